/*
 * Checks the generated sound clips by examining their samples: level, length, clean loop seams and
 * silent ends. It also checks that generation is repeatable, that music is rendered late and that
 * the kit holds the expected sets.
 */
using Route40.Game.Content.Sounds;

namespace Route40.Game.Tests.Content;

public sealed class SoundKitTests
{
    /// <summary>
    /// Takes the cases from the kit's own names, so a clip added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> AllNames => new(SoundKit.Names);

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryClipIsAudibleUnclippedAndLoopsJoinCleanly(string name)
    {
        var clip = SoundKit.Build(name);
        var pcm = clip.Pcm;
        Assert.Equal(SoundKit.Rate, clip.frequency);
        Assert.Equal(1, clip.channels);
        // The samples are widened to int first, because Math.Abs on a 16-bit -32768 would
        // overflow.
        int peak = pcm.Max(static s => Math.Abs((int)s));
        Assert.InRange(peak, 8000, 31000); // mastered below full scale, and not near-silent
        if (name.StartsWith("music-", StringComparison.Ordinal) || name.StartsWith("radio-", StringComparison.Ordinal))
            Assert.InRange(clip.length, 20f, 40f);
        else
            Assert.InRange(clip.length, 0.02f, 8f);

        if (SoundKit.Loops.Contains(name))
        {
            // the step from the last sample back to the first must look like any other step of the clip
            var steps = new int[pcm.Length - 1];
            for (int i = 1; i < pcm.Length; i++) steps[i - 1] = Math.Abs(pcm[i] - pcm[i - 1]);
            Array.Sort(steps);
            // Takes the step that 99.9% of the others do not exceed, about index 99,900 of
            // 100,000. Using the largest step instead would let one sharp jump inside the clip
            // excuse an audible seam.
            int p999 = steps[(int)(steps.Length * 0.999)];
            Assert.True(Math.Abs(pcm[0] - pcm[^1]) <= p999, $"seam {Math.Abs(pcm[0] - pcm[^1])} > {p999}");
        }
        else
        {
            // one-shots start and end in silence, so they neither click on nor off
            Assert.InRange(Math.Abs((int)pcm[0]), 0, 200);
            Assert.InRange(Math.Abs((int)pcm[^1]), 0, 200);
        }
    }

    /// <summary>
    /// Assert.Equal compares the arrays element by element, so a single differing sample fails.
    /// </summary>
    [Theory]
    [InlineData("engine-loop")]
    [InlineData("rain")]
    [InlineData("fear")]
    [InlineData("music-cruise")]
    public void GenerationIsDeterministic(string name) =>
        Assert.Equal(SoundKit.Build(name).Pcm, SoundKit.Build(name).Pcm);

    [Fact]
    public void MusicIsOnlyRenderedWhenRead()
    {
        var music = SoundKit.Build(SongBook.Drive.Name);
        // This must come before the last assertion, because reading Pcm is what renders the music.
        Assert.False(music.IsLoaded);
        Assert.Equal(SongBook.Drive.Seconds, music.length, 2);
        Assert.Equal(music.samples, music.Pcm.Length);
    }

    [Fact]
    public void TheKitHasEverySetTheScenesNeed()
    {
        Assert.Equal(3, SoundKit.GameMusic.Length);
        Assert.Equal(3, SoundKit.RadioTracks.Length);
        Assert.Equal(6, SoundKit.Announcements.Length);
        Assert.Equal(5, SoundKit.Messages.Length);
        Assert.Same(SoundKit.Coin, SoundKit.Get("coin")); // cached
        // The two counts differ as soon as one name occurs twice.
        Assert.Equal(SoundKit.Names.Count(), SoundKit.Names.Distinct().Count());
    }
}

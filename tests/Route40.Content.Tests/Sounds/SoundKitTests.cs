/*
 * Tests the generated sounds at three depths: finished clips from SoundKit, single notes written
 * by Synth into a SampleBuffer, and the spoken words from Speech. The clip theories take a name,
 * build it with SoundKit.Build and measure the samples. The lower tests work on raw float data,
 * where a seam or a silent frame can be checked directly. No test depends on another having run.
 */
using Route40.Content.Sounds;

namespace Route40.Content.Tests.Sounds;

public sealed class SoundKitTests
{
    public static TheoryData<string> AllNames => new(SoundKit.Names);

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_and_unclipped(string name)
    {
        var clip = SoundKit.Build(name);
        var pcm = clip.Pcm;
        Assert.Equal(SoundKit.Rate, clip.frequency);
        Assert.Equal(1, clip.channels);
        // Widening to int first matters because Math.Abs overflows on the lowest 16-bit sample,
        // -32768.
        int peak = pcm.Max(static s => Math.Abs((int)s));
        Assert.InRange(peak, 8000, 31000); // mastered below full scale, and not near-silent
        if (name.StartsWith("music-", StringComparison.Ordinal) || name.StartsWith("radio-", StringComparison.Ordinal))
            Assert.InRange(clip.length, 20f, 40f);
        else
            Assert.InRange(clip.length, 0.02f, 8f);

        if (!SoundKit.Loops.Contains(name))
        {
            // one-shots start and end in silence, so they neither click on nor off
            Assert.InRange(Math.Abs((int)pcm[0]), 0, 200);
            Assert.InRange(Math.Abs((int)pcm[^1]), 0, 200);
        }
    }

    [Fact]
    public void A_note_running_past_the_end_of_a_loop_carries_on_at_its_start()
    {
        // The buffer lasts 0.5 s and the note runs from 0.4 s to 0.7 s, so its last 0.2 s has to
        // wrap round to the start.
        var loop = new SampleBuffer(SampleBuffer.Rate / 2, wrap: true);
        var tone = new Instrument { Wave = Waveform.Sine, Env = Envelope.Organ };
        Synth.Note(loop, 0.4f, 0.3f, 441f, tone, 1f); // starts 0.1 s before the end, rings 0.2 s into the next pass
        // A sine of amplitude 1 changes by at most 2π·f/Rate between neighbouring samples. The
        // extra 1% absorbs rounding, so a larger step between the last sample and the first means
        // the wave was broken at the seam.
        float maxStep = 2f * MathF.PI * 441f / SampleBuffer.Rate * 1.01f;
        float seam = MathF.Abs(loop.Data[0] - loop.Data[^1]);
        Assert.True(seam <= maxStep, $"seam step {seam} > {maxStep}");
        Assert.True(MathF.Abs(loop.Data[SampleBuffer.Rate / 10]) > 0f); // still sounding 0.1 s into the pass
        Assert.Equal(0f, loop.Data[SampleBuffer.Rate * 3 / 10]); // and over before it began again

        var once = new SampleBuffer(SampleBuffer.Rate / 2);
        Synth.Note(once, 0.4f, 0.3f, 441f, tone, 1f);
        Assert.Equal(0f, once.Data[0]); // a one-shot buffer drops what runs past its end
    }

    [Theory]
    [InlineData("engine-loop")]
    [InlineData("rain")]
    [InlineData("fear")]
    [InlineData("music-cruise")]
    public void Generation_is_deterministic(string name) =>
        Assert.Equal(SoundKit.Build(name).Pcm, SoundKit.Build(name).Pcm);

    [Fact]
    public void Music_is_only_rendered_when_read()
    {
        // IsLoaded has to be checked before Pcm is touched, since reading Pcm is what renders the
        // song. The length must already be right by then, and the rendered array must hold as many
        // samples as were promised.
        var music = SoundKit.Build(SongBook.Drive.Name);
        Assert.False(music.IsLoaded);
        Assert.Equal(SongBook.Drive.Seconds, music.length, 2);
        Assert.Equal(music.samples, music.Pcm.Length);
    }

    [Fact]
    public void The_kit_has_every_set_the_scenes_need()
    {
        Assert.Equal(3, SoundKit.GameMusic.Length);
        Assert.Equal(3, SoundKit.RadioTracks.Length);
        Assert.Equal(6, SoundKit.Announcements.Length);
        Assert.Equal(5, SoundKit.Messages.Length);
        Assert.Same(SoundKit.Coin, SoundKit.Get("coin")); // cached
        Assert.Equal(SoundKit.Names.Count(), SoundKit.Names.Distinct().Count());
    }

    [Theory]
    [InlineData("next stop")]
    [InlineData("fuel low")]
    [InlineData("thirty seconds")]
    public void The_cue_words_are_most_of_a_second_of_sound_and_follow_their_chime(string said)
    {
        // The default arm stands for "thirty seconds", so a new phrase needs its own arm both here
        // and in the cue switch below.
        var words = said switch
        {
            "next stop" => Speech.NextStop(),
            "fuel low" => Speech.FuelLow(),
            _ => Speech.ThirtySeconds(),
        };
        Assert.All(words.Data, static v => Assert.True(float.IsFinite(v)));
        // 20 ms frames that carry sound: not a silent or broken synthesiser, and not a long drone
        int frame = SampleBuffer.Rate / 50, loud = 0;
        // A last frame shorter than 20 ms is left out, so dividing by the full frame size stays
        // correct.
        for (int at = 0; at + frame <= words.Length; at += frame)
        {
            double sum = 0;
            for (int i = at; i < at + frame; i++) sum += (double)words.Data[i] * words.Data[i];
            if (Math.Sqrt(sum / frame) > 0.05) loud++;
        }
        // Between 25 and 75 loud frames of 0.02 s each.
        Assert.InRange(loud * 0.02f, 0.5f, 1.5f);
        var cue = said switch
        {
            "next stop" => "cue-stop-ahead",
            "fuel low" => "cue-low-fuel",
            _ => "cue-last-seconds",
        };
        // The words may overlap the tail of the chime but not its first half: a 1 s chime with 0.8
        // s of words needs a clip longer than 1.3 s.
        Assert.True(SoundKit.Build(cue + "-words").length > SoundKit.Build(cue).length * 0.5f + words.Seconds);
    }
}

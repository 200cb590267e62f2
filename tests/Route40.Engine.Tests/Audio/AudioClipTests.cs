/*
 * Checks that a clip generates its samples lazily and once, fits them to the declared length,
 * converts floats to 16-bit values and copies out whole frames, each test on a clip of its own.
 */
namespace Route40.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Lazy_clip_generates_once_on_first_read()
    {
        int runs = 0;
        var clip = new AudioClip("music", 44100 * 30, 1, 44100, () =>
        {
            runs++;
            return new short[44100 * 30];
        });
        Assert.Equal(30f, clip.length, 3);
        Assert.True(clip.IsLong);
        Assert.False(clip.IsLoaded);
        _ = clip.Pcm;
        _ = clip.Pcm;
        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void A_generator_of_the_wrong_length_is_fitted(int produced)
    {
        // With 3 produced samples the last five are zero; with 12 the last four are dropped.
        var clip = new AudioClip("odd", 8, 1, 1000, () => Enumerable.Range(1, produced).Select(i => (short)i).ToArray());
        Assert.Equal(8, clip.Pcm.Length);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => i <= produced ? (short)i : (short)0), clip.Pcm);
    }

    [Fact]
    public void Read_frames_wraps_when_looping_and_stops_at_the_end_otherwise()
    {
        var clip = new AudioClip("s", new short[] { 1, 2, 3, 4, 5, 6 }, channels: 2, frequency: 10);
        var buf = new short[10];
        // Six samples in two channels are three frames, so only frame 2 is left before the wrap;
        // the return value counts frames, 10 / 2 = 5.
        Assert.Equal(5, clip.ReadFrames(2, buf, loop: true));
        Assert.Equal(new short[] { 5, 6, 1, 2, 3, 4, 5, 6, 1, 2 }, buf);
        buf = new short[10];
        Assert.Equal(1, clip.ReadFrames(2, buf, loop: false));
        Assert.Equal(new short[] { 5, 6, 0, 0, 0, 0, 0, 0, 0, 0 }, buf);
    }

    [Fact]
    public void Float_samples_are_clipped_and_NaN_is_silence()
    {
        // 0.5 * 32767 = 16383.5 comes out as 16384, and full scale is 32767 both ways, so -2 gives
        // -32767.
        var clip = new AudioClip("f", new[] { 2f, -2f, float.NaN, 0.5f });
        Assert.Equal(new short[] { 32767, -32767, 0, 16384 }, clip.Pcm);
    }
}

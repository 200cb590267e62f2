using Route40.Desktop.Audio;
using Route40.Engine;

namespace Route40.Desktop.Tests.Audio;

/// <summary>
/// Runs against whatever this machine has: with no sound card the backend must fall back to silence; with a
/// device (or ALSA's null device) it must load, layer, stream and free without faults.
/// </summary>
[Collection("Runtime")]
public sealed class RaylibAudioBackendTests : IDisposable
{
    public RaylibAudioBackendTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        AudioOutput.Backend = new SilentAudioBackend();
    }

    [Fact]
    public void Plays_layers_streams_and_frees_with_or_without_a_device()
    {
        var backend = RaylibAudioBackend.TryCreate();
        try
        {
            AudioOutput.Backend = backend;
            var click = new AudioClip("click", Enumerable.Range(0, 2205).Select(i => (short)(8000 * Math.Sin(i * 0.2))).ToArray(), 1, 22050);
            var music = new AudioClip("music", 22050 * 12, 1, 22050, () => new short[22050 * 12]);
            var fx = new SceneObject("fx").AddComponent<AudioSource>();
            var radio = new SceneObject("radio").AddComponent<AudioSource>();
            radio.clip = music;
            for (int i = 0; i < RaylibAudioBackend.VoicesPerClip + 2; i++) fx.PlayOneShot(click); // more than the pool holds
            radio.Play();
            radio.pitch = 0f;
            radio.volume = 0.5f;
            AudioListener.Pause = true;
            AudioListener.Pause = false;
            Runtime.Advance(0.3f, 0.02f);

            if (backend is RaylibAudioBackend real)
            {
                Assert.Equal(1, real.LoadedClips);
                Assert.Equal(1, real.ActiveStreams);
            }
            else Assert.IsType<SilentAudioBackend>(backend);
            Assert.False(fx.isPlaying); // 0.1 s clicks are over
            radio.Stop();
            if (backend is RaylibAudioBackend r) Assert.Equal(0, r.ActiveStreams);
        }
        finally
        {
            AudioOutput.Backend = new SilentAudioBackend();
            (backend as IDisposable)?.Dispose();
        }
    }
}

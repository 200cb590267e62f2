/*
 * Checks the sound manager's volumes, effects and music against a backend that records voices
 * instead of playing them. A test creates the manager through its factory and runs one frame,
 * which is when it reads or stores its volumes and starts the menu music. Results are then read
 * from three places that must agree: the stored preferences, the manager's audio sources and the
 * recorded voices. The runtime, audio backend, manager instance and scene registry are static, so
 * the constructor and Dispose reset them around each test, and the shared "Runtime" collection
 * keeps these tests from running in parallel with others that use it.
 */
using Route40.Engine;
using Route40.Game.Tests.Core;
using Route40.Game.Audio;
using Route40.Content.Sounds;
using Route40.Game.Core;

namespace Route40.Game.Tests.Audio;

[Collection("Runtime")]
public sealed class SoundsManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the preferences are already sandboxed
    /// when the runtime is reset. The sandbox also collects logged errors, which the track index
    /// test reads.
    /// </summary>
    readonly PrefsSandbox _prefs = new();
    readonly RecordingAudioBackend _rec = new();

    public SoundsManagerTests()
    {
        Runtime.Reset();
        AudioOutput.Backend = _rec;
        SoundsManager.Instance = null;
    }

    /// <summary>
    /// The recorder is replaced because the backend is static and would otherwise keep receiving
    /// the sounds of later tests.
    /// </summary>
    public void Dispose()
    {
        Runtime.Reset();
        AudioOutput.Backend = new SilentAudioBackend();
        SoundsManager.Instance = null;
        Scenes.ClearRegistry();
        _prefs.Dispose();
    }

    /// <summary>
    /// Returns a manager whose first frame has already run. Preferences that a test wants picked up
    /// at launch must be stored before this call.
    /// </summary>
    static SoundsManager Started()
    {
        var m = SoundsManagerFactory.Create();
        Runtime.Frame(0.02f);
        return m;
    }

    /// <summary>
    /// Finds the music by its loop flag, as effects do not loop. Assert.Single fails on no looping
    /// voice or on two, so each read also proves that a replaced track was stopped. It is evaluated
    /// anew each time; keep the result in a local to follow one particular voice.
    /// </summary>
    RecordedVoice MusicVoice => Assert.Single(_rec.Playing, v => v.Loop);

    [Fact]
    public void Start_stores_the_default_volumes_and_plays_the_menu_music()
    {
        var m = SoundsManagerFactory.Create();
        m.defaultSoundSourceVolume = 0.6f; // as a scene may set it
        // The stores happen in this frame and not in Create, so the 0.6 assigned in between still
        // counts.
        Runtime.Frame(0.02f);

        Assert.Same(m, SoundsManager.Instance);
        Assert.Equal(1f, PlayerPrefs.GetFloat(Constants.MusicVolume));
        Assert.Equal(0.6f, PlayerPrefs.GetFloat(Constants.SoundVolume));
        Assert.Equal(0.6f, m.soundSource.volume);
        Assert.Same(m.menuBG, MusicVoice.Clip);
        Assert.Equal(1f, MusicVoice.Volume);
    }

    [Fact]
    public void A_new_launch_starts_from_the_volumes_the_player_stored()
    {
        // With both keys stored before the manager exists, its own defaults must give way to them
        // instead of overwriting them.
        PlayerPrefs.SetFloat(Constants.MusicVolume, 0.2f);
        PlayerPrefs.SetFloat(Constants.SoundVolume, 0.4f);
        var m = Started();
        Assert.Equal(0.2f, PlayerPrefs.GetFloat(Constants.MusicVolume));
        Assert.Equal(0.4f, PlayerPrefs.GetFloat(Constants.SoundVolume));
        Assert.Equal(0.4f, m.soundSource.volume);
        Assert.Equal(0.2f, MusicVoice.Volume);
    }

    /// <summary>
    /// Volumes are clamped to 0..1, so 1.7 becomes 1 and -0.5 becomes 0. The NaN row expects 1
    /// because a manager started with empty preferences stands at 1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 1f)] // ignored: the volume stays where it was
    public void VolumeSettersApplyStoreAndReadBack(float given, float expected)
    {
        var m = Started();
        m.Set_MusicVolume(given);
        m.Set_SoundVolume(given);

        Assert.Equal(expected, PlayerPrefs.GetFloat(Constants.MusicVolume));
        Assert.Equal(expected, m.musicSource.volume);
        Assert.Equal(expected, m.defaultMusicSourceVolume);
        Assert.Equal(expected, MusicVoice.Volume);
        Assert.Equal(expected, PlayerPrefs.GetFloat(Constants.SoundVolume));
        Assert.Equal(expected, m.soundSource.volume);
        Assert.Equal(expected, m.defaultSoundSourceVolume);
    }

    /// <summary>
    /// The level plays its music at three quarters of the player's volume: 0.4 gives 0.3, and 0.8
    /// gives 0.6. The preference must keep the unscaled value, or the reduction would be carried
    /// into the menu and the next launch.
    /// </summary>
    [Fact]
    public void A_level_lowers_the_music_it_plays_but_the_players_volume_stays_stored_for_the_next_launch()
    {
        PlayerPrefs.SetFloat(Constants.MusicVolume, 0.4f);
        var m = Started();
        try
        {
            new SceneObject("Gameplay").AddComponent<Route40.Game.Gameplay.GameplayController>();
            Runtime.Frame(0.02f); // the level starts and plays one of its tracks, lowered
            Assert.Contains(MusicVoice.Clip, m.gameBG);
            Assert.Equal(0.3f, MusicVoice.Volume, 4);
            Assert.Equal(0.4f, PlayerPrefs.GetFloat(Constants.MusicVolume));

            m.Set_MusicVolume(0.8f); // the player moves the music slider during the level
            Assert.Equal(0.6f, MusicVoice.Volume, 4);
            Assert.Equal(0.8f, PlayerPrefs.GetFloat(Constants.MusicVolume));

            m.PlayMusic_Menu(); // home: the menu plays at the player's volume
            Assert.Equal(0.8f, MusicVoice.Volume, 4);
        }
        finally
        {
            // The links are static, so they are reset even when an assertion above fails.
            Route40.Game.Gameplay.Links.GameplayLinks.Reset();
        }

        // Only the runtime and the instance are cleared. The preferences stay, so the stored 0.8
        // is what the new manager has to start from.
        Runtime.Reset(); // the next launch
        SoundsManager.Instance = null;
        Started();
        Assert.Equal(0.8f, MusicVoice.Volume, 4);
        Assert.Equal(0.8f, PlayerPrefs.GetFloat(Constants.MusicVolume));
    }

    [Fact]
    public void Status_setters_reapply_and_store_the_defaults()
    {
        var m = Started();
        // Moves the source away from its default, so that finding 0.4 on it later proves the
        // status setter applied the default again.
        m.soundSource.volume = 0.1f;
        m.defaultSoundSourceVolume = 0.4f;
        m.defaultMusicSourceVolume = 0.7f;
        m.Set_SoundStatus();
        m.Set_MusicStatus();
        Assert.Equal(0.4f, m.soundSource.volume);
        Assert.Equal(0.4f, PlayerPrefs.GetFloat(Constants.SoundVolume));
        Assert.Equal(0.7f, MusicVoice.Volume, 4);
        Assert.Equal(0.7f, PlayerPrefs.GetFloat(Constants.MusicVolume));
    }

    [Fact]
    public void Play_sound_layers_while_play_sound_after_stop_cuts()
    {
        var m = Started();
        m.PlaySound(m.buttonPress);
        m.PlaySound(m.GameUIclicks);
        // Single also checks that the clip was played once. The voice is kept in a local because
        // it must be examined again after it has been cut.
        var first = _rec.PlaysOf(m.buttonPress!).Single();
        Assert.True(first.Audible);
        Assert.True(_rec.PlaysOf(m.GameUIclicks!).Single().Audible);

        m.PlaySoundAfterStop(m.levelFail);
        Assert.True(first.Stopped);
        Assert.Single(_rec.Playing, v => !v.Loop); // only the fail clip besides the music
        Assert.True(_rec.PlaysOf(m.levelFail!).Single().Audible);
        Assert.True(MusicVoice.Audible); // the music source is not touched

        m.Stop_PlayingSound();
        Assert.DoesNotContain(_rec.Playing, v => !v.Loop);
    }

    [Fact]
    public void Music_calls_replace_the_current_track()
    {
        var m = Started();
        // Holds on to the menu voice, since MusicVoice will return the new track once the music
        // changes.
        var menu = MusicVoice;
        m.PlayMusic_Game(1);
        Assert.True(menu.Stopped);
        Assert.Same(m.gameBG[1], MusicVoice.Clip);

        m.Pause();
        Assert.True(MusicVoice.Paused);
        m.UnPause();
        Assert.True(MusicVoice.Audible);

        m.PlayMusic_Game(99); // the caller's mistake: logged, music unchanged
        Assert.Same(m.gameBG[1], MusicVoice.Clip);
        Assert.Contains(_prefs.Errors, e => e.Contains("99", StringComparison.Ordinal));

        m.PlayMusic_Game(m.gameBG[2]);
        m.PlayMusic_Menu();
        Assert.Same(m.menuBG, MusicVoice.Clip);
        // Empty covers looping and one-shot voices alike, so nothing may be left sounding.
        m.Stop_PlayingMusic();
        Assert.Empty(_rec.Playing);
    }

    [Fact]
    public void The_manager_outlives_scene_loads_and_the_last_one_created_is_the_instance()
    {
        SoundsManager? first = null;
        // The manager is created inside scene A's builder, so it belongs to a scene that the later
        // load replaces.
        Scenes.Register("A", _ => first = SoundsManagerFactory.Create());
        Scenes.Register("B", _ => new SceneObject("b-root"));
        Scenes.LoadImmediate("A");
        Runtime.Frame(0.02f);
        var music = MusicVoice;

        Scenes.Load("B");
        // One second in steps of 0.02 is about 50 frames, enough for the requested load to be
        // carried out.
        Runtime.Advance(1f, 0.02f);
        Assert.False(first!.IsDestroyed);
        Assert.True(music.Audible); // the menu music plays on through the load

        // A second manager takes over Instance, but the first one must not be destroyed by that.
        var second = SoundsManagerFactory.Create();
        Runtime.Frame(0.02f);
        Assert.Same(second, SoundsManager.Instance);
        Assert.False(first.IsDestroyed);
    }
}

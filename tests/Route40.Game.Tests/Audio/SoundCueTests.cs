/*
 * Checks the older scene sounds, namely message voices, damage and fuel cues and the pedestrian's
 * reaction, against a backend that records each play. The constructor builds an ambience object
 * and a cue object for every test and installs the recorder. The components are reached through
 * static instances, so Dispose must clear these as well as the runtime and the backend.
 */
using System.Runtime.CompilerServices;
using Route40.Engine;
using Route40.Content.Sounds;
using Route40.Game.Tests.Core;
using Route40.Game.Audio;

namespace Route40.Game.Tests.Audio;

[Collection("Runtime")]
public sealed class SoundCueTests : IDisposable
{
    readonly PrefsSandbox _prefs = new();
    readonly RecordingAudioBackend _rec = new();
    readonly Sound _sound;
    readonly SceneObject _ambient;

    public SoundCueTests()
    {
        Runtime.Reset();
        // Installed before any source exists, so that the ambience starting below is recorded too.
        AudioOutput.Backend = _rec;
        _ambient = new SceneObject("ambient");
        // Kept inactive while loop and clip are set, because a source starts on activation and
        // needs its clip by then.
        _ambient.SetActive(false);
        var amb = _ambient.AddComponent<AudioSource>();
        amb.loop = true;
        amb.clip = SoundKit.CityAmbience;
        _ambient.SetActive(true);

        var cues = new SceneObject("cues");
        cues.AddComponent<AudioSource>().playOnAwake = false;
        _sound = cues.AddComponent<Sound>();
        _sound.sound = new[] { SoundKit.BusDamage, SoundKit.Fear, SoundKit.FuelAlert };
        _sound.gameplaysound = _ambient;
        var messages = cues.AddComponent<MessageSound>();
        messages.soundmessage = SoundKit.Messages;
        Runtime.Frame(0.02f);
    }

    public void Dispose()
    {
        Runtime.Reset();
        AudioOutput.Backend = new SilentAudioBackend();
        // Otherwise the next test could reach components that belong to the runtime just reset.
        Sound.instant = null;
        MessageSound.instant = null;
        ColliderOtherVoice.instant = null;
        _prefs.Dispose();
    }

    [Fact]
    public void Messages_hush_the_ambience_and_the_earliest_delay_brings_it_back()
    {
        Assert.True(_rec.PlaysOf(SoundKit.CityAmbience).Single().Audible);
        MessageSound.instant!.message1();
        Assert.False(_ambient.ActiveSelf);
        Assert.DoesNotContain(_rec.Playing, v => v.Clip == SoundKit.CityAmbience);
        Assert.True(_rec.PlaysOf(SoundKit.Messages[0]).Single().Audible);

        Runtime.Advance(3f, 0.02f);
        MessageSound.instant.message2(); // hides again while still hidden
        // 3 + 3.9 = 6.9 s after the first message, so the ambience is still hidden. The next 0.2 s
        // passes 7 s, and the second message has not put the return off.
        Runtime.Advance(3.9f, 0.02f);
        Assert.False(_ambient.ActiveSelf);
        Runtime.Advance(0.2f, 0.02f); // 7 s after the first message
        Assert.True(_ambient.ActiveSelf);
        Assert.True(_rec.PlaysOf(SoundKit.CityAmbience).Last().Audible); // its source starts again
    }

    [Fact]
    public void Cues_play_once_on_their_own_object()
    {
        _sound.busdamage();
        _sound.busdamage();
        _sound.fuelsound();
        // Both plays are audible at once: a repeated cue overlaps the earlier one and does not cut
        // it off.
        Assert.Equal(2, _rec.PlaysOf(SoundKit.BusDamage).Count(v => v.Audible));
        Assert.Single(_rec.PlaysOf(SoundKit.FuelAlert));
        _sound.sound = Array.Empty<AudioClip?>();
        _sound.fear(); // a scene without the clip: nothing, no fault
        Assert.Empty(_rec.PlaysOf(SoundKit.Fear));
    }

    /// <summary>
    /// The tag sits on the bumped object itself, and "busstop" is the case that must not react.
    /// </summary>
    [Theory]
    [InlineData("Untagged", true)]
    [InlineData("busstop", false)]
    public void A_bump_plays_damage_and_shows_the_angry_sign_for_a_second(string tag, bool reacts)
    {
        var bumped = new SceneObject("pedestrian") { Tag = tag };
        var angry = new SceneObject("angry");
        angry.SetActive(false);
        var voice = bumped.AddComponent<ColliderOtherVoice>();
        voice.angry = angry;
        Runtime.Frame(0.02f);

        // An instance made without running a constructor, its fields all at their defaults; the
        // reaction must not depend on contact data.
        voice.OnCollisionEnter((Collision)RuntimeHelpers.GetUninitializedObject(typeof(Collision)));
        Assert.Equal(reacts, angry.ActiveSelf);
        Assert.Equal(reacts ? 1 : 0, _rec.PlaysOf(SoundKit.BusDamage).Count());
        // Just over the one second the sign stays up. For "busstop" it never appeared, so the last
        // check holds there too.
        Runtime.Advance(1.02f, 0.02f);
        Assert.False(angry.ActiveSelf);
    }
}

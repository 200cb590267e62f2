using Route40.Engine;
using Route40.Content.Sounds;
using Route40.Game.Audio;
using Route40.Game.Core;

namespace Route40.Content.Sounds;

/// <summary>Builds the sound manager object with its two sources and every clip from the sound kit.</summary>
public static class SoundsManagerFactory
{
    /// <summary>
    /// Creates the manager in the scene being built (it moves itself across loads on creation). With
    /// <paramref name="warmUp"/> the music is rendered on worker threads straight away, so no track costs
    /// a hitch when it first plays; headless runs leave it off.
    /// </summary>
    public static SoundsManager Create(bool warmUp = false)
    {
        var root = new SceneObject("SoundsManager");
        // hold activation until the fields are set: Awake and Start see a complete manager
        root.SetActive(false);
        var music = new SceneObject("MusicSource", root.Transform).AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.loop = true;
        var effects = new SceneObject("SoundSource", root.Transform).AddComponent<AudioSource>();
        effects.playOnAwake = false;

        var m = root.AddComponent<SoundsManager>();
        m.soundSource = effects;
        m.musicSource = music;
        m.menuBG = SoundKit.MenuMusic;
        m.gameBG = SoundKit.GameMusic;
        m.buttonPress = SoundKit.ButtonPress;
        m.EnginestartButton = SoundKit.EngineStart;
        m.GameUIclicks = SoundKit.UiClick;
        m.levelComplete = SoundKit.LevelComplete;
        m.levelFail = SoundKit.LevelFail;
        m.CoinscollectSound = SoundKit.Coin;
        // The manager stores its defaults when it starts; starting from the stored volumes keeps the
        // player's choice across launches instead of resetting it to full each time.
        if (PlayerPrefs.HasKey(Constants.SoundVolume)) m.defaultSoundSourceVolume = Math.Clamp(PlayerPrefs.GetFloat(Constants.SoundVolume, 1f), 0f, 1f);
        if (PlayerPrefs.HasKey(Constants.MusicVolume)) m.defaultMusicSourceVolume = Math.Clamp(PlayerPrefs.GetFloat(Constants.MusicVolume, 1f), 0f, 1f);
        if (warmUp) _ = SoundKit.WarmUpAsync();
        root.SetActive(true);
        return m;
    }
}

using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Audio;

/// <summary>
/// The game's one music and sound-effect player. It survives every scene change; screens reach it through
/// <see cref="Instance"/> and play the clips it holds.
/// Two kinds of volume meet here. The player's chosen volumes (<see cref="Set_SoundVolume"/>,
/// <see cref="Set_MusicVolume"/>, read back as <see cref="SoundVolume"/> and <see cref="MusicVolume"/>) are
/// what the settings screens edit; they are stored as "SoundVolume" and "MusicVolume" on every change and
/// survive restarts. The in-play music level (<see cref="SetInPlayMusicLevel"/>) is a factor a level puts on
/// the music it plays; it is never stored and ends with the menu music (<see cref="ClearInPlayMusicLevel"/>).
/// The music source plays at the player's music volume times that factor (and times a short duck while the
/// cabin makes an announcement).
/// </summary>
public class SoundsManager : Behaviour
{
    /// <summary>The manager created last.</summary>
    public static SoundsManager? Instance;

    public float defaultSoundSourceVolume = 1f;
    public float defaultMusicSourceVolume = 1f;
    public AudioSource soundSource = null!;
    public AudioSource musicSource = null!;
    public AudioClip? menuBG;
    public AudioClip[] gameBG = Array.Empty<AudioClip>();
    public AudioClip? buttonPress;
    public AudioClip? EnginestartButton;
    public AudioClip? GameUIclicks;
    /// <summary>Clip slot the scenes may use; the manager itself never plays it.</summary>
    public AudioClip? levelComplete;
    public AudioClip? levelFail;
    /// <summary>Clip slot the scenes may use; the manager itself never plays it.</summary>
    public AudioClip? CoinscollectSound;

    protected override void Awake()
    {
        Instance = this;
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    protected override void Start()
    {
        Set_SoundVolume(defaultSoundSourceVolume);
        Set_MusicVolume(defaultMusicSourceVolume);
        PlayMusic_Menu();
    }

    public void PlayMusic_Menu()
    {
        ClearInPlayMusicLevel();
        PlayMusic_Game(menuBG);
    }

    public void PlayMusic_Game(int index)
    {
        // a bad index is the caller's mistake: say so and keep the current music
        if ((uint)index >= (uint)gameBG.Length)
        {
            Debug.LogError($"SoundsManager: no in-game track {index} (there are {gameBG.Length})");
            return;
        }
        PlayMusic_Game(gameBG[index]);
    }

    public void PlayMusic_Game(AudioClip? sound)
    {
        if (!Has(musicSource)) return;
        musicSource.clip = sound;
        if (sound is not null) musicSource.Play();
    }

    public void Stop_PlayingMusic()
    {
        if (Has(musicSource)) musicSource.Stop();
    }

    public void Pause()
    {
        if (Has(musicSource)) musicSource.Pause();
    }

    public void UnPause()
    {
        if (Has(musicSource)) musicSource.UnPause();
    }

    /// <summary>Plays the clip once on the effect source, over whatever it already plays.</summary>
    public void PlaySound(AudioClip? _clip)
    {
        if (Has(soundSource)) soundSource.PlayOneShot(_clip);
    }

    /// <summary>Cuts whatever the effect source plays, then plays the clip once.</summary>
    public void PlaySoundAfterStop(AudioClip? _clip)
    {
        if (!Has(soundSource)) return;
        soundSource.Stop();
        soundSource.PlayOneShot(_clip);
    }

    public void Stop_PlayingSound()
    {
        if (Has(soundSource)) soundSource.Stop();
    }

    // ------------------------------------------------------------------ volumes

    /// <summary>The player's chosen sound-effect volume, 0 to 1.</summary>
    public float SoundVolume => defaultSoundSourceVolume;

    /// <summary>The player's chosen music volume, 0 to 1; the music may play lower in a level.</summary>
    public float MusicVolume => defaultMusicSourceVolume;

    /// <summary>The factor the current level puts on its music, 0 to 1; 1 outside a level.</summary>
    public float InPlayMusicLevel { get; private set; } = 1f;

    /// <summary>Lowers (or restores) the music a level plays without touching the player's stored choice.</summary>
    public void SetInPlayMusicLevel(float level)
    {
        InPlayMusicLevel = Checked(level, InPlayMusicLevel);
        ApplyMusicVolume();
    }

    /// <summary>The music plays at the player's volume again.</summary>
    public void ClearInPlayMusicLevel()
    {
        MusicDuck = 1f;
        SetInPlayMusicLevel(1f);
    }

    /// <summary>A further factor, 0 to 1, that holds the music down for a moment (an announcement over the radio).</summary>
    public float MusicDuck { get; private set; } = 1f;

    /// <summary>Holds the music down by the factor until <see cref="EndMusicDuck"/>; neither the player's volume nor the level's factor changes.</summary>
    public void DuckMusic(float factor)
    {
        MusicDuck = Checked(factor, MusicDuck);
        ApplyMusicVolume();
    }

    public void EndMusicDuck() => DuckMusic(1f);

    void ApplyMusicVolume()
    {
        if (Has(musicSource)) musicSource.volume = defaultMusicSourceVolume * InPlayMusicLevel * MusicDuck;
    }

    /// <summary>The player's choice: applied, stored as "SoundVolume", read back.</summary>
    public void Set_SoundVolume(float _val)
    {
        _val = Checked(_val, defaultSoundSourceVolume);
        if (Has(soundSource)) soundSource.volume = _val;
        PlayerPrefs.SetFloat(Constants.SoundVolume, _val);
        defaultSoundSourceVolume = PlayerPrefs.GetFloat(Constants.SoundVolume);
    }

    /// <summary>The player's choice: stored as "MusicVolume", read back, applied under the in-play music level.</summary>
    public void Set_MusicVolume(float _val)
    {
        _val = Checked(_val, defaultMusicSourceVolume);
        PlayerPrefs.SetFloat(Constants.MusicVolume, _val);
        defaultMusicSourceVolume = PlayerPrefs.GetFloat(Constants.MusicVolume);
        ApplyMusicVolume();
    }

    public void Set_SoundStatus()
    {
        if (Has(soundSource)) soundSource.volume = defaultSoundSourceVolume;
        PlayerPrefs.SetFloat(Constants.SoundVolume, defaultSoundSourceVolume);
    }

    public void Set_MusicStatus()
    {
        ApplyMusicVolume();
        PlayerPrefs.SetFloat(Constants.MusicVolume, defaultMusicSourceVolume);
    }

    // Volumes live in 0..1; anything else (a NaN from a broken slider) would be stored and read back forever.
    static float Checked(float value, float fallback)
    {
        if (float.IsNaN(value) || float.IsInfinity(value))
        {
            Debug.LogWarning($"SoundsManager: volume {value} ignored");
            return Math.Clamp(fallback, 0f, 1f);
        }
        return Math.Clamp(value, 0f, 1f);
    }

    bool Has(AudioSource? source)
    {
        if (SceneObject.Exists(source)) return true;
        Debug.LogWarning("SoundsManager: an audio source is not set");
        return false;
    }
}

using Route40.Driving.Controls;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Audio;
using Route40.Game.Core;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>
/// The settings inside a level: the player's music and sound volumes (the same values the menu's settings edit,
/// through the sound manager), the driving controls and the graphics quality, each applied at once. It sits on an
/// object that is always there, so the level's own sound effects follow the player's sound volume from the start;
/// the window itself (<see cref="panel"/>) opens over the pause menu.
/// </summary>
public class InGameSettingsPanel : Behaviour, IBackHandler
{
    /// <summary>Control choices; the first child of each is its selection mark.</summary>
    public SceneObject? buttonControl, steeringControl, tiltControl;
    /// <summary>Quality choices; the first child of each is its selection mark.</summary>
    public SceneObject? lowBtn, mediumBtn, highBtn;
    public Slider? musicSlider, soundSlider;
    /// <summary>The level's own sound-effect sources: they play at their own loudness times the player's sound volume.</summary>
    public AudioSource[] SoungEffectSource = [];
    /// <summary>The window, shown over the pause menu.</summary>
    public SceneObject? panel;
    public Selectable? FirstSelected;
    public Text? musicValueTxt, soundValueTxt;

    float[] _loudness = [];
    bool _overPause;

    public bool IsOpen => panel is { ActiveSelf: true };

    protected override void Start()
    {
        FirstRunDefaults();
        _loudness = new float[SoungEffectSource.Length];
        for (int i = 0; i < SoungEffectSource.Length; i++) _loudness[i] = SoungEffectSource[i]?.volume ?? 1f;
        ApplyEffectsVolume();
        Refresh();
    }

    // the pause menu went (the pad's Start resumes from anywhere): the settings go with it
    protected override void Update()
    {
        if (_overPause && IsOpen && HUDListner.Instance?.PausePanel is { ActiveSelf: false }) Show.Set(panel, false);
    }

    /// <summary>
    /// A first start stores medium quality and full volumes; a value the player already chose (in the menu's
    /// settings, before anything wrote the first-start flag) is kept.
    /// </summary>
    static void FirstRunDefaults()
    {
        if (PlayerPrefs.GetInt(Constants.FirstStart) != 0) return;
        if (!PlayerPrefs.HasKey(Constants.GameQuality)) PlayerPrefs.SetInt(Constants.GameQuality, 1);
        PlayerPrefs.SetInt(Constants.FirstStart, 1);
        if (!PlayerPrefs.HasKey(Constants.MusicVolume)) SetMusic(1f);
        if (!PlayerPrefs.HasKey(Constants.SoundVolume)) SetSound(1f);
    }

    public void Open()
    {
        if (panel is null) return;
        Refresh();
        _overPause = HUDListner.Instance?.PausePanel is { ActiveSelf: true };
        panel.SetActive(true);
        if (FirstSelected is not null) EventSystem.SetSelected(FirstSelected);
    }

    public void Close()
    {
        PlayClick();
        Show.Set(panel, false);
    }

    /// <summary>Escape or the pad's B closes the window (and leaves the pause menu under it).</summary>
    public bool OnBack()
    {
        if (!IsOpen) return false;
        Close();
        return true;
    }

    /// <summary>Sliders at the player's volumes, marks on the controls and the quality in use.</summary>
    void Refresh()
    {
        musicSlider?.SetValueWithoutNotify(Volume(Constants.MusicVolume, static m => m.MusicVolume));
        soundSlider?.SetValueWithoutNotify(Volume(Constants.SoundVolume, static m => m.SoundVolume));
        ShowFigures();
        MarkControls(StoredNumber(DrivingSettings.ControlMode));
        MarkQuality(Device.QualityLevel);
    }

    static float Volume(string key, Func<SoundsManager, float> playing)
    {
        if (SoundsManager.Instance is { IsDestroyed: false } m) return playing(m);
        return PlayerPrefs.HasKey(key) ? Math.Clamp(PlayerPrefs.GetFloat(key), 0f, 1f) : 1f;
    }

    // ------------------------------------------------------------------ volumes

    public void OnMusicSliderValueChange()
    {
        if (musicSlider is null) return;
        SetMusic(musicSlider.value);
        ShowFigures();
    }

    public void OnSoundSliderValueChange()
    {
        if (soundSlider is null) return;
        SetSound(soundSlider.value);
        ApplyEffectsVolume();
        ShowFigures();
    }

    // The player's volumes are the sound manager's: stored there, and never the level's in-play music level.
    static void SetMusic(float v)
    {
        if (SoundsManager.Instance is { IsDestroyed: false } m) m.Set_MusicVolume(v);
        else PlayerPrefs.SetFloat(Constants.MusicVolume, Math.Clamp(float.IsFinite(v) ? v : 1f, 0f, 1f));
    }

    static void SetSound(float v)
    {
        if (SoundsManager.Instance is { IsDestroyed: false } m) m.Set_SoundVolume(v);
        else PlayerPrefs.SetFloat(Constants.SoundVolume, Math.Clamp(float.IsFinite(v) ? v : 1f, 0f, 1f));
    }

    void ApplyEffectsVolume()
    {
        float v = Volume(Constants.SoundVolume, static m => m.SoundVolume);
        for (int i = 0; i < SoungEffectSource.Length; i++)
            if (SoungEffectSource[i] is { IsDestroyed: false } s) s.volume = (i < _loudness.Length ? _loudness[i] : 1f) * v;
    }

    void ShowFigures()
    {
        if (musicValueTxt is not null && musicSlider is not null) musicValueTxt.text = Percent(musicSlider.value);
        if (soundValueTxt is not null && soundSlider is not null) soundValueTxt.text = Percent(soundSlider.value);
    }

    static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    // ------------------------------------------------------------------ controls

    /// <summary>Stores and marks the controls by the stored meaning (0 touch buttons, 1 steering wheel, 2 tilt); other numbers do nothing.</summary>
    public void SetControlMode(int index)
    {
        if (index is < Constants.ControlTouchButtons or > Constants.ControlTilt) return;
        PlayerPrefs.SetInt(Constants.ControlModeKey, index);
        MarkControls(index);
    }

    /// <summary>Sets the vehicle controller's own mode number: 0 touch buttons, 1 tilt, 2 steering wheel; others change nothing.</summary>
    public void ChangeController(int index) => DrivingSettings.SetMobileController(index);

    /// <summary>A control tile: stored, marked and in use at once.</summary>
    public void PickControlMode(int stored)
    {
        PlayClick();
        SetControlMode(stored);
        ChangeController(PauseListner.ToVehicleMode(stored));
    }

    static int StoredNumber(MobileControlMode mode) => mode switch
    {
        MobileControlMode.SteeringWheel => Constants.ControlSteeringWheel,
        MobileControlMode.Tilt => Constants.ControlTilt,
        _ => Constants.ControlTouchButtons,
    };

    void MarkControls(int stored)
    {
        Mark(buttonControl, stored == Constants.ControlTouchButtons);
        Mark(steeringControl, stored == Constants.ControlSteeringWheel);
        Mark(tiltControl, stored == Constants.ControlTilt);
    }

    // ------------------------------------------------------------------ quality

    /// <summary>Stores the quality (0 low, 1 medium, 2 high), marks it and puts it in use at once; other values do nothing.</summary>
    public void PickQualitySettings(int index)
    {
        if (index is < 0 or > 2) return;
        PlayClick();
        PlayerPrefs.SetInt(Constants.GameQuality, index);
        // draw distance, detail, particles and shadows change at once; multisampling waits for the next window
        Device.QualityLevel = index;
        MarkQuality(index);
    }

    void MarkQuality(int level)
    {
        Mark(lowBtn, level == 0);
        Mark(mediumBtn, level == 1);
        Mark(highBtn, level == 2);
    }

    static void Mark(SceneObject? button, bool shown)
    {
        if (button is { IsDestroyed: false } && button.Transform.ChildCount > 0) button.Transform.GetChild(0).SceneObject.SetActive(shown);
    }

    static void PlayClick()
    {
        if (SoundsManager.Instance is { IsDestroyed: false } sounds) sounds.PlaySound(sounds.GameUIclicks);
    }
}

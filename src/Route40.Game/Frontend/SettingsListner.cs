using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Ads;
using Route40.Game.Audio;
using Route40.Game.Core;

namespace Route40.Game.Frontend;

/// <summary>
/// The settings panel of the main menu: sound and music volume, graphics quality (applied at once, for this run),
/// the driving controls (a change costs one rewarded video), the keyboard steering rate, the version and the
/// privacy policy. Its second page holds the controls list (<see cref="ControlsRebinder"/>), the further pages the
/// camera's views (<see cref="CameraSettingsPage"/>), the sound cues (<see cref="CueSettingsPage"/>) and the display:
/// the interface size and the colour-blind mode (<see cref="DisplaySettings"/>).
/// </summary>
public class SettingsListner : Behaviour, IBackHandler
{
    public Slider? soundSlider;
    public Slider? musicSlider;
    public Text? versionTxt;
    /// <summary>Control choices; the first child of each is its selection mark.</summary>
    public SceneObject? buttonControl;
    public SceneObject? steeringControl;
    public SceneObject? tiltControl;
    /// <summary>Quality buttons; the first child of each is its selection mark.</summary>
    public SceneObject? lowBtn;
    public SceneObject? mediumBtn;
    public SceneObject? highBtn;
    public Text? soundValueTxt;
    public Text? musicValueTxt;
    /// <summary>Keyboard steering rate in tenths (5 to 20: half to twice the normal rate).</summary>
    public Slider? steerRateSlider;
    public Text? steerRateTxt;
    /// <summary>The ad-break panel shown while the controls video is fetched.</summary>
    public SceneObject? AdBREAKLoading;
    /// <summary>A line of feedback (no video, no address ...), cleared after a few seconds.</summary>
    public Text? Notice;
    /// <summary>The two pages and the tab marks that show which one is open.</summary>
    public SceneObject? generalPage;
    public SceneObject? controlsPage;
    public SceneObject? generalTab;
    public SceneObject? controlsTab;
    /// <summary>The display page (one of the extra pages): interface size and colour-blind mode, each choice's first child its mark.</summary>
    public SceneObject? displayPage;
    public SceneObject[] uiScaleButtons = [];
    public SceneObject? colourBlindOff;
    public SceneObject? colourBlindOn;
    public Selectable? FirstSelected;
    public Selectable? ControlsFirstSelected;
    /// <summary>Pages after the controls (the camera, the sound cues, the display), with their tab marks and first widgets, in tab order.</summary>
    public SceneObject?[] extraPages = [];
    public SceneObject?[] extraTabs = [];
    public Selectable?[] extraFirstSelected = [];
    /// <summary>Address the privacy button opens; empty opens nothing.</summary>
    public string privacyPolicyUrl = "";

    /// <summary>The control choice waiting for its video: "Button", "Steering" or "Tilt".</summary>
    public string RewardType = "";
    MediationHandler? mediation;

    const float VideoWait = 7f;
    const float NoticeSeconds = 4f;
    float _noticeUntil;

    protected override void OnEnable()
    {
        mediation = MediationHandler.Find();
        soundSlider?.SetValueWithoutNotify(StoredVolume(Constants.SoundVolume, static m => m.SoundVolume));
        musicSlider?.SetValueWithoutNotify(StoredVolume(Constants.MusicVolume, static m => m.MusicVolume));
        ShowVolumes();
        if (versionTxt is not null) versionTxt.text = "V" + Device.Version;
        MarkControls(PlayerPrefs.GetInt(Constants.ControlModeKey));
        MarkQuality(Device.QualityLevel);
        steerRateSlider?.SetValueWithoutNotify(MathF.Round(SteeringRate.Stored * 10f));
        ShowSteerRate();
        FrontendUi.Set(AdBREAKLoading, false);
        ShowNotice("");
        ShowGeneral();
    }

    protected override void OnDisable()
    {
        // a video asked for and then left behind must not change the controls later
        CancelInvoke(nameof(ShowControlsVideo));
        FrontendUi.Set(AdBREAKLoading, false);
    }

    protected override void Update()
    {
        if (_noticeUntil > 0f && Time.UnscaledTime >= _noticeUntil) ShowNotice("");
    }

    // ------------------------------------------------------------------ volumes

    public void OnSoundSliderValueChange(float v)
    {
        if (SoundsManager.Instance is { IsDestroyed: false } m) m.Set_SoundVolume(v);
        else PlayerPrefs.SetFloat(Constants.SoundVolume, Math.Clamp(v, 0f, 1f));
        ShowVolumes();
    }

    public void OnMusicSliderValueChange(float v)
    {
        if (SoundsManager.Instance is { IsDestroyed: false } m) m.Set_MusicVolume(v);
        else PlayerPrefs.SetFloat(Constants.MusicVolume, Math.Clamp(v, 0f, 1f));
        ShowVolumes();
    }

    void ShowVolumes()
    {
        if (soundValueTxt is not null && soundSlider is not null) soundValueTxt.text = Percent(soundSlider.value);
        if (musicValueTxt is not null && musicSlider is not null) musicValueTxt.text = Percent(musicSlider.value);
    }

    // Before anything stored a volume the sliders show what plays (the manager's volume, else full), not silence.
    static float StoredVolume(string key, Func<SoundsManager, float> playing)
    {
        if (PlayerPrefs.HasKey(key)) return PlayerPrefs.GetFloat(key);
        return SoundsManager.Instance is { IsDestroyed: false } m ? playing(m) : 1f;
    }

    static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    // ------------------------------------------------------------------ steering rate

    public void OnSteerRateValueChange(float tenths)
    {
        SteeringRate.Set(tenths / 10f);
        ShowSteerRate();
    }

    void ShowSteerRate()
    {
        if (steerRateTxt is not null) steerRateTxt.text = "×" + SteeringRate.Stored.ToString("0.0", CultureInfo.InvariantCulture);
    }

    // ------------------------------------------------------------------ quality

    public void OnPress_Low() => PickQuality(0);
    public void OnPress_Medium() => PickQuality(1);
    public void OnPress_High() => PickQuality(2);

    void PickQuality(int level)
    {
        PlayButtonSound();
        // the renderer applies draw distance, detail, particles and shadows at once; multisampling needs a new window
        Device.QualityLevel = level;
        MarkQuality(level);
    }

    void MarkQuality(int level)
    {
        FrontendUi.SetMark(lowBtn, level == 0);
        FrontendUi.SetMark(mediumBtn, level == 1);
        FrontendUi.SetMark(highBtn, level == 2);
    }

    // ------------------------------------------------------------------ driving controls

    /// <summary>Changes the controls to "Button", "Steering" or "Tilt" once a rewarded video was watched.</summary>
    public void GetControlls(string choice)
    {
        PlayButtonSound();
        if (IsInvoking(nameof(ShowControlsVideo))) return;
        if (StoredValue(choice) is { } stored && stored == PlayerPrefs.GetInt(Constants.ControlModeKey))
        {
            ShowNotice(ChoiceName(choice) + " is already your control");
            return;
        }
        if (mediation is not { IsDestroyed: false } || Device.InternetReachability == NetworkReachability.NotReachable)
        {
            ShowNotice("Changing the controls needs a video, and videos need an internet connection");
            return;
        }
        RewardType = choice;
        FrontendUi.Set(AdBREAKLoading, true);
        MediationHandler.Try(static m => m.LoadRewardedVideo());
        Invoke(nameof(ShowControlsVideo), VideoWait);
    }

    public void ShowControlsVideo()
    {
        FrontendUi.Set(AdBREAKLoading, false);
        if (!MediationHandler.Ask(static m => m.IsRewardedAdReady())) ShowNotice("No video is available right now; please try again later");
        MediationHandler.Try(m => m.ShowRewardedVideo(OnControlsRewarded));
    }

    void OnControlsRewarded()
    {
        if (StoredValue(RewardType) is not { } value) return;
        PlayerPrefs.SetInt(Constants.ControlModeKey, value);
        MarkControls(value);
        ShowNotice(ChoiceName(RewardType) + " selected");
    }

    static int? StoredValue(string choice) => choice switch
    {
        "Button" => Constants.ControlTouchButtons,
        "Steering" => Constants.ControlSteeringWheel,
        "Tilt" => Constants.ControlTilt,
        _ => null,
    };

    static string ChoiceName(string choice) => choice switch
    {
        "Button" => "Buttons",
        "Steering" => "Steering wheel",
        _ => "Tilt",
    };

    void MarkControls(int stored)
    {
        var chosen = stored switch
        {
            Constants.ControlTouchButtons => buttonControl,
            Constants.ControlSteeringWheel => steeringControl,
            Constants.ControlTilt => tiltControl,
            _ => null,
        };
        if (chosen is null || chosen.Transform.ChildCount == 0) return;
        foreach (var option in new[] { buttonControl, steeringControl, tiltControl }) FrontendUi.SetMark(option, option == chosen);
    }

    // ------------------------------------------------------------------ pages, links, closing

    public void ShowGeneral() => ShowPage(0);

    public void ShowControls() => ShowPage(1);

    /// <summary>Opens the display page, wherever it stands among the extra pages.</summary>
    public void ShowDisplay()
    {
        int i = Array.IndexOf(extraPages, displayPage);
        if (i >= 0) ShowPage(i + 2);
    }

    /// <summary>Page 0 the general one, 1 the controls, then the extra pages in order.</summary>
    public void ShowPage(int page)
    {
        FrontendUi.Set(generalPage, page == 0);
        FrontendUi.Set(controlsPage, page == 1);
        FrontendUi.SetMark(generalTab, page == 0);
        FrontendUi.SetMark(controlsTab, page == 1);
        for (int i = 0; i < extraPages.Length; i++)
        {
            FrontendUi.Set(extraPages[i], page == i + 2);
            if (i < extraTabs.Length) FrontendUi.SetMark(extraTabs[i], page == i + 2);
        }
        if (page >= 2 && page - 2 < extraPages.Length && extraPages[page - 2] is { } shown && shown == displayPage) MarkDisplay();
        var focus = page switch
        {
            0 => FirstSelected,
            1 => ControlsFirstSelected,
            _ => page - 2 < extraFirstSelected.Length ? extraFirstSelected[page - 2] : null,
        };
        if (focus is not null) EventSystem.SetSelected(focus);
    }

    bool OnOtherPage => controlsPage is { ActiveSelf: true } || extraPages.Any(static p => p is { ActiveSelf: true });

    // ------------------------------------------------------------------ display

    /// <summary>Stores the interface scale (100, 125 or 150) and applies it to every screen at once.</summary>
    public void OnPress_UiScale(int percent)
    {
        PlayButtonSound();
        DisplaySettings.SetUiScale(percent);
        MarkDisplay();
    }

    public void OnPress_ColourBlind(bool on)
    {
        PlayButtonSound();
        DisplaySettings.SetColourBlind(on);
        MarkDisplay();
    }

    void MarkDisplay()
    {
        int stored = DisplaySettings.StoredUiScale;
        for (int i = 0; i < uiScaleButtons.Length && i < DisplaySettings.UiScales.Length; i++)
            FrontendUi.SetMark(uiScaleButtons[i], DisplaySettings.UiScales[i] == stored);
        FrontendUi.SetMark(colourBlindOff, !DisplaySettings.ColourBlind);
        FrontendUi.SetMark(colourBlindOn, DisplaySettings.ColourBlind);
    }

    public void OnPress_PrivacyPolicy()
    {
        PlayButtonSound();
        if (string.IsNullOrWhiteSpace(privacyPolicyUrl))
        {
            ShowNotice("No privacy policy address is set in this build");
            return;
        }
        if (!Device.OpenUrl(privacyPolicyUrl)) ShowNotice("The privacy policy could not be opened");
        else ShowNotice("The privacy policy opens in your browser");
    }

    public void OnPress_Close()
    {
        PlayButtonSound();
        SceneObject.SetActive(false);
    }

    public void OnPress_Withdraw() => OnPress_Close();

    /// <summary>Escape or B: back to the first page from any other, then closed; nothing while a video is fetched.</summary>
    public bool OnBack()
    {
        if (AdBREAKLoading is { ActiveSelf: true }) return true;
        if (OnOtherPage)
        {
            ShowGeneral();
            return true;
        }
        OnPress_Close();
        return true;
    }

    void ShowNotice(string text)
    {
        if (Notice is not null) Notice.text = text;
        _noticeUntil = text.Length == 0 ? 0f : Time.UnscaledTime + NoticeSeconds;
    }

    // the settings screen plays its click straight on the effect source
    void PlayButtonSound()
    {
        if (SoundsManager.Instance is { IsDestroyed: false } m && SceneObject.Exists(m.soundSource) && m.buttonPress is not null)
            m.soundSource.PlayOneShot(m.buttonPress);
    }


}

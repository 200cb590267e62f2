using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Ads;
using Route40.Game.Core;
using Route40.Game.LevelUi;

namespace Route40.Game.Frontend;

/// <summary>
/// The mode panel of "Level_Selection": City and Offroad with their locks, the unlocks (City progress, a number
/// of rewarded videos), 100 coins for a video, and the hand-over to the level panel once a mode is chosen.
/// Sits on the mode panel itself, so "each time shown" is its enable and the lock array is stored when it hides.
/// </summary>
public class Mode_Selection : Behaviour, IUnlockListener, IBackHandler
{
    public static Mode_Selection? instance;

    public bool[] ModesUnlocked = [true, false];
    public int[] NoofwatchvideoforUnlockvideo = [0, 3];
    public List<Button?> Modebtn = [];
    public List<SceneObject?> Hover = [];
    public List<SceneObject?> locks = [];
    public List<SceneObject?> WatchVideo = [];
    public List<Text?> VideosText = [];
    public Text? coinsTxt, GemsTxt;
    public MessageListner? messagePanel;
    public SceneObject? Loading, LoadingBack, Modeselection, Levelselection, AdBREAKLoading;
    /// <summary>The maker's page in the store (More games).</summary>
    public string DeveloperPage = Core.StoreAddresses.DeveloperPage;

    /// <summary>City's last unlocked level index above which Offroad opens by itself (level 5 open).</summary>
    public const int AutoUnlockAfter = 3;
    public const float HandOverSeconds = 4f, VideoWaitSeconds = 10f;
    public const int CoinsForVideo = 100;

    static readonly string[] UnlockFlags = [Constants.Mode2Unlock, Constants.Mode3Unlock, Constants.Mode4Unlock, Constants.Mode5Unlock];
    static readonly string[] Ordinals = ["Second", "Third", "Fourth", "Fifth"];

    public static string CongratulationText(int mode) =>
        "Congratulations your " + Ordinals[mode - 1] + " Mode Unlock Enjoy with This Fantasic Mode ";

    public static string VideoButtonText(int remaining) => "watch " + FrontendUi.Figure(remaining) + " video to Unlock this MODE ";

    protected override void Awake()
    {
        instance = this;
        UnlockListeners.Add(this);
        Device.NeverSleep = true;
    }

    protected override void OnDestroy()
    {
        UnlockListeners.Remove(this);
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        FrontendUi.MenuMusic();
        UpdateCoins();
        UpdateGems();
        // the stored locks first: opening Offroad from City progress must not store the first-run array over them
        LoadLocks();
        AutoUnlockSecondMode();
        RefreshButtons();
        Highlight(PlayerPrefs.GetInt(Constants.lastselectedMode));
    }

    protected override void OnDisable() => StoreLocks();

    void LoadLocks()
    {
        if (PlayerPrefs.HasKey(Constants.ModesUnlocked))
        {
            var stored = PlayerPrefsX.GetBoolArray(Constants.ModesUnlocked);
            // a damaged or short array keeps the first mode open and takes what it has
            var locks = new bool[ModesUnlocked.Length];
            locks[0] = true;
            for (int i = 0; i < locks.Length && i < stored.Length; i++) locks[i] |= stored[i];
            ModesUnlocked = locks;
        }
        else StoreLocks();
    }

    void StoreLocks() => PlayerPrefsX.SetBoolArray(Constants.ModesUnlocked, ModesUnlocked);

    /// <summary>Re-reads the stored locks and redraws (after an unlock-all reward).</summary>
    public void ModesLockStatus()
    {
        LoadLocks();
        RefreshButtons();
        Highlight(PlayerPrefs.GetInt(Constants.lastselectedMode));
    }

    public void OnUnlocked(UnlockKind what)
    {
        if (what == UnlockKind.Modes) ModesLockStatus();
    }

    public int ModeCount => ModesUnlocked.Length;

    public bool IsLocked(int mode) => (uint)mode < (uint)ModeCount && !ModesUnlocked[mode];

    /// <summary>The index before the first locked mode; the last index when none is locked.</summary>
    public int LastUnlockedMode => FirstLocked() is int f ? Math.Max(0, f - 1) : ModeCount - 1;

    /// <summary>The first locked mode; the last index when none is locked.</summary>
    public int FirstLockedMode => FirstLocked() ?? ModeCount - 1;

    int? FirstLocked()
    {
        for (int i = 0; i < ModeCount; i++)
            if (!ModesUnlocked[i]) return i;
        return null;
    }

    void AutoUnlockSecondMode()
    {
        if (PlayerPrefs.GetInt(Constants.lastselectedMode) != Constants.CityMode) return;
        if (PlayerPrefs.GetInt(Constants.LastUnlockedLevelKey(Constants.CityMode)) <= AutoUnlockAfter) return;
        if (PlayerPrefs.GetInt(Constants.Mode2Unlock) != 0) return;
        // every mode open already (an unlock-all reward): nothing to congratulate on
        if (FirstLocked() is not int first) return;
        FrontendUi.Set(At(locks, first), false);
        ModesUnlocked[first] = true;
        PlayerPrefs.SetInt(Constants.lastselectedMode, LastUnlockedMode);
        StoreLocks();
        RefreshButtons();
        PlayerPrefs.SetInt(Constants.Mode2Unlock, 1);
        messagePanel?.UpdateTxt(CongratulationText(1), "Congratulations");
    }

    void RefreshButtons()
    {
        int last = LastUnlockedMode;
        int? first = FirstLocked();
        int watched = PlayerPrefs.GetInt(Constants.Totalvideoswatched);
        for (int i = 0; i < ModeCount; i++)
        {
            var button = At(Modebtn, i);
            if (button is not null)
            {
                button.SceneObject.SetActive(true);
                // the lock covers the button for the pointer; keys and the pad must not choose it either
                button.interactable = ModesUnlocked[i];
                SetPulse(button, i == last);
            }
            bool offer = first == i;
            FrontendUi.Set(At(WatchVideo, i), offer);
            if (offer) FrontendUi.SetText(At(VideosText, i), VideoButtonText(Remaining(i, watched)));
            FrontendUi.Set(At(Hover, i), false);
            FrontendUi.Set(At(locks, i), i > last);
        }
    }

    int Remaining(int mode, int watched) => Math.Max(0, At(NoofwatchvideoforUnlockvideo, mode) - watched);

    void Highlight(int mode)
    {
        if ((uint)mode >= (uint)ModeCount) return;
        FrontendUi.Set(At(Hover, mode), true);
    }

    static void SetPulse(Button? button, bool on)
    {
        if (button?.GetComponent<AttentionPulse>() is { } pulse) pulse.Enabled = on;
    }

    static T? At<T>(IReadOnlyList<T?> list, int i) where T : class => (uint)i < (uint)list.Count ? list[i] : null;

    static int At(int[] list, int i) => (uint)i < (uint)list.Length ? list[i] : 0;

    // ------------------------------------------------------------------ choosing

    public void Selected_Mode(int index)
    {
        if ((uint)index >= (uint)ModeCount) return;
        if (IsLocked(index))
        {
            FrontendUi.ButtonSound();
            return;
        }
        PlayerPrefs.SetInt(Constants.lastselectedMode, index);
        for (int i = 0; i < ModeCount; i++)
        {
            SetPulse(At(Modebtn, i), false);
            FrontendUi.Set(At(Hover, i), false);
        }
        SetPulse(At(Modebtn, index), true);
        FrontendUi.Set(At(Hover, index), true);
        FrontendUi.ButtonSound();
        FrontendUi.ShowLoading(Loading, HandOverSeconds);
        CancelInvoke(nameof(ShowLevelPanel));
        Invoke(nameof(ShowLevelPanel), HandOverSeconds);
        Constants.FBAnalytic_EventDesign("Selected_Mode_" + Constants.GetCurGameModeName(index));
    }

    public void ShowLevelPanel()
    {
        FrontendUi.Set(Loading, false);
        FrontendUi.Set(Levelselection, true);
        FrontendUi.Set(Modeselection, false);
    }

    public void back()
    {
        FrontendUi.ShowLoading(LoadingBack, HandOverSeconds);
        CancelInvoke(nameof(LoadMenu));
        Invoke(nameof(LoadMenu), HandOverSeconds);
    }

    public void LoadMenu() => Scenes.Load(Constants.MenuScene);

    public bool OnBack()
    {
        if (!SceneObject.ActiveInHierarchy || IsInvoking(nameof(ShowLevelPanel)) || IsInvoking(nameof(LoadMenu))) return false;
        back();
        return true;
    }

    public void DisplayMsg()
    {
        messagePanel?.UpdateTxt("COMING SOON", "Message");
        FrontendUi.ButtonSound();
    }

    public void Moregames()
    {
        if (DeveloperPage.Length > 0) Device.OpenUrl(DeveloperPage);
    }

    // ------------------------------------------------------------------ videos

    public void On_presswatchvideoModesUnlock()
    {
        if (MediationHandler.Find() is null) return;
        FrontendUi.Set(AdBREAKLoading, true);
        MediationHandler.Try(static m => m.LoadRewardedVideo());
        Invoke(nameof(ShowModeVideo), VideoWaitSeconds);
    }

    public void ShowModeVideo()
    {
        FrontendUi.Set(AdBREAKLoading, false);
        if (MediationHandler.Ask(static m => m.IsRewardedAdReady())) MediationHandler.Try(m => m.ShowRewardedVideo(RewardModeVideo));
    }

    /// <summary>One video watched towards the first locked mode.</summary>
    public void RewardModeVideo()
    {
        FrontendUi.Set(AdBREAKLoading, false);
        if (FirstLocked() is not int first) return;
        int watched = PlayerPrefs.GetInt(Constants.Totalvideoswatched) + 1;
        PlayerPrefs.SetInt(Constants.Totalvideoswatched, watched);
        FrontendUi.SetText(At(VideosText, first), VideoButtonText(Remaining(first, watched)));
        if (watched < At(NoofwatchvideoforUnlockvideo, first)) return;
        if (first is >= 1 and <= 4 && PlayerPrefs.GetInt(UnlockFlags[first - 1]) == 0)
        {
            messagePanel?.UpdateTxt(CongratulationText(first), "Congratulations");
            PlayerPrefs.SetInt(UnlockFlags[first - 1], 1);
        }
        PlayerPrefs.SetInt(Constants.Totalvideoswatched, 0);
        FrontendUi.Set(At(locks, first), false);
        ModesUnlocked[first] = true;
        // stored at once: a mode opened by videos must survive the game being closed on this panel
        StoreLocks();
        PlayerPrefs.SetInt(Constants.lastselectedMode, LastUnlockedMode);
        RefreshButtons();
        Highlight(PlayerPrefs.GetInt(Constants.lastselectedMode));
    }

    public void presswatchvideo()
    {
        if (MediationHandler.Find() is null || !FrontendUi.Online) return;
        FrontendUi.Set(AdBREAKLoading, true);
        MediationHandler.Try(static m => m.LoadRewardedVideo());
        Invoke(nameof(ShowCoinVideo), VideoWaitSeconds);
    }

    public void ShowCoinVideo()
    {
        FrontendUi.Set(AdBREAKLoading, false);
        if (FrontendUi.Online) MediationHandler.Try(m => m.ShowRewardedVideo(RewardCoins));
    }

    public void RewardCoins()
    {
        FrontendUi.Set(AdBREAKLoading, false);
        Wallet.Credit(Constants.Totalreward, CoinsForVideo);
        UpdateCoins();
    }

    public void UpdateCoins() => FrontendUi.ShowBalance(coinsTxt, Constants.Totalreward);

    public void UpdateGems() => FrontendUi.ShowBalance(GemsTxt, Constants.Totalrewardgem);
}

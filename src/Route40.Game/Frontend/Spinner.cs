using System.Globalization;
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Ads;
using Route40.Game.Audio;
using Route40.Game.Core;
using Route40.Game.Gameplay;

namespace Route40.Game.Frontend;

/// <summary>
/// The lucky wheel, on its fixed pointer. A spin speeds the wheel up to 20 degrees per physics step and slows it by
/// a random amount per step; when it comes to rest the prize segment under the pointer (found by the 2D overlap of
/// the pointer's trigger area with the segments tagged "Spin") pays 100, 150, 200 or the 500 jackpot, or nothing. A
/// coin prize is collected or doubled by video; a video also buys an extra spin or 1000 coins. Each prize starts the
/// cool-down of <see cref="DailyReward"/>, after which the next spin comes free.
/// </summary>
public class Spinner : Behaviour, ITriggerHandler2D, IBackHandler
{
    /// <summary>The first wheel created; later ones leave it alone.</summary>
    public static Spinner? instance;
    /// <summary>A spin is available; false when the program starts.</summary>
    public static bool getReward;

    public const string SegmentTag = "Spin";
    public const float TopSpeed = 20f;
    public const float SpeedUpPerStep = 0.1f;
    public const float MinReducer = 0.01f;
    public const float MaxReducer = 0.5f;
    public const float VideoRetrySeconds = 10f;
    public const int VideoCoins = 1000;
    public const string NoInternetText = "NO INTERNET CONNECTION!";
    public const string TryAgainText = "BETTER LUCK NEXT TIME!";

    public Transform? spinWheel;
    /// <summary>Degrees per physics step.</summary>
    public float multiplier = 1f;
    /// <summary>Speed lost per step while slowing, drawn for each spin.</summary>
    public float reducer;
    public bool round1;
    public bool isStoped = true;
    public bool calreward;
    /// <summary>Name of the segment that won.</summary>
    public string reward = "";
    /// <summary>Coin prize of the last result.</summary>
    public int r;
    /// <summary>Seconds a short message stays up.</summary>
    public float t = 2f;
    public SceneObject? spinBtn, videoRewardBtn;
    public SceneObject? MsgPanel;
    public Text? msgTxt;
    /// <summary>The collect and double buttons.</summary>
    public SceneObject? rewardBtns;
    public Text? coinsTxt;
    public CoinsManager? coinsManager;
    /// <summary>Looping wheel sound, on while the wheel turns; its pitch follows the speed.</summary>
    public AudioSource? spinSound;
    /// <summary>One tick each time a segment passes under the pointer.</summary>
    public AudioSource? tickSound;
    public DailyReward? dailyReward;
    /// <summary>The menu's ad-break panel, shown while a video is fetched.</summary>
    public SceneObject? AdBREAKLoading;
    /// <summary>Refreshes the menu's coin texts (the menu's UpdateCoins).</summary>
    public Action? UpdateMenuCoins;
    /// <summary>Leaves the panel (the menu's "SpinClose"); hides the panel when not set.</summary>
    public Action? Close;
    /// <summary>The panel's root, hidden by <see cref="Close"/>'s default.</summary>
    public SceneObject? Panel;
    /// <summary>Focus targets for keys and the pad: spin, extra spin, collect.</summary>
    public Selectable? spinButton, videoSpinButton, collectButton;
    public Random Rng = Draws;

    /// <summary>Where new wheels draw their slow-downs from; a scripted run fixes it so a spin lands the same each time.</summary>
    public static Random Draws { get; set; } = Random.Shared;

    /// <summary>The wheel's turn in degrees, clockwise as the player sees it, 0 to 360.</summary>
    public float Angle { get; private set; }

    /// <summary>A coin prize is showing and has not been paid yet; it pays once, by collect or by the doubling video.</summary>
    public bool PrizePending { get; private set; }

    MediationHandler.RewardUserDelegate? pendingVideo;
    bool focusPending;
    string prizeMessage = "";

    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed) instance = this;
        if (spinWheel is not null) SetAngle(Angle);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opening the panel: a fresh draw for an unfinished spin, the buttons refreshed (the timer checks the cool-down as it opens).</summary>
    protected override void OnEnable()
    {
        multiplier = 1f;
        reducer = DrawReducer();
        round1 = false;
        SpinStatus();
        // the panel's buttons come alive during this same activation: focus once they have
        focusPending = true;
    }

    protected override void Update()
    {
        if (!focusPending) return;
        focusPending = false;
        Focus();
    }

    /// <summary>Closing the panel on a prize still showing collects it: nothing won is left behind.</summary>
    protected override void OnDisable()
    {
        if (!PrizePending) return;
        PrizePending = false;
        SetShown(rewardBtns, false);
        SetShown(MsgPanel, false);
        Wallet.Credit(Constants.Totalreward, r);
        UpdateMenuCoins?.Invoke();
    }

    float DrawReducer() => MinReducer + (float)Rng.NextDouble() * (MaxReducer - MinReducer);

    // ------------------------------------------------------------------ the wheel

    public void Spin()
    {
        if (!getReward || !isStoped || PrizePending) return;
        PlayButton();
        multiplier = 1f;
        reducer = DrawReducer();
        round1 = false;
        isStoped = false;
        SetShown(spinBtn, false);
        // the free spin is being used: no "ready" note while the wheel turns
        SetShown(dailyReward?.ReadyNote, false);
        calreward = true;
        if (spinSound is { } s)
        {
            s.loop = true;
            s.Play();
        }
        Focus();
    }

    protected override void FixedUpdate()
    {
        if (!isStoped)
        {
            if (multiplier > 0f) SetAngle(Angle + multiplier);
            else
            {
                isStoped = true;
                spinSound?.Stop();
            }
            if (multiplier < TopSpeed && !round1) multiplier += SpeedUpPerStep;
            else
            {
                round1 = true;
                if (multiplier > 0f) multiplier -= reducer;
            }
            if (spinSound is { } s) s.pitch = 0.7f + 0.8f * Math.Clamp(multiplier / TopSpeed, 0f, 1f);
        }
        if (!getReward) dailyReward?.show();
    }

    /// <summary>Turns the wheel to the given angle (clockwise degrees), about its own backward axis.</summary>
    public void SetAngle(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        Angle = degrees;
        if (spinWheel is { IsDestroyed: false } w) w.LocalRotation = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, degrees * MathF.PI / 180f);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!isStoped && other.CompareTag(SegmentTag) && tickSound is { } tick && tick.clip is { } clip) tick.PlayOneShot(clip);
        Decide(other);
    }

    public void OnTriggerStay2D(Collider2D other) => Decide(other);

    void Decide(Collider2D other)
    {
        if (!other.CompareTag(SegmentTag) || !isStoped || !calreward) return;
        reward = other.Name;
        Prize(reward);
    }

    /// <summary>The result of the segment <paramref name="segment"/>; one per spin.</summary>
    void Prize(string segment)
    {
        t = 3f;
        switch (segment)
        {
            case "Jackpot": Won("CONGRATULATIONS! YOU WON JACKPOT", 500); break;
            case "100": Won("CONGRATULATIONS! YOU WON 100$", 100); break;
            case "150": Won("CONGRATULATIONS! YOU WON 150$", 150); break;
            case "200": Won("CONGRATULATIONS! YOU WON 200$", 200); break;
            case "TryAgain":
                r = 0;
                Flash(TryAgainText, t);
                break;
        }
        getReward = false;
        calreward = false;
        dailyReward?.CalculateTime();
        SpinStatus();
        Focus();
    }

    void Won(string message, int prize)
    {
        r = prize;
        PrizePending = true;
        prizeMessage = message;
        ShowMessage(message);
        SetShown(rewardBtns, true);
        if (SoundsManager.Instance is { } sounds) sounds.PlaySound(sounds.levelComplete);
    }

    // ------------------------------------------------------------------ buttons

    /// <summary>Shows the spin button when a spin is available and the extra-spin offer otherwise, and the balance.</summary>
    public void SpinStatus()
    {
        SetShown(spinBtn, getReward && isStoped);
        // while a prize waits the choice is collect or double; the extra spin comes after it
        SetShown(videoRewardBtn, !getReward && !PrizePending);
        if (getReward) dailyReward?.ShowSpinReady();
        UpdateCoins();
    }

    public void UpdateCoins()
    {
        if (coinsTxt is { IsDestroyed: false } c) c.text = PlayerPrefs.GetInt(Constants.Totalreward).ToString(CultureInfo.InvariantCulture);
        UpdateMenuCoins?.Invoke();
    }

    /// <summary>Collects the prize as it stands.</summary>
    public void GiveReward()
    {
        if (!PrizePending) return;
        PlayButton();
        Pay(r);
    }

    public void WatchVideo2X()
    {
        if (!PrizePending) return;
        RunVideo(Add2XReward);
    }

    public void WatchVideoSpin()
    {
        // a prize still waiting is never thrown away for the extra spin
        if (!PrizePending) SetShown(rewardBtns, false);
        RunVideo(ExtraChance);
    }

    public void WatchVideoToEarnReward() => RunVideo(AddVideoCoins);

    /// <summary>Makes a spin available (the cool-down ended).</summary>
    public void GrantSpin()
    {
        getReward = true;
        SpinStatus();
        Focus();
    }

    /// <summary>Back (Escape, the pad's B): collects a prize on show, else leaves the panel.</summary>
    public bool OnBack()
    {
        if (Panel is { ActiveInHierarchy: false }) return false;
        if (IsShown(AdBREAKLoading)) return true;
        if (PrizePending) GiveReward();
        else OnClose();
        return true;
    }

    public void OnClose()
    {
        PlayButton();
        if (Close is { } close) close();
        else SetShown(Panel, false);
    }

    void Pay(int amount)
    {
        PrizePending = false;
        SetShown(rewardBtns, false);
        coinsManager?.PrepareCoins();
        Wallet.Credit(Constants.Totalreward, amount);
        SpinStatus();
        CancelInvoke(nameof(HideMessage));
        Invoke(nameof(HideMessage), t * 0.5f);
        Focus();
    }

    // ------------------------------------------------------------------ videos

    bool Online => MediationHandler.Find() is not null && Device.InternetReachability != NetworkReachability.NotReachable;

    void RunVideo(MediationHandler.RewardUserDelegate onReward)
    {
        PlayButton();
        if (!Online)
        {
            t = 1.5f;
            Flash(NoInternetText, t);
            return;
        }
        SetShown(AdBREAKLoading, true);
        if (MediationHandler.Ask(static m => m.IsRewardedAdReady()))
        {
            ShowVideo(onReward);
            return;
        }
        t = 1.5f;
        pendingVideo = onReward;
        MediationHandler.Try(static m => m.LoadRewardedVideo());
        CancelInvoke(nameof(RetryVideo));
        Invoke(nameof(RetryVideo), VideoRetrySeconds);
    }

    /// <summary>The second try, 10 s after a press found no video ready.</summary>
    public void RetryVideo()
    {
        SetShown(AdBREAKLoading, false);
        var onReward = pendingVideo;
        pendingVideo = null;
        if (!Online)
        {
            Flash(NoInternetText, 1.5f);
            return;
        }
        if (onReward is not null && MediationHandler.Ask(static m => m.IsRewardedAdReady())) ShowVideo(onReward);
        else MediationHandler.Try(static m => m.LoadRewardedVideo());
    }

    void ShowVideo(MediationHandler.RewardUserDelegate onReward)
    {
        MediationHandler.Try(m => m.ShowRewardedVideo(onReward));
        // the video has the screen now; a video closed before its reward leaves no ad break behind
        SetShown(AdBREAKLoading, false);
    }

    void AfterVideo()
    {
        SetShown(AdBREAKLoading, false);
        if (Online) MediationHandler.Try(static m => m.LoadRewardedVideo());
    }

    /// <summary>Reward of the doubling video: twice the prize, once.</summary>
    public void Add2XReward()
    {
        AfterVideo();
        if (!PrizePending) return;
        long doubled = 2L * r;
        SetText(msgTxt, "CONGRATULATIONS! YOU WON " + doubled.ToString(CultureInfo.InvariantCulture) + " $");
        SetShown(MsgPanel, true);
        Pay((int)Math.Min(doubled, int.MaxValue));
    }

    /// <summary>Reward of the extra-spin video.</summary>
    public void ExtraChance()
    {
        AfterVideo();
        GrantSpin();
    }

    /// <summary>Reward of the 1000-coin video.</summary>
    public void AddVideoCoins()
    {
        AfterVideo();
        coinsManager?.PrepareCoins();
        Wallet.Credit(Constants.Totalreward, VideoCoins);
        SpinStatus();
    }

    // ------------------------------------------------------------------ messages and focus

    void ShowMessage(string text)
    {
        CancelInvoke(nameof(HideMessage));
        SetText(msgTxt, text);
        SetShown(MsgPanel, true);
    }

    void Flash(string text, float seconds)
    {
        ShowMessage(text);
        Invoke(nameof(HideMessage), seconds);
    }

    /// <summary>Ends a short message; a prize still waiting gets its own message back.</summary>
    public void HideMessage()
    {
        if (PrizePending)
        {
            SetText(msgTxt, prizeMessage);
            return;
        }
        SetShown(MsgPanel, false);
    }

    /// <summary>Keys and the pad act on the button that matters now: collect, spin or the extra spin.</summary>
    void Focus()
    {
        if (Panel is { ActiveInHierarchy: false } || !SceneObject.ActiveInHierarchy) return;
        Selectable? want = PrizePending ? collectButton : IsShown(spinBtn) ? spinButton : IsShown(videoRewardBtn) ? videoSpinButton : null;
        if (want is { IsDestroyed: false } && want.SceneObject.ActiveInHierarchy) EventSystem.SetSelected(want);
    }

    static void PlayButton()
    {
        if (SoundsManager.Instance is { } sounds) sounds.PlaySound(sounds.buttonPress);
    }

    static bool IsShown(SceneObject? o) => o is { IsDestroyed: false, ActiveSelf: true };

    static void SetShown(SceneObject? o, bool shown)
    {
        if (o is { IsDestroyed: false } && o.ActiveSelf != shown) o.SetActive(shown);
    }

    static void SetText(Text? t, string value)
    {
        if (t is { IsDestroyed: false }) t.text = value;
    }
}

using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Ads;
using Route40.Game.Core;

namespace Route40.Game.Frontend;

/// <summary>
/// A watch-videos button: each watched video counts towards its reward ("RewardedFor" + the type, kept across
/// runs); at <see cref="totalVideos"/> the reward is granted. A one-time button then stays done and takes no more
/// presses; the others count again from 0. The screens' variants differ in the ad-break panels they show during
/// the wait, the rewards they know and what they tell the player when there is no video.
/// </summary>
public abstract class VideoRewardCounter : Behaviour
{
    public string RewardType = "";
    public int totalVideos = 1;
    public Text? WatchVideoCount;
    public bool onetime;

    /// <summary>Seconds the video is awaited behind the ad-break panels.</summary>
    public const float WaitSeconds = 10f;

    string Key => Constants.RewardedForKey(RewardType);

    public int Count => PlayerPrefs.GetInt(Key);

    /// <summary>A one-time button whose reward has been given.</summary>
    public bool Done => onetime && Count >= totalVideos;

    protected override void OnEnable() => ShowProgress();

    /// <summary>The count over the total; a one-time button that is done shows so and takes no more presses.</summary>
    public void ShowProgress()
    {
        FrontendUi.SetText(WatchVideoCount, FrontendUi.Figure(Count) + "/" + FrontendUi.Figure(totalVideos));
        if (!Done) return;
        ShowDone();
        if (GetComponent<Selectable>() is { } button) button.interactable = false;
    }

    /// <summary>The button: the ad-break panels while the video is fetched, then the video.</summary>
    public void WatchVideoToEarnReward()
    {
        if (MediationHandler.Find() is null || !FrontendUi.Online)
        {
            NoVideo();
            return;
        }
        SetAdBreaks(true);
        MediationHandler.Try(static m => m.LoadRewardedVideo());
        Invoke(nameof(ShowVideo), WaitSeconds);
    }

    public void ShowVideo()
    {
        SetAdBreaks(false);
        if (MediationHandler.Find() is null || !FrontendUi.Online) return;
        BeforeVideo();
        MediationHandler.Try(m => m.ShowRewardedVideo(ShowResult));
    }

    /// <summary>One more video watched: count it, grant the reward at the total, and show the progress.</summary>
    public void ShowResult()
    {
        SetAdBreaks(false);
        // a one-time reward already given is not given again by a late video
        if (Done) return;
        int count = Count + 1;
        PlayerPrefs.SetInt(Key, count);
        if (count >= totalVideos)
        {
            GrantReward(RewardType);
            if (!onetime) PlayerPrefs.SetInt(Key, 0);
        }
        ShowProgress();
    }

    /// <summary>The unlocks every counter can grant: every mode, every level, every bus, no ads, or all four; false for another type.</summary>
    public static bool GrantUnlock(string rewardType)
    {
        switch (rewardType)
        {
            case "ModeUnlock": Constants.Set_unlockAllModes(); return true;
            case "LevelsUnlock": Constants.unlocklevels(); return true;
            case "BusUnlock": Constants.unlockguns(); return true;
            case "AdsRemove": PlayerPrefs.SetInt(Constants.RemoveAds, 1); return true;
            case "UnlockEverything":
                Constants.Set_unlockAllModes();
                Constants.unlocklevels();
                Constants.unlockguns();
                PlayerPrefs.SetInt(Constants.RemoveAds, 1);
                return true;
            default: return false;
        }
    }

    /// <summary>Gives the reward of a type; false for a type this counter does not know.</summary>
    protected virtual bool GrantReward(string rewardType) => GrantUnlock(rewardType);

    /// <summary>Shows or hides the screen's ad-break panels.</summary>
    protected abstract void SetAdBreaks(bool shown);

    /// <summary>A press without an ad service or without internet.</summary>
    protected virtual void NoVideo() { }

    /// <summary>Just before the video is asked for, once the wait is over.</summary>
    protected virtual void BeforeVideo() { }

    /// <summary>The done face of a one-time button.</summary>
    protected virtual void ShowDone() { }
}

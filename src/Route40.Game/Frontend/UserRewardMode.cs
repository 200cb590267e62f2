using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Ads;
using Route40.Game.Core;

namespace Route40.Game.Frontend;

/// <summary>
/// A video-counter button of the selection screens: each watched video counts ("RewardedFor" + the type);
/// at <see cref="totalVideos"/> it grants its reward: every mode, no ads, every bus, every level, or all four.
/// A one-time button then stays done; the others count again from 0.
/// </summary>
public class UserRewardMode : Behaviour
{
    public string RewardType = "ModeUnlock";
    public int totalVideos = 3;
    public Text? WatchVideoCount;
    public bool onetime;

    public const float VideoWaitSeconds = 10f;

    string Key => Constants.RewardedForKey(RewardType);

    public int Count => PlayerPrefs.GetInt(Key);

    protected override void OnEnable() => ShowProgress();

    public void ShowProgress()
    {
        int count = Count;
        FrontendUi.SetText(WatchVideoCount, FrontendUi.Figure(count) + "/" + FrontendUi.Figure(totalVideos));
        if (onetime && count >= totalVideos && GetComponent<Selectable>() is { } button) button.interactable = false;
    }

    public void WatchVideoToEarnReward()
    {
        if (MediationHandler.Find() is null || !FrontendUi.Online) return;
        SetAdBreaks(true);
        MediationHandler.Try(static m => m.LoadRewardedVideo());
        Invoke(nameof(ShowVideo), VideoWaitSeconds);
    }

    public void ShowVideo()
    {
        SetAdBreaks(false);
        if (FrontendUi.Online) MediationHandler.Try(m => m.ShowRewardedVideo(ShowResult));
    }

    static void SetAdBreaks(bool shown)
    {
        FrontendUi.Set(Mode_Selection.instance?.AdBREAKLoading, shown);
        FrontendUi.Set(LevelSelectionListner.instance?.AdBreakLoading, shown);
        FrontendUi.Set(VehicleSelectionListner.instance?.ADBREAK, shown);
    }

    public void ShowResult()
    {
        SetAdBreaks(false);
        // a one-time reward already given is not given again by a late video
        if (onetime && Count >= totalVideos) return;
        int count = Count + 1;
        PlayerPrefs.SetInt(Key, count);
        if (count >= totalVideos)
        {
            Grant(RewardType);
            if (!onetime) PlayerPrefs.SetInt(Key, 0);
        }
        ShowProgress();
    }

    /// <summary>Gives the reward of a type; false for a type that grants nothing.</summary>
    public static bool Grant(string rewardType)
    {
        switch (rewardType)
        {
            case "ModeUnlock": Constants.Set_unlockAllModes(); return true;
            case "AdsRemove": PlayerPrefs.SetInt(Constants.RemoveAds, 1); return true;
            case "BusUnlock": Constants.unlockguns(); return true;
            case "LevelsUnlock": Constants.unlocklevels(); return true;
            case "UnlockEverything":
                Constants.Set_unlockAllModes();
                PlayerPrefs.SetInt(Constants.RemoveAds, 1);
                Constants.unlockguns();
                Constants.unlocklevels();
                return true;
            default: return false;
        }
    }
}

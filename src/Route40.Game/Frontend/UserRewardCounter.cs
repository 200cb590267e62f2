using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Ads;
using Route40.Game.Core;

namespace Route40.Game.Frontend;

/// <summary>
/// A watch-videos button of the menu: each watched video counts towards its reward ("RewardedFor" + the
/// type, kept across runs); at the set number the reward is granted. A one-time button then stays on its
/// done face; the others start counting again.
/// </summary>
public class UserRewardCounter : Behaviour
{
    public string RewardType = "";
    public int totalVideos = 1;
    public Text? WatchVideoCount;
    public bool onetime;

    public const float WaitSeconds = 10f;

    string Key => Constants.RewardedForKey(RewardType);

    public int Count => PlayerPrefs.GetInt(Key);

    protected override void OnEnable() => ShowProgress();

    /// <summary>The count over the total; a one-time button that is done shows its done face and takes no more presses.</summary>
    public void ShowProgress()
    {
        int count = Count;
        if (WatchVideoCount is not null)
            WatchVideoCount.text = count.ToString(CultureInfo.InvariantCulture) + "/" + totalVideos.ToString(CultureInfo.InvariantCulture);
        if (!onetime || count < totalVideos) return;
        if (Transform.ChildCount > 1)
        {
            Transform.GetChild(0).SceneObject.SetActive(false);
            Transform.GetChild(1).SceneObject.SetActive(true);
        }
        if (GetComponent<Selectable>() is { } button) button.interactable = false;
    }

    static bool Online => Device.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>The button: the menu's ad-break panel while the video is fetched, then the video.</summary>
    public void WatchVideoToEarnReward()
    {
        if (MediationHandler.Find() is null || !Online)
        {
            UIManager_Listener.instance?.ShowNotice(UIManager_Listener.NoVideoText);
            return;
        }
        SetAdBreak(true);
        MediationHandler.Try(static m => m.LoadRewardedVideo());
        Invoke(nameof(ShowVideo), WaitSeconds);
    }

    public void ShowVideo()
    {
        SetAdBreak(false);
        if (MediationHandler.Find() is null || !Online) return;
        if (!MediationHandler.Ask(static m => m.IsRewardedAdReady())) UIManager_Listener.instance?.ShowNotice(UIManager_Listener.NoVideoText);
        MediationHandler.Try(m => m.ShowRewardedVideo(ShowResult));
    }

    /// <summary>One more video watched: count it, grant the reward at the total, and show the progress.</summary>
    public void ShowResult()
    {
        int count = Count + 1;
        PlayerPrefs.SetInt(Key, count);
        if (count == totalVideos)
        {
            Grant(RewardType);
            if (!onetime) PlayerPrefs.SetInt(Key, 0);
        }
        ShowProgress();
    }

    /// <summary>What a reward type grants; unknown types grant nothing.</summary>
    public static void Grant(string rewardType)
    {
        var store = StoreListner.Instance;
        switch (rewardType)
        {
            case "ModeUnlock": Constants.Set_unlockAllModes(); break;
            case "LevelsUnlock": Constants.unlocklevels(); break;
            case "BusUnlock": Constants.unlockguns(); break;
            case "AdsRemove": PlayerPrefs.SetInt(Constants.RemoveAds, 1); break;
            case "UnlockEverything":
                Constants.Set_unlockAllModes();
                Constants.unlocklevels();
                Constants.unlockguns();
                PlayerPrefs.SetInt(Constants.RemoveAds, 1);
                break;
            case "1000Coins": store?.AddCoins(1000); break;
            case "2000Coins": store?.AddCoins(2000); break;
            case "3000Coins": store?.AddCoins(3000); break;
            case "4000Coins": store?.AddCoins(4000); break;
            case "5000Coins": store?.AddCoins(5000); break;
            case "20Gems": store?.addGems(); break;
            case "60Gems": store?.addGems60(); break;
        }
    }

    static void SetAdBreak(bool shown)
    {
        if (UIManager_Listener.instance?.AdBREAKLoading is { IsDestroyed: false } adBreak) adBreak.SetActive(shown);
    }
}

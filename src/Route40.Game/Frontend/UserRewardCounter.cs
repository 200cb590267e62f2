using Route40.Engine;
using Route40.Game.Ads;

namespace Route40.Game.Frontend;

/// <summary>
/// The menu's video-counter button: the menu's ad-break panel while the video is fetched, the menu's notice when
/// there is no video, coins and gems (through the store panel) beside the unlocks, and a done face: a one-time
/// button that is done hides its first child (the normal face) and shows its second.
/// </summary>
public class UserRewardCounter : VideoRewardCounter
{
    /// <summary>What a reward type grants; unknown types grant nothing.</summary>
    public static bool Grant(string rewardType)
    {
        var store = StoreListner.Instance;
        switch (rewardType)
        {
            case "1000Coins": store?.AddCoins(1000); return true;
            case "2000Coins": store?.AddCoins(2000); return true;
            case "3000Coins": store?.AddCoins(3000); return true;
            case "4000Coins": store?.AddCoins(4000); return true;
            case "5000Coins": store?.AddCoins(5000); return true;
            case "20Gems": store?.addGems(); return true;
            case "60Gems": store?.addGems60(); return true;
            default: return GrantUnlock(rewardType);
        }
    }

    protected override bool GrantReward(string rewardType) => Grant(rewardType);

    protected override void SetAdBreaks(bool shown)
    {
        if (UIManager_Listener.instance?.AdBREAKLoading is { IsDestroyed: false } adBreak) adBreak.SetActive(shown);
    }

    protected override void NoVideo() => UIManager_Listener.instance?.ShowNotice(UIManager_Listener.NoVideoText);

    protected override void BeforeVideo()
    {
        if (!MediationHandler.Ask(static m => m.IsRewardedAdReady())) UIManager_Listener.instance?.ShowNotice(UIManager_Listener.NoVideoText);
    }

    protected override void ShowDone()
    {
        if (Transform.ChildCount < 2) return;
        Transform.GetChild(0).SceneObject.SetActive(false);
        Transform.GetChild(1).SceneObject.SetActive(true);
    }
}

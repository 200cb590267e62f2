using Route40.Engine;

namespace Route40.Game.LevelUi;

/// <summary>The fail and pause screens' video offers: skip to the next level, or 100 coins.</summary>
public abstract class LevelOfferScreen : LevelScreen
{
    /// <summary>Seconds from a paid skip to the reload or the way back to level selection.</summary>
    protected abstract float SkipDelay { get; }

    public void WatchVideoToNextLevel()
    {
        if (!HoldsGameFrozen) Time.TimeScale = 1f;
        LevelScreenAds.RequestRewarded(this, AdBREAKLoading, ShowVideo);
    }

    public void ShowVideo() => LevelScreenAds.ShowRewardedIfReady(AdBREAKLoading, SkipLevel);

    void SkipLevel()
    {
        LevelScreenAds.SetShown(AdBREAKLoading, false);
        if (!BeginLeaving()) return;
        if (!HoldsGameFrozen) Time.TimeScale = 1f;
        LeaveForNextLevel(SkipDelay);
    }

    public void GiftReward() => LevelScreenAds.RequestRewarded(this, AdBREAKLoading, video);

    public void video() => LevelScreenAds.ShowRewardedIfReady(AdBREAKLoading, Gift);

    void Gift() => LevelEndFlow.AddCoins(AdBREAKLoading, 100);
}

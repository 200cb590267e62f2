/*
 * Stands in for the ad service with public fields: a test sets readiness, reward and failure, runs
 * the screen, then reads the counters. Interstitial and rewarded calls pass through Check first,
 * so Throw makes them fail before anything is counted. Banner calls do nothing and report not
 * ready, whatever the fields say.
 */
using Route40.Game.Ads;

namespace Route40.Testing.Ads;

/// <summary>An ad service whose readiness the test sets; it counts what the screens ask of it.</summary>
public sealed class FakeMediation : MediationHandler
{
    public bool InterstitialReady, RewardedReady;
    /// <summary>The player watches to the end and earns the reward.</summary>
    public bool EarnReward = true;
    public bool Throw;
    public int InterstitialLoads, InterstitialShows, RewardedLoads, RewardedShows;

    void Check()
    {
        if (Throw) throw new InvalidOperationException("ad network down");
    }

    public override bool IsRewardedAdReady() { Check(); return RewardedReady; }
    public override bool IsInterstitialAdReady() { Check(); return InterstitialReady; }
    public override void LoadInterstitial() { Check(); InterstitialLoads++; }
    public override void LoadRewardedVideo() { Check(); RewardedLoads++; }
    /// <summary>
    /// Counts the request even when InterstitialReady is false, and leaves that flag as it was.
    /// </summary>
    public override void ShowInterstitial() { Check(); InterstitialShows++; }

    public override void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
        Check();
        // An unready ad is neither counted as a show nor rewarded.
        if (!RewardedReady) return;
        RewardedShows++;
        // The ad is used up before the delegate runs, so a callback that asks for readiness
        // already sees false. Another show needs the test to set the flag again.
        RewardedReady = false;
        if (EarnReward) _delegate();
    }

    public override bool IsMediumBannerReady() => false;
    public override bool IsSmallBannerReady() => false;
    public override bool IsSmallAdaptiveBannerReady() => false;
    public override bool IsSmallSmartBannerReady() => false;
    public override void LoadSmallBanner() { }
    public override void LoadMediumBanner() { }
    public override void LoadSmallAdaptiveBanner() { }
    public override void ShowSmallBanner(BannerPosition pos) { }
    public override void ShowSmallAdaptiveBanner(BannerPosition pos) { }
    public override void ShowSmallSmartBanner(BannerPosition pos) { }
    public override void ShowMediumBanner(BannerPosition pos) { }
    public override void HideSmallBannerEvent() { }
    public override void HideSmallAdaptiveBannerEvent() { }
    public override void HideSmallSmartBannerEvent() { }
    public override void HideMediumBannerEvent() { }
}

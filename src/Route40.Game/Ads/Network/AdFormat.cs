namespace Route40.Game.Ads.Network;

/// <summary>The kinds of ad object the network serves.</summary>
public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    Banner = 2,
    AppOpen = 3,
}

namespace Route40.Game.Ads.Network;

/// <summary>What an ad unit id is registered for. Small, adaptive and smart banners share the banner units.</summary>
public enum AdSlot
{
    Banner = 0,
    MediumBanner = 1,
    Interstitial = 2,
    Rewarded = 3,
    AppOpen = 4,
}

using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Ads;

/// <summary>The test the banner holders share before they ask for a banner.</summary>
public static class BannerHolders
{
    /// <summary>An ad service is there, the internet is reachable and ads were not removed.</summary>
    public static bool MayShow(MediationHandler? service) =>
        service is { IsDestroyed: false }
        && Device.InternetReachability != NetworkReachability.NotReachable
        && PlayerPrefs.GetInt(Constants.RemoveAds) != 1;
}

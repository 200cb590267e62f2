using Route40.Engine;

namespace Route40.Game.Ads;

/// <summary>
/// Puts the ad manager on an object of its own when the program starts, kept across loads, so every
/// scene finds it, a scene opened directly included. The object carries both id sets; the live set is used.
/// </summary>
public static class AdsBoot
{
    public const string ObjectName = "AdmobAdsManager";

    /// <summary>Creates the manager unless one serves already; returns the one that serves.</summary>
    public static AdmobAdsManager Start(bool testAds = false)
    {
        if (AdmobAdsManager.Instance is { } running && SceneObject.Exists(running)) return running;
        var obj = new SceneObject(ObjectName);
        // fill in the settings before the manager wakes up, as the scene editor would
        obj.SetActive(false);
        var manager = obj.AddComponent<AdmobAdsManager>();
        Configure(manager, testAds);
        obj.SetActive(true);
        return manager;
    }

    /// <summary>The settings of the manager object in the build.</summary>
    public static void Configure(AdmobAdsManager manager, bool testAds)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.enableTestAds = testAds;
        manager.enableRewardedAds = true;
        manager.bannerPos = BannerPosition.Top;
        manager._BannerSize = BannerSize.Small;
        manager.mediumBannerPos = BannerPosition.BottomLeft;
        manager.AndroidAdmob_ID = AdmobId.Live();
        manager.TestAdmob_ID = AdmobId.Test();
    }
}

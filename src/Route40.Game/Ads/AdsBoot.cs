using Route40.Engine;
using Route40.Game.Ads.Network;

namespace Route40.Game.Ads;

/// <summary>
/// Puts the ad manager on an object of its own when the program starts, kept across loads, so every
/// scene finds it, a scene opened directly included. The object carries both id sets; the live set is used.
/// </summary>
public static class AdsBoot
{
    public const string ObjectName = "AdmobAdsManager";

    /// <summary>
    /// Creates the manager unless one serves already; returns the one that serves. A headless run gets a
    /// network whose latencies pass with the game's frames, and its full-screen ads play through by themselves.
    /// <paramref name="prewarmArt"/> paints the house ads' pictures ahead, on a worker thread, in a window run.
    /// With <paramref name="waitForConsent"/> the network stays quiet until the player has given ad consent.
    /// </summary>
    public static AdmobAdsManager Start(bool testAds = false, bool headless = false, Action? prewarmArt = null, bool waitForConsent = false)
    {
        if (AdmobAdsManager.Instance is { } running && SceneObject.Exists(running)) return running;
        if (headless && !MobileAds.IsInstalled) MobileAds.Use(AdNetwork.CreateDefault(DataFolder.Path, followGameClock: true));
        AdOverlay.Interactive = !headless;
        if (!headless && prewarmArt is not null) Task.Run(() => Prewarm(prewarmArt));
        var obj = new SceneObject(ObjectName);
        // fill in the settings before the manager wakes up, as the scene editor would
        obj.SetActive(false);
        var manager = obj.AddComponent<AdmobAdsManager>();
        Configure(manager, testAds);
        manager.waitForConsent = waitForConsent;
        obj.SetActive(true);
        return manager;
    }

    static void Prewarm(Action prewarmArt)
    {
        try
        {
            prewarmArt();
        }
        catch (Exception e)
        {
            // the pictures are painted again when first shown; nothing is lost
            Debug.LogWarning("ads: house-ad pictures could not be painted ahead: " + e.Message);
        }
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

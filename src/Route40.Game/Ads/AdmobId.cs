/*
 * Holds the app id and the ad unit ids of one environment, with three tiers for each of five ad
 * kinds. Live and Test both go through For, which fills a new object from AdUnitCatalog.
 */
using Route40.Game.Ads.Network;

namespace Route40.Game.Ads;

/// <summary>
/// The ad unit ids of one environment (live or test). Empty until filled in on the manager object;
/// <see cref="Live"/> and <see cref="Test"/> give the sets registered for this game.
/// </summary>
public sealed class AdmobId
{
    /// <summary>
    /// The fields are plain and writable, so a set can be filled by hand or taken from Live or
    /// Test. AdmobAdsManager reads the unit ids when it creates an ad object; a later change
    /// reaches only objects created after it.
    /// </summary>
    public string ADMOB_APP_ID = "";
    public string ADMOB_BANNER_AD_ID_HIGH__ECPM = "";
    public string ADMOB_BANNER_AD_ID_MEDIUM__ECPM = "";
    public string ADMOB_BANNER_AD_ID_LOW__ECPM = "";
    public string ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM = "";
    public string ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM = "";
    public string ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM = "";
    public string ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM = "";
    public string ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM = "";
    public string ADMOB_INTERTITIAL_AD_ID_LOW_ECPM = "";
    public string ADMOB_REWARDED_AD_ID_High_ECPM = "";
    public string ADMOB_REWARDED_AD_ID_Medium_ECPM = "";
    public string ADMOB_REWARDED_AD_ID_Low_ECPM = "";
    public string ADMOB_AppOpen_AD_ID_HIGH__ECPM = "";
    public string ADMOB_AppOpen_AD_ID_MEDIUM__ECPM = "";
    public string ADMOB_AppOpen_AD_ID_LOW__ECPM = "";

    /// <summary>
    /// Each call builds a separate object, so changing one set does not alter another that was
    /// handed out earlier.
    /// </summary>
    public static AdmobId Live() => For(test: false);
    public static AdmobId Test() => For(test: true);

    static AdmobId For(bool test)
    {
        // Captures the environment once, so the fifteen unit ids below come from the same set as
        // the app id. Live and test ids can't be mixed by a single wrong argument.
        string Id(AdSlot slot, AdUnitTier tier) => AdUnitCatalog.Id(slot, tier, test);
        return new AdmobId
        {
            ADMOB_APP_ID = test ? AdUnitCatalog.TestAppId : AdUnitCatalog.LiveAppId,
            ADMOB_BANNER_AD_ID_HIGH__ECPM = Id(AdSlot.Banner, AdUnitTier.High),
            ADMOB_BANNER_AD_ID_MEDIUM__ECPM = Id(AdSlot.Banner, AdUnitTier.Medium),
            ADMOB_BANNER_AD_ID_LOW__ECPM = Id(AdSlot.Banner, AdUnitTier.Low),
            ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM = Id(AdSlot.MediumBanner, AdUnitTier.High),
            ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM = Id(AdSlot.MediumBanner, AdUnitTier.Medium),
            ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM = Id(AdSlot.MediumBanner, AdUnitTier.Low),
            ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM = Id(AdSlot.Interstitial, AdUnitTier.High),
            ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM = Id(AdSlot.Interstitial, AdUnitTier.Medium),
            ADMOB_INTERTITIAL_AD_ID_LOW_ECPM = Id(AdSlot.Interstitial, AdUnitTier.Low),
            ADMOB_REWARDED_AD_ID_High_ECPM = Id(AdSlot.Rewarded, AdUnitTier.High),
            ADMOB_REWARDED_AD_ID_Medium_ECPM = Id(AdSlot.Rewarded, AdUnitTier.Medium),
            ADMOB_REWARDED_AD_ID_Low_ECPM = Id(AdSlot.Rewarded, AdUnitTier.Low),
            ADMOB_AppOpen_AD_ID_HIGH__ECPM = Id(AdSlot.AppOpen, AdUnitTier.High),
            ADMOB_AppOpen_AD_ID_MEDIUM__ECPM = Id(AdSlot.AppOpen, AdUnitTier.Medium),
            ADMOB_AppOpen_AD_ID_LOW__ECPM = Id(AdSlot.AppOpen, AdUnitTier.Low),
        };
    }
}

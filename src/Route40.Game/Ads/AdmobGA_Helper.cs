/*
 * Turns an ad event into a line of log text by looking up its numeric value in a table that is
 * built once, when the class is first used. GA_Log asks TextOf for the text and hands it to
 * LogGAEvent, which writes it. The table depends on the order of the AdmobGAEvents members: tiers
 * and banner kinds are reached by adding to the first event of a group.
 */
using Route40.Engine;

namespace Route40.Game.Ads;

/// <summary>
/// Writes the ad layer's diagnostic events to the device log. Nothing leaves the device; an event
/// without a text writes nothing.
/// </summary>
public static class AdmobGA_Helper
{
    /// <summary>
    /// Shared by all calls and only read after it is built. A null entry is an event without a
    /// text.
    /// </summary>
    static readonly string?[] Texts = BuildTexts();

    public static void GA_Log(AdmobGAEvents gaEvent)
    {
        if (TextOf(gaEvent) is { } text) LogGAEvent(text);
    }

    public static void LogGAEvent(string text) => Debug.Log(text);

    /// <summary>The log text of an event, or null when it has none.</summary>
    public static string? TextOf(AdmobGAEvents gaEvent)
    {
        // Callers compute events by adding a tier number, so a value may have no name in the enum.
        // Outside the table the answer is null instead of an exception.
        int i = (int)gaEvent;
        return i >= 0 && i < Texts.Length ? Texts[i] : null;
    }

    static string?[] BuildTexts()
    {
        // One slot per enum member, which works as long as their values run from 0 without gaps. A
        // larger value would go past the end of the array in the assignments below and make the
        // class unusable.
        var t = new string?[Enum.GetValues<AdmobGAEvents>().Length];

        // "Admob_" + kind + "_" + phase + "_" + tier + "_Ecpm" for the three tiers starting at the given event
        void Tiers(AdmobGAEvents first, string kind, string phase, int tiers = 3, string suffix = "_Ecpm")
        {
            // For LoadInterstitialHighAd with "iAd" and "Request" this writes
            // Admob_iAd_Request_H_Ecpm, then the M and L texts into the next two slots.
            for (int i = 0; i < tiers; i++)
                t[(int)first + i] = "Admob_" + kind + "_" + phase + "_" + "HML"[i] + suffix;
        }

        // banner groups run SB, AB, SMB, MB, three tiers each
        void Banners(AdmobGAEvents first, string phase)
        {
            // Each kind takes three slots, so a group covers twelve consecutive events. SMB has k
            // = 2 and starts at offset 6; its Medium text lands at offset 7.
            string[] kinds = ["SB", "AB", "SMB", "MB"];
            for (int k = 0; k < kinds.Length; k++) Tiers(first + k * 3, kinds[k], phase);
        }

        t[(int)AdmobGAEvents.Initializing] = "Admob_Initializing";
        t[(int)AdmobGAEvents.Initialized] = "Admob_Initialized";

        Tiers(AdmobGAEvents.LoadInterstitialHighAd, "iAd", "Request");
        Tiers(AdmobGAEvents.LoadVideoAd_High_ECPM, "vAd", "Request");
        Tiers(AdmobGAEvents.LoadRewardedAd_H_Ecpm, "rAd", "Request");
        Banners(AdmobGAEvents.LoadSmallBanner_H_Ecpm, "Request");

        Tiers(AdmobGAEvents.InterstitialAdLoadedHigh, "iAd", "Loaded");
        Tiers(AdmobGAEvents.VideoAdLoaded_H_ECPM, "vAd", "Loaded", suffix: "_ECPM");
        // With one tier only the High text is written, and this call leaves the slots after it
        // alone. The reward group further down does the same after two tiers.
        Tiers(AdmobGAEvents.RewardedAdLoaded_H_Ecpm, "rAd", "Loaded", tiers: 1);
        Banners(AdmobGAEvents.SmallBannerLoaded_H_Ecpm, "Loaded");

        Tiers(AdmobGAEvents.ShowInterstitialAdHigh, "iAd", "ShowCall");
        Tiers(AdmobGAEvents.ShowVideoAd_H_ECPM, "vAd", "ShowCall");
        Tiers(AdmobGAEvents.ShowRewardedAd_H_Ecpm, "rAd", "ShowCall");
        Banners(AdmobGAEvents.ShowSmallBanner_H_Ecpm, "ShowCall");

        Tiers(AdmobGAEvents.InterstitialAdWillDisplayHigh, "iAd", "WillDisplay");
        Tiers(AdmobGAEvents.VideoAdWillDisplay_H_ECPM, "vAd", "WillDisplay");
        Tiers(AdmobGAEvents.RewardedAdWillDisplay_H_Ecpm, "rAd", "WillDisplay");

        Tiers(AdmobGAEvents.InterstitialAdDisplayedHigh, "iAd", "Displayed");
        Tiers(AdmobGAEvents.VideoAdDisplayed_H_ECPM, "vAd", "Displayed");
        Tiers(AdmobGAEvents.RewardedAdDisplayed_H_Ecpm, "rAd", "Displayed");
        Banners(AdmobGAEvents.SmallBannerDisplayed_H_Ecpm, "Displayed");

        Tiers(AdmobGAEvents.InterstitialAdNoInventoryHigh, "iAd", "NoInventory");
        Tiers(AdmobGAEvents.VideoAdNoInventory_H_ECPM, "vAd", "NoInventory");
        Tiers(AdmobGAEvents.RewardedAdNoInventory_H_ECPM, "rAd", "NoInventory");
        Banners(AdmobGAEvents.SmallBannerNoInventory_H_Ecpm, "NoInventory");

        Tiers(AdmobGAEvents.RewardedAdStarted_H_ECPM, "rAd", "Started");
        Tiers(AdmobGAEvents.RewardedAdReward_H_ECPM, "rAd", "Reward", tiers: 2);

        Tiers(AdmobGAEvents.InterstitialAdClosed_High_ECPM, "iAd", "Closed");
        Tiers(AdmobGAEvents.VideoAdClosed_High_ECPM, "vAd", "Closed");
        Tiers(AdmobGAEvents.RewardedAdClosed_H_ECPM, "rAd", "Closed");

        t[(int)AdmobGAEvents.InterstitialAdClicked] = "Admob_iAd_Clicked";
        t[(int)AdmobGAEvents.VideoAdClicked] = "Admob_vAd_Clicked";
        t[(int)AdmobGAEvents.RewardedAdClicked] = "Admob_rAd_Clicked";
        t[(int)AdmobGAEvents.AdaptersInitialized] = "Admob_Adapters_Initialized";
        t[(int)AdmobGAEvents.AdaptersNotInitialized] = "Admob_Adapters_NotInitialized";
        t[(int)AdmobGAEvents.RewardedAdFailedToShow] = "Admob_rAd_RewardFailedToShow";
        t[(int)AdmobGAEvents.InterstialOffline] = "QZ >> Admob_iad_ShowCall_Offline";
        return t;
    }
}

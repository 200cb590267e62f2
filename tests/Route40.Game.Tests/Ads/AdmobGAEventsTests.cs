/*
 * Pins the text that TextOf returns for a sample of ad events, and the numeric values of the enum
 * behind them. Both are fixed as literals, so renaming a text or moving an enum member fails here.
 */
using Route40.Game.Ads;

namespace Route40.Game.Tests.Ads;

public sealed class AdmobGAEventsTests
{
    /// <summary>
    /// The texts cannot be worked out from the member names: one H_ECPM member gives "H_ECPM" while
    /// an M_ECPM member gives "M_Ecpm", and the comparison is case-sensitive. A null row is an
    /// event for which TextOf gives no text, even where a sibling has one, as with
    /// RewardedAdReward_M_ECPM and RewardedAdReward_L_ECPM.
    /// </summary>
    [Theory]
    [InlineData(AdmobGAEvents.Initializing, "Admob_Initializing")]
    [InlineData(AdmobGAEvents.LoadInterstitialLowAd, "Admob_iAd_Request_L_Ecpm")]
    [InlineData(AdmobGAEvents.LoadVideoAd_Medium_ECPM, "Admob_vAd_Request_M_Ecpm")]
    [InlineData(AdmobGAEvents.VideoAdLoaded_H_ECPM, "Admob_vAd_Loaded_H_ECPM")]
    [InlineData(AdmobGAEvents.RewardedAdLoaded_H_Ecpm, "Admob_rAd_Loaded_H_Ecpm")]
    [InlineData(AdmobGAEvents.RewardedAdLoaded_M_Ecpm, null)]
    [InlineData(AdmobGAEvents.ShowInterstitialAdMedium_Offline, null)]
    [InlineData(AdmobGAEvents.RewardedAdWillDisplay_L_Ecpm, "Admob_rAd_WillDisplay_L_Ecpm")]
    [InlineData(AdmobGAEvents.RewardedAdStarted_M_ECPM, "Admob_rAd_Started_M_Ecpm")]
    [InlineData(AdmobGAEvents.RewardedAdReward_M_ECPM, "Admob_rAd_Reward_M_Ecpm")]
    [InlineData(AdmobGAEvents.RewardedAdReward_L_ECPM, null)]
    [InlineData(AdmobGAEvents.RewardedAdClicked, "Admob_rAd_Clicked")]
    [InlineData(AdmobGAEvents.InterstitialAdClosed_Medium_ECPM, "Admob_iAd_Closed_M_Ecpm")]
    [InlineData(AdmobGAEvents.AdaptersNotInitialized, "Admob_Adapters_NotInitialized")]
    [InlineData(AdmobGAEvents.AdapterNotReadyNoInternet, null)]
    [InlineData(AdmobGAEvents.RewardedAdFailedToShow, "Admob_rAd_RewardFailedToShow")]
    [InlineData(AdmobGAEvents.LoadSmallSmartBanner_M_Ecpm, "Admob_SMB_Request_M_Ecpm")]
    [InlineData(AdmobGAEvents.ShowMediumBanner_L_Ecpm, "Admob_MB_ShowCall_L_Ecpm")]
    [InlineData(AdmobGAEvents.SmallAdaptiveBannerLoaded_H_Ecpm, "Admob_AB_Loaded_H_Ecpm")]
    [InlineData(AdmobGAEvents.MediumBannerNoInventory_L_Ecpm, "Admob_MB_NoInventory_L_Ecpm")]
    [InlineData(AdmobGAEvents.SmallBannerDisplayed_M_Ecpm, "Admob_SB_Displayed_M_Ecpm")]
    [InlineData(AdmobGAEvents.SmallSmartBannerClicked, null)]
    [InlineData(AdmobGAEvents.MediumBannerClosed_H_Ecpm, null)]
    [InlineData(AdmobGAEvents.RewardedInterstitialAdDisplayed_H_ECPM, null)]
    [InlineData(AdmobGAEvents.InterstialOffline, "QZ >> Admob_iad_ShowCall_Offline")]
    [InlineData(AdmobGAEvents.RewardOFline, null)]
    public void Each_event_writes_its_text_or_nothing(AdmobGAEvents e, string? text) =>
        Assert.Equal(text, AdmobGA_Helper.TextOf(e));

    [Fact]
    public void The_events_run_from_0_to_183_without_gaps()
    {
        var values = Enum.GetValues<AdmobGAEvents>().Select(v => (int)v).ToArray();
        // GetValues returns the values in ascending order and repeats duplicates, so a gap, a
        // repeated number or an extra member breaks the match.
        Assert.Equal(Enumerable.Range(0, 184), values);
        // The range alone would still match if members swapped places, so two of them are tied to
        // their numbers.
        Assert.Equal(105, (int)AdmobGAEvents.LoadSmallBanner_H_Ecpm);
        Assert.Equal(182, (int)AdmobGAEvents.InterstialOffline);
    }
}

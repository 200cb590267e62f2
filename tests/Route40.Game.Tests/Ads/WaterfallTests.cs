/*
 * Checks the order in which ad tiers are asked and where each format goes next. Both step from
 * High to Medium to Low as tiers come back empty. An interstitial returns to High after a show or
 * after Low fails, and then waits for a caller; a rewarded video stays at the tier it reached and
 * loads again by itself after a close. Each test sets the fill, starts the manager, which sends
 * the first requests, and compares the request list with the static tier flags and statuses.
 */
using Route40.Game.Ads;
using Route40.Game.Ads.Network;

namespace Route40.Game.Tests.Ads;

/// <summary>
/// Shares the collection of the other tests that use static runtime state, so xUnit does not run
/// them at the same time.
/// </summary>
[Collection("Runtime")]
public sealed class WaterfallTests : IDisposable
{
    readonly AdsWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Interstitial_falls_through_empty_High_and_Medium_shows_Low_then_starts_again_at_High()
    {
        // High and Medium are empty and Low fills, so the full path is walked: H fails, M fails, L
        // loads.
        _w.Tiers(AdSlot.Interstitial, "--+");
        var m = _w.Start();
        Assert.Equal(["H"], _w.Requests(AdFormat.Interstitial));
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.iAdStatus);

        _w.Network();
        // the failure is answered in the same frame it is handled, without a timer
        Assert.Equal(["H", "M"], _w.Requests(AdFormat.Interstitial));
        Assert.True(AdmobAdsManager.Interstitial_Medium);
        Assert.Contains(_w.Log, l => l.StartsWith("QZ >> Admob:iad:NoInventory_H_Ecpm :: ", StringComparison.Ordinal) && l.Contains("No fill", StringComparison.Ordinal));
        // Two more rounds: the first fails M and asks L, the second brings L's ad.
        _w.Network();
        _w.Network();

        Assert.Equal(["H", "M", "L"], _w.Requests(AdFormat.Interstitial));
        Assert.True(m.IsInterstitialAdReady());
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.iAdStatus);
        // One flag is set at a time; it names the tier of the current or next request.
        Assert.Equal((false, false, true), (AdmobAdsManager.Interstitial_High, AdmobAdsManager.Interstitial_Medium, AdmobAdsManager.Interstitial_Low));

        // Low's ad is held in interstitial3. The reference is kept from before the show, to prove
        // later that this object was destroyed and the field no longer holds it.
        var shown = m.interstitial3;
        // Drops the loading lines, so the exact comparison below sees only what the show logged.
        _w.ClearLog();
        m.ShowInterstitial();
        _w.Settle();

        Assert.Equal(["QZ >> Admob:iad:ShowCall_L_Ecmp", "Admob_iAd_ShowCall_L_Ecpm", "QZ >> Admob:iad:WillDisplay", "Admob_iAd_WillDisplay_L_Ecpm",
                      "Admob_iAd_Displayed_L_Ecpm", "QZ >> Admob:iad:Displayed_L_Ecpm", "Admob_iAd_Closed_L_Ecpm", "QZ >> Admob:iad:Closed_L_Ecpm"],
            _w.Log.Where(l => l.Contains("iad", StringComparison.OrdinalIgnoreCase)));
        Assert.True(AdmobAdsManager.Interstitial_High);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.iAdStatus);
        Assert.NotSame(shown, m.interstitial3);
        Assert.True(shown!.IsDestroyed);
        // Still three: closing an interstitial only resets the tier to High, and the fourth
        // request comes from the explicit load below.
        Assert.Equal(3, _w.Requests(AdFormat.Interstitial).Count);

        m.LoadInterstitial();
        Assert.Equal(["H", "M", "L", "H"], _w.Requests(AdFormat.Interstitial));
    }

    [Fact]
    public void Interstitial_with_every_tier_empty_returns_to_High_and_waits_for_a_caller()
    {
        _w.Tiers(AdSlot.Interstitial, "---");
        var m = _w.Start();
        _w.Settle();

        Assert.Equal(["H", "M", "L"], _w.Requests(AdFormat.Interstitial));
        Assert.True(AdmobAdsManager.Interstitial_High);
        Assert.Equal(AdLoadingStatus.NoInventory, MediationHandler.iAdStatus);
        Assert.False(m.IsInterstitialAdReady());

        // With nothing loaded, a show neither displays an ad nor starts a new round, so the count
        // stays at three.
        m.ShowInterstitial();
        _w.Settle();
        Assert.Equal(3, _w.Requests(AdFormat.Interstitial).Count);
    }

    [Fact]
    public void Rewarded_video_steps_down_and_stays_down_after_a_close()
    {
        // High is empty and Medium fills, so the search ends at M and Low is never asked.
        _w.Tiers(AdSlot.Rewarded, "-++");
        var m = _w.Start();
        _w.Settle();
        Assert.Equal(["H", "M"], _w.Requests(AdFormat.Rewarded));
        Assert.True(m.IsRewardedAdReady());
        Assert.True(AdmobAdsManager.RewardVideo_Medium_Ecpm);

        int rewards = 0;
        m.ShowRewardedVideo(() => rewards++);
        _w.Settle();

        Assert.Equal(1, rewards);
        Assert.Contains("QZ >> give reward to user after watching rAd_M_Ecpm", _w.Log);
        Assert.Contains("QZ >> Admob:rad:Closed", _w.Log);
        // the close asks again at once, at the tier that served
        Assert.Equal(["H", "M", "M"], _w.Requests(AdFormat.Rewarded));
        Assert.True(AdmobAdsManager.RewardVideo_Medium_Ecpm);
        Assert.True(m.IsRewardedAdReady());
    }

    [Fact]
    public void Rewarded_video_at_Low_stays_at_Low_and_a_later_request_asks_Low_again()
    {
        _w.Tiers(AdSlot.Rewarded, "---");
        var m = _w.Start();
        _w.Settle();
        Assert.Equal(["H", "M", "L"], _w.Requests(AdFormat.Rewarded));
        Assert.True(AdmobAdsManager.RewardVideo_Low_Ecpm);
        Assert.Equal(AdLoadingStatus.NoInventory, MediationHandler.rAdStatus);

        // Low gets fill only after the round has failed. The fourth request is therefore L again,
        // not H, and it succeeds.
        _w.Fill.Fill(AdsWorld.Unit(AdSlot.Rewarded, 'L'), true);
        m.LoadRewardedVideo();
        _w.Settle();
        Assert.Equal(["H", "M", "L", "L"], _w.Requests(AdFormat.Rewarded));
        Assert.True(m.IsRewardedAdReady());
    }

    [Fact]
    public void A_second_request_while_one_is_loading_is_ignored()
    {
        // No frame is run after Start, so both first requests stay unanswered and the statuses
        // stay at Loading for the whole test.
        var m = _w.Start();
        Assert.Single(_w.Requests(AdFormat.Interstitial));
        Assert.Single(_w.Requests(AdFormat.Rewarded));

        m.LoadInterstitial();
        m.LoadRewardedVideo();
        m.LoadInterstitial();

        Assert.Single(_w.Requests(AdFormat.Interstitial));
        Assert.Single(_w.Requests(AdFormat.Rewarded));
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.iAdStatus);
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.rAdStatus);
    }
}

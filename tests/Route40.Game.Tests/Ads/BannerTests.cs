/*
 * Follows the small, medium, adaptive and smart banners of the ad manager from request to display.
 * A test scripts which tiers fill, starts the manager, lets the network settle, then calls show or
 * hide and reads AdOverlay.VisibleBanners, the log and the order of requests. Fills have to be
 * scripted before the network settles, since start-up already requests banners. The current tier
 * of a banner sits in static flags of AdmobAdsManager, which AdsWorld resets around each test.
 */
using Route40.Game.Ads;
using Route40.Game.Ads.Network;

namespace Route40.Game.Tests.Ads;

[Collection("Runtime")]
public sealed class BannerTests : IDisposable
{
    readonly AdsWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Start_up_loads_a_small_and_a_medium_banner_at_High_and_no_adaptive_or_smart_view()
    {
        _w.Tiers(AdSlot.Banner, "+++").Tiers(AdSlot.MediumBanner, "+++");
        var m = _w.Start();
        _w.Settle();

        Assert.NotNull(m.SmallBanner_High_ECPM);
        Assert.NotNull(m.MediumBannerHighEcpm);
        Assert.True(m.IsSmallBannerReady());
        Assert.True(m.IsMediumBannerReady());
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.smallBannerStatus);
        Assert.Null(m.SmallAdaptiveBannerhighEcpm);
        Assert.Null(m.SmallSmartBannerHighEcpm);
        // The adaptive banner draws on the same Banner units, so a single H here also shows that
        // start-up sent no second request for them.
        Assert.Equal(["H"], _w.BannerRequests(AdSlot.Banner));
        // Loading must not put anything on screen; that takes a show call.
        Assert.Empty(AdOverlay.VisibleBanners);
        Assert.Contains("Admob_SB_Loaded_H_Ecpm", _w.Log);
        Assert.Contains("QZ >> Admob:mediumBanner:Loaded_H_Ecpm", _w.Log);
    }

    [Fact]
    public void Small_banner_falls_through_to_Low_and_showing_it_hides_the_other_tiers_views()
    {
        _w.Tiers(AdSlot.Banner, "--+");
        var m = _w.Start();
        _w.Settle();
        Assert.Equal(["H", "M", "L"], _w.BannerRequests(AdSlot.Banner));
        // The views of High and Medium stay in place after their units came back empty, which is
        // why showing Low has to hide them.
        Assert.NotNull(m.SmallBanner_High_ECPM);
        Assert.NotNull(m.SmallBanner_Medium_ECPM);
        Assert.True(m.IsSmallBannerReady());

        // Shown by hand, so that ShowSbanner has a view of another tier to hide.
        m.SmallBanner_High_ECPM!.Show();
        m.ShowSbanner(BannerPosition.BottomRight);

        Assert.False(m.SmallBanner_High_ECPM.IsShown);
        Assert.False(m.SmallBanner_Medium_ECPM!.IsShown);
        var slot = Assert.Single(AdOverlay.VisibleBanners);
        Assert.Equal(AdsWorld.Unit(AdSlot.Banner, 'L'), slot.AdUnitId);
        // the small banner goes where the manager object says, whatever the caller asked
        Assert.Equal(AdPosition.Top, slot.Position);
        Assert.Contains("QZ >> Admob:smallBanner:WillDisplay_L_Ecpm", _w.Log);

        m.hideSmallBanner();
        Assert.Empty(AdOverlay.VisibleBanners);
        // One line for each tier: after the fall to Low all three views exist, and hiding goes
        // through each of them.
        Assert.Equal(3, _w.Log.Count(l => l == "QZ >> Admob:smallBanner:Hide"));
    }

    /// <summary>
    /// Neither position asked for is the configured BottomRight, so obeying the caller would fail
    /// the test.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.Top)]
    [InlineData(BannerPosition.Center)]
    public void Medium_banner_is_placed_at_the_configured_position_for_any_requested_one(BannerPosition asked)
    {
        _w.Tiers(AdSlot.MediumBanner, "+++");
        var m = _w.Start(c => c.mediumBannerPos = BannerPosition.BottomRight);
        _w.Settle();
        m.ShowMbanner(asked);
        Assert.Equal(AdPosition.BottomRight, Assert.Single(AdOverlay.VisibleBanners).Position);
        m.hideMediumBanner();
        Assert.Empty(AdOverlay.VisibleBanners);
    }

    [Fact]
    public void Show_with_no_view_requests_for_small_and_medium_but_not_for_adaptive_above_Low()
    {
        _w.Fill.Next(AdsWorld.Unit(AdSlot.Banner, 'H'), false).Next(AdsWorld.Unit(AdSlot.Banner, 'M'), false);
        var m = _w.Start(c => c.enableRewardedAds = false);
        _w.Settle();
        // Taken after start-up has sent its own requests, so that a change can be put down to the
        // show call.
        int before = _w.BannerRequests(AdSlot.Banner).Count;

        m.ShowSmallAdaptiveBanner(BannerPosition.Bottom);
        // At High, a show without a view neither sends a request nor creates the view.
        Assert.Equal(before, _w.BannerRequests(AdSlot.Banner).Count);
        Assert.Null(m.SmallAdaptiveBannerhighEcpm);

        // down at Low the adaptive banner asks for itself and appears where it was asked to
        AdmobAdsManager.smallAdaptiveBanner_High_Ecpm = false;
        // Moves the tier flags by hand from High to Low, the state that two empty answers would
        // otherwise lead to.
        AdmobAdsManager.SmallAdaptiveBanner_Low_Ecpm = true;
        _w.Fill.Fill(AdsWorld.Unit(AdSlot.Banner, 'L'), true);
        m.ShowSmallAdaptiveBanner(BannerPosition.Bottom);
        Assert.Contains("QZ >> Admob:smallAdaptiveBanner:AdNotLoaded_L_Ecpm", _w.Log);
        _w.Settle();
        Assert.True(m.IsSmallAdaptiveBannerReady());
        m.ShowSmallAdaptiveBanner(BannerPosition.Bottom);
        // The adaptive banner keeps the position of the call, unlike the small and medium ones.
        // The size kind is part of the condition because other banners may be visible too.
        Assert.Contains(AdOverlay.VisibleBanners, b => b.Position == AdPosition.Bottom && b.Size.Kind == AdSizeKind.AnchoredAdaptive);
    }

    [Fact]
    public void Hiding_the_smart_banner_after_a_step_down_hides_only_the_current_tier()
    {
        _w.Tiers(AdSlot.Banner, "-++");
        var m = _w.Start(c => c.enableRewardedAds = false);
        _w.Settle();
        // Start-up does not load the smart banner, so the test asks for it.
        m.LoadSmallSmartBanner();
        // shown while still loading at High; the High unit then comes back empty
        m.ShowSmallSmartBanner(BannerPosition.Top);
        // Taken before the network answers, because the manager then moves on to the Medium view
        // and the High one must still be checked at the end.
        var high = m.SmallSmartBannerHighEcpm!;
        _w.Settle();
        Assert.True(AdmobAdsManager.SmallSmartBanner_Medium_Ecpm);
        Assert.Contains("QZ >> Admob:smallSmartBanner:LoadRequest", _w.Log);
        Assert.Contains("QZ >> Admob:smallSmartBanner:Loaded_M_Ecpm)", _w.Log);

        m.ShowSmallSmartBanner(BannerPosition.Bottom);
        var medium = m.SmallSmartBannermediumEcpm!;
        // This view has an ad and is on screen. IsShown tells less: the High view has it set below
        // although its unit came back empty.
        Assert.True(medium.IsVisible);
        Assert.Equal(AdPosition.Bottom, medium.Position);

        m.HideSmallSmartBannerEvent();
        Assert.False(medium.IsShown);
        // The High view was told to show while it was loading, and hiding addresses the Medium
        // view alone, so its flag stays set.
        Assert.True(high.IsShown);
    }

    [Fact]
    public void Banner_show_before_the_network_has_started_does_nothing()
    {
        _w.Tiers(AdSlot.Banner, "+++");
        // The scheduler is not advanced, so the network's start-up remains unanswered.
        var m = _w.Start(startNetwork: false);
        m.ShowSmallBanner(BannerPosition.Top);
        Assert.DoesNotContain(_w.Log, l => l.Contains("smallBanner", StringComparison.Ordinal));
        // The call must not leave a view behind either.
        Assert.Null(m.SmallBanner_High_ECPM);
    }
}

/*
 * Drives the ad overlay's input without a window, by passing pointer positions and keys straight
 * to AdOverlayRenderer. ScriptedAds stands in for the ad network: loads and events are delivered
 * when its scheduler is run, so each test calls RunAll before it reads results. AdOverlayLayout
 * supplies the button rectangles for a given window size, and AdOverlay holds the static state of
 * what is showing. AdEventRecorder collects the ad's events for the final checks.
 */
using System.Numerics;
using Route40.Desktop.Ads;
using Route40.Game.Ads.Network;
using Route40.Testing.Ads;

namespace Route40.Desktop.Tests.Ads;

[Collection("Runtime")]
public sealed class AdOverlayInputTests : IDisposable
{
    readonly ScriptedAds _ads = new();
    readonly AdEventRecorder _rec = new();

    public AdOverlayInputTests()
    {
        // With DefaultFill on, load requests are answered with an ad, which Show needs before it
        // can put anything on screen.
        _ads.Fill.DefaultFill = true;
        AdOverlay.Interactive = true;
    }

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// Loads the ad, lets the scheduler deliver the load, then clears the recorder so that tests
    /// see only events from the showing onwards. It handles interstitial and rewarded ads; another
    /// type would fail at the cast.
    /// </summary>
    ActiveFullScreenAd Show(FullScreenAd ad)
    {
        switch (ad)
        {
            case InterstitialAd i: _rec.Watch(i).LoadAd(new AdRequest()); break;
            case RewardedAd r: _rec.Watch(r).LoadAd(new AdRequest()); break;
        }
        _ads.Scheduler.RunAll();
        _rec.Clear();
        if (ad is InterstitialAd ia) ia.Show();
        else ((RewardedAd)ad).Show();
        return Assert.IsType<ActiveFullScreenAd>(AdOverlay.ActiveFullScreenAd);
    }

    /// <summary>
    /// Returns true when the overlay takes the press and false when it is left for the game. The
    /// overlay state is read anew on each call, so a press after closing sees that the ad has gone.
    /// </summary>
    bool Press(AdOverlayLayout l, Vector2 p) => AdOverlayRenderer.HandlePointer(AdOverlay.ActiveFullScreenAd, AdOverlay.VisibleBanners, l, p);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 700)]
    public void The_interstitial_close_button_works_only_after_the_wait_and_every_press_belongs_to_the_ad(int w, int h)
    {
        var l = new AdOverlayLayout(w, h);
        var spot = Show(new InterstitialAd("i"));

        // Pressed too early, the button is still swallowed by the ad but doesn't close it.
        Assert.True(Press(l, l.Close.Centre));
        Assert.False(spot.IsClosed);
        Assert.True(Press(l, new Vector2(1, h - 2)));

        // 25 frames of 0.25 s make 6.25 s, which is past the wait.
        for (int i = 0; i < 25; i++) AdOverlay.HostFrame(0.25f);
        Assert.True(Press(l, l.Close.Centre));
        Assert.True(spot.IsClosed);
        Assert.False(AdOverlay.SuspendsGame);
        // The same spot now belongs to the game, because no ad is left to take it.
        Assert.False(Press(l, l.Close.Centre));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void Leaving_a_rewarded_video_goes_through_the_confirmation_by_pointer_or_keys(float uiScale)
    {
        var l = new AdOverlayLayout(1600, 900, uiScale);
        var spot = Show(new RewardedAd("r"));
        // Only 0.25 s has played, so the reward isn't earned yet and closing has to ask first.
        AdOverlay.HostFrame(0.25f);

        Press(l, l.Close.Centre);
        Assert.True(spot.IsConfirmingClose);
        Press(l, l.ConfirmResume.Centre);
        Assert.False(spot.IsConfirmingClose);

        // The back key toggles the question: the first press opens it, the second resumes the
        // video.
        AdOverlayRenderer.HandleKey(spot, back: true, accept: false);
        Assert.True(spot.IsConfirmingClose);
        AdOverlayRenderer.HandleKey(spot, back: true, accept: false);
        Assert.False(spot.IsConfirmingClose);

        Press(l, l.Close.Centre);
        Press(l, l.ConfirmLeave.Centre);
        Assert.True(spot.IsClosed);
        // Events wait in the scheduler, so without this run the missing reward would prove
        // nothing.
        _ads.Scheduler.RunAll();
        Assert.DoesNotContain("reward", _rec.Events);
        Assert.Contains("closed", _rec.Events);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 1.25f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1000, 700, 1.5f)]
    public void At_every_interface_size_the_controls_stay_on_screen_and_apart(int w, int h, float uiScale)
    {
        var l = new AdOverlayLayout(w, h, uiScale);
        // The 0.01 margin allows for rounding, and a shared edge still counts as inside.
        static bool Inside(AdRect inner, AdRect outer) =>
            inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.X + inner.W <= outer.X + outer.W + 0.01f && inner.Y + inner.H <= outer.Y + outer.H + 0.01f;
        // Two rectangles are apart when they don't overlap on at least one axis. Touching is
        // allowed: one spanning x 0 to 10 is apart from one starting at 10.
        static bool Apart(AdRect a, AdRect b) => a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;

        foreach (var r in new[] { l.Badge, l.Close, l.Art, l.Caption, l.Progress, l.ProgressLabel, l.Continue, l.ConfirmPanel })
            Assert.True(Inside(r, l.Screen), $"{r} leaves the {w}x{h} window");
        Assert.True(Inside(l.Cta, l.Caption), "the call to action sits on the caption band");
        Assert.True(Inside(l.Caption, l.Art), "the caption band stays on the picture");
        Assert.True(Apart(l.Continue, l.Art), "the app-open ad's way on is under the picture");
        Assert.True(Apart(l.Badge, l.Close));
        Assert.True(Inside(l.ConfirmResume, l.ConfirmPanel) && Inside(l.ConfirmLeave, l.ConfirmPanel), "the leave question's buttons are on its panel");
        // Measured from the right edge of resume to the left edge of leave, so this also fixes
        // their order. The minimum gap grows with the interface scale.
        Assert.True(l.ConfirmLeave.X - (l.ConfirmResume.X + l.ConfirmResume.W) >= l.Size(15), "the two answers keep a gap");
        // The left margin before resume equals the right margin after leave, which keeps the pair
        // centred on the panel.
        Assert.Equal(l.ConfirmResume.X - l.ConfirmPanel.X, l.ConfirmPanel.X + l.ConfirmPanel.W - (l.ConfirmLeave.X + l.ConfirmLeave.W), 2);
        Assert.Equal(l.Size(44), l.Close.W, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_app_open_ad_is_left_by_its_continue_button_or_Enter(bool byKey)
    {
        var l = new AdOverlayLayout(1280, 720);
        AppOpenAd? ad = null;
        // The ad arrives through the callback, so it stays null until the scheduler has run.
        AppOpenAd.Load("a", ScreenOrientation.LandscapeLeft, new AdRequest(), (loaded, _) => ad = loaded);
        _ads.Scheduler.RunAll();
        ad!.Show();
        var spot = AdOverlay.ActiveFullScreenAd!;

        if (byKey) AdOverlayRenderer.HandleKey(spot, back: false, accept: true);
        else Press(l, l.Continue.Centre);
        Assert.True(spot.IsClosed);
    }

    [Fact]
    public void A_press_on_the_picture_opens_the_promotion()
    {
        var l = new AdOverlayLayout(1280, 720);
        Show(new InterstitialAd("i"));
        Press(l, l.Art.Centre);
        _ads.Scheduler.RunAll();
        Assert.Contains("clicked", _rec.Events);
    }

    [Fact]
    public void A_press_on_a_banner_clicks_it_and_presses_elsewhere_go_to_the_game()
    {
        var l = new AdOverlayLayout(1280, 720);
        var view = _rec.Watch(new BannerView("b", AdSize.Banner, AdPosition.Bottom));
        view.LoadAd(new AdRequest());
        view.Show();
        _ads.Scheduler.RunAll();
        _rec.Clear();
        // A 320 by 50 banner centred at the bottom of a 1280 by 720 window sits at x = (1280 -
        // 320) / 2 = 480 and y = 720 - 50 = 670.
        var (x, y, w, h) = Assert.Single(AdOverlay.VisibleBanners).Place(1280, 720, l.Scale);
        Assert.Equal((480f, 670f, 320f, 50f), (x, y, w, h));

        Assert.False(Press(l, new Vector2(640, 300)));
        Assert.True(Press(l, new Vector2(x + w / 2, y + h / 2)));
        _ads.Scheduler.RunAll();
        // The recorder was cleared after the load, so the list must hold exactly these two events
        // in this order.
        Assert.Equal(["opening", "closed"], _rec.Events);
    }
}

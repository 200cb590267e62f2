/*
 * Checks the rating panel: how a rating index sets the stars, the two buttons and the stored
 * preference, and how opening the panel runs a timed interstitial break. Panel builds it on an
 * inactive root and activates it, so preferences and any ad service must be in place before that
 * call. Links are caught by a replaced opener and collected in a list.
 */
using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Frontend;
using Route40.Game.Tests.Core;
using Route40.Testing.Ads;

namespace Route40.Game.Tests.Frontend;

[Collection("Runtime")]
public sealed class RateUsTests : IDisposable
{
    readonly PrefsSandbox _prefs = new();
    readonly List<string> _opened = [];

    public RateUsTests()
    {
        Runtime.Reset();
        // Installed after the reset and before any panel exists, so a visit adds to the list and
        // opens no browser.
        Device.UrlOpener = u => _opened.Add(u.AbsoluteUri);
    }

    public void Dispose()
    {
        Runtime.Reset();
        _prefs.Dispose();
    }

    static RateUs Panel(SceneObject? adBreak = null)
    {
        var root = new SceneObject("RateUs");
        root.SetActive(false);
        var rate = root.AddComponent<RateUs>();
        for (int i = 0; i < 5; i++) rate.stars.Add(new SceneObject("Star" + i, root.Transform));
        rate.ThanksBtn = new SceneObject("Thanks", root.Transform);
        rate.VisitBtn = new SceneObject("Visit", root.Transform);
        // Null in most tests; only the interstitial test passes a break panel.
        rate.AdBREAKLoading = adBreak;
        root.SetActive(true);
        Runtime.Frame(0.02f);
        return rate;
    }

    /// <summary>
    /// Sums up the panel for one comparison; index 2, for example, must give (3, true, false).
    /// </summary>
    static (int Lit, bool Thanks, bool Visit) Look(RateUs rate) =>
        (rate.stars.Count(s => s.ActiveSelf), rate.ThanksBtn!.ActiveSelf, rate.VisitBtn!.ActiveSelf);

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(2, 3, true)]
    [InlineData(3, 4, false)]
    [InlineData(4, 5, false)]
    // an edited preference beyond the five stars reads as the nearest rating
    [InlineData(9, 5, false)]
    [InlineData(-3, 1, true)]
    public void A_rating_lights_its_stars_and_offers_thanks_below_four_stars_and_the_store_page_from_four(int index, int lit, bool thanks)
    {
        var rate = Panel();
        rate.GiveRating(index);
        Assert.Equal((lit, thanks, !thanks), Look(rate));
        // What is stored is the clamped index and not the star count: 9 is saved as 4 and -3 as 0.
        Assert.Equal(Math.Clamp(index, 0, 4), PlayerPrefs.GetInt(Constants.Rating));
    }

    [Fact]
    public void The_stored_rating_shows_again_and_with_none_one_star_is_lit_with_the_thank_you()
    {
        // With nothing stored the preference reads as 0, the index of the first star, so one star
        // is lit.
        Assert.Equal((1, true, false), Look(Panel()));
        // The stored value is an index, so 3 lights four stars and brings up the store page
        // button.
        PlayerPrefs.SetInt(Constants.Rating, 3);
        Assert.Equal((4, false, true), Look(Panel()));
    }

    [Fact]
    public void The_store_page_button_opens_the_games_page()
    {
        var rate = Panel();
        rate.RateUsLink = "https://example.org/route40";
        rate.Visit();
        Assert.Equal(["https://example.org/route40"], _opened);
    }

    [Fact]
    public void Opening_the_panel_is_an_interstitial_break_of_five_seconds()
    {
        // Created before the panel, because the load is requested as soon as the panel opens.
        var ads = new SceneObject("Ads").AddComponent<FakeMediation>();
        var adBreak = new SceneObject("AdBreak");
        adBreak.SetActive(false);
        var rate = Panel(adBreak);
        Assert.True(adBreak.ActiveSelf);
        Assert.Equal((1, 0), (ads.InterstitialLoads, ads.InterstitialShows));
        // The ad becomes ready only during the break, and it must be shown when the break ends,
        // not when it arrives.
        ads.InterstitialReady = true;
        Runtime.Advance(4.8f, 0.05f);
        Assert.True(adBreak.ActiveSelf);
        // Together with the first frame this makes about 5.1 seconds, just past the limit; at 4.8
        // the break must still be up.
        Runtime.Advance(0.3f, 0.05f);
        Assert.False(adBreak.ActiveSelf);
        Assert.Equal(1, ads.InterstitialShows);
        Assert.True(rate.OnBack());
        Assert.False(rate.SceneObject.ActiveSelf);
    }
}

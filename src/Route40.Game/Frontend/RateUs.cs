using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Ads;
using Route40.Game.Core;

namespace Route40.Game.Frontend;

/// <summary>
/// The rate-us panel: one to five stars, kept in "Rating" (0 for one star up to 4 for five). Low ratings
/// get a thank-you button, high ones a button to this game's page. Opening the panel is an interstitial break.
/// </summary>
public class RateUs : Behaviour, IBackHandler
{
    /// <summary>The five lit-star images, in order.</summary>
    public List<SceneObject> stars = [];
    public SceneObject? ThanksBtn;
    public SceneObject? VisitBtn;
    public string RateUsLink = StoreAddresses.GamePage;
    public SceneObject? AdBREAKLoading;
    public int rating;

    /// <summary>Ratings from this index up (four and five stars) are asked to rate on the store page.</summary>
    public const int StorePageFrom = 3;
    public const float AdBreakSeconds = 5f;

    protected override void Start() => GiveRating(PlayerPrefs.GetInt(Constants.Rating));

    protected override void OnEnable()
    {
        if (MediationHandler.Find() is null) return;
        if (AdBREAKLoading is { IsDestroyed: false } adBreak)
        {
            adBreak.SetActive(true);
            Invoke(nameof(AdBreakOver), AdBreakSeconds);
        }
        if (MediationHandler.Ask(static m => m.IsInterstitialAdReady())) MediationHandler.Try(static m => m.ShowInterstitial());
        else MediationHandler.Try(static m => m.LoadInterstitial());
    }

    public void AdBreakOver()
    {
        if (AdBREAKLoading is { IsDestroyed: false } adBreak) adBreak.SetActive(false);
        if (MediationHandler.Ask(static m => m.IsInterstitialAdReady())) MediationHandler.Try(static m => m.ShowInterstitial());
        CancelInvoke(nameof(AdBreakOver));
    }

    /// <summary>A star button: 0 for one star up to 4 for five; lights that many stars and stores the choice.</summary>
    public void GiveRating(int index)
    {
        // a stored value out of range (an edited preference file) reads as the nearest real rating
        int r = Math.Clamp(index, 0, 4);
        for (int i = 0; i < stars.Count; i++)
        {
            if (stars[i] is not { IsDestroyed: false } star) continue;
            star.SetActive(false);
            if (i <= r) star.SetActive(true);
        }
        bool high = r >= StorePageFrom;
        if (ThanksBtn is { IsDestroyed: false } thanks) thanks.SetActive(!high);
        if (VisitBtn is { IsDestroyed: false } visit) visit.SetActive(high);
        rating = r;
        PlayerPrefs.SetInt(Constants.Rating, r);
    }

    public void Visit() => Device.OpenUrl(RateUsLink);

    /// <summary>The thank-you button, and Escape: the panel closes.</summary>
    public void Close() => SceneObject.SetActive(false);

    public bool OnBack()
    {
        if (AdBREAKLoading is { IsDestroyed: false, ActiveSelf: true }) return true;
        Close();
        return true;
    }
}

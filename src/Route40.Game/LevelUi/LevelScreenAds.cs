using Route40.Engine;
using Route40.Game.Ads;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>
/// The ad steps the level-end and pause screens share. The ad service is looked up at the moment of use;
/// without one every step is skipped, and a failure inside it is logged and swallowed so a screen always goes on.
/// </summary>
public static class LevelScreenAds
{
    /// <summary>Name of the screens' call that ends an interstitial offer.</summary>
    public const string Offloading = "Offloading";

    /// <summary>The level's own ad service when it has one (a recorded run's), else the game's ad manager, else none.</summary>
    static IAdService? Service =>
        SceneObject.FindObjectOfType<IRunAdService>() is { } run ? (run.Available ? run : null)
        : MediationHandler.Find() is { } h ? new MediationAdService(h) : null;

    /// <summary>Whether the level's screens have an ad service to ask.</summary>
    public static bool HasService => Service is not null;

    public static bool Ask(Func<IAdService, bool> query) => Service is { } s && AdCall.Ready(() => query(s));

    public static void Try(Action<IAdService> call)
    {
        if (Service is { } s) AdCall.Try(() => call(s));
    }

    /// <summary>
    /// Shows the ad-break panel and the interstitial if one is ready (closing the offer, <paramref name="end"/>,
    /// after 3 s), else asks for one and closes the offer after <paramref name="longDelay"/>. The waits are real
    /// time (see <see cref="RealTimeCalls"/>).
    /// </summary>
    public static void OfferInterstitial(Behaviour screen, SceneObject? adBreak, float longDelay, Action end)
    {
        if (Service is null) return;
        SetShown(adBreak, true);
        if (Ask(static m => m.IsInterstitialAdReady()))
        {
            Try(static m => m.ShowInterstitial());
            RealTimeCalls.Schedule(screen, end, 3f);
        }
        else
        {
            Try(static m => m.LoadInterstitial());
            RealTimeCalls.Schedule(screen, end, longDelay);
        }
    }

    /// <summary>The end of an offer: show the interstitial if it has arrived, hide the panel, drop other pending ends.</summary>
    public static void EndInterstitialOffer(Behaviour screen, SceneObject? adBreak)
    {
        if (Ask(static m => m.IsInterstitialAdReady())) Try(static m => m.ShowInterstitial());
        SetShown(adBreak, false);
        RealTimeCalls.Cancel(screen, Offloading);
    }

    /// <summary>Asks for a rewarded video and runs <paramref name="show"/> after the wait; false (nothing done) without an ad service.</summary>
    public static bool RequestRewarded(Behaviour screen, SceneObject? adBreak, Action show, float delay = 10f)
    {
        if (Service is null) return false;
        SetShown(adBreak, true);
        Try(static m => m.LoadRewardedVideo());
        RealTimeCalls.Schedule(screen, show, delay);
        return true;
    }

    /// <summary>Hides the panel and plays the video if one is ready; the reward runs only when the service says it was earned.</summary>
    public static void ShowRewardedIfReady(SceneObject? adBreak, MediationHandler.RewardUserDelegate reward)
    {
        SetShown(adBreak, false);
        if (Ask(static m => m.IsRewardedAdReady())) Try(m => m.ShowRewardedVideo(() => reward()));
    }

    public static bool IsShown(SceneObject? obj) => obj is { IsDestroyed: false, ActiveSelf: true };

    public static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj is not null && !obj.IsDestroyed) obj.SetActive(shown);
    }
}

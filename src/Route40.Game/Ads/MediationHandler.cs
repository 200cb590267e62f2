using Route40.Engine;

namespace Route40.Game.Ads;

/// <summary>
/// The one door through which screens ask for ads. Loading is fire-and-forget, readiness is yes or no,
/// showing happens at once or not at all; the only thing that comes back is the reward callback.
/// Screens look the service up when they need it (<see cref="Find"/>) and treat a missing one as a game
/// without ads.
/// </summary>
public abstract class MediationHandler : Behaviour
{
    /// <summary>What a screen grants for a watched video; called at most once per earned reward.</summary>
    public delegate void RewardUserDelegate();

    public static AdLoadingStatus iAdStatus;
    public static AdLoadingStatus smallBannerStatus;
    public static AdLoadingStatus smallAdaptiveBannerStatus;
    public static AdLoadingStatus smallSmartBannerStatus;
    public static AdLoadingStatus mediumBannerStatus;
    public static AdLoadingStatus rAdStatus;
    public static AdType adsStatus;

    public abstract bool IsRewardedAdReady();
    public abstract bool IsMediumBannerReady();
    public abstract bool IsSmallBannerReady();
    public abstract bool IsSmallAdaptiveBannerReady();
    public abstract bool IsSmallSmartBannerReady();
    public abstract bool IsInterstitialAdReady();
    public abstract void LoadSmallBanner();
    public abstract void LoadMediumBanner();
    public abstract void LoadSmallAdaptiveBanner();
    public abstract void LoadInterstitial();
    public abstract void LoadRewardedVideo();
    public abstract void ShowInterstitial();
    public abstract void ShowSmallBanner(BannerPosition pos);
    public abstract void ShowSmallAdaptiveBanner(BannerPosition pos);
    public abstract void ShowSmallSmartBanner(BannerPosition pos);
    public abstract void ShowMediumBanner(BannerPosition pos);
    public abstract void HideSmallBannerEvent();
    public abstract void HideSmallAdaptiveBannerEvent();
    public abstract void HideSmallSmartBannerEvent();
    public abstract void HideMediumBannerEvent();

    /// <summary>
    /// Keeps <paramref name="_delegate"/> as the one pending reward callback (replacing any earlier one)
    /// and shows the loaded video; with none loaded nothing is shown and nothing is reported.
    /// </summary>
    public abstract void ShowRewardedVideo(RewardUserDelegate _delegate);

    public void ShowSbanner(BannerPosition pos) => ShowSmallBanner(pos);
    public void ShowMbanner(BannerPosition pos) => ShowMediumBanner(pos);
    public void hideSmallBanner() => HideSmallBannerEvent();
    public void HideSmallAdaptiveBanner() => HideSmallAdaptiveBannerEvent();
    public void hideMediumBanner() => HideMediumBannerEvent();

    /// <summary>The ad service of the running scenes, or null for a game without ads.</summary>
    public static MediationHandler? Find() => SceneObject.FindObjectOfType<MediationHandler>();

    /// <summary>
    /// Calls into the service the way every screen must: a missing service does nothing and a failure
    /// inside it is logged and swallowed, so it never stops the screen. False when nothing was called.
    /// </summary>
    public static bool Try(Action<MediationHandler> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        try
        {
            if (Find() is not { } service) return false;
            call(service);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogWarning("ads: a call into the ad service failed and was skipped: " + e.Message);
            return false;
        }
    }

    /// <summary>A yes/no question to the service; false when there is none or it fails.</summary>
    public static bool Ask(Func<MediationHandler, bool> query)
    {
        ArgumentNullException.ThrowIfNull(query);
        try
        {
            return Find() is { } service && query(service);
        }
        catch (Exception e)
        {
            Debug.LogWarning("ads: a question to the ad service failed and counts as no: " + e.Message);
            return false;
        }
    }

    /// <summary>Every status back to NotLoaded and ads undecided (a fresh run or a test).</summary>
    public static void ResetStatuses()
    {
        iAdStatus = smallBannerStatus = smallAdaptiveBannerStatus = smallSmartBannerStatus = mediumBannerStatus = rAdStatus = AdLoadingStatus.NotLoaded;
        adsStatus = AdType.NOAds;
    }
}

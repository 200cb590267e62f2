using System.Globalization;
using Route40.Engine;
using Route40.Game.Ads.Network;
using Route40.Game.Core;

namespace Route40.Game.Ads;

// App-open ads: one held in reserve, shown when the game comes back to the foreground, stale after four hours.
public sealed partial class AdmobAdsManager
{
    public static bool AppOpen_High_Ecpm = true, AppOpen_Medium_Ecpm, AppOpen_Low_Ecpm;

    public AppOpenAd? appOpenAd;
    public readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);
    public DateTime appOpenExpireTime;

    /// <summary>Tier of the last load or failure: "High_Ecpm", "Medium_Ecpm" or "Low_Ecpm"; empty before the first.</summary>
    public string Floor = "";

    TimeProvider? _clock;

    /// <summary>Wall-clock time for the expiry of the held ad; the network's clock unless a test sets one.</summary>
    public TimeProvider Clock
    {
        get => _clock ?? MobileAds.Network.Clock;
        set => _clock = value;
    }

    DateTime LocalNow => Clock.GetLocalNow().DateTime;

    internal static AdTier AppOpenTier => TierOf(AppOpen_High_Ecpm, AppOpen_Medium_Ecpm, AppOpen_Low_Ecpm);
    static void SetAppOpenTier(AdTier t) => SetTier(ref AppOpen_High_Ecpm, ref AppOpen_Medium_Ecpm, ref AppOpen_Low_Ecpm, t);

    static string FloorName(AdTier tier) => tier switch
    {
        AdTier.High => "High_Ecpm",
        AdTier.Medium => "Medium_Ecpm",
        _ => "Low_Ecpm",
    };

    public bool IsAppOpenAdAvailable => Guard(nameof(IsAppOpenAdAvailable), () =>
        appOpenAd is { } ad && ad.CanShowAd() && LocalNow < appOpenExpireTime);

    /// <summary>
    /// While true an app-open ad never covers the game: a level is being driven. A return to the foreground
    /// then waits, and the ad shows on the first frame this turns false (the pause menu, the level's end, a
    /// menu scene).
    /// </summary>
    public static Func<bool> AppOpenWaits { get; set; } = DefaultAppOpenWaits;

    static bool DefaultAppOpenWaits() => Route40.Game.Gameplay.GameplayController.IsBusBeingDriven;

    bool _appOpenWaiting;

    public void OnAppStateChanged(AppState state)
    {
        Debug.Log("App State is " + state);
        Post(() =>
        {
            if (state != AppState.Foreground) return;
            if (Guard(nameof(AppOpenWaits), AppOpenWaits))
            {
                _appOpenWaiting = true;
                PrintStatus("App open ad waits: the bus is being driven.");
                return;
            }
            ShowAppOpenAd();
        });
    }

    // a return that came while the bus was driven shows its ad at the next pause or menu
    protected override void Update()
    {
        if (!_appOpenWaiting || Guard(nameof(AppOpenWaits), AppOpenWaits)) return;
        _appOpenWaiting = false;
        ShowAppOpenAd();
    }

    public void ShowAppOpenAd() => Guard(nameof(ShowAppOpenAd), () =>
    {
        // the no-ads flag is not asked here: an ad already held is still shown
        if (!isAdmobInitialized || adsStatus != AdType.Ads) return;
        if (IsAppOpenAdAvailable) appOpenAd!.Show();
        else RequestAndLoadAppOpenAd();
    });

    public void RequestAndLoadAppOpenAd() => Guard(nameof(RequestAndLoadAppOpenAd), () =>
    {
        if (!isAdmobInitialized || IsAppOpenAdAvailable || adsStatus == AdType.NOAds) return;
        if (!InternetReachable || PlayerPrefs.GetInt(Constants.RemoveAds) == 1) return;
        string? unit = AppOpenTier switch
        {
            AdTier.High => ADMOB_ID.ADMOB_AppOpen_AD_ID_HIGH__ECPM,
            AdTier.Medium => ADMOB_ID.ADMOB_AppOpen_AD_ID_MEDIUM__ECPM,
            AdTier.Low => ADMOB_ID.ADMOB_AppOpen_AD_ID_LOW__ECPM,
            _ => null,
        };
        if (unit is not null) LoadOpenAd(unit);
    });

    public void LoadOpenAd(string ID) => Guard(nameof(LoadOpenAd), () =>
    {
        PrintStatus("Requesting App Open ad.");
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
        AppOpenAd.Load(ID, ScreenOrientation.LandscapeLeft, new AdRequest(), (ad, error) => Post(() => OnAppOpenLoadComplete(ad, error)));
    });

    void OnAppOpenLoadComplete(AppOpenAd? ad, LoadAdError? error)
    {
        if (error is not null)
        {
            PrintStatus("App open ad failed to load with error: " + error.GetMessage());
            ReloadOpenAd();
            return;
        }
        if (ad is null)
        {
            ReloadOpenAd();
            PrintStatus("App open ad failed to load : " + Floor);
            return;
        }
        if (AppOpenTier != AdTier.None) Floor = FloorName(AppOpenTier);
        PrintStatus("App Open ad loaded : " + Floor + ". Please background the app and return.");
        appOpenAd = ad;
        appOpenExpireTime = LocalNow + APPOPEN_TIMEOUT;
        ad.OnAdFullScreenContentOpened += () => Post(() => PrintStatus("App open ad opened : " + Floor));
        ad.OnAdFullScreenContentClosed += () => Post(() =>
        {
            PrintStatus("App open ad closed : " + Floor);
            RequestAndLoadAppOpenAd();
        });
        ad.OnAdImpressionRecorded += () => Post(() => PrintStatus("App open ad recorded an impression : " + Floor));
        ad.OnAdClicked += () => Post(() => PrintStatus("App open ad recorded a click : " + Floor));
        ad.OnAdFullScreenContentFailed += e => Post(() => PrintStatus("App open ad failed to show with error: " + e.GetMessage()));
        ad.OnAdPaid += v => Post(() => PrintStatus(string.Format(CultureInfo.InvariantCulture,
            "{0} (currency: {1}, value: {2}", "App open ad received a paid event.", v.CurrencyCode, v.Value)));
    }

    public void ReloadOpenAd() => Guard(nameof(ReloadOpenAd), () =>
    {
        switch (AppOpenTier)
        {
            case AdTier.High:
                Floor = "High_Ecpm";
                SetAppOpenTier(AdTier.Medium);
                RequestAndLoadAppOpenAd();
                break;
            case AdTier.Medium:
                Floor = "Medium_Ecpm";
                SetAppOpenTier(AdTier.Low);
                RequestAndLoadAppOpenAd();
                break;
            case AdTier.Low:
                // all three came back empty: start from the top at the next foreground or close
                Floor = "Low_Ecpm";
                SetAppOpenTier(AdTier.High);
                break;
        }
    });

    public void DestroyAppOpenAd() => Guard(nameof(DestroyAppOpenAd), () =>
    {
        if (appOpenAd is null) return;
        appOpenAd.Destroy();
        appOpenAd = null;
    });

    public void PrintStatus(string message) => Debug.Log(message);
}

/*
 * Runs interstitial and rewarded ads from start-up to close, and holds the start-up, tier and
 * release helpers. Control goes from Awake, which claims the static Instance and picks ids,
 * through Start or ConsentGiven to StartNetwork, and from there to OnInitializationComplete, which
 * creates the ad objects and sends the first requests. After that the Load and Show methods act on
 * the ad of the current tier, and the ad's events come back through Post to the On… handlers,
 * which change the status and the tier. The tier lives in static flags, one trio per kind, while
 * the ad objects belong to the instance. A failed load continues by itself: the handler lowers the
 * tier and fires a hook that holds the Load method.
 */
using Route40.Engine;
using Route40.Game.Ads.Network;
using Route40.Game.Core;

namespace Route40.Game.Ads;

/// <summary>
/// The ad service behind <see cref="MediationHandler"/>. Every kind is served from three ad units of
/// falling value (High, Medium, Low): a request goes to the kind's current tier, and a tier that comes
/// back empty hands the request one tier down at once. Network notifications are posted to the main
/// thread and handled at the next frame. One manager lives for the whole run; later copies remove
/// themselves. Interstitials and rewarded videos are here, banners and app-open ads in the other parts.
/// </summary>
public sealed partial class AdmobAdsManager : MediationHandler
{
    // ------------------------------------------------------------------ settings of the object
    public bool enableTestAds;
    /// <summary>
    /// Read when initialization completes, to decide on the first rewarded request.
    /// LoadRewardedVideo does not consult it, so a later direct call still loads.
    /// </summary>
    public bool enableRewardedAds = true;
    public BannerPosition bannerPos = BannerPosition.Top;
    public BannerSize _BannerSize = BannerSize.Small;
    public BannerPosition mediumBannerPos = BannerPosition.BottomLeft;
    /// <summary>
    /// Awake points ADMOB_ID at one of these two objects by reference, so both need their unit ids
    /// before the ad objects are built from them.
    /// </summary>
    public AdmobId AndroidAdmob_ID = new();
    public AdmobId TestAdmob_ID = new();
    /// <summary>
    /// Hold the network back until the player has given ad consent ("ConsentAd" = 1, see
    /// <see cref="ConsentGiven"/>): no start-up and no request of any kind goes out before.
    /// </summary>
    public bool waitForConsent;

    // ------------------------------------------------------------------ derived at start
    public AdmobId ADMOB_ID = new();
    /// <summary>
    /// Null until Awake has run; from then on it holds a size, because an unmatched setting falls
    /// back to the standard banner.
    /// </summary>
    public AdSize? bannerSize;

    /// <summary>
    /// Both flags go up together in OnInitializationComplete, once the expected adapter reports
    /// that it is ready. While the first is false, interstitial and rewarded requests return
    /// without touching the network.
    /// </summary>
    public bool isAdmobInitialized;
    public bool isAdmobBannerInitialized;

    // ------------------------------------------------------------------ ad objects
    public InterstitialAd? interstitial, interstitial2, interstitial3;
    /// <summary>
    /// Null until initialization completes. After an ad has closed, its slot gets a fresh object,
    /// so read it through RewardedOf at the moment of use instead of keeping a reference.
    /// </summary>
    public RewardedAd? rewardBasedVideoHighEcpm, rewardBasedVideoMediumEcpm, rewardBasedVideoLowEcpm;

    // ------------------------------------------------------------------ class-wide state
    public static AdmobAdsManager? Instance;

    /// <summary>The one pending reward callback; each ShowRewardedVideo replaces it.</summary>
    public static RewardUserDelegate? NotifyReward;

    /// <summary>
    /// Three flags encode one tier. SetTier leaves exactly one of them true for a real tier, and
    /// TierOf reads them from the top, so High wins if several are set. With none set the tier is
    /// None, and both requests and show calls do nothing.
    /// </summary>
    public static bool Interstitial_High = true, Interstitial_Medium, Interstitial_Low;
    public static bool RewardVideo_High_ECPM = true, RewardVideo_Medium_Ecpm, RewardVideo_Low_Ecpm;

    /// <summary>
    /// Each holds what to run when a request falls to Medium or to Low. The Load methods fill the
    /// slots just before a request, and the failure handlers fire them.
    /// </summary>
    static readonly FallThrough InterstitialHooks = new();
    static readonly FallThrough RewardHooks = new();

    /// <summary>
    /// These events share their slots with the manager's own retry. LoadInterstitial assigns the
    /// slot instead of adding to it, so a handler added before a High request gives way to the
    /// retry.
    /// </summary>
    public static event Action? mediumECPM { add => InterstitialHooks.Medium += value; remove => InterstitialHooks.Medium -= value; }
    public static event Action? lowEcpm { add => InterstitialHooks.Low += value; remove => InterstitialHooks.Low -= value; }
    public static event Action? RewardVideoMediumECPM { add => RewardHooks.Medium += value; remove => RewardHooks.Medium -= value; }
    public static event Action? RewardVideoLowECPM { add => RewardHooks.Low += value; remove => RewardHooks.Low -= value; }

    /// <summary>A copy that found a manager already serving: it removes itself and does nothing else.</summary>
    bool _duplicate;

    /// <summary>Whether the network was asked to start; nothing is requested before.</summary>
    bool _networkStarted;

    /// <summary>Start found no consent yet and left the network alone.</summary>
    bool _awaitingConsent;

    /// <summary>
    /// Compares by identity, so two ad objects for the same unit count as different and each gets
    /// its own handlers. Release takes an object out again; otherwise the set would keep replaced
    /// ads reachable.
    /// </summary>
    readonly HashSet<object> _handlersAttached = new(ReferenceEqualityComparer.Instance);

    // ------------------------------------------------------------------ creation and start

    public AdmobAdsManager() => BuildBannerKinds();

    /// <summary>
    /// Settles everything that later steps read: the single instance, the unit ids, whether ads are
    /// allowed on this device, and the small banner's size. No request is made here, since the
    /// network starts from Start at the earliest.
    /// </summary>
    protected override void Awake()
    {
        Device.NeverSleep = true;
        // A leftover reference to a manager that no longer exists does not count, so a new one can
        // take over. The return comes before any subscription, which is why a copy has nothing to
        // undo in OnDestroy.
        if (Instance is not null && !ReferenceEquals(Instance, this) && SceneObject.Exists(Instance))
        {
            _duplicate = true;
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossLoads(SceneObject);
        // Without this subscription neither the network's clock nor the queue of posted
        // notifications advances, and no ad event would reach its handler. OnDestroy takes it off
        // again.
        Runtime.FrameStarted += RunMainThreadActions;

        ADMOB_ID = enableTestAds ? TestAdmob_ID : AndroidAdmob_ID;

        int memory = SystemMemoryMB();
        // The limit itself is excluded: 1024 gives NOAds and 1025 gives Ads. LoadInterstitial
        // honours NOAds, whereas LoadRewardedVideo ignores it.
        if (memory > 1024)
        {
            Debug.Log("QZ >> System Memory is greater than 1024, Showing Ads");
            adsStatus = AdType.Ads;
        }
        else
        {
            Debug.Log("QZ >> System Memory is less than or equal to 1024, Not Showing Ads");
            adsStatus = AdType.NOAds;
        }

        bannerSize = SizeOf(_BannerSize);
        if (bannerSize is null)
        {
            // a view without a size cannot be created, which would end every small banner request in an error
            Debug.LogWarning("ads: banner size " + (int)_BannerSize + " is not one of Small, Smart, LeaderBoard, Adaptive; using the standard banner");
            bannerSize = AdSize.Banner;
        }
    }

    protected override void Start()
    {
        if (_duplicate) return;
        // Subscribed ahead of the consent test, so app state changes arrive even while the network
        // is being held back.
        AppStateEventNotifier.AppStateChanged += OnAppStateChanged;
        // Only a stored 1 counts as consent. Otherwise the flag below is what lets ConsentGiven
        // start the network later; if waitForConsent is off, ConsentGiven finds the flag down and
        // does nothing.
        if (waitForConsent && PlayerPrefs.GetInt(Constants.ConsentAd) != 1)
        {
            Debug.Log("QZ >> Admob: waiting for the player's ad consent");
            _awaitingConsent = true;
            return;
        }
        StartNetwork();
    }

    /// <summary>The player gave ad consent: the network starts now if it was held back for it.</summary>
    public void ConsentGiven()
    {
        if (_duplicate || IsDestroyed || !_awaitingConsent) return;
        _awaitingConsent = false;
        StartNetwork();
    }

    void StartNetwork()
    {
        if (_networkStarted) return;
        // Raised before the attempt, so a start that throws is not repeated. In that case
        // isAdmobInitialized stays false, and the Load methods return at their first check.
        _networkStarted = true;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.Initializing);
        try
        {
            // the completion comes on the network's thread; it is handled on the main thread like every notification
            MobileAds.Initialize(status => Post(() => OnInitializationComplete(status)));
        }
        catch (Exception e)
        {
            Debug.LogWarning("ads: the ad network could not start (" + e.Message + "); the game runs without ads");
        }
    }

    protected override void OnDestroy()
    {
        // A copy never owned Instance or the subscriptions, so its removal must leave those of the
        // serving manager alone.
        if (_duplicate || !ReferenceEquals(Instance, this)) return;
        Instance = null;
        Runtime.FrameStarted -= RunMainThreadActions;
        AppStateEventNotifier.AppStateChanged -= OnAppStateChanged;
    }

    static void RunMainThreadActions()
    {
        // The network steps first, so that anything posted during the step is already queued when
        // Pump runs. Unscaled time keeps the ad clock independent of the game's time scale.
        MobileAds.Network.Step(Time.UnscaledDeltaTime);
        MainThreadExecutor.Pump();
    }

    /// <summary>The memory figure of ads.json, when it sets one, else the machine's.</summary>
    static int SystemMemoryMB()
    {
        // Called from Awake, where an exception would skip the ads status and the banner size. A
        // failed read therefore falls back to the device's figure, just as a missing setting does.
        try
        {
            return MobileAds.Network.Settings.SystemMemoryMB ?? Device.SystemMemoryMB;
        }
        catch (Exception e)
        {
            Debug.LogWarning("ads: the ad network's settings could not be read (" + e.Message + "); using the machine's memory");
            return Device.SystemMemoryMB;
        }
    }

    /// <summary>
    /// Null marks a value outside the four known sizes, and Awake replaces it. The adaptive size is
    /// computed from the screen orientation at the moment of the call, so it is a snapshot.
    /// </summary>
    static AdSize? SizeOf(BannerSize size) => size switch
    {
        BannerSize.Small => AdSize.Banner,
        BannerSize.Smart => AdSize.SmartBanner,
        BannerSize.LeaderBoard => AdSize.Leaderboard,
        BannerSize.Adaptive => AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth),
        _ => null,
    };

    /// <summary>
    /// Order matters here: first the adapter loop raises the initialized flags, then the ad objects
    /// are created, and the requests come last. A request sent earlier would return at the flag
    /// check or find no ad object for its tier.
    /// </summary>
    void OnInitializationComplete(InitializationStatus status)
    {
        if (IsDestroyed) return;
        Debug.Log("QZ >> Admob:Initialized");
        AdmobGA_Helper.GA_Log(AdmobGAEvents.Initialized);
        foreach (var (className, adapter) in status.GetAdapterStatusMap())
        {
            if (adapter.InitializationState == AdapterState.NotReady)
            {
                Debug.Log("QZ >> Adapter: " + adapter.Description + " not ready.Name=" + className);
                AdmobGA_Helper.GA_Log(AdmobGAEvents.AdaptersNotInitialized);
            }
            else
            {
                Debug.Log("QZ >> Adapter: " + className + " is initialized.");
                // Only a ready adapter whose class name contains one of these two texts opens the
                // service. Other ready adapters are logged but do not raise the flags, so with
                // them alone every request below for interstitials or rewarded videos is refused.
                if (className.Contains("ExampleClass", StringComparison.Ordinal) || className.Contains(MobileAds.AdapterClassName, StringComparison.Ordinal))
                {
                    isAdmobInitialized = true;
                    isAdmobBannerInitialized = true;
                }
            }
        }

        interstitial = new InterstitialAd(ADMOB_ID.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM);
        interstitial2 = new InterstitialAd(ADMOB_ID.ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM);
        interstitial3 = new InterstitialAd(ADMOB_ID.ADMOB_INTERTITIAL_AD_ID_LOW_ECPM);
        rewardBasedVideoHighEcpm = new RewardedAd(ADMOB_ID.ADMOB_REWARDED_AD_ID_High_ECPM);
        rewardBasedVideoMediumEcpm = new RewardedAd(ADMOB_ID.ADMOB_REWARDED_AD_ID_Medium_ECPM);
        rewardBasedVideoLowEcpm = new RewardedAd(ADMOB_ID.ADMOB_REWARDED_AD_ID_Low_ECPM);

        // Rewarded videos are requested even for a player whose RemoveAds setting is 1, since they
        // are started for a reward. The other four requests are skipped for that player.
        if (enableRewardedAds) LoadRewardedVideo();
        if (PlayerPrefs.GetInt(Constants.RemoveAds) != 1)
        {
            RequestAndLoadAppOpenAd();
            LoadSmallBanner();
            LoadMediumBanner();
            LoadInterstitial();
        }
    }

    // ------------------------------------------------------------------ shared helpers

    /// <summary>Hands a network notification to the main thread; it runs at the next frame unless the manager is gone.</summary>
    void Post(Action action) => MainThreadExecutor.ExecuteInUpdate(() =>
    {
        // The check runs when the action is executed, not when it is posted, so a notification
        // queued before the manager was destroyed is dropped.
        if (!IsDestroyed) action();
    });

    static bool InternetReachable => Device.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>
    /// Relies on High, Medium and Low having the values 0, 1 and 2, as does the event arithmetic in
    /// this class; Medium gives index 1 and so 'M'. Callers must rule out None first.
    /// </summary>
    static char Letter(AdTier tier) => "HML"[(int)tier];

    internal static AdTier TierOf(bool high, bool medium, bool low) =>
        high ? AdTier.High : medium ? AdTier.Medium : low ? AdTier.Low : AdTier.None;

    /// <summary>
    /// Writes all three flags at once, so the previous tier can't remain set. Medium gives false,
    /// true, false; None clears them all, which switches the kind off.
    /// </summary>
    static void SetTier(ref bool high, ref bool medium, ref bool low, AdTier tier)
    {
        high = tier == AdTier.High;
        medium = tier == AdTier.Medium;
        low = tier == AdTier.Low;
    }

    /// <summary>
    /// Low is the floor: stepping down from High gives Medium, and any other tier gives Low.
    /// </summary>
    static AdTier Lower(AdTier tier) => tier == AdTier.High ? AdTier.Medium : AdTier.Low;

    /// <summary>Errors inside the service are logged and swallowed; no caller ever sees one.</summary>
    static void Guard(string operation, Action body)
    {
        try
        {
            body();
        }
        catch (Exception e)
        {
            Debug.LogWarning("QZ >> Admob:" + operation + " failed: " + e.Message);
        }
    }

    /// <summary>
    /// A query that throws answers false, so an ad whose state can't be read counts as not ready.
    /// The Load methods then go on to request it.
    /// </summary>
    static bool Guard(string operation, Func<bool> query)
    {
        try
        {
            return query();
        }
        catch (Exception e)
        {
            Debug.LogWarning("QZ >> Admob:" + operation + " failed: " + e.Message);
            return false;
        }
    }

    void AttachOnce(object adObject, Action attach)
    {
        // One ad object can be requested many times, for instance when High is tried again after
        // all three tiers came back empty. Attaching at each request would run the handlers
        // several times for a single event.
        if (_handlersAttached.Add(adObject)) attach();
    }

    /// <summary>An ad object that is being replaced: destroyed and forgotten.</summary>
    void Release(NetworkAd? ad)
    {
        if (ad is null) return;
        ad.Destroy();
        _handlersAttached.Remove(ad);
    }

    /// <summary>Forgets every class-wide flag, hook and callback: the state of a program that just started.</summary>
    public static void ResetClassState()
    {
        // Static state outlives a manager, so a new class-wide flag, hook or callback has to be
        // added here as well. The ad objects and the handler set belong to an instance and are not
        // touched.
        Instance = null;
        NotifyReward = null;
        AppOpenWaits = DefaultAppOpenWaits;
        ResetStatuses();
        // High is the starting tier of every kind, so the High flags become true and the Medium
        // and Low flags below become false. Clearing a High flag as well would leave that kind at
        // None.
        Interstitial_High = RewardVideo_High_ECPM = SmallBanner_High_Ecpm = smallAdaptiveBanner_High_Ecpm =
            SmallSmartBanner_High_Ecpm = MediumBanner_High_Ecpm = AppOpen_High_Ecpm = true;
        Interstitial_Medium = Interstitial_Low = RewardVideo_Medium_Ecpm = RewardVideo_Low_Ecpm =
            SmallBanner_Medium_Ecpm = SmallBanner_LowEcpm = SmallAdaptiveBanner_Medium_Ecpm = SmallAdaptiveBanner_Low_Ecpm =
            SmallSmartBanner_Medium_Ecpm = SmallSmartBanner_Low_Ecpm = MediumBanner_Medium_Ecpm = MediumBanner_Low_Ecpm =
            AppOpen_Medium_Ecpm = AppOpen_Low_Ecpm = false;
        isSmallBannerLoaded = isMediumBannerLoaded = false;
        foreach (var hooks in new[] { InterstitialHooks, RewardHooks, SmallBannerHooks, AdaptiveBannerHooks, SmartBannerHooks, MediumBannerHooks })
            hooks.Clear();
    }

    // ------------------------------------------------------------------ interstitial

    internal static AdTier InterstitialTier => TierOf(Interstitial_High, Interstitial_Medium, Interstitial_Low);
    /// <summary>
    /// Use this instead of writing the flags one by one, so that they keep naming a single tier.
    /// </summary>
    static void SetInterstitialTier(AdTier t) => SetTier(ref Interstitial_High, ref Interstitial_Medium, ref Interstitial_Low, t);

    InterstitialAd? InterstitialOf(AdTier tier) => tier switch
    {
        AdTier.High => interstitial,
        AdTier.Medium => interstitial2,
        AdTier.Low => interstitial3,
        _ => null,
    };

    string InterstitialUnit(AdTier tier) => tier switch
    {
        AdTier.High => ADMOB_ID.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM,
        AdTier.Medium => ADMOB_ID.ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM,
        _ => ADMOB_ID.ADMOB_INTERTITIAL_AD_ID_LOW_ECPM,
    };

    void SetInterstitial(AdTier tier, InterstitialAd ad)
    {
        switch (tier)
        {
            case AdTier.High: interstitial = ad; break;
            case AdTier.Medium: interstitial2 = ad; break;
            default: interstitial3 = ad; break;
        }
    }

    /// <summary>
    /// With no tier set it asks the Low ad, unlike IsRewardedAdReady, which answers false in that
    /// case. A slot that is still null also gives false.
    /// </summary>
    public override bool IsInterstitialAdReady() => Guard(nameof(IsInterstitialAdReady), () =>
        InterstitialOf(InterstitialTier == AdTier.None ? AdTier.Low : InterstitialTier) is { } ad && ad.IsLoaded());

    public override void LoadInterstitial() => Guard(nameof(LoadInterstitial), () =>
    {
        // These checks leave the status and the tier as they are, so a refused call, for example
        // while offline, can simply be made again later. The Loading check keeps a second request
        // from overlapping the first.
        if (!isAdmobInitialized || IsInterstitialAdReady()) return;
        if (iAdStatus == AdLoadingStatus.Loading || adsStatus == AdType.NOAds) return;
        if (!InternetReachable) return;
        var tier = InterstitialTier;
        if (tier == AdTier.None) return;
        Debug.Log("QZ >> Admob:iad:LoadRequest_" + Letter(tier) + "_Ecpm");
        // Arms the next step before the request goes out. If High fails, the handler sets Medium
        // and fires this hook, which enters this method again at Medium and arms Low. Low arms
        // nothing, because no tier lies beneath it.
        if (tier == AdTier.High) InterstitialHooks.Medium = LoadInterstitial;
        else if (tier == AdTier.Medium) InterstitialHooks.Low = LoadInterstitial;
        // The three events of a phase must stay consecutive in the order High, Medium, Low,
        // because the tier's number is added to the first: Low logs the event two places after it.
        AdmobGA_Helper.GA_Log(AdmobGAEvents.LoadInterstitialHighAd + (int)tier);
        if (InterstitialOf(tier) is not { } ad) return;
        AttachOnce(ad, () => AttachInterstitialHandlers(ad, tier));
        ad.LoadAd(new AdRequest());
        // Set only after LoadAd has returned. If that call throws, Guard logs the error and the
        // status is not stuck at Loading, which would block later requests.
        iAdStatus = AdLoadingStatus.Loading;
    });

    public override void ShowInterstitial() => Guard(nameof(ShowInterstitial), () =>
    {
        if (!isAdmobInitialized) return;
        var tier = InterstitialTier;
        if (tier == AdTier.None) return;
        // The connection affects only what is logged. An ad that is already loaded is shown
        // offline too.
        if (InternetReachable)
        {
            Debug.Log(tier switch
            {
                AdTier.High => "QZ >> Admob:iad:ShowCall_H_Ecpm",
                AdTier.Medium => "QZ >> Admob:iad:ShowCall_M_Ecmp",
                _ => "QZ >> Admob:iad:ShowCall_L_Ecmp",
            });
            AdmobGA_Helper.GA_Log(AdmobGAEvents.ShowInterstitialAdHigh + (int)tier);
        }
        else
        {
            Debug.Log("QZ >> Admob:iad:ShowCall:Offline");
            AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstialOffline);
        }
        // If the ad isn't loaded, the call ends here without a request; loading is left to the
        // caller.
        if (InterstitialOf(tier) is { } ad && ad.IsLoaded())
        {
            Debug.Log(tier == AdTier.Medium ? "QZ >> Admob:iad:WillDisplay_M_Ecpm" : "QZ >> Admob:iad:WillDisplay");
            AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstitialAdWillDisplayHigh + (int)tier);
            ad.Show();
        }
    });

    /// <summary>
    /// Each handler keeps the tier the ad was requested at. When the posted action runs, it
    /// compares that tier with the current one and can thus tell a late event of another tier from
    /// a current one.
    /// </summary>
    void AttachInterstitialHandlers(InterstitialAd ad, AdTier tier)
    {
        ad.OnAdLoaded += (_, _) => Post(() => OnInterstitialLoaded(tier));
        ad.OnAdFailedToLoad += (_, e) => Post(() => OnInterstitialFailed(tier, e.ToString()));
        ad.OnAdOpening += (_, _) => Post(() => OnInterstitialOpening(tier));
        ad.OnAdClosed += (_, _) => Post(() => OnInterstitialClosed(tier));
    }

    void OnInterstitialLoaded(AdTier tier)
    {
        if (InterstitialTier != tier) return;
        iAdStatus = AdLoadingStatus.Loaded;
        Debug.Log("QZ >> Admob:iad:Loaded_" + Letter(tier) + "_Ecpm");
        AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstitialAdLoadedHigh + (int)tier);
    }

    /// <summary>
    /// The status has to leave Loading and the tier has to change before the hook fires, because
    /// LoadInterstitial reads both. With the old status it would return at once, and with the old
    /// tier it would ask the same unit again. An empty run goes High, Medium, Low, and then rests
    /// at High.
    /// </summary>
    void OnInterstitialFailed(AdTier tier, string failure)
    {
        if (InterstitialTier != tier) return;
        iAdStatus = AdLoadingStatus.NoInventory;
        Debug.Log("QZ >> Admob:iad:NoInventory_" + Letter(tier) + "_Ecpm :: " + failure);
        AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstitialAdNoInventoryHigh + (int)tier);
        switch (tier)
        {
            case AdTier.High:
                SetInterstitialTier(AdTier.Medium);
                InterstitialHooks.FireMedium();
                break;
            case AdTier.Medium:
                SetInterstitialTier(AdTier.Low);
                InterstitialHooks.FireLow();
                break;
            default:
                // back to the top; the next request comes from a caller
                SetInterstitialTier(AdTier.High);
                break;
        }
    }

    void OnInterstitialOpening(AdTier tier)
    {
        // The status drops for an ad of any tier, since what was loaded is now being used up. The
        // check below limits only the logging, and Low passes it even when the current tier
        // differs.
        iAdStatus = AdLoadingStatus.NotLoaded;
        if (tier != AdTier.Low && InterstitialTier != tier) return;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstitialAdDisplayedHigh + (int)tier);
        Debug.Log("QZ >> Admob:iad:Displayed_" + Letter(tier) + "_Ecpm");
    }

    void OnInterstitialClosed(AdTier tier)
    {
        AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstitialAdClosed_High_ECPM + (int)tier);
        iAdStatus = AdLoadingStatus.NotLoaded;
        if (InterstitialTier != tier) return;
        // The slot is read here before it is overwritten, so the old ad is destroyed and the new
        // one takes its place. The fresh object is unknown to AttachOnce and gets its handlers at
        // its first request.
        Release(InterstitialOf(tier));
        SetInterstitial(tier, new InterstitialAd(InterstitialUnit(tier)));
        Debug.Log("QZ >> Admob:iad:Closed_" + Letter(tier) + "_Ecpm");
        // The next request starts again at the most valuable unit, whichever tier was shown. It is
        // not sent from here, unlike after a rewarded video.
        SetInterstitialTier(AdTier.High);
    }

    // ------------------------------------------------------------------ rewarded video

    internal static AdTier RewardTier => TierOf(RewardVideo_High_ECPM, RewardVideo_Medium_Ecpm, RewardVideo_Low_Ecpm);
    static void SetRewardTier(AdTier t) => SetTier(ref RewardVideo_High_ECPM, ref RewardVideo_Medium_Ecpm, ref RewardVideo_Low_Ecpm, t);

    RewardedAd? RewardedOf(AdTier tier) => tier switch
    {
        AdTier.High => rewardBasedVideoHighEcpm,
        AdTier.Medium => rewardBasedVideoMediumEcpm,
        AdTier.Low => rewardBasedVideoLowEcpm,
        _ => null,
    };

    string RewardedUnit(AdTier tier) => tier switch
    {
        AdTier.High => ADMOB_ID.ADMOB_REWARDED_AD_ID_High_ECPM,
        AdTier.Medium => ADMOB_ID.ADMOB_REWARDED_AD_ID_Medium_ECPM,
        _ => ADMOB_ID.ADMOB_REWARDED_AD_ID_Low_ECPM,
    };

    void SetRewarded(AdTier tier, RewardedAd ad)
    {
        switch (tier)
        {
            case AdTier.High: rewardBasedVideoHighEcpm = ad; break;
            case AdTier.Medium: rewardBasedVideoMediumEcpm = ad; break;
            default: rewardBasedVideoLowEcpm = ad; break;
        }
    }

    /// <summary>
    /// A missing tier or an ad object that doesn't exist yet gives false, so callers may ask before
    /// initialization has completed.
    /// </summary>
    public override bool IsRewardedAdReady() => Guard(nameof(IsRewardedAdReady), () =>
        RewardedOf(RewardTier) is { } ad && ad.IsLoaded());

    public override void LoadRewardedVideo() => Guard(nameof(LoadRewardedVideo), () =>
    {
        // no memory rule here: small devices still earn their rewards
        if (!isAdmobInitialized || IsRewardedAdReady() || rAdStatus == AdLoadingStatus.Loading) return;
        if (!InternetReachable) return;
        var tier = RewardTier;
        if (tier == AdTier.None) return;
        if (tier == AdTier.High)
        {
            // Only the hook for the next tier down is armed and the other is cleared. The
            // assignment also keeps repeated requests from stacking up retries.
            RewardHooks.Medium = LoadRewardedVideo;
            RewardHooks.Low = null;
        }
        else if (tier == AdTier.Medium)
        {
            RewardHooks.Medium = null;
            RewardHooks.Low = LoadRewardedVideo;
        }
        Debug.Log("QZ >> Admob:rad:LoadRequest_" + Letter(tier) + "_Ecpm");
        AdmobGA_Helper.GA_Log(AdmobGAEvents.LoadRewardedAd_H_Ecpm + (int)tier);
        if (RewardedOf(tier) is not { } ad) return;
        AttachOnce(ad, () => AttachRewardedHandlers(ad, tier));
        ad.LoadAd(new AdRequest());
        // Follows LoadAd for the same reason as with interstitials: an exception must not leave
        // the status at Loading, since that alone would refuse further requests.
        rAdStatus = AdLoadingStatus.Loading;
    });

    public override void ShowRewardedVideo(RewardUserDelegate _delegate) => Guard(nameof(ShowRewardedVideo), () =>
    {
        var tier = RewardTier;
        if (tier == AdTier.None) return;
        Debug.Log(tier switch
        {
            AdTier.High => "QZ >> Admob:rad:ShowCall",
            AdTier.Medium => "QZ >> Admob:rad:ShowCall_M_Ecpm",
            _ => "QZ >> Admob:rad:ShowCall_L_Ecpm",
        });
        // Stored before the readiness check, so it replaces the previous callback even when no
        // video can be shown. OnRewardEarned calls it later, when the ad reports the reward.
        NotifyReward = _delegate;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.ShowRewardedAd_H_Ecpm + (int)tier);
        if (RewardedOf(tier) is { } ad && ad.IsLoaded())
        {
            Debug.Log(tier switch
            {
                AdTier.High => "QZ >> Admob:rad:WillDisplay",
                AdTier.Medium => "QZ >> Admob:rad:WillDisplay_M_Ecpm",
                _ => "QZ >> Admob:rad:WillDisplay_L_Ecpm",
            });
            AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdWillDisplay_H_Ecpm + (int)tier);
            ad.Show();
        }
    });

    void AttachRewardedHandlers(RewardedAd ad, AdTier tier)
    {
        ad.OnAdLoaded += (_, _) => Post(() => OnRewardedLoaded(tier));
        ad.OnAdFailedToLoad += (_, e) => Post(() => OnRewardedFailed(tier, e.ToString()));
        ad.OnAdOpening += (_, _) => Post(() => OnRewardedOpening(tier));
        ad.OnAdFailedToShow += (_, _) => Post(() => OnRewardedFailedToShow(tier));
        ad.OnUserEarnedReward += (_, _) => Post(() => OnRewardEarned(tier));
        ad.OnAdClosed += (_, _) => Post(() => OnRewardedClosed(tier));
    }

    void OnRewardedLoaded(AdTier tier)
    {
        if (RewardTier != tier) return;
        rAdStatus = AdLoadingStatus.Loaded;
        Debug.Log("QZ >> Admob:rad:Loaded_" + Letter(tier) + "_Ecpm");
        AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdLoaded_H_Ecpm + (int)tier);
    }

    /// <summary>
    /// As with interstitials, status and tier change before the hook fires, so that
    /// LoadRewardedVideo passes its Loading check and picks the lower unit. A failure at Low fires
    /// no hook; the next attempt comes from a caller and asks Low again.
    /// </summary>
    void OnRewardedFailed(AdTier tier, string failure)
    {
        if (RewardTier != tier) return;
        rAdStatus = AdLoadingStatus.NoInventory;
        Debug.Log("QZ >> Admob:rad:NoInventory_" + Letter(tier) + "_Ecpm :: " + failure);
        AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdNoInventory_H_ECPM + (int)tier);
        if (tier == AdTier.High)
        {
            SetRewardTier(AdTier.Medium);
            RewardHooks.FireMedium();
        }
        else if (tier == AdTier.Medium)
        {
            SetRewardTier(AdTier.Low);
            RewardHooks.FireLow();
        }
        // Low stays Low: once stepped down the video never climbs back
    }

    void OnRewardedOpening(AdTier tier)
    {
        if (RewardTier != tier) return;
        rAdStatus = AdLoadingStatus.NotLoaded;
        Debug.Log(tier switch
        {
            AdTier.High => "QZ >> Admob:rad:Displayed_H_Ecpm",
            AdTier.Medium => "QZ >> Admob:rad:Displayed_M_Ecpm",
            _ => "QZ >> Admob:rad:Displayed_L_ecpm",
        });
        AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdDisplayed_H_Ecpm + (int)tier);
    }

    /// <summary>
    /// Changes only the status; the tier and the ad object stay as they are, and no new request is
    /// sent.
    /// </summary>
    void OnRewardedFailedToShow(AdTier tier)
    {
        if (RewardTier != tier) return;
        rAdStatus = AdLoadingStatus.NotLoaded;
        Debug.Log("QZ >> Admob:rad:FailedToShow");
    }

    /// <summary>
    /// The reward depends on this event and not on the closing of the ad, so a video closed without
    /// it pays nothing.
    /// </summary>
    void OnRewardEarned(AdTier tier)
    {
        if (RewardTier != tier) return;
        Debug.Log("QZ >> give reward to user after watching rAd_" + Letter(tier) + "_Ecpm");
        if (NotifyReward is { } reward)
        {
            try
            {
                reward();
            }
            catch (Exception e)
            {
                // the screen's reward failed; the ad layer goes on
                Debug.LogException(e, "reward callback");
            }
        }
        // Logged after the callback, and also when the callback threw, because the exception has
        // been caught by then.
        AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdReward_H_ECPM + (int)tier);
    }

    void OnRewardedClosed(AdTier tier)
    {
        if (RewardTier != tier) return;
        rAdStatus = AdLoadingStatus.NotLoaded;
        Debug.Log(tier switch
        {
            AdTier.High => "QZ >> Admob:rad:Closed_H_Ecpm",
            AdTier.Medium => "QZ >> Admob:rad:Closed",
            _ => "QZ >> Admob:rad:Closed_L_Ecpm",
        });
        AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdClosed_H_ECPM + (int)tier);
        // The slot must hold the new object before LoadRewardedVideo runs, as that method asks the
        // slot's ad whether it is ready and returns if so.
        Release(RewardedOf(tier));
        SetRewarded(tier, new RewardedAd(RewardedUnit(tier)));
        // The tier is unchanged, so a video that came from Medium is followed by a request to
        // Medium. This keeps the next reward ready without a call from the game.
        LoadRewardedVideo();
    }
}

/*
 * Runs the banner ads: each kind walks down from the High to the Medium to the Low ad unit until a
 * request succeeds. BuildBannerKinds describes the kinds as BannerKind objects, whose delegates
 * read and write the tier flags, ready flags and statuses, so one set of methods serves them all
 * and must not run before it. RequestBanner creates a view for the current tier and attaches its
 * handlers. A load marks the kind ready; a failure lowers the tier and fires a hook that requests
 * again. ShowBanner and the hide methods work on the views kept per tier.
 */
using Route40.Engine;
using Route40.Game.Ads.Network;

namespace Route40.Game.Ads;

// Banners: four kinds (small, adaptive, smart, medium rectangle), each with its own three-tier waterfall.
public sealed partial class AdmobAdsManager
{
    /// <summary>
    /// Each kind has three flags, of which one should be set; TierOf turns them into an AdTier.
    /// With none set the tier is None, and both requesting and showing the kind stop. The flags are
    /// static, so a tier reached by one manager also holds for the next. Change them through
    /// SetTier, so that the old flag is cleared along with setting the new one.
    /// </summary>
    public static bool SmallBanner_High_Ecpm = true, SmallBanner_Medium_Ecpm, SmallBanner_LowEcpm;
    public static bool smallAdaptiveBanner_High_Ecpm = true, SmallAdaptiveBanner_Medium_Ecpm, SmallAdaptiveBanner_Low_Ecpm;
    public static bool SmallSmartBanner_High_Ecpm = true, SmallSmartBanner_Medium_Ecpm, SmallSmartBanner_Low_Ecpm;
    public static bool MediumBanner_High_Ecpm = true, MediumBanner_Medium_Ecpm, MediumBanner_Low_Ecpm;

    /// <summary>
    /// A ready flag makes RequestBanner return at once. OnBannerLoaded sets it and OnBannerFailed
    /// clears it. The small and medium flags are static and outlive the manager.
    /// </summary>
    public static bool isSmallBannerLoaded;
    public static bool isMediumBannerLoaded;
    /// <summary>
    /// These two flags belong to the instance, so a new manager starts with them false, whatever
    /// the static tier flags say.
    /// </summary>
    public bool isSmallAdaptiveBannerLoaded;
    public bool isSmallSmartBannerLoaded;

    /// <summary>
    /// Holds what runs when a kind steps down to Medium or to Low. Static because the public events
    /// below are static and forward to it.
    /// </summary>
    static readonly FallThrough SmallBannerHooks = new();
    static readonly FallThrough AdaptiveBannerHooks = new();
    static readonly FallThrough SmartBannerHooks = new();
    static readonly FallThrough MediumBannerHooks = new();

    /// <summary>
    /// Adds to or removes from the kind's hook directly. RequestBanner assigns the Medium hook on a
    /// High request and the Low hook on a Medium one, so a handler added here lasts only until that
    /// next assignment.
    /// </summary>
    public static event Action? SmallBannerMediumECPM { add => SmallBannerHooks.Medium += value; remove => SmallBannerHooks.Medium -= value; }
    public static event Action? SmallBannerLowEcpm { add => SmallBannerHooks.Low += value; remove => SmallBannerHooks.Low -= value; }
    public static event Action? SmallAdaptivebannerMediumEcpm { add => AdaptiveBannerHooks.Medium += value; remove => AdaptiveBannerHooks.Medium -= value; }
    public static event Action? SmallAdaptivebannerLowEcpm { add => AdaptiveBannerHooks.Low += value; remove => AdaptiveBannerHooks.Low -= value; }
    public static event Action? SmallsmartBannermediumEcpm { add => SmartBannerHooks.Medium += value; remove => SmartBannerHooks.Medium -= value; }
    public static event Action? SmallsmartBannerLowEcpm { add => SmartBannerHooks.Low += value; remove => SmartBannerHooks.Low -= value; }
    public static event Action? MediumbannerMediumEcpm { add => MediumBannerHooks.Medium += value; remove => MediumBannerHooks.Medium -= value; }
    public static event Action? MediumbannerLowEcpm { add => MediumBannerHooks.Low += value; remove => MediumBannerHooks.Low -= value; }

    BannerKind _small, _adaptive, _smart, _medium;

    /// <summary>
    /// The index into Views is the number of the AdTier: High 0, Medium 1, Low 2. RequestBanner
    /// stores with the same cast, so renumbering the enum would break these properties. A slot is
    /// null until its tier has been requested.
    /// </summary>
    public BannerView? SmallBanner_High_ECPM => _small.Views[0];
    public BannerView? SmallBanner_Medium_ECPM => _small.Views[1];
    public BannerView? SmallBanner_Low_ECPM => _small.Views[2];
    public BannerView? SmallAdaptiveBannerhighEcpm => _adaptive.Views[0];
    public BannerView? SmallAdaptiveBannerMediumEcpm => _adaptive.Views[1];
    public BannerView? SmallAdaptiveBannerLowEcpm => _adaptive.Views[2];
    public BannerView? SmallSmartBannerHighEcpm => _smart.Views[0];
    public BannerView? SmallSmartBannermediumEcpm => _smart.Views[1];
    public BannerView? SmallSmartBannerLowEcpm => _smart.Views[2];
    public BannerView? MediumBannerHighEcpm => _medium.Views[0];
    public BannerView? MediumBannerMediumEcpm => _medium.Views[1];
    public BannerView? MediumBannerLowEcpm => _medium.Views[2];

    /// <summary>
    /// Worked out from the flags at each read, so a step down is visible to the very next caller.
    /// </summary>
    internal static AdTier SmallBannerTier => TierOf(SmallBanner_High_Ecpm, SmallBanner_Medium_Ecpm, SmallBanner_LowEcpm);
    internal static AdTier AdaptiveBannerTier => TierOf(smallAdaptiveBanner_High_Ecpm, SmallAdaptiveBanner_Medium_Ecpm, SmallAdaptiveBanner_Low_Ecpm);
    internal static AdTier SmartBannerTier => TierOf(SmallSmartBanner_High_Ecpm, SmallSmartBanner_Medium_Ecpm, SmallSmartBanner_Low_Ecpm);
    internal static AdTier MediumBannerTier => TierOf(MediumBanner_High_Ecpm, MediumBanner_Medium_Ecpm, MediumBanner_Low_Ecpm);

    /// <summary>
    /// The attribute tells the compiler that the four non-nullable fields are set once this method
    /// returns, so a constructor that calls it needs no initialisers for them.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_small), nameof(_adaptive), nameof(_smart), nameof(_medium))]
    void BuildBannerKinds()
    {
        // Shared by the small, adaptive and smart kinds, which draw on the same three ad units.
        // The last arm would also take None, but RequestBanner returns before asking for a unit in
        // that case.
        string BannerUnit(AdTier t) => t switch
        {
            AdTier.High => ADMOB_ID.ADMOB_BANNER_AD_ID_HIGH__ECPM,
            AdTier.Medium => ADMOB_ID.ADMOB_BANNER_AD_ID_MEDIUM__ECPM,
            _ => ADMOB_ID.ADMOB_BANNER_AD_ID_LOW__ECPM,
        };
        // Size and position are delegates, so bannerSize and bannerPos are read at each request
        // and a change counts from the next one. A null bannerSize falls back to the standard
        // banner. Request is the public guarded method, so a request started by a hook passes
        // through Guard too.
        _small = new BannerKind
        {
            Code = BannerKind.Small,
            Word = "smallBanner",
            ErrorPrefix = "Small Banner Error: ",
            GetTier = () => SmallBannerTier,
            SetTier = t => SetTier(ref SmallBanner_High_Ecpm, ref SmallBanner_Medium_Ecpm, ref SmallBanner_LowEcpm, t),
            GetReady = () => isSmallBannerLoaded,
            SetReady = v => isSmallBannerLoaded = v,
            GetStatus = () => smallBannerStatus,
            SetStatus = s => smallBannerStatus = s,
            Hooks = SmallBannerHooks,
            UnitOf = BannerUnit,
            Size = () => bannerSize ?? AdSize.Banner,
            CreationPosition = () => (AdPosition)bannerPos,
            Request = LoadSmallBanner,
        };
        // The size is worked out at each request, because it depends on the screen orientation at
        // that moment. The view is created at the top, and ShowBanner then moves it to the
        // position its caller asks for.
        _adaptive = new BannerKind
        {
            Code = BannerKind.Adaptive,
            Word = "smallAdaptiveBanner",
            ErrorPrefix = "Small Adaptive Banner Error: ",
            GetTier = () => AdaptiveBannerTier,
            SetTier = t => SetTier(ref smallAdaptiveBanner_High_Ecpm, ref SmallAdaptiveBanner_Medium_Ecpm, ref SmallAdaptiveBanner_Low_Ecpm, t),
            GetReady = () => isSmallAdaptiveBannerLoaded,
            SetReady = v => isSmallAdaptiveBannerLoaded = v,
            GetStatus = () => smallAdaptiveBannerStatus,
            SetStatus = s => smallAdaptiveBannerStatus = s,
            Hooks = AdaptiveBannerHooks,
            UnitOf = BannerUnit,
            Size = () => AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth),
            CreationPosition = () => AdPosition.Top,
            Request = LoadSmallAdaptiveBanner,
        };
        _smart = new BannerKind
        {
            Code = BannerKind.Smart,
            Word = "smallSmartBanner",
            ErrorPrefix = "Small Smart Banner Error: ",
            GetTier = () => SmartBannerTier,
            SetTier = t => SetTier(ref SmallSmartBanner_High_Ecpm, ref SmallSmartBanner_Medium_Ecpm, ref SmallSmartBanner_Low_Ecpm, t),
            GetReady = () => isSmallSmartBannerLoaded,
            SetReady = v => isSmallSmartBannerLoaded = v,
            GetStatus = () => smallSmartBannerStatus,
            SetStatus = s => smallSmartBannerStatus = s,
            Hooks = SmartBannerHooks,
            UnitOf = BannerUnit,
            Size = () => AdSize.SmartBanner,
            CreationPosition = () => AdPosition.Top,
            Request = LoadSmallSmartBanner,
        };
        // The only kind with ad units of its own, and the only one whose failure leaves the status
        // at NotLoaded.
        _medium = new BannerKind
        {
            Code = BannerKind.Medium,
            Word = "mediumBanner",
            ErrorPrefix = "Medium Banner Error: ",
            GetTier = () => MediumBannerTier,
            SetTier = t => SetTier(ref MediumBanner_High_Ecpm, ref MediumBanner_Medium_Ecpm, ref MediumBanner_Low_Ecpm, t),
            GetReady = () => isMediumBannerLoaded,
            SetReady = v => isMediumBannerLoaded = v,
            GetStatus = () => mediumBannerStatus,
            SetStatus = s => mediumBannerStatus = s,
            Hooks = MediumBannerHooks,
            UnitOf = t => t switch
            {
                AdTier.High => ADMOB_ID.ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM,
                AdTier.Medium => ADMOB_ID.ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM,
                _ => ADMOB_ID.ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM,
            },
            Size = () => AdSize.MediumRectangle,
            CreationPosition = () => (AdPosition)mediumBannerPos,
            Request = LoadMediumBanner,
        };
    }

    // ------------------------------------------------------------------ the 5.1 operations

    public override bool IsSmallBannerReady() => isSmallBannerLoaded;
    public override bool IsSmallAdaptiveBannerReady() => isSmallAdaptiveBannerLoaded;
    public override bool IsSmallSmartBannerReady() => isSmallSmartBannerLoaded;
    public override bool IsMediumBannerReady() => isMediumBannerLoaded;

    public override void LoadSmallBanner() => Guard(nameof(LoadSmallBanner), () => RequestBanner(_small));
    public override void LoadSmallAdaptiveBanner() => Guard(nameof(LoadSmallAdaptiveBanner), () => RequestBanner(_adaptive));
    public void LoadSmallSmartBanner() => Guard(nameof(LoadSmallSmartBanner), () => RequestBanner(_smart));
    public override void LoadMediumBanner() => Guard(nameof(LoadMediumBanner), () => RequestBanner(_medium));

    /// <summary>
    /// The show methods need no Guard, since ShowBanner catches and logs exceptions itself with the
    /// kind's own prefix.
    /// </summary>
    public override void ShowSmallBanner(BannerPosition pos) => ShowBanner(_small, pos);
    public override void ShowSmallAdaptiveBanner(BannerPosition pos) => ShowBanner(_adaptive, pos);
    public override void ShowSmallSmartBanner(BannerPosition pos) => ShowBanner(_smart, pos);
    public override void ShowMediumBanner(BannerPosition pos) => ShowBanner(_medium, pos);

    /// <summary>
    /// Hides the views of all three tiers, since a view from before a step down stays in its slot
    /// and may still be on screen.
    /// </summary>
    public override void HideSmallBannerEvent() => Guard(nameof(HideSmallBannerEvent), () => HideAll(_small));
    public override void HideSmallAdaptiveBannerEvent() => Guard(nameof(HideSmallAdaptiveBannerEvent), () => HideAll(_adaptive));
    public override void HideMediumBannerEvent() => Guard(nameof(HideMediumBannerEvent), () => HideAll(_medium));

    public override void HideSmallSmartBannerEvent() => Guard(nameof(HideSmallSmartBannerEvent), () =>
    {
        // only the current tier's view; an earlier tier's view keeps its state
        if (_smart.View(_smart.GetTier()) is { } view)
        {
            Debug.Log("QZ >> Admob:smallSmartBanner:Hide");
            view.Hide();
        }
    });

    // ------------------------------------------------------------------ request, show, hide

    void RequestBanner(BannerKind kind)
    {
        // A kind that is ready keeps its banner; only a failure reported for its current tier
        // opens the way to a new request.
        if (kind.GetReady()) return;
        if (!_networkStarted) return;
        if (kind.GetStatus() == AdLoadingStatus.Loading || adsStatus == AdType.NOAds) return;
        if (!InternetReachable) return;
        var tier = kind.GetTier();
        // None has no slot in Views: its number is 3, one past the last index, so it must not get
        // beyond this line.
        if (tier == AdTier.None) return;
        Debug.Log(kind.Code == BannerKind.Smart && tier == AdTier.High
            ? "QZ >> Admob:smallSmartBanner:LoadRequest"
            : "QZ >> Admob:" + kind.Word + ":LoadRequest_" + Letter(tier) + "_Ecpm");
        // Prepares the next step before loading, so that a failure finds its hook in place. Plain
        // assignment instead of += keeps repeated requests from stacking up, so one failure starts
        // one new request. Low has no tier below it and sets no hook.
        if (tier == AdTier.High) kind.Hooks.Medium = kind.Request;
        else if (tier == AdTier.Medium) kind.Hooks.Low = kind.Request;
        AdmobGA_Helper.GA_Log(kind.Event(AdmobGAEvents.LoadSmallBanner_H_Ecpm, tier));

        int i = (int)tier;
        // The slot is about to be overwritten, so the earlier view of this same tier is destroyed
        // first. Views of the other tiers are left alone.
        if (kind.Code is BannerKind.Adaptive or BannerKind.Smart) kind.Views[i]?.Destroy();
        var view = new BannerView(kind.UnitOf(tier), kind.Size(), kind.CreationPosition());
        kind.Views[i] = view;
        // Handlers go on before LoadAd, so a result that arrives quickly is not missed.
        AttachBannerHandlers(kind, view, tier);
        view.LoadAd(new AdRequest());
    }

    /// <summary>
    /// Shows the current tier's view, or requests one when there is none. Only adaptive and smart
    /// banners use pos; small and medium ones take their place from bannerPos and mediumBannerPos.
    /// </summary>
    void ShowBanner(BannerKind kind, BannerPosition pos)
    {
        if (!isAdmobInitialized || !isAdmobBannerInitialized) return;
        try
        {
            var tier = kind.GetTier();
            if (tier == AdTier.None) return;
            Debug.Log("QZ >> Admob:" + kind.Word + ":ShowCall_" + Letter(tier) + "_Ecpm");
            AdmobGA_Helper.GA_Log(kind.Event(AdmobGAEvents.ShowSmallBanner_H_Ecpm, tier));
            // The view is what counts here, not the ready flag, which this method does not ask.
            if (kind.View(tier) is { } view)
            {
                Debug.Log(WillDisplayLine(kind, tier));
                // After a step down the small banner may hold views of several tiers; hiding the
                // others keeps two of them from showing at once.
                if (kind.Code == BannerKind.Small)
                    for (int other = 0; other < 3; other++)
                        if (other != (int)tier) kind.Views[other]?.Hide();
                view.Hide();
                view.Show();
                // The casts go by number, so the position enums must keep matching values.
                view.SetPosition(kind.Code switch
                {
                    BannerKind.Small => (AdPosition)bannerPos,
                    BannerKind.Medium => (AdPosition)mediumBannerPos,
                    _ => (AdPosition)pos,
                });
                return;
            }
            // No view for this tier yet. Small and medium banners start a request whatever the
            // tier.
            switch (kind.Code)
            {
                case BannerKind.Small:
                    Debug.Log("QZ >> Admob:smallBanner:Not Loaded");
                    LoadSmallBanner();
                    break;
                case BannerKind.Medium:
                    Debug.Log("QZ >> Admob:mediumBanner:No Ad Loaded " + Letter(tier) + "_Ecpm");
                    LoadMediumBanner();
                    break;
                default:
                    // adaptive and smart banners are only fetched from here once they are down to Low
                    if (tier != AdTier.Low) break;
                    Debug.Log(kind.Code == BannerKind.Adaptive ? "QZ >> Admob:smallAdaptiveBanner:AdNotLoaded_L_Ecpm" : "QZ >> Admob:smallSmartBanner:AdNotLoaded");
                    kind.Request();
                    break;
            }
        }
        catch (Exception e)
        {
            Debug.Log(kind.ErrorPrefix + e.Message);
        }
    }

    static string WillDisplayLine(BannerKind kind, AdTier tier)
    {
        if (kind.Code == BannerKind.Small)
            return tier == AdTier.High ? "QZ >> Admob:smallBanner:WillDisplay" : "QZ >> Admob:smallBanner:WillDisplay_" + Letter(tier) + "_Ecpm";
        return "QZ >> Admob:" + kind.Word + ":WillDisplay_" + Letter(tier) + "_Ecpm";
    }

    /// <summary>
    /// Empty slots are skipped. The views are hidden but not destroyed, so a later ShowBanner can
    /// bring the current tier's one back.
    /// </summary>
    static void HideAll(BannerKind kind)
    {
        foreach (var view in kind.Views)
        {
            if (view is null) continue;
            Debug.Log("QZ >> Admob:" + kind.Word + ":Hide");
            view.Hide();
        }
    }

    // ------------------------------------------------------------------ notifications

    void AttachBannerHandlers(BannerKind kind, BannerView view, AdTier tier)
    {
        // Each handler captures the tier its view was requested for. The methods below compare it
        // with the kind's tier when they run and ignore a view whose tier has been left behind.
        view.OnAdLoaded += (_, _) => Post(() => OnBannerLoaded(kind, tier));
        view.OnAdFailedToLoad += (_, e) => Post(() => OnBannerFailed(kind, tier, e.ToString()));
        view.OnAdOpening += (_, _) => Post(() => OnBannerOpening(kind, tier));
        view.OnAdClosed += (_, _) => Post(() => OnBannerClosed(kind, tier));
        if (kind.Code is BannerKind.Adaptive or BannerKind.Smart)
            view.OnPaidEvent += (_, _) => Post(() => OnBannerPaid(kind, tier));
    }

    static void OnBannerLoaded(BannerKind kind, AdTier tier)
    {
        // For example, if the kind has stepped down to Medium and the High view then reports a
        // load, the kind stays not ready and goes on waiting for Medium.
        if (kind.GetTier() != tier) return;
        kind.SetStatus(AdLoadingStatus.Loaded);
        Debug.Log(kind.Code != BannerKind.Smart ? "QZ >> Admob:" + kind.Word + ":Loaded_" + Letter(tier) + "_Ecpm"
            : tier == AdTier.High ? "QZ >> Admob:smallSmartBanner:Loaded"
            : "QZ >> Admob:smallSmartBanner:Loaded_" + Letter(tier) + "_Ecpm)");
        AdmobGA_Helper.GA_Log(kind.Event(AdmobGAEvents.SmallBannerLoaded_H_Ecpm, tier));
        kind.SetReady(true);
    }

    /// <summary>
    /// Steps the kind down one tier and asks again. If High fails, the tier becomes Medium and the
    /// Medium hook runs RequestBanner, which fills Views[1] and sets the Low hook; if that fails
    /// too, Low is requested into Views[2]. A failure at Low starts nothing and leaves the tier at
    /// Low, so the next request asks Low again.
    /// </summary>
    static void OnBannerFailed(BannerKind kind, AdTier tier, string failure)
    {
        if (kind.GetTier() != tier) return;
        kind.SetStatus(kind.Code == BannerKind.Medium ? AdLoadingStatus.NotLoaded : AdLoadingStatus.NoInventory);
        Debug.Log("QZ >> Admob:" + kind.Word + ":NoInventory_" + Letter(tier) + "_Ecpm :: " + failure);
        AdmobGA_Helper.GA_Log(kind.Event(AdmobGAEvents.SmallBannerNoInventory_H_Ecpm, tier));
        // Must come before the hook fires, because RequestBanner returns at once while the kind is
        // ready.
        kind.SetReady(false);
        if (tier == AdTier.High)
        {
            // The tier changes before the hook runs, since RequestBanner reads it to choose the
            // unit and the slot. In the other order the tier that just failed would be requested
            // again.
            kind.SetTier(AdTier.Medium);
            kind.Hooks.FireMedium();
        }
        else if (tier == AdTier.Medium)
        {
            kind.SetTier(AdTier.Low);
            kind.Hooks.FireLow();
        }
    }

    /// <summary>
    /// Only logs; the status and the ready flag stay as the load left them.
    /// </summary>
    static void OnBannerOpening(BannerKind kind, AdTier tier)
    {
        if (kind.GetTier() != tier) return;
        Debug.Log(kind.Code != BannerKind.Smart ? "QZ >> Admob:" + kind.Word + ":Displayed_" + Letter(tier) + "_Ecpm"
            : tier == AdTier.High ? "QZ >> Admob:smallSmartBanner:Displayed"
            : "QZ >> Admob:smallSmartBanner:Displayed_" + Letter(tier) + "_Ecpm");
        AdmobGA_Helper.GA_Log(kind.Event(AdmobGAEvents.SmallBannerDisplayed_H_Ecpm, tier));
    }

    static void OnBannerClosed(BannerKind kind, AdTier tier)
    {
        if (kind.GetTier() != tier) return;
        Debug.Log(kind.Code == BannerKind.Small ? "QZ >> Admob:smallBanner:Closed_" + Letter(tier) + "_Ecpm" : "QZ >> Admob:" + kind.Word + ":Closed");
        AdmobGA_Helper.GA_Log(kind.Event(AdmobGAEvents.SmallBannerClosed_H_Ecpm, tier));
    }

    static void OnBannerPaid(BannerKind kind, AdTier tier)
    {
        if (kind.GetTier() != tier) return;
        Debug.Log("QZ >> Admob:" + kind.Word + ":Clicked");
        // The event is found by adding the kind's code to SmallBannerClicked, without regard to
        // tier. The order of these events and the BannerKind codes must therefore change together.
        AdmobGA_Helper.GA_Log(AdmobGAEvents.SmallBannerClicked + kind.Code);
    }
}

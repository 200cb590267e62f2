using Route40.Engine;

namespace Route40.Game.Ads.Network;

/// <summary>
/// The offline ad network. Loads are decided by the fill source when they are made and answered on the
/// scheduler after the decided latency, so every notification reaches the game from the network's thread.
/// </summary>
public sealed class AdNetwork : IDisposable
{
    public const string HouseAdapterClassName = "Route40.Game.Ads.Network.Mediation.HouseAdsAdapter";

    readonly IAdFillSource _fill;
    readonly Random _random;
    readonly Lock _gate = new();
    readonly List<AdRequestRecord> _requests = [];
    int _houseAdCounter;
    volatile bool _online;

    public AdNetwork(AdNetworkSettings settings, IAdScheduler scheduler, IAdFillSource? fill = null,
        TimeProvider? clock = null, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(scheduler);
        Settings = settings;
        Scheduler = scheduler;
        _random = random ?? new Random();
        _fill = fill ?? new RandomFillSource(settings, new Random(_random.Next()));
        Clock = clock ?? TimeProvider.System;
        _online = settings.Online;
    }

    /// <summary>
    /// The network of a normal run: ads.json from the folder (the built-in settings, and no file, for a run
    /// that keeps nothing: a null folder), the network's own thread, random fill. An offline setting takes
    /// the whole simulated device offline, so the game's reachability checks agree.
    /// </summary>
    /// <remarks>
    /// With <paramref name="followGameClock"/> the latencies run on the game's frames instead of a thread
    /// (headless runs, which play far faster than real time, still see their ads arrive).
    /// </remarks>
    public static AdNetwork CreateDefault(string? dataFolder, bool followGameClock = false) =>
        Create(dataFolder is null ? AdNetworkSettings.CreateDefault() : AdNetworkSettings.LoadOrCreate(dataFolder), followGameClock);

    /// <summary>The network of a normal run with the given settings; <paramref name="random"/> fixes its fill draws (scripted runs).</summary>
    public static AdNetwork Create(AdNetworkSettings settings, bool followGameClock = false, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.Online)
        {
            Device.ReachabilityOverride = NetworkReachability.NotReachable;
            Debug.Log("ads: ads.json sets the device offline");
        }
        return followGameClock
            ? new AdNetwork(settings, new ManualAdScheduler(), random: random) { FollowsGameClock = true }
            : new AdNetwork(settings, new BackgroundAdScheduler(), random: random);
    }

    /// <summary>The scheduler is stepped by the game's frames (<see cref="Step"/>) rather than running on its own.</summary>
    public bool FollowsGameClock { get; init; }

    /// <summary>Moves a game-clock network on by one frame's seconds; nothing for a network on its own thread.</summary>
    public void Step(float seconds)
    {
        if (FollowsGameClock && Scheduler is ManualAdScheduler manual && seconds > 0f) manual.Advance(seconds);
    }

    public AdNetworkSettings Settings { get; }
    public IAdScheduler Scheduler { get; }

    /// <summary>Wall-clock time of the platform (the app-open expiry reads it).</summary>
    public TimeProvider Clock { get; }

    /// <summary>Whether the simulated device reaches the internet; starts from ads.json, can be flipped at run time.</summary>
    public bool Online
    {
        get => _online;
        set => _online = value;
    }

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<AdRequestRecord> Requests
    {
        get { lock (_gate) return _requests.ToArray(); }
    }

    public int RequestCount(string adUnitId)
    {
        lock (_gate) return _requests.Count(r => r.AdUnitId == adUnitId);
    }

    /// <summary>Starts the network; the completion, with the adapter states, comes on the network's thread.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        bool online = Online;
        int latency = (int)Math.Round(Settings.InitializeLatency * 1000);
        var adapters = new Dictionary<string, AdapterStatus>(StringComparer.Ordinal)
        {
            [MobileAds.AdapterClassName] = new(AdapterState.Ready, "Route40 offline ad network.", latency),
            [HouseAdapterClassName] = online
                ? new(AdapterState.Ready, "House ads of Route40.", latency)
                : new(AdapterState.NotReady, "Timeout: the network is unreachable.", latency),
        };
        Scheduler.Schedule(Settings.InitializeLatency, () =>
        {
            IsInitialized = true;
            onComplete(new InitializationStatus(adapters));
        });
    }

    /// <summary>Takes one load; done(null, content) or done(error, null) comes later on the scheduler.</summary>
    internal void Load(AdFormat format, string adUnitId, Action<LoadAdError?, HouseAd?> done)
    {
        LoadAdError? error = null;
        double latency;
        if (string.IsNullOrEmpty(adUnitId))
        {
            error = LoadAdError.EmptyUnitId();
            latency = 0;
        }
        else
        {
            var decision = _fill.Decide(format, adUnitId);
            latency = decision.LatencySeconds;
            if (!Online) error = LoadAdError.Offline();
            else if (!decision.Filled) error = LoadAdError.NoFillError();
        }
        HouseAd? content = error is null ? HouseAdCatalog.Pick(format, Interlocked.Increment(ref _houseAdCounter) - 1) : null;
        lock (_gate) _requests.Add(new AdRequestRecord(format, adUnitId ?? "", error is null));
        Scheduler.Schedule(latency, () => done(error, content));
    }

    /// <summary>Raises a notification on the network's thread, after everything already due.</summary>
    internal void Raise(Action notification) => Scheduler.Schedule(0, notification);

    /// <summary>Length of a rewarded spot: 10 to 15 seconds.</summary>
    internal float NextRewardedDuration()
    {
        lock (_gate) return 10f + (float)_random.NextDouble() * 5f;
    }

    /// <summary>What one impression earns: in micros of USD, higher for the higher tiers.</summary>
    internal AdValue ValueOf(string adUnitId)
    {
        long baseMicros = AdUnitCatalog.Find(adUnitId)?.Tier switch
        {
            AdUnitTier.High => 12_000,
            AdUnitTier.Medium => 6_000,
            _ => 2_000,
        };
        lock (_gate) return new AdValue(baseMicros + _random.Next(0, 1_000), "USD");
    }

    public void Dispose()
    {
        if (Scheduler is IDisposable d) d.Dispose();
    }
}

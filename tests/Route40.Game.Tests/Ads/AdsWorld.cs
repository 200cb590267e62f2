using Route40.Engine;
using Route40.Game.Ads;
using Route40.Game.Ads.Network;
using Route40.Testing.Ads;

namespace Route40.Game.Tests.Ads;

/// <summary>
/// A fresh runtime with the ad manager on a scripted network: fill per unit set by the test, latency on a
/// manual scheduler, memory and connection set, the engine log recorded. Frames are driven by the test.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    readonly Lock _gate = new();
    readonly List<string> _log = [];
    readonly IPrefsStore _previousPrefs = PlayerPrefs.Store;

    public AdsWorld(int memoryMB = 4096, bool online = true)
    {
        Runtime.Reset();
        AdmobAdsManager.ResetClassState();
        PlayerPrefs.Use(new MemoryPrefsStore());
        Ads = new ScriptedAds(online);
        Device.SystemMemoryMB = memoryMB;
        Debug.Logged += OnLogged;
    }

    public ScriptedAds Ads { get; }
    public ScriptedFillSource Fill => Ads.Fill;
    public AdmobAdsManager Manager { get; private set; } = null!;

    public IReadOnlyList<string> Log
    {
        get { lock (_gate) return [.. _log]; }
    }

    void OnLogged(LogLevel level, string text)
    {
        lock (_gate) _log.Add(text);
    }

    public void ClearLog()
    {
        lock (_gate) _log.Clear();
    }

    /// <summary>The test set's unit of a slot and tier (the manager object runs on the test set).</summary>
    public static string Unit(AdSlot slot, AdUnitTier tier) => AdUnitCatalog.Id(slot, tier, test: true);

    public static string Unit(AdSlot slot, char tier) => Unit(slot, tier switch { 'H' => AdUnitTier.High, 'M' => AdUnitTier.Medium, _ => AdUnitTier.Low });

    /// <summary>Scripts the three tiers of a slot, e.g. "--+" for High and Medium empty, Low filled.</summary>
    public AdsWorld Tiers(AdSlot slot, string fills)
    {
        for (int i = 0; i < 3; i++) Fill.Fill(Unit(slot, "HML"[i]), fills[i] == '+');
        return this;
    }

    /// <summary>Creates the manager as the program does and lets the network's start-up complete.</summary>
    public AdmobAdsManager Start(Action<AdmobAdsManager>? configure = null, bool startNetwork = true)
    {
        var obj = new SceneObject(AdsBoot.ObjectName);
        obj.SetActive(false);
        Manager = obj.AddComponent<AdmobAdsManager>();
        AdsBoot.Configure(Manager, testAds: true);
        configure?.Invoke(Manager);
        obj.SetActive(true);
        Frame();
        if (startNetwork)
        {
            Ads.Scheduler.Advance(0.2);
            Frame();
        }
        return Manager;
    }

    public void Frame() => Runtime.Frame(0.02f);

    /// <summary>Lets the network answer what is due within the seconds, then runs one frame to apply it.</summary>
    public void Network(double seconds = 0.5)
    {
        Ads.Scheduler.Advance(seconds);
        Frame();
    }

    /// <summary>Network answers and frames until nothing is in flight.</summary>
    public void Settle(int maxRounds = 50)
    {
        for (int i = 0; i < maxRounds && (Ads.Scheduler.Pending > 0 || MainThreadExecutor.Pending > 0); i++)
        {
            Ads.Scheduler.RunAll();
            Frame();
        }
    }

    /// <summary>Units asked for, in order, for one slot.</summary>
    public List<string> Requests(AdFormat format) =>
        Ads.Network.Requests.Where(r => r.Format == format).Select(r => TierLetter(r.AdUnitId)).ToList();

    public List<string> BannerRequests(AdSlot slot) =>
        Ads.Network.Requests.Where(r => AdUnitCatalog.Find(r.AdUnitId)?.Slot == slot).Select(r => TierLetter(r.AdUnitId)).ToList();

    static string TierLetter(string unit) => AdUnitCatalog.Find(unit) is { } u ? "HML"[(int)u.Tier].ToString() : "?" + unit;

    public void Dispose()
    {
        Debug.Logged -= OnLogged;
        Runtime.Reset();
        AdmobAdsManager.ResetClassState();
        Ads.Dispose();
        PlayerPrefs.Use(_previousPrefs);
    }
}

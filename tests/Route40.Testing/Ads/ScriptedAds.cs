using Route40.Engine;
using Route40.Game.Ads.Network;

namespace Route40.Testing.Ads;

/// <summary>
/// A scripted offline network installed for one test: fill per unit decided by the test, latency on a
/// manual scheduler, wall-clock time on a manual clock. Disposing leaves a quiet network behind.
/// </summary>
public sealed class ScriptedAds : IDisposable
{
    public ScriptedAds(bool online = true)
    {
        Network = new AdNetwork(new AdNetworkSettings { Online = online, InitializeLatency = 0.2 }, Scheduler, Fill, Clock, new Random(40));
        MobileAds.Use(Network);
        MainThreadExecutor.Clear();
        AdOverlay.Interactive = false;
        Online = online;
    }

    /// <summary>The simulated device's connection: the network's answers and the reachability query agree.</summary>
    public bool Online
    {
        get => Network.Online;
        set
        {
            Network.Online = value;
            Device.ReachabilityOverride = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
    }

    public ManualAdScheduler Scheduler { get; } = new();
    public ScriptedFillSource Fill { get; } = new() { DefaultLatency = 0.5 };
    public ManualClock Clock { get; } = new();
    public AdNetwork Network { get; }

    /// <summary>Delivers every pending network notification from a thread of its own, as the real network does.</summary>
    public void DeliverOnNetworkThread()
    {
        var thread = new Thread(() => Scheduler.RunAll()) { Name = "test ads network" };
        thread.Start();
        thread.Join();
    }

    public void Dispose()
    {
        MobileAds.Use(new AdNetwork(new AdNetworkSettings(), new ManualAdScheduler()));
        AdOverlay.Interactive = false;
        MainThreadExecutor.Clear();
        AppStateEventNotifier.Reset();
        Device.ClearMemoryOverride();
        Device.ReachabilityOverride = null;
    }
}

using Route40.Engine;

namespace Route40.Game.Ads.Network;

/// <summary>
/// Entry point of the ads SDK. Ad objects bind to the network installed here when they are created;
/// a normal run gets the default network on first use, tests install a scripted one.
/// </summary>
public static class MobileAds
{
    /// <summary>Class name of the network's own adapter in the start-up status list.</summary>
    public const string AdapterClassName = "Route40.Game.Ads.Network.MobileAds";

    static AdNetwork? _network;

    public static AdNetwork Network => _network ??= AdNetwork.CreateDefault(DataFolder.Path);

    /// <summary>Installs a network; banners and the full-screen spot of the previous one are dropped.</summary>
    public static void Use(AdNetwork network)
    {
        ArgumentNullException.ThrowIfNull(network);
        if (_network is not null && !ReferenceEquals(_network, network)) _network.Dispose();
        _network = network;
        AdOverlay.Reset();
    }

    /// <summary>Whether a network is in place yet (the default one is made on first use).</summary>
    public static bool IsInstalled => _network is not null;

    public static void Initialize(Action<InitializationStatus> onComplete) => Network.Initialize(onComplete);
}

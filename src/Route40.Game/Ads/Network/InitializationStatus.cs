namespace Route40.Game.Ads.Network;

/// <summary>The adapter states handed to the start-up completion, keyed by adapter class name.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> adapters)
{
    public IReadOnlyDictionary<string, AdapterStatus> GetAdapterStatusMap() => adapters;

    public AdapterStatus? GetAdapterStatusForClassName(string className) =>
        adapters.TryGetValue(className, out var s) ? s : null;
}

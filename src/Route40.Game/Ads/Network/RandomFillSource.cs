namespace Route40.Game.Ads.Network;

/// <summary>Fill and latency drawn per load from the unit's entry in ads.json.</summary>
public sealed class RandomFillSource(AdNetworkSettings settings, Random random) : IAdFillSource
{
    readonly Lock _gate = new();

    public AdFillDecision Decide(AdFormat format, string adUnitId)
    {
        var unit = settings.For(adUnitId);
        lock (_gate)
        {
            bool filled = random.NextDouble() < unit.Fill;
            double latency = unit.LatencyMin + random.NextDouble() * (unit.LatencyMax - unit.LatencyMin);
            return new AdFillDecision(filled, latency);
        }
    }
}

namespace Route40.Game.Ads.Network;

/// <summary>Fill chance (0..1) and latency range in seconds of one ad unit. Slot and tier are labels for whoever edits the file.</summary>
public sealed class AdUnitSettings
{
    public string? Slot { get; set; }
    public string? Tier { get; set; }
    public bool? Test { get; set; }
    public double Fill { get; set; } = 1;
    public double LatencyMin { get; set; } = 0.3;
    public double LatencyMax { get; set; } = 1.5;
}

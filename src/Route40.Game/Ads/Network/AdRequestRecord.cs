namespace Route40.Game.Ads.Network;

/// <summary>One load the network received, for diagnostics and tests.</summary>
public readonly record struct AdRequestRecord(AdFormat Format, string AdUnitId, bool Filled);

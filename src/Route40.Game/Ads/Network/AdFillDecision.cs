namespace Route40.Game.Ads.Network;

/// <summary>The answer to one load: whether an ad comes back, and after how many seconds.</summary>
public readonly record struct AdFillDecision(bool Filled, double LatencySeconds);

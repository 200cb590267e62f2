namespace Route40.Game.Ads.Network;

/// <summary>Estimated earnings of one impression, in micros of the currency.</summary>
public sealed record AdValue(long Value, string CurrencyCode);

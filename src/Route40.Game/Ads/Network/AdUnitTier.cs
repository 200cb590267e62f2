namespace Route40.Game.Ads.Network;

/// <summary>eCPM tier of an ad unit; higher tiers pay more and fill less often.</summary>
public enum AdUnitTier
{
    High = 0,
    Medium = 1,
    Low = 2,
}

namespace Route40.Game.Ads;

/// <summary>The eCPM tier a kind currently asks; None when no tier flag of the kind is set.</summary>
internal enum AdTier
{
    High = 0,
    Medium = 1,
    Low = 2,
    None = 3,
}

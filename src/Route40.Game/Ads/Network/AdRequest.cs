namespace Route40.Game.Ads.Network;

/// <summary>A plain ad request: no targeting, no extras.</summary>
public sealed class AdRequest
{
}

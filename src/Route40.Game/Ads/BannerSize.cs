namespace Route40.Game.Ads;

/// <summary>Size of the small banners, chosen on the manager object.</summary>
public enum BannerSize
{
    /// <summary>The standard 320x50 banner.</summary>
    Small = 0,
    Smart = 1,
    LeaderBoard = 2,
    /// <summary>Anchored adaptive, as wide as the screen, for the current orientation.</summary>
    Adaptive = 3,
}

namespace Route40.Game.Ads;

/// <summary>Load state of one ad kind.</summary>
public enum AdLoadingStatus
{
    NotLoaded = 0,
    Loading = 1,
    Loaded = 2,
    /// <summary>The last request of the kind came back without an ad.</summary>
    NoInventory = 3,
}

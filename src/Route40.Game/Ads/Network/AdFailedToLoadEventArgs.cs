namespace Route40.Game.Ads.Network;

public sealed class AdFailedToLoadEventArgs(LoadAdError loadAdError) : EventArgs
{
    public LoadAdError LoadAdError { get; } = loadAdError;

    /// <summary>The failure text the manager appends to its no-inventory lines.</summary>
    public override string ToString() => LoadAdError.ToString();
}

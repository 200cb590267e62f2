/*
 * Wraps an AdError as event data and prints as that error.
 */
namespace Route40.Game.Ads.Network;

public sealed class AdErrorEventArgs(AdError adError) : EventArgs
{
    public AdError AdError { get; } = adError;

    public override string ToString() => AdError.ToString();
}

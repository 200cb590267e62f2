/*
 * Hands one impression's estimated earnings to handlers of BannerView.OnPaidEvent.
 */
namespace Route40.Game.Ads.Network;

public sealed class AdValueEventArgs(AdValue adValue) : EventArgs
{
    public AdValue AdValue { get; } = adValue;
}

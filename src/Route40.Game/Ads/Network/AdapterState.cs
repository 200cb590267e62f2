/*
 * Tells whether an adapter is ready; the zero default is NotReady.
 */
namespace Route40.Game.Ads.Network;

public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}

namespace Route40.Game.Ads.Network;

/// <summary>
/// Where the network raises its notifications: after a delay, in order of due time (ties in the order
/// scheduled). The real one is a background thread; tests and headless runs step a manual one.
/// </summary>
public interface IAdScheduler
{
    void Schedule(double delaySeconds, Action action);
}

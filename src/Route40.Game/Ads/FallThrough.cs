namespace Route40.Game.Ads;

/// <summary>
/// The two fall-through hooks of one ad kind: the request to make again at Medium and at Low. Arming
/// replaces what the hook held, so however often it was armed a failure makes exactly one new request.
/// </summary>
internal sealed class FallThrough
{
    public Action? Medium;
    public Action? Low;

    public void FireMedium() => Medium?.Invoke();
    public void FireLow() => Low?.Invoke();

    public void Clear() => Medium = Low = null;
}

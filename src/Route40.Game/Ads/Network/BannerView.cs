namespace Route40.Game.Ads.Network;

/// <summary>
/// A banner for one ad unit, size and position. It is drawn while shown and holding an ad: showing before
/// the load completes makes it appear when the ad arrives, and a failed reload keeps the ad it had.
/// </summary>
public sealed class BannerView : NetworkAd
{
    bool _shown;
    bool _impressionPending;

    public BannerView(string adUnitId, AdSize size, AdPosition position) : base(AdFormat.Banner, adUnitId)
    {
        ArgumentNullException.ThrowIfNull(size);
        Size = size;
        Position = position;
        AdOverlay.Register(this);
    }

    public AdSize Size { get; }
    public AdPosition Position { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<AdValueEventArgs>? OnPaidEvent;

    /// <summary>Shown and holding an ad: on screen.</summary>
    public bool IsVisible
    {
        get { lock (Gate) return _shown && Content is not null && !IsDestroyed; }
    }

    public bool IsShown
    {
        get { lock (Gate) return _shown; }
    }

    public void LoadAd(AdRequest request) => BeginLoad(request);

    public void Show()
    {
        lock (Gate)
        {
            if (IsDestroyed) return;
            _shown = true;
        }
        RecordImpressionIfVisible();
    }

    public void Hide()
    {
        lock (Gate) _shown = false;
    }

    public void SetPosition(AdPosition position)
    {
        lock (Gate) Position = position;
    }

    private protected override void OnLoadResult(LoadAdError? error)
    {
        if (error is not null)
        {
            OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error));
            return;
        }
        lock (Gate) _impressionPending = true;
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
        RecordImpressionIfVisible();
    }

    /// <summary>Each loaded ad earns once, the first time it is on screen.</summary>
    void RecordImpressionIfVisible()
    {
        lock (Gate)
        {
            if (!_impressionPending || !_shown || Content is null || IsDestroyed) return;
            _impressionPending = false;
        }
        var value = Network.ValueOf(AdUnitId);
        Notify(() => OnPaidEvent?.Invoke(this, new AdValueEventArgs(value)));
    }

    internal BannerSlot? Snapshot()
    {
        lock (Gate)
            return _shown && Content is not null && !IsDestroyed ? new BannerSlot(this, Size, Position, Content) : null;
    }

    internal void Clicked() => Notify(() =>
    {
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    });

    private protected override void OnDestroyed() => AdOverlay.Unregister(this);
}

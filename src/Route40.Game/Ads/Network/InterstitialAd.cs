namespace Route40.Game.Ads.Network;

/// <summary>A full-screen ad between screens, for one ad unit.</summary>
public sealed class InterstitialAd(string adUnitId) : FullScreenAd(AdFormat.Interstitial, adUnitId)
{
    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdDidRecordImpression;
    public event EventHandler<EventArgs>? OnAdClicked;
    public event EventHandler<AdValueEventArgs>? OnPaidEvent;

    public void LoadAd(AdRequest request) => BeginLoad(request);

    /// <summary>Shows the ad if one is loaded; otherwise nothing happens.</summary>
    public void Show() => Present();

    private protected override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseFailedToLoad(LoadAdError error) => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error));
    // this format has no failed-to-show notification; a refused show just does not open
    private protected override void RaiseFailedToShow(AdError error) { }
    private protected override void RaiseOpened() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseImpression() => OnAdDidRecordImpression?.Invoke(this, EventArgs.Empty);
    private protected override void RaisePaid(AdValue value) => OnPaidEvent?.Invoke(this, new AdValueEventArgs(value));
    private protected override void RaiseClicked() => OnAdClicked?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}

/*
 * Turns the load and show steps inherited from FullScreenAd into one load callback and a set of
 * events. Load creates the ad and starts the request, whose result comes back through RaiseLoaded
 * or RaiseFailedToLoad. Show then presents the ad, and the other Raise overrides forward its
 * progress to the events.
 */
namespace Route40.Game.Ads.Network;

/// <summary>A full-screen ad shown when the app comes back to the foreground. Loaded through <see cref="Load"/>.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    Action<AppOpenAd?, LoadAdError?>? _loadCallback;

    AppOpenAd(string adUnitId, ScreenOrientation orientation) : base(AdFormat.AppOpen, adUnitId) => Orientation = orientation;

    public ScreenOrientation Orientation { get; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action<AdValue>? OnAdPaid;

    /// <summary>Loads an ad for the unit; the callback gets the ad or the error, on the network's thread.</summary>
    public static void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, LoadAdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // The callback is stored before BeginLoad, so even a result that arrives at once finds it.
        var ad = new AppOpenAd(adUnitId, orientation) { _loadCallback = callback };
        ad.BeginLoad(request);
    }

    public bool CanShowAd() => IsLoaded();

    public void Show()
    {
        // Present also returns true when another full-screen ad is in the way, having queued that
        // failure itself and kept this ad loaded. False means there was no ad to show, so only
        // that case is reported here.
        if (!Present())
            Notify(() => RaiseFailedToShow(new AdError(AdError.InternalError, "The ad has already been shown or was never loaded.")));
    }

    private protected override void RaiseLoaded() => _loadCallback?.Invoke(this, null);
    private protected override void RaiseFailedToLoad(LoadAdError error) => _loadCallback?.Invoke(null, error);
    private protected override void RaiseFailedToShow(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);
    private protected override void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();
    private protected override void RaiseImpression() => OnAdImpressionRecorded?.Invoke();
    private protected override void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
    private protected override void RaiseClicked() => OnAdClicked?.Invoke();
    private protected override void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
}

namespace Route40.Game.Ads.Network;

/// <summary>
/// An ad that takes the whole screen: loaded once, shown once. Showing hands a spot to the overlay; when
/// nobody draws it (headless) the spot plays to its end at once, so a scripted run still gets its reward.
/// </summary>
public abstract class FullScreenAd : NetworkAd
{
    bool _loaded;

    private protected FullScreenAd(AdFormat format, string adUnitId) : base(format, adUnitId) { }

    public bool IsLoaded()
    {
        lock (Gate) return _loaded && !IsDestroyed;
    }

    private protected override void OnLoadResult(LoadAdError? error)
    {
        lock (Gate) _loaded = error is null;
        if (error is null) RaiseLoaded();
        else RaiseFailedToLoad(error);
    }

    /// <summary>Shows the loaded ad; false when there was none to show.</summary>
    private protected bool Present()
    {
        HouseAd content;
        lock (Gate)
        {
            if (IsDestroyed || !_loaded || Content is null) return false;
            _loaded = false;
            content = Content;
        }
        float duration = Format switch
        {
            AdFormat.Rewarded => Network.NextRewardedDuration(),
            AdFormat.Interstitial => ActiveFullScreenAd.InterstitialCloseDelay,
            _ => 0f,
        };
        var spot = new ActiveFullScreenAd(this, content, duration);
        if (!AdOverlay.TryPresent(spot))
        {
            // still loaded: it can be shown once the other one is gone
            lock (Gate) _loaded = !IsDestroyed;
            Notify(() => RaiseFailedToShow(new AdError(AdError.InternalError, "Another full-screen ad is already showing.")));
            return true;
        }
        if (!AdOverlay.Interactive) spot.PlayThrough();
        return true;
    }

    internal void SpotOpened()
    {
        var value = Network.ValueOf(AdUnitId);
        Notify(() =>
        {
            RaiseOpened();
            RaiseImpression();
            RaisePaid(value);
        });
    }

    internal void SpotRewardEarned() => Notify(RaiseRewardEarned);
    internal void SpotClicked() => Notify(RaiseClicked);
    internal void SpotClosed() => Notify(RaiseClosed);

    private protected abstract void RaiseLoaded();
    private protected abstract void RaiseFailedToLoad(LoadAdError error);
    private protected abstract void RaiseFailedToShow(AdError error);
    private protected abstract void RaiseOpened();
    private protected abstract void RaiseImpression();
    private protected abstract void RaisePaid(AdValue value);
    private protected abstract void RaiseClicked();
    private protected abstract void RaiseClosed();
    private protected virtual void RaiseRewardEarned() { }
}

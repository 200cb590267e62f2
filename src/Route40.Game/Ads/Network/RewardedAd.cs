/*
 * Loads and shows a rewarded video, turning the base class's Raise calls into public events.
 * LoadAd starts a load through NetworkAd, and once an ad is there Show presents it. Load answers
 * arrive on the network's thread, so handlers that touch game state should hand over through
 * MainThreadExecutor.
 */
namespace Route40.Game.Ads.Network;

/// <summary>A video that grants a reward when watched to the end, for one ad unit.</summary>
public sealed class RewardedAd(string adUnitId) : FullScreenAd(AdFormat.Rewarded, adUnitId)
{
    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdDidRecordImpression;
    public event EventHandler<EventArgs>? OnAdClicked;
    public event EventHandler<AdValueEventArgs>? OnPaidEvent;

    /// <summary>
    /// Throws on a null request; a newer load or Destroy makes this one's answer go nowhere, with
    /// no event for it.
    /// </summary>
    public void LoadAd(AdRequest request) => BeginLoad(request);

    /// <summary>Shows the video if one is loaded; otherwise reports a failure to show.</summary>
    public void Show()
    {
        // A refused show is reported through Notify, which raises it on the network's thread and
        // drops it if the ad is destroyed by then.
        if (!Present())
            Notify(() => RaiseFailedToShow(new AdError(AdError.InternalError, "The ad is not ready to be shown.")));
    }

    /// <summary>
    /// Returns the same label and amount whether or not a video was watched; only
    /// OnUserEarnedReward signals an earned reward.
    /// </summary>
    public Reward GetRewardItem() => new("Reward", 1);

    private protected override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseFailedToLoad(LoadAdError error) => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error));
    private protected override void RaiseFailedToShow(AdError error) => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(error));
    private protected override void RaiseOpened() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseImpression() => OnAdDidRecordImpression?.Invoke(this, EventArgs.Empty);
    private protected override void RaisePaid(AdValue value) => OnPaidEvent?.Invoke(this, new AdValueEventArgs(value));
    private protected override void RaiseClicked() => OnAdClicked?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseRewardEarned() => OnUserEarnedReward?.Invoke(this, GetRewardItem());
}

namespace Route40.Game.Ads.Network;

/// <summary>
/// The full-screen spot currently on screen, as the host draws it and routes input to it. Time moves only
/// through <see cref="AdOverlay.Advance"/>, in real seconds, while the game's own frames are held.
/// Interstitials can be closed after a few seconds; a rewarded video grants its reward when it has played
/// to the end, and closing it early asks for confirmation and then grants nothing.
/// </summary>
public sealed class ActiveFullScreenAd
{
    public const float InterstitialCloseDelay = 5f;
    public const string ConfirmCloseText = "Close the video? You will lose your reward.";

    readonly FullScreenAd _ad;
    bool _opened;

    internal ActiveFullScreenAd(FullScreenAd ad, HouseAd content, float duration)
    {
        _ad = ad;
        Content = content;
        Duration = duration;
    }

    public AdFormat Kind => _ad.Format;
    public string AdUnitId => _ad.AdUnitId;
    public HouseAd Content { get; }
    public string Title => Content.Title;
    public string Text => Content.Text;

    /// <summary>Real seconds the spot has been on screen (not counting a pending close confirmation).</summary>
    public float Elapsed { get; private set; }

    /// <summary>Length of the video (rewarded) or of the wait before closing (interstitial); 0 for app-open ads.</summary>
    public float Duration { get; }

    public float Progress => Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);

    public bool IsRewarded => Kind == AdFormat.Rewarded;
    public bool RewardEarned { get; private set; }

    /// <summary>Whether the close button is offered; for a rewarded video it is always there, but asks first.</summary>
    public bool CanClose => Kind != AdFormat.Interstitial || Elapsed >= Duration;

    public float SecondsUntilClosable => CanClose ? 0f : Duration - Elapsed;

    /// <summary>An early close of a rewarded video is waiting for <see cref="ConfirmClose"/> or <see cref="CancelClose"/>.</summary>
    public bool IsConfirmingClose { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>
    /// The close button. Closes at once when allowed; for a rewarded video not yet finished it opens the
    /// confirmation instead. True when the spot is now closed.
    /// </summary>
    public bool Close()
    {
        if (IsClosed || !CanClose) return IsClosed;
        if (IsRewarded && !RewardEarned)
        {
            IsConfirmingClose = true;
            return false;
        }
        Finish();
        return true;
    }

    /// <summary>The user leaves the rewarded video early: it closes and grants nothing.</summary>
    public void ConfirmClose()
    {
        if (IsClosed || !IsConfirmingClose) return;
        IsConfirmingClose = false;
        Finish();
    }

    /// <summary>The user goes back to the video.</summary>
    public void CancelClose() => IsConfirmingClose = false;

    public void Click()
    {
        if (!IsClosed) _ad.SpotClicked();
    }

    internal void Open()
    {
        if (_opened) return;
        _opened = true;
        _ad.SpotOpened();
    }

    internal void Advance(float realSeconds)
    {
        // the video pauses while the user is asked whether to leave
        if (IsClosed || IsConfirmingClose || !(realSeconds > 0f)) return;
        Elapsed = Math.Min(Duration, Elapsed + realSeconds);
        if (IsRewarded && !RewardEarned && Elapsed >= Duration)
        {
            RewardEarned = true;
            _ad.SpotRewardEarned();
        }
    }

    /// <summary>Nobody is watching (headless): the spot runs to its end and closes.</summary>
    internal void PlayThrough()
    {
        Advance(Math.Max(Duration - Elapsed, 0f) + 1f);
        Close();
    }

    void Finish()
    {
        IsClosed = true;
        AdOverlay.Dismiss(this);
        _ad.SpotClosed();
    }
}

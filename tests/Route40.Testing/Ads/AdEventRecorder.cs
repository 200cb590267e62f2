/*
 * Subscribes to an ad object's events and turns each notification into a short text entry, so a
 * test can compare the order of events with an expected list. Each Watch overload attaches
 * handlers and returns the same ad, which lets the call wrap a creation expression. Handlers all
 * go through Add, which stores the entry and the thread id under one lock, since notifications may
 * arrive off the test's thread. Call Watch before the load or show under test, because earlier
 * events are not recorded.
 */
using Route40.Game.Ads.Network;

namespace Route40.Testing.Ads;

/// <summary>Writes down the notifications of ad objects, with the thread each came on.</summary>
public sealed class AdEventRecorder
{
    readonly Lock _gate = new();
    readonly List<string> _events = [];

    public List<string> Events
    {
        // Copies the list under the lock, so a caller can enumerate the result while handlers keep
        // adding.
        get { lock (_gate) return [.. _events]; }
    }

    public HashSet<int> Threads { get; } = [];

    void Add(string e)
    {
        lock (_gate)
        {
            _events.Add(e);
            Threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    public InterstitialAd Watch(InterstitialAd ad)
    {
        ad.OnAdLoaded += (_, _) => Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => Add("failed:" + e.LoadAdError.GetCode());
        ad.OnAdOpening += (_, _) => Add("opening");
        ad.OnAdDidRecordImpression += (_, _) => Add("impression");
        ad.OnPaidEvent += (_, e) => Add("paid:" + e.AdValue.CurrencyCode);
        ad.OnAdClicked += (_, _) => Add("clicked");
        ad.OnAdClosed += (_, _) => Add("closed");
        return ad;
    }

    public RewardedAd Watch(RewardedAd ad)
    {
        ad.OnAdLoaded += (_, _) => Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => Add("failed:" + e.LoadAdError.GetCode());
        ad.OnAdOpening += (_, _) => Add("opening");
        ad.OnAdFailedToShow += (_, _) => Add("failedToShow");
        ad.OnAdDidRecordImpression += (_, _) => Add("impression");
        ad.OnPaidEvent += (_, e) => Add("paid:" + e.AdValue.CurrencyCode);
        ad.OnUserEarnedReward += (_, r) => Add("reward");
        ad.OnAdClosed += (_, _) => Add("closed");
        return ad;
    }

    /// <summary>
    /// Opening is written as "opened" here, not "opening" as in the other overloads.
    /// </summary>
    public AppOpenAd Watch(AppOpenAd ad)
    {
        ad.OnAdFullScreenContentOpened += () => Add("opened");
        ad.OnAdImpressionRecorded += () => Add("impression");
        ad.OnAdPaid += v => Add("paid:" + v.CurrencyCode);
        ad.OnAdFullScreenContentFailed += _ => Add("failedToShow");
        ad.OnAdFullScreenContentClosed += () => Add("closed");
        return ad;
    }

    public BannerView Watch(BannerView view)
    {
        view.OnAdLoaded += (_, _) => Add("loaded");
        view.OnAdFailedToLoad += (_, e) => Add("failed:" + e.LoadAdError.GetCode());
        view.OnAdOpening += (_, _) => Add("opening");
        view.OnAdClosed += (_, _) => Add("closed");
        // Banner payments carry no currency suffix, unlike the "paid:" entries of the other ad
        // kinds.
        view.OnPaidEvent += (_, _) => Add("paid");
        return view;
    }

    public void Clear()
    {
        // Only the events are emptied; Threads keeps the ids gathered so far.
        lock (_gate) _events.Clear();
    }
}

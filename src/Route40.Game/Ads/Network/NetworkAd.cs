using Route40.Engine;

namespace Route40.Game.Ads.Network;

/// <summary>
/// What every ad object shares: its unit, the network it was created on and the load bookkeeping.
/// A newer load or a destroy makes the answer of an older load go nowhere.
/// </summary>
public abstract class NetworkAd
{
    private protected readonly Lock Gate = new();
    int _generation;

    private protected NetworkAd(AdFormat format, string adUnitId)
    {
        Format = format;
        AdUnitId = adUnitId ?? "";
        Network = MobileAds.Network;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    private protected AdNetwork Network { get; }

    /// <summary>The promotion of the last successful load.</summary>
    private protected HouseAd? Content { get; set; }

    public bool IsDestroyed { get; private set; }

    private protected void BeginLoad(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        int generation;
        lock (Gate)
        {
            if (IsDestroyed)
            {
                Debug.LogWarning("ads: load on a destroyed " + Format + " ad for " + AdUnitId + " ignored");
                return;
            }
            generation = ++_generation;
        }
        Network.Load(Format, AdUnitId, (error, content) =>
        {
            lock (Gate)
            {
                if (IsDestroyed || generation != _generation) return;
                if (error is null) Content = content;
            }
            OnLoadResult(error);
        });
    }

    /// <summary>Runs on the network's thread with the answer of the latest load.</summary>
    private protected abstract void OnLoadResult(LoadAdError? error);

    /// <summary>Raises a notification on the network's thread unless the ad is destroyed by then.</summary>
    private protected void Notify(Action raise) => Network.Raise(() =>
    {
        if (!IsDestroyed) raise();
    });

    public void Destroy()
    {
        lock (Gate)
        {
            if (IsDestroyed) return;
            IsDestroyed = true;
            _generation++;
        }
        OnDestroyed();
    }

    private protected virtual void OnDestroyed() { }
}

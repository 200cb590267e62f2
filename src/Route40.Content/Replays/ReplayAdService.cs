using Route40.Engine;
using Route40.Game.Ads;
using Route40.Game.Gameplay.Links;

namespace Route40.Content.Replays;

/// <summary>
/// The ad service a recorded run sees. Recording, it passes every call on to the service the run would have
/// used and notes each readiness answer and when each reward came; playing back, it gives the same answers
/// and the playback hands out the rewards at the same frames, without showing an ad.
/// </summary>
public sealed class ReplayAdService : Component, IRunAdService
{
    bool? _available;

    /// <summary>Whether the level's screens have an ad service: the game's ad manager when recording, as recorded when playing back.</summary>
    public bool Available => _available ?? MediationHandler.Find() is not null;

    Func<bool>? _nextAnswer;
    Action<bool>? _answered;
    Action<int, bool>? _rewarded;
    HashSet<int> _atOnce = [];
    int _showing = -1;
    readonly Dictionary<int, Action> _waiting = new();
    int _shows;

    /// <summary>Recording: the answers and rewards go to the given notes.</summary>
    internal void Record(Action<bool> answered, Action<int, bool> rewarded)
    {
        _answered = answered;
        _rewarded = rewarded;
    }

    /// <summary>Playing back: readiness answers come from the recording, in order.</summary>
    internal void Play(IReadOnlyList<bool> answers, IEnumerable<int> rewardedAtOnce, bool available)
    {
        _available = available;
        _atOnce = [.. rewardedAtOnce];
        int next = 0;
        _nextAnswer = () => next < answers.Count && answers[next++];
    }

    bool Playing => _nextAnswer is not null;

    IAdService? Inner()
    {
        foreach (var s in SceneObject.FindObjectsOfType<IAdService>())
            if (s is not ReplayAdService) return s;
        return MediationHandler.Find() is { } h ? new MediationAdService(h) : null;
    }

    bool Answer(Func<IAdService, bool> query)
    {
        if (Playing) return _nextAnswer!();
        bool ready = Inner() is { } inner && query(inner);
        _answered?.Invoke(ready);
        return ready;
    }

    public bool IsInterstitialAdReady() => Answer(static s => s.IsInterstitialAdReady());
    public bool IsRewardedAdReady() => Answer(static s => s.IsRewardedAdReady());

    public void LoadInterstitial()
    {
        if (!Playing) Inner()?.LoadInterstitial();
    }

    public void ShowInterstitial()
    {
        if (!Playing) Inner()?.ShowInterstitial();
    }

    public void LoadRewardedVideo()
    {
        if (!Playing) Inner()?.LoadRewardedVideo();
    }

    public void ShowRewardedVideo(Action rewardUser)
    {
        int show = _shows++;
        if (Playing)
        {
            // a service that pays at once (the headless one) paid inside this call
            if (_atOnce.Contains(show)) rewardUser();
            else _waiting[show] = rewardUser;
            return;
        }
        _showing = show;
        try
        {
            Inner()?.ShowRewardedVideo(() =>
            {
                _rewarded?.Invoke(show, _showing == show);
                rewardUser();
            });
        }
        finally
        {
            _showing = -1;
        }
    }

    /// <summary>Playing back, past the recording's last frame: the level's screens have no ads to offer any more.</summary>
    internal void RecordingOver() => _available = false;

    /// <summary>Playing back: the reward of the given rewarded video, as the recorded run got it.</summary>
    internal void Reward(int show)
    {
        if (_waiting.Remove(show, out var reward)) reward();
        else Debug.LogWarning("replay: a recorded reward for video " + show + " has no video asking for it");
    }
}

using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;

namespace Route40.Game.Frontend;

/// <summary>
/// The menu's daily-reward panel: whether the lucky wheel's free spin is ready, or how long until it is, read
/// from the stored time of the last prize (the wheel's own timer keeps the cool-down; this shows it, and restarts
/// a wait that a clock set back would have made longer than the period).
/// </summary>
public class DailyRewardStatus : Behaviour
{
    /// <summary>Shown while the free spin is ready.</summary>
    public SceneObject? ReadyNote;
    /// <summary>Shown while it is not, with the time left in <see cref="NextSpin"/>.</summary>
    public SceneObject? Countdown;
    public Text? NextSpin;
    public int hours = 24;
    public CultureInfo? DeviceCulture;

    string? _read;
    DateTimeOffset? _since;

    /// <summary>True while the free spin waits for the player.</summary>
    public bool SpinReady { get; private set; }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        TimeSpan left = TimeSpan.Zero;
        bool ready = Spinner.getReward || PlayerPrefs.GetInt(Constants.GetLastTime) != 1;
        if (!ready)
        {
            string stored = PlayerPrefs.GetString(Constants.LastTime);
            if (stored != _read)
            {
                _read = stored;
                _since = SpinCooldown.Read(stored, DeviceCulture ?? CultureInfo.CurrentCulture);
            }
            if (_since is not { } since) ready = true;
            else
            {
                var state = SpinCooldown.Check(since, DeviceClock.Now, TimeSpan.FromHours(Math.Max(0, hours)));
                if (state.Since != since)
                {
                    // the clock went back: the wait restarts from now, as the wheel's own timer has it
                    _since = state.Since;
                    _read = SpinCooldown.Write(state.Since);
                    PlayerPrefs.SetString(Constants.LastTime, _read);
                }
                ready = state.Over;
                left = state.Left;
            }
        }
        SpinReady = ready;
        Set(ReadyNote, ready);
        Set(Countdown, !ready);
        if (!ready && NextSpin is { IsDestroyed: false } t)
        {
            string figure = SpinCooldown.Countdown(left);
            if (t.text != figure) t.text = figure;
        }
    }

    static void Set(SceneObject? o, bool shown)
    {
        if (o is { IsDestroyed: false } && o.ActiveSelf != shown) o.SetActive(shown);
    }
}

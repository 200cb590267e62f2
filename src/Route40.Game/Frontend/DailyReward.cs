using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;

namespace Route40.Game.Frontend;

/// <summary>
/// The lucky wheel's cool-down: after every prize the wheel waits <see cref="hours"/> hours, with a countdown, and
/// then grants a spin. The time of the last prize is kept under "LastTime" (flagged by "GetLastTime") so the wait
/// outlives the program; the device clock is <see cref="DeviceClock"/>.
/// </summary>
public class DailyReward : Behaviour
{
    /// <summary>The first timer created; later ones leave it alone.</summary>
    public static DailyReward? instance;

    public int hours = 24;
    /// <summary>The countdown figure.</summary>
    public Text? NextSpin;
    /// <summary>What hides with the countdown (its caption and frame); the figure's own object when not set.</summary>
    public SceneObject? Countdown;
    /// <summary>Shown in the countdown's place while there is nothing to wait for.</summary>
    public SceneObject? ReadyNote;
    /// <summary>The wheel that gets the spin when the wait is over.</summary>
    public Spinner? spinner;
    /// <summary>The culture older builds wrote "LastTime" in; the device's when not set.</summary>
    public CultureInfo? DeviceCulture;

    /// <summary>The cool-down has ended.</summary>
    public bool isspin;
    public DateTimeOffset lastTime = DateTimeOffset.MinValue;
    public DateTimeOffset currentTime;
    public TimeSpan difference;
    public TimeSpan ts;
    public TimeSpan ts1;

    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        difference = TimeSpan.FromHours(Math.Max(0, hours));
        if (PlayerPrefs.GetInt(Constants.GetLastTime) == 1)
        {
            string stored = PlayerPrefs.GetString(Constants.LastTime);
            if (SpinCooldown.Read(stored, DeviceCulture ?? CultureInfo.CurrentCulture) is { } read) lastTime = read;
            else
            {
                // an unreadable time must not hold the wheel for ever: as if there were none
                Debug.LogWarning("Lucky wheel: the stored time of the last spin \"" + stored + "\" cannot be read; no cool-down");
                lastTime = DateTimeOffset.MinValue;
            }
        }
        // the panel opens showing where the wait stands, not a frame later
        if (!Spinner.getReward) show();
    }

    /// <summary>Starts a cool-down now (after every prize).</summary>
    public void CalculateTime()
    {
        isspin = false;
        lastTime = DeviceClock.Now;
        PlayerPrefs.SetInt(Constants.GetLastTime, 1);
        PlayerPrefs.SetString(Constants.LastTime, SpinCooldown.Write(lastTime));
    }

    /// <summary>Checks the cool-down: grants the spin once it is over, else shows the time left.</summary>
    public void show()
    {
        if (isspin) return;
        currentTime = DeviceClock.Now;
        var state = SpinCooldown.Check(lastTime, currentTime, difference);
        if (state.Since != lastTime)
        {
            // the clock went back: the wait restarts from now, and is stored so, instead of lasting until then
            lastTime = state.Since;
            if (PlayerPrefs.GetInt(Constants.GetLastTime) == 1) PlayerPrefs.SetString(Constants.LastTime, SpinCooldown.Write(lastTime));
        }
        ts = currentTime - lastTime;
        if (state.Over)
        {
            isspin = true;
            ShowCountdown(false);
            PlayerPrefs.SetInt(Constants.GetLastTime, 0);
            (spinner ?? Spinner.instance)?.GrantSpin();
            return;
        }
        ts1 = state.Left;
        ShowCountdown(true);
        string figure = SpinCooldown.Countdown(ts1);
        if (NextSpin is { IsDestroyed: false } t && t.text != figure) t.text = figure;
    }

    /// <summary>A spin is available: the countdown makes way for the ready note.</summary>
    public void ShowSpinReady() => ShowCountdown(false);

    void ShowCountdown(bool shown)
    {
        Set(Countdown ?? NextSpin?.SceneObject, shown);
        Set(ReadyNote, !shown);
    }

    static void Set(SceneObject? o, bool shown)
    {
        if (o is { IsDestroyed: false } && o.ActiveSelf != shown) o.SetActive(shown);
    }
}

using System.Globalization;
using Route40.Content.Frontend;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;
using Route40.Game.Frontend;
using Route40.Game.Tests.Core;
using Route40.Testing.Ads;

namespace Route40.Game.Tests.Frontend;

/// <summary>
/// The lucky-wheel panel as the menu shows it, on a device clock the test sets, with an ad service the test
/// scripts (or none) and the internet on or off.
/// </summary>
sealed class WheelRig : IDisposable
{
    public readonly PrefsSandbox Prefs = new();
    public readonly SceneObject Panel;
    public readonly Spinner Wheel;
    public readonly DailyReward Timer;
    public readonly FakeMediation? Ads;
    public DateTimeOffset Now = new(2025, 3, 10, 18, 0, 0, TimeSpan.FromHours(1));
    public int MenuRefreshes;

    /// <summary>Draws a fixed reducer for every spin.</summary>
    public sealed class FixedDraw(double value) : Random
    {
        public override double NextDouble() => value;
    }

    public WheelRig(bool withAds = true, bool online = true, Action? beforeOpen = null, double draw = 0.5, CultureInfo? culture = null)
    {
        Runtime.Reset();
        Spinner.getReward = false;
        DeviceClock.Override = () => Now;
        Device.ReachabilityOverride = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        if (withAds) Ads = new SceneObject("Mediation").AddComponent<FakeMediation>();
        beforeOpen?.Invoke();
        var canvas = UiFactory.CreateCanvas("MenuCanvas");
        Panel = LuckyWheelPanelBuilder.Build(canvas.Transform);
        Wheel = LuckyWheelPanelBuilder.SpinnerOf(Panel);
        Timer = Panel.GetComponent<DailyReward>()!;
        Timer.DeviceCulture = culture;
        Wheel.Rng = new FixedDraw(draw);
        Wheel.UpdateMenuCoins = () => MenuRefreshes++;
        Panel.SetActive(true);
        Runtime.Frame(0.02f);
    }

    public int Wallet => PlayerPrefs.GetInt(Constants.Totalreward);
    public bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };
    public string Message => Wheel.msgTxt!.text;
    public bool MessageShown => Shown(Wheel.MsgPanel);
    public string Countdown => Timer.NextSpin!.text;

    public static void Frames(float seconds, float dt = 0.02f) => Runtime.Advance(seconds, dt);

    /// <summary>The wheel stops with the pointer over the segment at <paramref name="angle"/>: one step decides it.</summary>
    public void StopAt(float angle)
    {
        Wheel.SetAngle(angle);
        Wheel.calreward = true;
        Runtime.Frame(0.02f);
    }

    /// <summary>Spins and plays on until the wheel is at rest; the fixed steps it turned.</summary>
    public int SpinToRest(float dt = 0.02f)
    {
        Wheel.Spin();
        int steps = 0;
        while (!Wheel.isStoped && steps < 100_000)
        {
            Runtime.Frame(dt);
            steps++;
        }
        Runtime.Frame(dt);
        return steps;
    }


    public string Stored => PlayerPrefs.GetString(Constants.LastTime);
    public DateTimeOffset? StoredTime => SpinCooldown.Read(Stored, CultureInfo.InvariantCulture);

    public void Dispose()
    {
        Spinner.getReward = false;
        DeviceClock.Override = null;
        Device.ReachabilityOverride = null;
        Runtime.Reset();
        Prefs.Dispose();
    }
}

/*
 * Checks that warnings told by colour also gain a shape when colour-blind mode is on, and that the
 * interface size is stored and applied. Most tests build the HUD through DrivingHud, bring a
 * gauge, timer or notice into a known state, then switch the mode through DisplaySettings and look
 * at what is visible. The mode, canvas scale and runtime are static, so Dispose puts them back
 * after each test.
 */
using Route40.Content.LevelUi;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;
using Route40.Game.Tests.Core;

namespace Route40.Game.Tests.LevelUi;

[Collection("Runtime")]
public sealed class ColourBlindModeTests : IDisposable
{
    readonly PrefsSandbox _prefs = new();

    public ColourBlindModeTests() => Runtime.Reset();

    public void Dispose()
    {
        // The mode is turned off while the sandbox is still in place, so that it does not carry
        // over into the next test.
        DisplaySettings.SetColourBlind(false);
        Runtime.Reset();
        _prefs.Dispose();
    }

    static HudLayout DrivingHud()
    {
        var hud = HudBuilder.Build(new string[Constants.TotallevelofMode[0]]);
        // The canvas has to be active first, because Shown also depends on the parents.
        hud.Hud.PlayerHudCanvas!.SetActive(true);
        Runtime.Frame(0.02f);
        return hud;
    }

    /// <summary>
    /// Looks at the whole parent chain, so a sign that is active under a hidden parent counts as
    /// not shown.
    /// </summary>
    static bool Shown(SceneObject o) => o.ActiveInHierarchy;

    /// <summary>
    /// State 1 brings the stripes and state 2 adds the sign: a tank at 0.4 is striped only, one at
    /// 0.1 has both.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0, false, false)]
    [InlineData(0.4f, 1, true, false)]
    [InlineData(0.1f, 2, true, true)]
    public void The_fuel_gauge_adds_stripes_and_a_warning_sign_only_in_the_mode(float tank, int state, bool striped, bool warned)
    {
        var hud = DrivingHud();
        var look = hud.FuelGauge.SceneObject.Transform.Parent!.Parent!.SceneObject.GetComponent<FuelGaugeSignal>()!;
        var stripes = look.stripes!.SceneObject;
        hud.FuelGauge.fillAmount = tank;
        Runtime.Frame(0.02f);
        Assert.Equal(state, look.State);
        Assert.Equal(SignalColours.Of(state, false), hud.FuelGauge.color);
        // With the mode off, even the lowest tank shows neither sign; only the colour differs.
        Assert.False(Shown(stripes) || Shown(look.warning!));

        DisplaySettings.SetColourBlind(true);
        Runtime.Frame(0.02f);
        Assert.Equal((striped, warned), (Shown(stripes), Shown(look.warning!)));
        Assert.Equal(SignalColours.Of(state, true), hud.FuelGauge.color);
        // The stripes are filled as far as the gauge, so they cover just the coloured part.
        Assert.Equal(tank, look.stripes!.fillAmount);
    }

    [Fact]
    public void The_timer_warns_in_its_last_thirty_seconds_by_colour_and_in_the_mode_by_a_triangle()
    {
        var hud = DrivingHud();
        var look = hud.TimerText.Transform.Parent!.SceneObject.GetComponent<TimerWarning>()!;
        var timer = new SceneObject("Timer").AddComponent<TimeController>();
        // The same 40 s in all ten entries makes the limit independent of which level is selected.
        timer.timeToCompleteLevels = Enumerable.Repeat(40, 10).ToArray();
        Runtime.Frame(0.02f);
        timer.StartCountdown();
        // Leaves 35 s, still outside the last thirty; the 6 s further down bring it to about 29,
        // just inside.
        Runtime.Advance(5f, 0.05f);
        Assert.False(look.Warning);
        Assert.True(Shown(look.clock!));

        Runtime.Advance(6f, 0.05f);
        Assert.True(look.Warning);
        Assert.Equal(SignalColours.Critical, hud.TimerText.color);
        // With the mode off the clock icon stays and only the text colour warns; in the mode the
        // triangle takes the clock's place.
        Assert.True(Shown(look.clock!) && !Shown(look.warning!));

        DisplaySettings.SetColourBlind(true);
        Runtime.Frame(0.02f);
        Assert.True(!Shown(look.clock!) && Shown(look.warning!));
        Assert.Equal(SignalColours.SafeCritical, hud.TimerText.color);
    }

    [Fact]
    public void The_speed_and_fuel_notices_carry_their_signs_in_the_mode_and_switch_while_shown()
    {
        var hud = DrivingHud();
        var notices = new[] { hud.Hud.SpeedAlert!, hud.SpeedLimitText, hud.OverSpeedText, hud.FuelAlert, hud.FuelEmpty };
        foreach (var n in notices) n.SetActive(true);
        Runtime.Frame(0.02f);
        var variants = notices.Select(n => n.GetComponent<ColourBlindVariant>()!).ToArray();
        Assert.All(variants, v => Assert.DoesNotContain(v.safeOnly, Shown));

        DisplaySettings.SetColourBlind(true);
        // No frame runs after the switch, so notices already on screen must react to the change
        // itself.
        Assert.All(variants, v => Assert.True(v.ShowsSafe && v.safeOnly.All(Shown)));
        // a fine and an empty tank are also striped
        Assert.All(new[] { hud.OverSpeedText, hud.FuelEmpty }, n => Assert.NotNull(n.Transform.Find("Stripes")));

        DisplaySettings.SetColourBlind(false);
        Assert.All(variants, v => Assert.DoesNotContain(v.safeOnly, Shown));
    }

    [Fact]
    public void A_traffic_light_face_carries_its_go_or_no_go_sign_only_in_the_mode()
    {
        var canvas = UiFactory.CreateCanvas("Faces");
        var faces = new[] { false, true }.Select(red =>
        {
            var face = UiFactory.CreateImage(canvas.Transform, red ? "RedLight" : "Pass", null, Color.white, new System.Numerics.Vector2(112f));
            return (Face: face.SceneObject, Sign: SignalBadges.OnTrafficLightFace(face.SceneObject, red));
        }).ToArray();
        Runtime.Frame(0.02f);
        Assert.All(faces, f => Assert.False(Shown(f.Sign)));
        // the two signs differ in shape, not only in colour
        static Sprite? Glyph(SceneObject sign) => sign.Transform.Find("Glyph")!.SceneObject.GetComponent<Image>()!.sprite;
        Assert.NotSame(Glyph(faces[0].Sign), Glyph(faces[1].Sign));

        DisplaySettings.SetColourBlind(true);
        Assert.All(faces, f => Assert.True(Shown(f.Sign)));
        // a face shown later follows the mode too
        faces[1].Face.SetActive(false);
        DisplaySettings.SetColourBlind(false);
        faces[1].Face.SetActive(true);
        Assert.False(Shown(faces[1].Sign));
    }

    /// <summary>
    /// The sizes are 100, 125 and 150, and the nearest one wins: 130 is 5 from 125 but 20 from 150,
    /// while 900 and -5 go to the ends.
    /// </summary>
    [Theory]
    [InlineData(125, 125)]
    [InlineData(150, 150)]
    [InlineData(130, 125)]
    [InlineData(900, 150)]
    [InlineData(-5, 100)]
    public void The_interface_size_is_stored_as_one_of_three_and_applied_to_the_canvas(int asked, int kept)
    {
        DisplaySettings.SetUiScale(asked);
        Assert.Equal(kept, PlayerPrefs.GetInt(Constants.UiScale));
        Assert.Equal(kept / 100f, Canvas.UiScale);

        // a fresh start reads it back (a nonsense value stored by hand reads as the nearest size)
        Runtime.Reset();
        // The reset returns the live scale to 1 but leaves the stored value, so the next check
        // passes only if ApplyStored reads it.
        Assert.Equal(1f, Canvas.UiScale);
        DisplaySettings.ApplyStored();
        Assert.Equal(kept / 100f, Canvas.UiScale);
        // Writes past SetUiScale, so ApplyStored has to pick the nearest size by itself.
        PlayerPrefs.SetInt(Constants.UiScale, asked);
        DisplaySettings.ApplyStored();
        Assert.Equal(kept / 100f, Canvas.UiScale);
    }
}

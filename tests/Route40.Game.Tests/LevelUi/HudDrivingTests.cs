/*
 * Checks two parts of the driving HUD without loading a level: which on-screen controls a stored
 * mode brings up, and how a speed becomes a fill of the speedometer arc. The first builds a HUD
 * with HudBuilder inside a preferences sandbox; the second calls the static FillFor. xUnit makes a
 * new instance for each case, so the constructor and Dispose reset the engine around every one.
 */
using Route40.Driving;
using Route40.Engine;
using Route40.Game.LevelUi;
using Route40.Game.Tests.Core;
using Route40.Game.Core;
using Route40.Content.LevelUi;
using Route40.Driving.Controls;

namespace Route40.Game.Tests.LevelUi;

[Collection("Runtime")]
public sealed class HudDrivingTests : IDisposable
{
    public HudDrivingTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        DrivingSettings.Reset();
    }

    [Theory]
    [InlineData(Constants.ControlTouchButtons, "touch")]
    [InlineData(Constants.ControlSteeringWheel, "wheel")]
    [InlineData(Constants.ControlTilt, "tilt")]
    public void The_stored_control_mode_shows_its_controls_in_the_panel_and_the_run_hides_them_as_one(int stored, string expected)
    {
        using var prefs = new PrefsSandbox();
        // The mode has to be stored before ApplyStoredControlMode runs, since that call takes no
        // argument and works from the preference.
        PlayerPrefs.SetInt(Constants.ControlModeKey, stored);
        var hud = HudBuilder.Build(new string[Constants.TotallevelofMode[0]]).Hud;
        PauseListner.ApplyStoredControlMode();
        hud.PlayerHudCanvas!.SetActive(true);
        Assert.False(hud.playerControlsPanel!.ActiveInHierarchy);   // nothing to drive before the engine starts
        hud.Set_PlayerControls(true);
        Runtime.Frame(0.02f);

        var controls = hud.playerControlsPanel!.GetComponentInChildren<OnScreenControls>();
        Assert.NotNull(controls);
        // Joins the names of all visible groups, so two showing at once would give a text such as
        // touch+wheel and fail, as would none.
        string showing = string.Join("+", new[] { ("touch", controls.touchButtons), ("wheel", controls.steeringWheel), ("tilt", controls.tiltGroup) }
            .Where(c => c.Item2!.ActiveInHierarchy).Select(c => c.Item1));
        Assert.Equal(expected, showing);

        hud.Set_PlayerControls(false);
        Assert.False(controls.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(70f, 0.5f)]
    [InlineData(-70f, 0.5f)]   // reversing reads as its size
    [InlineData(140f, 1f)]
    [InlineData(400f, 1f)]     // pinned at the end of the scale
    public void The_speedometer_arc_covers_the_share_of_its_scale(float kmh, float share)
    {
        // With a full scale of 140, a speed of 70 gives a share of 0.5, while 400 would give about
        // 2.86 and is held at 1.
        float fill = HudSpeedometer.FillFor(kmh, 140f);
        Assert.Equal(HudSpeedometer.ScaleStart + HudSpeedometer.ScaleSpan * share, fill, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bus_at_rest_or_a_bad_reading_lights_none_of_the_arc(float kmh) =>
        Assert.Equal(0f, HudSpeedometer.FillFor(kmh, 140f));
}

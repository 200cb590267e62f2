/*
 * Plays one continuous run in the level at index 0, using simulated arrow keys and fixed 0.02 s
 * frames. The bus accelerates, steers into a wall, keeps pushing, then reverses out. Each phase
 * starts from the position and held keys the previous one left, so the steps cannot be reordered.
 */
using System.Numerics;
using Route40.Content.Gameplay;
using Route40.Content.Sounds;
using Route40.Driving.Cameras;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;

namespace Route40.Game.Tests.LevelUi;

/// <summary>A bus driven into a building in City 1: a knock, a jolt of the view, the reset hint, and a way back out.</summary>
[Collection("Runtime")]
public sealed class WedgedBusTests
{
    [Fact]
    public void A_bus_driven_into_a_building_knocks_shows_the_reset_hint_after_three_seconds_and_reverses_out()
    {
        using var bed = new GameplaySceneBed(0, withSound: true);
        Runtime.Frame(0.02f);
        var scene = GameplayScene.Current!;
        scene.Hud.ObjectiveOkButton.Press();
        scene.Hud.StartEngineButton.Press();
        var bus = scene.Controller.SelectedVehiclePrefab!;
        var camera = scene.DriveCamera.GetComponent<FollowCamera>()!;
        var bump = bus.GetComponent<BumpFeedback>()!;

        Input.SetKey(KeyCode.UpArrow, true);
        Runtime.Advance(3f, 0.02f);
        Input.SetKey(KeyCode.RightArrow, true);
        float shook = 0f;
        // Gives the bus at most 600 frames (12 s) to hit something. The shake is read after every
        // frame and its peak kept, so the frame of the knock counts too.
        for (int i = 0; i < 600 && bump.Knocks == 0; i++)
        {
            Runtime.Frame(0.02f);
            shook = MathF.Max(shook, camera.ShakeStrength);
        }
        Input.SetKey(KeyCode.RightArrow, false);
        Assert.True(bump.Knocks > 0, "the bus never hit anything");
        Assert.True(shook > 0.3f);
        Assert.Contains(bed.Audio!.PlaysOf(SoundKit.Bump), v => v.StartVolume > 0.3f);

        // throttle still held against the wall
        Runtime.Advance(1f, 0.02f);
        // Hidden after 1 s of pushing and shown after 4 s, which brackets the three-second delay.
        Assert.False(scene.Hud.ResetHint.ActiveSelf);
        Runtime.Advance(3f, 0.02f);
        Assert.True(scene.Hud.ResetHint.ActiveSelf);
        Assert.Equal("STUCK? PRESS R TO RESET", scene.Hud.ResetHintText.text);

        Input.SetKey(KeyCode.UpArrow, false);
        Input.SetKey(KeyCode.DownArrow, true);
        var wedged = bus.Transform.Position;
        Runtime.Advance(4f, 0.02f);
        Input.SetKey(KeyCode.DownArrow, false);
        Assert.True(Vector3.Distance(wedged, bus.Transform.Position) > 3f, "stayed at " + bus.Transform.Position);
        Assert.False(scene.Hud.ResetHint.ActiveSelf);
    }
}

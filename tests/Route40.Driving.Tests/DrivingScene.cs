/*
 * Builds the common starting point of the driving tests and steps it through time. Bus resets the
 * static runtime and settings first, so it must come before a test adds its own objects or input;
 * Run then advances that same runtime.
 */
using System.Numerics;
using Route40.Driving;
using Route40.Driving.Dynamics;
using Route40.Engine;
using Route40.Driving.Controls;

namespace Route40.Driving.Tests;

/// <summary>A fresh runtime with a flat static ground and one bus on it, driven frame by frame.</summary>
internal static class DrivingScene
{
    public const float Dt = 0.02f;

    public static VehicleController Bus(BusProfile? profile = null, bool withPlayerInput = false)
    {
        Runtime.Reset();
        DrivingSettings.Reset();
        var ground = new SceneObject("ground");
        // The one metre thick box is centred at -0.5, which puts its top at height 0, the level
        // the ride height is counted from.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(3000f, 1f, 3000f);

        var s = profile ?? BusPresets.CityBus;
        var bus = new SceneObject("bus") { Tag = "Player" };
        // Held inactive until profile and playerInput are set, so the controller is not activated
        // without them.
        bus.SetActive(false);
        var vc = bus.AddComponent<VehicleController>();
        vc.profile = s;
        vc.playerInput = withPlayerInput;
        bus.SetActive(true);
        vc.Place(new Vector3(0f, s.RideHeight, 0f), Quaternion.Identity);
        vc.StartEngine();
        return vc;
    }

    public static void Run(float seconds, Action? everyFrame = null)
    {
        // Rounded because a float quotient just under a whole number would otherwise lose a frame.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            Runtime.Frame(Dt);
            everyFrame?.Invoke();
        }
    }

    /// <summary>
    /// Rounding can push Up.Y slightly past 1, where Acos would return NaN.
    /// </summary>
    public static float Tilt(VehicleController v) => MathF.Acos(Math.Clamp(v.Transform.Up.Y, -1f, 1f)) * 180f / MathF.PI;
}

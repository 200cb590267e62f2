using System.Numerics;
using Route40.Engine;

namespace Route40.Content.Buses;

/// <summary>The animator controllers of a bus: doors, brake poses, lights, indicators and the wiper.</summary>
public static class BusAnimations
{
    public const string DoorOpen = "door open";
    public const string DoorClose = "door close";
    public const string Brake = "Brake";
    public const string BackBrake = "BackBrake";
    public const string WiperOn = "on";

    /// <summary>The door leaf (child "Leaf") swings out a little and slides back along the side.</summary>
    public static AnimatorController Door(Vector3 closed)
    {
        var open = closed + new Vector3(-0.12f, 0f, -1.05f);
        var ajar = closed + new Vector3(-0.12f, 0f, 0f);
        var c = new AnimatorController("door") { DefaultState = "closed" };
        c.AddState("closed", new AnimationClip("closed").Position("Leaf", (0f, closed)));
        c.AddState(DoorOpen, new AnimationClip(DoorOpen).Position("Leaf", (0f, closed), (0.25f, ajar), (0.8f, open)));
        c.AddState(DoorClose, new AnimationClip(DoorClose).Position("Leaf", (0f, open), (0.55f, ajar), (0.8f, closed)));
        return c;
    }

    /// <summary>
    /// Brake poses of the bus screen: the body (child "Shell") dips on its nose for "Brake" and on
    /// its tail for "BackBrake", rebounds and settles; clearing the flag goes back to rest.
    /// </summary>
    public static AnimatorController BrakePoses()
    {
        var c = new AnimatorController("brake poses") { DefaultState = "Idle" };
        c.AddBool(Brake).AddBool(BackBrake);
        c.AddState("Idle", new AnimationClip("Idle").Rotation("Shell", (0f, Vector3.Zero)));
        c.AddState(Brake, Dip(Brake, 2.5f));
        c.AddState(BackBrake, Dip(BackBrake, -2.5f));
        c.FindState("Idle")!.AddTransition(Brake).WhenBool(Brake, true);
        c.FindState("Idle")!.AddTransition(BackBrake).WhenBool(BackBrake, true);
        c.FindState(Brake)!.AddTransition("Idle").WhenBool(Brake, false);
        c.FindState(BackBrake)!.AddTransition("Idle").WhenBool(BackBrake, false);
        return c;
    }

    static AnimationClip Dip(string name, float pitch) =>
        new AnimationClip(name).Rotation("Shell",
            (0f, Vector3.Zero), (0.25f, new Vector3(pitch, 0f, 0f)), (0.5f, new Vector3(-pitch * 0.3f, 0f, 0f)), (0.8f, Vector3.Zero));

    /// <summary>Switched on, the headlamps (child "Headlamps") flash twice and stay lit.</summary>
    public static AnimatorController Lights()
    {
        var c = new AnimatorController("lights") { DefaultState = "Flash" };
        c.AddState("Flash", new AnimationClip("Flash").Active("Headlamps",
            (0f, true), (0.2f, false), (0.4f, true), (0.6f, false), (0.8f, true)));
        return c;
    }

    /// <summary>Indicator lamps (child "Lamps") blink while their object is shown.</summary>
    public static AnimatorController Blink()
    {
        var c = new AnimatorController("blink") { DefaultState = "Blink" };
        c.AddState("Blink", new AnimationClip("Blink") { Loop = true }.Active("Lamps", (0f, true), (0.4f, false), (0.8f, true)));
        return c;
    }

    /// <summary>The wiper arms (children "Arm" and "Arm2") sweep while the bool "on" is set and rest flat otherwise.</summary>
    public static AnimatorController Wiper()
    {
        // the driver's arm rests pointing to the middle and sweeps up; the other one mirrors it
        var rest = new Vector3(0f, 0f, 80f);
        var up = new Vector3(0f, 0f, -10f);
        var c = new AnimatorController("wiper") { DefaultState = "Idle" };
        c.AddBool(WiperOn);
        c.AddState("Idle", new AnimationClip("Idle").Rotation("Arm", (0f, rest)).Rotation("Arm2", (0f, -rest)));
        c.AddState("Wipe", new AnimationClip("Wipe") { Loop = true }
            .Rotation("Arm", (0f, rest), (0.55f, up), (1.1f, rest))
            .Rotation("Arm2", (0f, -rest), (0.55f, -up), (1.1f, -rest)));
        c.FindState("Idle")!.AddTransition("Wipe").WhenBool(WiperOn, true);
        c.FindState("Wipe")!.AddTransition("Idle").WhenBool(WiperOn, false);
        return c;
    }
}

using System.Numerics;
using Route40.Engine;
using Route40.Game.LevelUi;

namespace Route40.Content.LevelUi;

/// <summary>The cabin HUD's animator controllers: the blinking arrows, the belt button's beat, the belt itself and the wiper sign.</summary>
public static class CabinAnimations
{
    /// <summary>Amber of a lit indicator arrow.</summary>
    public static readonly Color Amber = new(1f, 0.66f, 0.08f);
    static readonly Color Unlit = new(0.45f, 0.32f, 0.1f);

    /// <summary>One flash each 0.8 s, lit for the first half: the bus's lamps and the relay's tick keep the same beat.</summary>
    public static AnimatorController ArrowBlink()
    {
        var c = new AnimatorController("indicator arrow") { DefaultState = "Blink" };
        c.AddState("Blink", new AnimationClip("Blink") { Loop = true }
            .Colour("", (0f, Amber), (0.39f, Amber), (0.4f, Unlit), (0.79f, Unlit), (0.8f, Amber)));
        return c;
    }

    /// <summary>The belt button beats while the belt is off.</summary>
    public static AnimatorController ButtonBeat()
    {
        var c = new AnimatorController("belt reminder") { DefaultState = "Beat" };
        c.AddState("Beat", new AnimationClip("Beat") { Loop = true }
            .Scale("", (0f, Vector3.One), (0.35f, new Vector3(1.12f)), (0.7f, Vector3.One), (1.1f, Vector3.One)));
        return c;
    }

    /// <summary>The strap's travel along its own length between off (out of sight up the shoulder) and buckled.</summary>
    public const float StrapAway = -760f;

    /// <summary>
    /// "SeatBelt ON": the strap (child "Webbing/Strap") is pulled down across the chest and its tongue clicks into the
    /// buckle ("Webbing/Buckle"), which gives a little; "SeatBelt OFF": the buckle's button is pressed, the tongue pops
    /// out and the strap goes back up.
    /// </summary>
    public static AnimatorController SeatBelt()
    {
        var away = new Vector3(StrapAway, 0f, 0f);
        var c = new AnimatorController("seat belt") { DefaultState = ControllsManager.BeltOffState };
        c.AddState(ControllsManager.BeltOnState, new AnimationClip(ControllsManager.BeltOnState)
            .Position("Webbing/Strap", (0f, away), (0.45f, new Vector3(-60f, 0f, 0f)), (0.62f, new Vector3(8f, 0f, 0f)), (0.7f, Vector3.Zero))
            .Scale("Webbing/Buckle", (0f, Vector3.One), (0.6f, Vector3.One), (0.68f, new Vector3(1.16f)), (0.85f, Vector3.One))
            .Colour("Webbing/Buckle/Lamp", (0f, new Color(1f, 0.25f, 0.2f)), (0.62f, new Color(1f, 0.25f, 0.2f)), (0.7f, new Color(0.35f, 1f, 0.45f))));
        c.AddState(ControllsManager.BeltOffState, new AnimationClip(ControllsManager.BeltOffState)
            .Position("Webbing/Strap", (0f, Vector3.Zero), (0.12f, Vector3.Zero), (0.25f, new Vector3(-70f, 0f, 0f)), (0.9f, away))
            .Scale("Webbing/Buckle", (0f, Vector3.One), (0.08f, new Vector3(0.9f)), (0.2f, Vector3.One))
            .Colour("Webbing/Buckle/Lamp", (0f, new Color(0.35f, 1f, 0.45f)), (0.15f, new Color(1f, 0.25f, 0.2f))));
        return c;
    }

    /// <summary>The wiper sign's arm sweeps like the bus's wipers while they run.</summary>
    public static AnimatorController WiperSweep()
    {
        var c = new AnimatorController("wiper sign") { DefaultState = "Sweep" };
        c.AddState("Sweep", new AnimationClip("Sweep") { Loop = true }
            .Rotation("", (0f, new Vector3(0f, 0f, 62f)), (0.55f, new Vector3(0f, 0f, -62f)), (1.1f, new Vector3(0f, 0f, 62f))));
        return c;
    }
}

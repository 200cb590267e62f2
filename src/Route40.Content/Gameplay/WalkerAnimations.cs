using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay.Traffic;

namespace Route40.Content.Gameplay;

/// <summary>
/// A walker's animator: "Idle", "Walk" and "Run" on the integer "MoveState" (0, 1, 2), swinging the
/// children "LegL", "LegR", "ArmL", "ArmR" and leaning "Body".
/// </summary>
internal static class WalkerAnimations
{
    public static AnimatorController Create()
    {
        var c = new AnimatorController("walker") { DefaultState = "Idle" };
        c.AddInt(Pedestrian.MoveState);
        c.AddState("Idle", Swing("Idle", 1f, 0f, 0f, 0f));
        c.AddState("Walk", Swing("Walk", 1.05f, 24f, 20f, 2f));
        c.AddState("Run", Swing("Run", 0.62f, 48f, 55f, 10f));
        string[] states = ["Idle", "Walk", "Run"];
        for (int from = 0; from < 3; from++)
            for (int to = 0; to < 3; to++)
                if (from != to) c.FindState(states[from])!.AddTransition(states[to]).WhenInt(Pedestrian.MoveState, to).FadeOver(0.15f);
        return c;
    }

    /// <summary>One looping stride: legs and arms swing opposite ways, the body leans forward.</summary>
    static AnimationClip Swing(string name, float period, float legs, float arms, float lean)
    {
        var clip = new AnimationClip(name) { Loop = true };
        float h = period / 2f;
        clip.Rotation("LegL", (0f, new Vector3(legs, 0, 0)), (h, new Vector3(-legs, 0, 0)), (period, new Vector3(legs, 0, 0)));
        clip.Rotation("LegR", (0f, new Vector3(-legs, 0, 0)), (h, new Vector3(legs, 0, 0)), (period, new Vector3(-legs, 0, 0)));
        clip.Rotation("ArmL", (0f, new Vector3(-arms, 0, 0)), (h, new Vector3(arms, 0, 0)), (period, new Vector3(-arms, 0, 0)));
        clip.Rotation("ArmR", (0f, new Vector3(arms, 0, 0)), (h, new Vector3(-arms, 0, 0)), (period, new Vector3(arms, 0, 0)));
        clip.Rotation("Body", (0f, new Vector3(lean, 0, 0)), (period, new Vector3(lean, 0, 0)));
        return clip;
    }
}

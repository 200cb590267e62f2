namespace Route40.Game.Gameplay.Levels;

/// <summary>Scripted scene a route trigger plays.</summary>
public enum CutsceneKind
{
    Deer,
    Tree,
    Bridge,
    BridgeCam
}

public static class CutsceneKinds
{
    /// <summary>Seconds the scene holds the bus when nobody skips it (the deer's return comes before its herd arrives).</summary>
    public static float HoldSeconds(this CutsceneKind kind) => kind switch
    {
        CutsceneKind.Deer => 8.7f,
        CutsceneKind.Tree => 22f,
        CutsceneKind.Bridge => 5f,
        CutsceneKind.BridgeCam => 8f,
        _ => 0f,
    };
}

namespace Route40.Game.Gameplay.Levels;

/// <summary>Scripted scene a route trigger plays.</summary>
public enum CutsceneKind
{
    Deer,
    Tree,
    Bridge,
    BridgeCam
}

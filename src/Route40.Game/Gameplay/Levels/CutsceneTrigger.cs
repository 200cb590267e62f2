namespace Route40.Game.Gameplay.Levels;

/// <summary>A trigger that plays a scripted scene once.</summary>
public sealed record CutsceneTrigger : LevelFeature
{
    public CutsceneKind Scene { get; init; }
}

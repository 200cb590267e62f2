using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.World;

/// <summary>
/// The set pieces of one cutscene (or the camera tour) by role: "cutscene" (the root shown while it plays),
/// "camera", and the scene's own parts ("deer", "tree", "busscene", "CutScene", "tour", ...).
/// </summary>
public sealed class WorldCutscene(LevelFeature feature, SceneObject? trigger)
{
    public LevelFeature Feature { get; } = feature;

    /// <summary>The trigger that starts it; null for the tour, which starts with the level.</summary>
    public SceneObject? Trigger { get; } = trigger;

    public Dictionary<string, SceneObject> Parts { get; } = [];

    /// <summary>The tour's five shots, in order.</summary>
    public List<WorldShot> Shots { get; } = [];

    public SceneObject? Part(string role) => Parts.GetValueOrDefault(role);
}

/// <summary>One camera shot of the tour: where the camera stands, its Euler angles, an optional follow-up turn and the shot's caption.</summary>
public sealed record WorldShot(Vector3 Position, Vector3 Euler, Vector3 EndEuler, string Caption);

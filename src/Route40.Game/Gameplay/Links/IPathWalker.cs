using Route40.Engine;

namespace Route40.Game.Gameplay.Links;

/// <summary>A passenger that walks a path of waypoints once told which one.</summary>
public interface IPathWalker
{
    /// <summary>Starts the walking animation and the path mover along the given path container.</summary>
    void Walk(Transform path);
}

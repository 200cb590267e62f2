using System.Numerics;
using Route40.Engine;

namespace Route40.Game.LevelUi;

/// <summary>One shot of the camera tour: where the camera goes (local position and Euler angles) and what the shot switches.</summary>
public sealed class Vector3andAction
{
    public Vector3 position;
    public Vector3 rotation;
    /// <summary>A follow-up turn for the first shot; zero means none.</summary>
    public Vector3 endrotation;
    public SceneObject? enableObject;
    public SceneObject? disableObject;
}

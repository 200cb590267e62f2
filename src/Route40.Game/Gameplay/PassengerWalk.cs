using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay;

/// <summary>
/// Walks a passenger along the waypoints of a path (the path's children, in order, in world space)
/// at walking pace, facing the way it goes, and hides it on arrival.
/// </summary>
public class PassengerWalk : Behaviour, IPathWalker
{
    public float speed = 1.4f;
    public bool hideOnArrival = true;

    Transform? _path;
    int _next;

    public bool IsWalking => _path is not null;
    public event Action? Arrived;

    public void Walk(Transform path)
    {
        _path = path;
        _next = 0;
        Enabled = true;
        SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (_path is null) return;
        float step = speed * Time.DeltaTime;
        while (_path is not null && step > 0f)
        {
            if (_next >= _path.ChildCount)
            {
                _path = null;
                if (hideOnArrival) SceneObject.SetActive(false);
                Arrived?.Invoke();
                return;
            }
            Vector3 target = _path.GetChild(_next).Position;
            Vector3 to = target - Transform.Position;
            float d = to.Length();
            if (d <= step)
            {
                Transform.Position = target;
                step -= d;
                _next++;
                continue;
            }
            Vector3 dir = to / d;
            Transform.Position += dir * step;
            Vector3 flat = new(dir.X, 0f, dir.Z);
            if (flat.LengthSquared() > 1e-6f) Transform.LookAt(Transform.Position + flat);
            step = 0f;
        }
    }
}

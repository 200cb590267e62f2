using System.Numerics;

namespace Route40.Engine;

/// <summary>
/// Walks its object along waypoints at a steady speed on scaled time, turning to face where it goes (about the
/// vertical axis only, so walkers stay upright), and reports arrival at the last point once. Setting a path
/// starts over from the first waypoint.
/// </summary>
public sealed class PathFollower : Behaviour
{
    List<Vector3> _points = new();
    int _next;
    Vector3 _heading;

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 1.5f;
    /// <summary>Degrees per second of turning toward the heading; 0 or less faces it at once.</summary>
    public float TurnSpeed { get; set; } = 540f;
    public bool FaceDirection { get; set; } = true;
    /// <summary>After the last point go on with the first one, for ever.</summary>
    public bool Loop { get; set; }
    /// <summary>Hide the object on arrival (a passenger who has stepped into the bus).</summary>
    public bool DeactivateOnArrival { get; set; }

    public bool HasArrived { get; private set; }
    public int NextWaypoint => _next;
    public IReadOnlyList<Vector3> Waypoints => _points;

    /// <summary>Raised once when the last waypoint is reached (never while looping).</summary>
    public event Action<PathFollower>? Arrived;

    /// <summary>Takes the world positions of the path object's children, in order (the object itself if it has none).</summary>
    public void SetPath(Transform path)
    {
        ArgumentNullException.ThrowIfNull(path);
        _points.Clear();
        for (int i = 0; i < path.ChildCount; i++) _points.Add(path.GetChild(i).Position);
        if (_points.Count == 0) _points.Add(path.Position);
        Restart();
    }

    public void SetPath(IEnumerable<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _points.Clear();
        _points.AddRange(points);
        Restart();
    }

    /// <summary>Heads for the first waypoint again from wherever the object is.</summary>
    public void Restart()
    {
        _next = 0;
        HasArrived = false;
    }

    protected override void Update()
    {
        if (HasArrived || _points.Count == 0) return;
        float step = Speed * Time.DeltaTime;
        if (step <= 0f) return;
        var t = Transform;
        var pos = t.Position;
        int guard = _points.Count + 1;
        while (step > 0f && guard-- > 0)
        {
            var target = _points[_next];
            var delta = target - pos;
            float dist = delta.Length();
            if (dist > 1e-6f)
            {
                var flat = new Vector3(delta.X, 0f, delta.Z);
                if (flat.LengthSquared() > 1e-8f) _heading = Vector3.Normalize(flat);
            }
            if (dist > step)
            {
                pos += delta * (step / dist);
                break;
            }
            pos = target;
            step -= dist;
            if (++_next < _points.Count) continue;
            if (Loop && _points.Count > 1)
            {
                _next = 0;
                continue;
            }
            _next = _points.Count - 1;
            HasArrived = true;
            break;
        }
        t.Position = pos;
        Face(t);
        if (HasArrived) Arrive();
    }

    void Face(Transform t)
    {
        if (!FaceDirection || _heading == Vector3.Zero) return;
        var want = QuaternionMath.FromYaw(QuaternionMath.Yaw(_heading));
        if (TurnSpeed <= 0f)
        {
            t.Rotation = want;
            return;
        }
        var now = t.Rotation;
        float angle = AngleBetween(now, want);
        if (angle < 1e-3f) return;
        float maxTurn = TurnSpeed * Time.DeltaTime;
        t.Rotation = angle <= maxTurn ? want : Quaternion.Slerp(now, want, maxTurn / angle);
    }

    static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    void Arrive()
    {
        try
        {
            Arrived?.Invoke(this);
        }
        finally
        {
            if (DeactivateOnArrival && !IsDestroyed) SceneObject.SetActive(false);
        }
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _points = new List<Vector3>(_points);
    }
}

using System.Numerics;
using Route40.Game.Gameplay.Levels;

namespace Route40.Game.Gameplay.Traffic;

/// <summary>
/// One lane of the route as the traffic cars drive it: its middle every metre of the route, the way a
/// car faces there, and the speed its curves allow (reached by braking gently beforehand). Route
/// distance is the one coordinate: a car on the oncoming side drives it backwards.
/// </summary>
public sealed class TrafficLane
{
    /// <summary>Sideways acceleration a car allows itself in a curve, m/s².</summary>
    public const float CurveGrip = 3f;

    /// <summary>How gently a car slows ahead of a curve, m/s².</summary>
    public const float CurveBraking = 2f;

    readonly Vector3[] _points;
    readonly Quaternion[] _rotations;
    readonly float[] _offsets;
    readonly float[] _curveSpeed;
    readonly bool[] _open;

    /// <summary>Cars keep this far from a barrier across the road (a toll plaza's): it lifts for the bus only.</summary>
    public const float BarrierClearance = 20f;

    /// <summary>How much a lane's middle may shift sideways per metre, where the road widens or gains lanes.</summary>
    const float Drift = 0.12f;

    /// <param name="barriers">Route distances of barriers across the road; the lane is closed around each.</param>
    public TrafficLane(RouteGeometry geometry, RoadSide side, int lane, IEnumerable<float>? barriers = null)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        Side = side;
        Lane = lane;
        Length = geometry.Length;
        int n = (int)MathF.Floor(Length) + 1;
        _points = new Vector3[n];
        _rotations = new Quaternion[n];
        _offsets = new float[n];
        _curveSpeed = new float[n];
        _open = new bool[n];
        for (int k = 0; k < n; k++)
        {
            var centre = geometry.Sample(MathF.Min(k, Length));
            _offsets[k] = TrafficStretch.LaneOffset(centre, side, lane);
            _open[k] = lane <= TrafficStretch.LanesEachWay(centre.Lanes);
        }
        foreach (float at in barriers ?? [])
            for (int k = Math.Max(0, (int)(at - BarrierClearance)); k <= Math.Min(n - 1, (int)(at + BarrierClearance)); k++) _open[k] = false;
        // where lanes are added the middle of a lane moves over gradually, not in one step
        for (int k = 1; k < n; k++) _offsets[k] = Math.Clamp(_offsets[k], _offsets[k - 1] - Drift, _offsets[k - 1] + Drift);
        for (int k = n - 2; k >= 0; k--) _offsets[k] = Math.Clamp(_offsets[k], _offsets[k + 1] - Drift, _offsets[k + 1] + Drift);
        for (int k = 0; k < n; k++)
        {
            float d = MathF.Min(k, Length);
            var s = geometry.Sample(d, _offsets[k]);
            _points[k] = s.Position;
            var forward = s.Forward * Direction;
            _rotations[k] = Engine.QuaternionMath.LookRotation(forward, Vector3.Normalize(Vector3.Cross(s.Right * Direction, forward)));
            _curveSpeed[k] = float.MaxValue;
        }
        foreach (var segment in geometry.Segments)
        {
            if (segment.Piece.Type != RoutePieceType.Arc) continue;
            // the lane on the inside of a bend turns tighter than the centreline
            float inward = segment.Piece.Direction == RoadSide.Right ? 1f : -1f;
            for (int k = (int)MathF.Ceiling(segment.StartDistance); k <= Math.Min(n - 1, (int)segment.EndDistance); k++)
            {
                float radius = MathF.Max(4f, segment.Piece.Radius - inward * _offsets[k]);
                _curveSpeed[k] = MathF.Sqrt(CurveGrip * radius);
            }
        }
        // slow down before a bend in the direction the lane is driven
        if (Direction > 0)
            for (int k = n - 2; k >= 0; k--) _curveSpeed[k] = MathF.Min(_curveSpeed[k], MathF.Sqrt(_curveSpeed[k + 1] * _curveSpeed[k + 1] + 2f * CurveBraking));
        else
            for (int k = 1; k < n; k++) _curveSpeed[k] = MathF.Min(_curveSpeed[k], MathF.Sqrt(_curveSpeed[k - 1] * _curveSpeed[k - 1] + 2f * CurveBraking));
    }

    public RoadSide Side { get; }
    public int Lane { get; }

    /// <summary>+1 when the lane is driven along the route, -1 on the oncoming side.</summary>
    public int Direction => Side == RoadSide.Right ? 1 : -1;

    public float Length { get; }

    /// <summary>The cars of this lane, in the order they drive it (the first is furthest along).</summary>
    public List<TrafficCar> Cars { get; } = new();

    /// <summary>Offset of the lane's middle right of the centreline at a route distance.</summary>
    public float Offset(float distance) => _offsets[Index(distance)];

    /// <summary>Whether cars may drive the lane here: the road has the lane, and no barrier stands across it.</summary>
    public bool Open(float distance) => _open[Index(distance)];

    /// <summary>Speed in m/s the lane's curves allow at a route distance.</summary>
    public float CurveSpeed(float distance) => _curveSpeed[Index(distance)];

    public void Pose(float distance, out Vector3 position, out Quaternion rotation)
    {
        distance = Math.Clamp(distance, 0f, Length);
        int k = Math.Min(_points.Length - 2, (int)distance);
        if (k < 0)
        {
            position = _points[0];
            rotation = _rotations[0];
            return;
        }
        float t = Math.Clamp(distance - k, 0f, 1f);
        position = Vector3.Lerp(_points[k], _points[k + 1], t);
        rotation = Quaternion.Normalize(Quaternion.Lerp(_rotations[k], _rotations[k + 1], t));
    }

    /// <summary>How far along the lane's own direction a route distance lies (grows as a car drives on).</summary>
    public float Progress(float distance) => distance * Direction;

    int Index(float distance) => Math.Clamp((int)MathF.Round(distance), 0, _points.Length - 1);
}

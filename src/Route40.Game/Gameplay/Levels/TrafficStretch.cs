namespace Route40.Game.Gameplay.Levels;

/// <summary>
/// Cars that drive one lane of the route at a steady speed, entering at one end of a stretch and
/// leaving beyond the other; an entry of a level file's "traffic" list.
/// </summary>
public sealed record TrafficStretch
{
    /// <summary>Right: with the route, on the bus's side of the road; left: the oncoming side.</summary>
    public RoadSide Side { get; init; } = RoadSide.Right;

    /// <summary>1 is the lane beside the centre line, 2 the next one out.</summary>
    public int Lane { get; init; } = 1;

    /// <summary>Route distances of the stretch; oncoming cars drive it from <see cref="To"/> to <see cref="From"/>.</summary>
    public float From { get; init; }

    public float To { get; init; }

    public int Cars { get; init; }

    /// <summary>Cruising speed in km/h; cars slow for tight curves.</summary>
    public float Kmh { get; init; } = 35f;

    /// <summary>Where the entry sits in its file, e.g. "traffic[1]".</summary>
    public string Path { get; init; } = "";

    /// <summary>Where its cars come in: the start of the stretch in their direction.</summary>
    public float Entry => Side == RoadSide.Right ? From : To;

    /// <summary>Offset right of the centreline of a lane's middle at a point of the route.</summary>
    public static float LaneOffset(RouteSample sample, RoadSide side, int lane)
    {
        float width = sample.Width / Math.Max(1, sample.Lanes);
        float centre = sample.Lanes % 2 == 0 ? (lane - 0.5f) * width : lane * width;
        return side == RoadSide.Right ? centre : -centre;
    }

    /// <summary>Lanes each way on a road of this many lanes in all (a middle lane of an odd count belongs to neither).</summary>
    public static int LanesEachWay(int lanes) => lanes / 2;
}

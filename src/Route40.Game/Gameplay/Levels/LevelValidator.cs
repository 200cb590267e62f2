/*
 * Judges a level as a whole, after LevelLoader has found its single fields in order. Validate runs
 * the checks one after another; each adds its findings to the shared problem list and goes on, and
 * the caller throws if the list is not empty. Positions are metres along the route and are
 * compared with the length of level.Geometry, which must therefore be built before. The last check
 * samples the road's course to find places where it meets itself.
 */
using System.Globalization;
using System.Numerics;

namespace Route40.Game.Gameplay.Levels;

/// <summary>
/// Checks that a level read without field errors can actually be played: one spawn point, a way
/// to finish, features on the route and in a sensible order, and a route that does not run
/// through itself.
/// </summary>
internal static class LevelValidator
{
    /// <summary>Route points closer together than this along the route are neighbours, not a crossing.</summary>
    private const float NeighbourSpan = 40f;

    /// <summary>
    /// Metres between the samples that CheckOverlap compares. A larger step costs less, but lets a
    /// crossing slip between two samples more easily.
    /// </summary>
    private const float OverlapStep = 4f;

    public static void Validate(LevelDefinition level, LevelFileProblems problems)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(problems);
        float length = level.Geometry.Length;

        var spawns = level.Features.OfType<SpawnPoint>().ToList();
        if (spawns.Count == 0) problems.Add("features", "a level needs a \"spawn\" feature");
        // The first spawn in file order counts as the right one; each further one gets an error at
        // its own path.
        foreach (var extra in spawns.Skip(1)) problems.Add(extra.Path, "a level has only one \"spawn\" feature");

        bool finishes = level.Features.Any(f => f is FinishLine || f.Tag == LevelTags.FinishTow);
        if (!finishes) problems.Add("features", "a level needs a \"finish\" feature (or a \"tow\" tagged \"FinishTow\")");

        foreach (var feature in level.Features)
        {
            // At alone is not enough: a feature that stretches along the road can begin in time
            // and still end too late.
            if (feature.At > length - LevelLimits.EndMargin || feature.End > length - LevelLimits.EndMargin)
            {
                problems.Add(feature.Path + ".at", Invariant(
                    $"lies beyond the route: the route is {LevelLimits.Format(length)} m long and features must end {LevelLimits.Format(LevelLimits.EndMargin)} m before it"));
            }
        }

        // With no spawn, or with several, there is no single point to measure from, and that error
        // is already listed.
        if (spawns.Count == 1)
        {
            var spawn = spawns[0];
            foreach (var feature in level.Features)
            {
                // Untagged features such as barriers and traffic lights may stand behind the
                // start; the tagged ones must lie ahead of the bus.
                if (feature is SpawnPoint || feature is Prop || feature is Billboard || feature.Tag == LevelTags.Untagged) continue;
                if (feature.At <= spawn.At)
                    problems.Add(feature.Path + ".at", Invariant($"must lie beyond the spawn point ({LevelLimits.Format(spawn.At)} m): the bus starts there facing forward"));
            }
        }

        Pair(level, problems, LevelTags.SpeedLimit, LevelTags.MotorwayExit, "a \"speedLimit\" sign needs a \"motorwayExit\" beyond it");
        Pair(level, problems, LevelTags.BusTow, LevelTags.FinishTow, "a \"BusTow\" point needs a \"FinishTow\" point beyond it");
        Unique(level, problems, LevelTags.TollPlaza);
        Unique(level, problems, LevelTags.TollPlaza2);
        Unique(level, problems, LevelTags.BusTow);
        Unique(level, problems, LevelTags.FinishTow);
        if (level.Features.OfType<FillingStation>().Count() > 1)
            problems.Add("features", "a level has at most one \"fillingStation\"");
        if (level.Features.OfType<CameraTour>().Count() > 1)
            problems.Add("features", "a level has at most one \"tour\"");
        CheckRules(level, problems);

        foreach (var stretch in level.Scenery)
        {
            // Only the beginning is tested, so scenery may run on past the end of the route.
            if (stretch.From > length) problems.Add(stretch.Path + ".from", Invariant($"lies beyond the route ({LevelLimits.Format(length)} m)"));
        }

        CheckTraffic(level, problems);
        CheckOverlap(level.Geometry, problems);
    }

    /// <summary>How far a stretch of traffic keeps from a barrier across the road.</summary>
    private const float TrafficCarClearance = 25f;

    /// <summary>Every stretch of traffic lies on the route, in a lane the road has, with room for its cars.</summary>
    private static void CheckTraffic(LevelDefinition level, LevelFileProblems problems)
    {
        // Traffic has to stop at the same margin before the end as features do.
        float end = level.Geometry.Length - LevelLimits.EndMargin;
        int cars = 0;
        foreach (var t in level.Traffic)
        {
            // Counted before any continue, so the total for the level includes stretches that are
            // refused below.
            cars += t.Cars;
            if (t.To > end)
            {
                problems.Add(t.Path + ".to", Invariant($"lies beyond the route: the route is {LevelLimits.Format(level.Geometry.Length)} m long and traffic must end {LevelLimits.Format(LevelLimits.EndMargin)} m before it"));
                continue;
            }
            // The loader does not compare "from" with "to", so this can be negative; such a
            // stretch falls under the minimum and is reported there.
            float length = t.To - t.From;
            if (length < LevelLimits.MinTrafficStretch)
            {
                problems.Add(t.Path + ".to", Invariant($"must lie at least {LevelLimits.Format(LevelLimits.MinTrafficStretch)} m beyond \"from\""));
                continue;
            }
            // The cast rounds down, so a remainder holds no car: if the spacing were 20 m, 95 m
            // would have room for 4.
            int room = (int)(length / LevelLimits.TrafficCarSpacing);
            if (t.Cars > room)
                problems.Add(t.Path + ".cars", Invariant($"{t.Cars} cars do not fit {LevelLimits.Format(length)} m: one car per {LevelLimits.Format(LevelLimits.TrafficCarSpacing)} m, {room} at most"));
            foreach (var barrier in level.Features.Where(f => f is TollPlaza or TollBarrier))
            {
                // The clearance applies at both ends: for a stretch from 100 to 300, a barrier
                // anywhere from 75 to 325 is reported. The first one found is enough for the
                // stretch.
                if (barrier.At < t.From - TrafficCarClearance || barrier.At > t.To + TrafficCarClearance) continue;
                problems.Add(t.Path + ".to", Invariant($"the {(barrier is TollPlaza ? "toll plaza" : "barrier")} at {LevelLimits.Format(barrier.At)} m lifts for the bus only: traffic keeps {LevelLimits.Format(TrafficCarClearance)} m clear of it"));
                break;
            }
            foreach (var segment in level.Geometry.Segments)
            {
                // Segments that merely touch an end of the stretch do not count: one that ends at
                // 100 is no concern of traffic starting at 100.
                if (segment.EndDistance <= t.From || segment.StartDistance >= t.To) continue;
                int each = TrafficStretch.LanesEachWay(segment.Lanes);
                if (t.Lane <= each) continue;
                string side = t.Side == RoadSide.Right ? "right" : "left";
                // Lane 2 on a segment with one lane each way is refused, and a segment with none
                // each way gets a message of its own. Only the first unsuitable segment is named.
                problems.Add(t.Path + ".lane", each == 0
                    ? $"route[{segment.Index}] is a road of one lane: no car drives beside the bus there"
                    : Invariant($"the {side} side of route[{segment.Index}] has {each} lane{(each == 1 ? "" : "s")}, not {t.Lane}"));
                break;
            }
        }
        if (cars > LevelLimits.MaxTrafficCars)
            problems.Add("traffic", Invariant($"puts {cars} cars on the road; a level has at most {LevelLimits.MaxTrafficCars}"));
    }

    /// <summary>The rules that need something on the route to act on.</summary>
    private static void CheckRules(LevelDefinition level, LevelFileProblems problems)
    {
        var rules = level.Rules;
        // Rule and station need each other: a staffed station without the refuel rule is an error,
        // and so is the rule without such a station. Pumps count for neither.
        bool staffed = false;
        foreach (var station in level.Features.OfType<FillingStation>().Where(s => s.Style != StationStyle.Pump))
        {
            staffed = true;
            if (rules.Refuel is null)
                problems.Add(station.Path + ".style", "only the \"pump\" can stand here: a staffed station takes the bus over, which only a level whose rules offer a refuel (\"rules.refuel\") may do");
        }
        if (rules.Refuel is not null && !staffed)
            problems.Add("rules.refuel", "the refuel needs a \"fillingStation\" of style \"station\" or \"garage\" on the route");
        if (rules.Tow && !level.Features.Any(f => f.Tag == LevelTags.BusTow))
            problems.Add("rules.tow", "the tow run needs a \"tow\" feature tagged \"BusTow\"");
        // Only pickups tagged "Coins" count towards the goal, each with its full count. Two of 10
        // and 5 make 15, so a goal of 20 is refused.
        int coins = level.Features.OfType<Pickup>().Where(p => p.Tag == LevelTags.Coins).Sum(p => p.Count);
        if (rules.CoinGoal > coins)
            problems.Add("rules.coinGoal", Invariant($"the route carries {coins} \"Coins\": a goal of {rules.CoinGoal} can never be met"));
        else if (rules.CoinGoal > 0)
        {
            // the goal's last coin wins the level at once: every stop must be behind the bus by then
            float won = RoutePath.Completion(level).Distance;
            // With the goal met at 500 m, a stop at 480 m passes, as 495 is not beyond 500, but
            // one at 490 m is reported.
            foreach (var stop in level.Features.OfType<BusStop>().Where(s => s.At + StopClearance > won))
            {
                problems.Add(stop.Path + ".at", Invariant(
                    $"the coin goal is met at {LevelLimits.Format(won)} m, where the level is won: a bus stop at {LevelLimits.Format(stop.At)} m is never served (the goal's last coin must lie at least {LevelLimits.Format(StopClearance)} m beyond every stop)"));
            }
        }
    }

    /// <summary>How far past a bus stop a coin goal may first be met: the bus stands at the stop until its sequence ends.</summary>
    private const float StopClearance = 15f;

    /// <summary>
    /// Each feature tagged first needs one tagged second strictly farther along. The same second
    /// may serve several firsts.
    /// </summary>
    private static void Pair(LevelDefinition level, LevelFileProblems problems, string first, string second, string reason)
    {
        foreach (var start in level.Features.Where(f => f.Tag == first))
        {
            if (!level.Features.Any(f => f.Tag == second && f.At > start.At)) problems.Add(start.Path, reason);
        }
    }

    private static void Unique(LevelDefinition level, LevelFileProblems problems, string tag)
    {
        foreach (var extra in level.Features.Where(f => f.Tag == tag).Skip(1))
            problems.Add(extra.Path + ".tag", $"only one feature may carry \"{tag}\"");
    }

    /// <summary>
    /// Reports the first place where the road runs into an earlier stretch of itself, unless one
    /// passes over the other with room to spare (a bridge).
    /// </summary>
    private static void CheckOverlap(RouteGeometry geometry, LevelFileProblems problems)
    {
        // Enough samples to include both ends, with the last one clipped to the length: a route of
        // 10 m gives 4 points, at 0, 4, 8 and 10.
        int count = (int)MathF.Ceiling(geometry.Length / OverlapStep) + 1;
        var points = new RouteSample[count];
        for (int i = 0; i < count; i++) points[i] = geometry.Sample(MathF.Min(i * OverlapStep, geometry.Length));

        // Sorting the points into squares spares comparing each with all the others. Looking at a
        // square and its eight neighbours finds any pair up to 32 m apart, so the cell must not
        // become smaller than the largest "room" below.
        const float cell = 32f;
        var grid = new Dictionary<(int, int), List<int>>();
        for (int i = 0; i < count; i++)
        {
            var key = Cell(points[i].Position, cell);
            if (!grid.TryGetValue(key, out var list)) grid[key] = list = [];
            list.Add(i);
        }

        for (int i = 0; i < count; i++)
        {
            var a = points[i];
            var (cx, cz) = Cell(a.Position, cell);
            for (int dx = -1; dx <= 1; dx++)
                for (int dz = -1; dz <= 1; dz++)
                {
                    if (!grid.TryGetValue((cx + dx, cz + dz), out var list)) continue;
                    foreach (int j in list)
                    {
                        // Only earlier points are compared. That handles each pair once and makes
                        // "a" the later point, so the difference of distances below is not
                        // negative.
                        if (j >= i) continue;
                        var b = points[j];
                        // Without this, each point would collide with the one 4 m behind it.
                        if (a.Distance - b.Distance < NeighbourSpan) continue;
                        float plan = Vector2.Distance(new(a.Position.X, a.Position.Z), new(b.Position.X, b.Position.Z));
                        // Half of each width plus 2 m to spare: roads of 10 m and 8 m must keep 11
                        // m between their centre lines, unless their heights differ by at least
                        // MinClearance.
                        float room = (a.Width + b.Width) / 2f + 2f;
                        if (plan >= room || MathF.Abs(a.Position.Y - b.Position.Y) >= LevelLimits.MinClearance) continue;
                        problems.Add($"route[{a.PieceIndex}]", Invariant(
                            $"the road runs into itself: at {a.Distance:0} m it meets the road of route[{b.PieceIndex}] at {b.Distance:0} m (pass over it at least {LevelLimits.Format(LevelLimits.MinClearance)} m higher, or route it elsewhere)"));
                        // One overlap shows up at many neighbouring samples, so the search ends at
                        // the first along the route.
                        return;
                    }
                }
        }
    }

    /// <summary>
    /// Uses X and Z only, as Y is the height. Floor matters left of zero: -5 / 32 belongs to cell
    /// -1, while a plain cast would put it in cell 0 together with +5.
    /// </summary>
    private static (int, int) Cell(Vector3 p, float size) => ((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Z / size));

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given, so numbers read
    /// 12.5 on every machine and not 12,5 on some.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

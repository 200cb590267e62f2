/*
 * Builds levels from the catalogue and checks the resulting world against the level's own data, so
 * the expected values come from features, rules and road geometry rather than from fixed numbers.
 * The theories over ShippedLevels.All repeat this for each listed level, while the others pick
 * single levels for physics, textures, repeatability and the driving line. LevelWorldBuilder.Build
 * returns a world whose root is inactive, and its colliders reach the physics world only once the
 * root is switched on. The runtime is process-wide, so it is reset before and after each test.
 */
using System.Diagnostics;
using System.Numerics;
using Route40.Engine;
using Route40.Content.World;
using Route40.Game.Gameplay;
using Xunit.Abstractions;
using Route40.Game.Gameplay.Levels;
using Route40.Testing.Levels;

namespace Route40.Content.Tests.World;

[Collection("Runtime")]
public sealed class LevelWorldTests : IDisposable
{
    private readonly ITestOutputHelper output;

    public LevelWorldTests(ITestOutputHelper output)
    {
        this.output = output;
        Runtime.Reset();
    }

    public void Dispose() => Runtime.Reset();

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void Every_level_builds_with_its_triggers_tagged_and_its_meshes_drawable(LevelMode mode, int index)
    {
        var level = LevelCatalog.Load(mode, index);
        var watch = Stopwatch.StartNew();
        var world = LevelWorldBuilder.Build(level);
        watch.Stop();
        // The index counts from zero and the printed level number from one. The build time is only
        // reported, so a slow machine can't fail the test.
        output.WriteLine($"{mode} {index + 1}: {watch.Elapsed.TotalMilliseconds:0} ms, {world.Meshes.Count} meshes, {world.VertexCount} vertices, {world.Colliders.Count} colliders");

        Assert.All(world.Meshes, m =>
        {
            // Validate returns null for a sound mesh and a description of the problem otherwise.
            // The vertex range rules out empty meshes and keeps every index within 16 bits.
            Assert.Null(m.Mesh.Validate());
            Assert.InRange(m.Mesh.VertexCount, 1, 65_535);
        });
        Assert.All(world.Meshes, m => Assert.True(float.IsFinite(m.Mesh.Bounds.Center.X) && float.IsFinite(m.Mesh.Bounds.Center.Y)));
        // every tag the scene carries is one a handler compares
        foreach (var obj in world.Root.GetComponentsInChildren<Transform>(true).Select(t => t.SceneObject))
            Assert.Contains(obj.Tag, LevelTags.All);

        // each tagged feature has a trigger with exactly its tag
        foreach (var feature in level.Features.Where(f => f.Tag != LevelTags.Untagged))
            Assert.Contains(world.Triggers, t => t.Feature == feature && t.Object.Tag == feature.Tag && world.Colliders.Any(c => c.Owner == t.Object && c.IsTrigger));

        // a served stop switches off its trigger's parent: that must not take the shelter or the passengers with it
        Assert.Equal(level.Features.OfType<BusStop>().Count(), world.BusStops.Count);
        // The trigger's parent is the group that gets switched off, so passengers and shelter must
        // hang somewhere else in the tree.
        foreach (var stop in world.BusStops)
        {
            var group = stop.Trigger.Transform.Parent!;
            Assert.False(stop.Passengers.Transform.IsChildOf(group));
            Assert.False(stop.Shelter.Transform.IsChildOf(group));
            Assert.Equal(stop.Feature.Passengers, stop.Passengers.Transform.ChildCount);
            Assert.Equal(LevelTags.BusShelter, stop.Shelter.Tag);
        }

        var start = world.StartPoint;
        // The spawn is given as a distance along the road and an offset across it. Sampling the
        // geometry turns that into a world position, and the builder must arrive at exactly the
        // same one.
        Assert.Equal(level.Geometry.Sample(level.Spawn.At, level.Spawn.Offset).Position, start.Position);
        // These comparisons work in both directions: a cutscene, static bus or toll barrier fails
        // the test when it is missing and also when the level doesn't call for it. The enabler is
        // the reverse case, active from the start only when there is no intro.
        Assert.Equal(level.Rules.Intro, world.Cutscene != null);
        Assert.Equal(!level.Rules.Intro, world.Enabler.ActiveSelf);
        Assert.Equal(level.Rules.Tow, world.StaticBus != null);
        foreach (var tag in new[] { LevelTags.TollPlaza, LevelTags.TollPlaza2 })
            Assert.Equal(level.Features.Any(f => f.Tag == tag), world.TollBarrier(tag) != null);
        foreach (var light in level.Features.OfType<TrafficLight>())
        {
            // the light's control sits on its volume, with the three lamps beneath
            var volume = Assert.Single(world.Triggers, t => t.Feature == light).Object;
            // Single throws on none as well as on several, so each light must have exactly one
            // lamp per role.
            Assert.All(new[] { "red", "amber", "green" }, role => Assert.True(world.PropsOf(light, role).Single().Object.Transform.IsChildOf(volume.Transform)));
        }
        Assert.Equal(mode == LevelMode.City, world.Walkways.Count > 0);
        Assert.All(world.Walkways.SelectMany(w => w), p => Assert.Equal(LevelTags.Waypoint, p.Tag));
        // The sequences are compared in order, so the four rocks must also be listed from rock1 to
        // rock4.
        foreach (var rockfall in level.Features.OfType<Rockfall>())
            Assert.Equal(["rock1", "rock2", "rock3", "rock4"], world.PropsOf(rockfall, "rock").Select(p => p.Object.Name));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void Pedestrians_walk_loops_round_the_pavements_and_cross_the_road_only_at_a_zebra(LevelMode mode, int index)
    {
        var level = LevelCatalog.Load(mode, index);
        var world = LevelWorldBuilder.Build(level);
        // Offroad levels must have no walks at all, which leaves nothing further to check.
        if (mode == LevelMode.Offroad)
        {
            Assert.Empty(world.Walks);
            return;
        }
        var geometry = level.Geometry;
        // On a road with a kerb, pedestrians must also stay clear of the 0.3 m beyond its edge.
        float kerb = level.Road.Kerb ? 0.3f : 0f;
        var legs = 0;
        foreach (var walk in world.Walks)
        {
            Assert.NotNull(walk.Then);
            // Appending Then adds the leg that leads on from the last point, so a walk of four
            // points is checked over four legs instead of three.
            var points = walk.Points.Append(walk.Then!).ToList();
            for (int i = 0; i + 1 < points.Count; i++)
            {
                // Legs are numbered by the point they arrive at: a CrossingLeg of 2 is the way
                // from points[1] to points[2]. That leg is allowed on the carriageway, so it is
                // counted and not measured.
                if (i + 1 == walk.CrossingLeg)
                {
                    legs++;
                    continue;
                }
                // walking straight from one point to the next keeps off the carriageway
                for (float t = 0f; t <= 1f; t += 0.25f)
                {
                    var p = Vector3.Lerp(points[i].Transform.Position, points[i + 1].Transform.Position, t);
                    float d = geometry.NearestDistance(p);
                    var s = geometry.Sample(d);
                    // The offset from the nearest road sample is projected onto the road's
                    // right-hand direction, which leaves the sideways distance alone. On an 8 m
                    // road with a kerb it has to exceed 4.3 m.
                    float across = MathF.Abs(Vector3.Dot(p - s.Position, s.Right));
                    Assert.True(across > s.Width / 2f + kerb, $"{points[i].Name} to {points[i + 1].Name}: {across:0.00} m from the centre line at {d:0} m; ends at {geometry.NearestDistance(points[i].Transform.Position):0} and {geometry.NearestDistance(points[i + 1].Transform.Position):0} piece {s.PieceIndex} {level.Route[s.PieceIndex].Type} width {s.Width}");
                }
            }
        }
        // one chain over the road for each of a zebra's people, and the rest are loops
        Assert.Equal(level.Features.OfType<PedestrianZone>().Sum(z => z.Pedestrians), legs);
        // A walk has a single CrossingLeg, so legs also equals the number of walks that cross, and
        // the remainder must all be loops.
        Assert.Equal(world.Walks.Count - legs, world.Walks.Count(w => w.Loop));
        Assert.Equal(level.Features.OfType<PedestrianZone>().Count(), world.Crossings.Count);
    }

    [Theory]
    [InlineData(LevelMode.City, 0)]
    [InlineData(LevelMode.Offroad, 0)]
    public void Activated_level_puts_road_ground_and_buildings_into_the_physics_world(LevelMode mode, int index)
    {
        var level = LevelCatalog.Load(mode, index);
        var world = LevelWorldBuilder.Build(level);
        // Checked before activation to show that building alone registers nothing with physics.
        // The raycasts below would find no level until SetActive has run.
        Assert.False(world.Root.ActiveSelf);
        Assert.Equal(0, Physics.StaticColliderCount);
        world.Root.SetActive(true);
        Assert.True(Physics.StaticColliderCount > 50);

        // the bus lands on the road where it starts
        var start = world.StartPoint.Position;
        // The ray starts 5 m above the spawn and points straight down, so the first thing it meets
        // must be the road surface and not something standing over it.
        Assert.True(Physics.Raycast(start + Vector3.UnitY * 5f, -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(start.Y, hit.point.Y, 1);
        Assert.Equal("Road", hit.collider!.Name);

        // off the road there is ground to stand on rather than a drop into nothing
        var verge = level.Geometry.Sample(level.Geometry.Length / 2f, 25f).Position;
        // The ground 25 m to the side may lie well above or below the road, so the ray covers from
        // 60 m above the sampled point to 140 m below it.
        Assert.True(Physics.Raycast(verge + Vector3.UnitY * 60f, -Vector3.UnitY, out var ground, 200f));
        Assert.NotNull(ground.collider);

        // the first stop's trigger is a trigger and carries the stop's tag
        var stop = world.BusStops[0].Trigger;
        var trigger = Assert.IsType<BoxCollider>(stop.GetComponent<Collider>());
        Assert.True(trigger.isTrigger);
        Assert.Equal(LevelTags.Busstop, stop.Tag);
    }

    [Fact]
    public void A_run_that_draws_nothing_can_skip_the_textures()
    {
        // Textured is static and affects every later build in the process, so the finally block
        // restores it even when an assertion fails.
        LevelWorldBuilder.Textured = false;
        try
        {
            var world = LevelWorldBuilder.Build(LevelCatalog.Load(LevelMode.City, 0));
            Assert.All(world.Meshes, m => Assert.Null(m.Material.MainTexture));
        }
        finally
        {
            LevelWorldBuilder.Textured = true;
        }
    }

    [Fact]
    public void A_level_builds_the_same_every_time()
    {
        var level = LevelCatalog.Load(LevelMode.Offroad, 0);
        // Sums up a world by each mesh's material, vertex count and bounds centre to the
        // millimetre, plus the number of colliders. The meshes are joined in list order, so a
        // change of order counts as a difference too.
        static string Fingerprint(LevelWorld w) => string.Join(";", w.Meshes.Select(m =>
            $"{m.Material.Name}:{m.Mesh.VertexCount}:{m.Mesh.Bounds.Center.X:0.000},{m.Mesh.Bounds.Center.Y:0.000},{m.Mesh.Bounds.Center.Z:0.000}")) + "|" + w.Colliders.Count;
        string first = Fingerprint(LevelWorldBuilder.Build(level));
        // The reset gives the second build the same clean runtime that the first one had.
        Runtime.Reset();
        Assert.Equal(first, Fingerprint(LevelWorldBuilder.Build(level)));
    }

    [Fact]
    public void The_driving_line_keeps_to_the_right_lane_and_halts_at_each_stop()
    {
        var level = LevelCatalog.Load(LevelMode.City, 0);
        var path = RoutePath.Build(level);
        // right is -X at the start, so the right-hand lane lies at negative x
        Assert.True(path.At(level.Spawn.At + 20f).Position.X < -1f);
        foreach (var stop in level.Features.OfType<BusStop>())
        {
            Assert.Contains(path.Stops, s => s.Kind == RouteStopKind.BusStop && s.Distance == stop.At);
            Assert.True(path.At(stop.At).TargetKmh < 5f);
            // The speed must still be above 20 km/h at 120 m before the stop, so a line that
            // crawls the whole way doesn't pass.
            Assert.True(path.At(stop.At - 120f).TargetKmh > 20f);
        }
        Assert.Equal(RouteStopKind.Finish, path.Stops[^1].Kind);
        // a curve is taken slower than the straight before it
        var arc = level.Geometry.Segments.First(s => s.Piece.Type == RoutePieceType.Arc && s.StartDistance > 100f);
        // Compares the middle of the arc with a point 60 m before it. The chosen arc starts beyond
        // 100 m, so that earlier point is still more than 40 m along the route.
        Assert.True(path.At(arc.StartDistance + arc.Length / 2f).TargetKmh < path.At(arc.StartDistance - 60f).TargetKmh);
    }

    [Fact]
    public void Brakes_fail_line_swaps_lanes_around_the_roadworks()
    {
        var level = LevelCatalog.Load(LevelMode.City, 7);
        var path = RoutePath.Build(level);
        foreach (var cone in level.Features.OfType<Prop>().Where(p => p.Model == PropModel.Cone))
        {
            // The line is read at the cone's own distance along the road, while the cone's
            // position includes its sideways offset, so the 3 m gap comes from the line being in
            // another lane.
            var point = path.At(cone.At);
            var onCone = level.Geometry.Sample(cone.At, cone.Offset).Position;
            Assert.True(Vector3.Distance(point.Position, onCone) > 3f, $"line passes the cone at {cone.At} m");
        }
    }
}

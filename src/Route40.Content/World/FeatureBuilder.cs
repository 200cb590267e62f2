/*
 * Turns the level's feature list into world content in one pass: each feature goes to a method
 * that samples the route geometry at the feature's distance and builds from that pose. Static
 * dressing is appended to the shared batches, while anything that must later be moved, hidden or
 * switched gets a scene object of its own. Handlers find their parts through the lists and fields
 * on the world, where moving parts are registered under a short key such as "barrier" or "fill".
 * Numbering runs on shared state: a running feature count, and the number of bus stops added so
 * far. The lane arrows come last and are built from the world's path rather than from the
 * features, so that path has to be set beforehand.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;
using Route40.Game.Gameplay.Levels;
using Route40.Content.Kit;

namespace Route40.Content.World;

/// <summary>
/// Everything a level file places along the route: trigger volumes with the tags their handlers
/// compare, the moving parts those handlers drive, and the static dressing around them.
/// </summary>
internal sealed class FeatureBuilder(WorldContext c, PropMeshes props)
{
    /// <summary>
    /// Base height of the trigger volumes; Gate adds 2 to it, so its volumes are 6 high.
    /// </summary>
    private const float TriggerHeight = 4f;
    /// <summary>
    /// Position of the current feature in the level's list, starting at 1 because it is raised
    /// before the dispatch. Different kinds share it, so a checkpoint that is the seventh feature
    /// is named "CheckPoint 7" even if it is the first checkpoint. It also varies which person mesh
    /// a pedestrian gets.
    /// </summary>
    private int count;
    /// <summary>
    /// Works on the same context and meshes as this class, so both write into one world.
    /// </summary>
    private readonly CutsceneBuilder cutscenes = new(c, props);

    /// <summary>
    /// Each run adds to the world's lists and nothing here clears them, so a second run on the same
    /// context would register the features again.
    /// </summary>
    public void Build()
    {
        foreach (var feature in c.Level.Features)
        {
            count++;
            // There is no default case: a feature of a type not listed here still raises the count
            // but builds nothing.
            switch (feature)
            {
                case SpawnPoint spawn: Spawn(spawn); break;
                case BusStop stop: BusStop(stop); break;
                case FinishLine finish: Finish(finish); break;
                case Checkpoint checkpoint: Gate(checkpoint, "CheckPoint", 3f, flags: true); break;
                case TollPlaza plaza: Toll(plaza); break;
                case TollBarrier barrier: Barrier(barrier); break;
                case SpeedLimitSign sign: SpeedLimit(sign); break;
                case MotorwayExit exit: Exit(exit); break;
                case PedestrianZone zone: Pedestrians(zone); break;
                case ParkingBay bay: Parking(bay); break;
                case Pickup pickup: Pickups(pickup); break;
                case TowPoint tow: Tow(tow); break;
                case Rockfall rockfall: Rocks(rockfall); break;
                // The gate is built first because its trigger is an argument to Route. The scene
                // name becomes part of the trigger's name, followed by the count that Gate
                // appends.
                case CutsceneTrigger cutscene: cutscenes.Route(cutscene, Gate(cutscene, "Cutscene " + cutscene.Scene, 4f, flags: false)); break;
                case CameraTour tour: cutscenes.Tour(tour); break;
                case TrafficLight light: Light(light); break;
                case FillingStation station: Station(station); break;
                case Billboard board: Billboard(board); break;
                case Prop prop: Prop(prop); break;
            }
        }
        Arrows();
    }

    /// <summary>
    /// Pose at the feature's own distance and sideways offset. Methods that need the middle of the
    /// road, such as Gate, sample the distance alone instead.
    /// </summary>
    private RouteSample At(LevelFeature f) => c.Geometry.Sample(f.At, f.Offset);

    /// <summary>
    /// Measured at the given distance, because the road's width is read from each sample and may
    /// differ along the route.
    /// </summary>
    private float HalfWidth(float distance) => c.Geometry.Sample(distance).Width / 2f;

    /// <summary>Offset of a roadside item on a side: beyond the kerb, on the pavement when there is one.</summary>
    private float Roadside(float distance, RoadSide side, float extra)
    {
        // Positive offsets lie to the right of the route and negative ones to the left. With a
        // road 8 wide, a pavement of 2 and an extra of 0.4, the result is 4 + 1.1 + 0.4 = 5.5;
        // without a pavement it is 4 + 1.5 + 0.4 = 5.9.
        float pavement = c.Level.Road.Pavement;
        float lateral = HalfWidth(distance) + (pavement > 0f ? pavement * 0.55f : 1.5f) + extra;
        return side == RoadSide.Right ? lateral : -lateral;
    }

    /// <summary>Height of the ground (or pavement) beside the road at a spot.</summary>
    private float Ground(Vector3 p, float road) => c.IsCity ? road + (c.Level.Road.Pavement > 0f ? 0.15f : 0f) : MathF.Min(road, c.GroundHeight(p.X, p.Z)) ;

    /// <summary>
    /// Publishes the start pose and, when the level's rules ask for an intro, the camera poses the
    /// intro uses. Without the intro rule World.Cutscene is not assigned here.
    /// </summary>
    private void Spawn(SpawnPoint spawn)
    {
        var s = At(spawn);
        var start = WorldContext.Child(c.World.Root, "StartPoint", s.Position, WorldContext.Yaw(s, spawn.Yaw));
        c.World.StartPoint = start.Transform;
        if (c.Level.Rules.Intro)
        {
            var cutscene = WorldContext.Child(c.World.Root, "Cutscene", s.Position, WorldContext.Yaw(s));
            // the intro opens high over the route ahead, looking back at the bus, and glides down behind it
            var ahead = c.Geometry.Sample(spawn.At + 70f, spawn.Offset);
            // over the middle of the road, high enough that the glide back clears the buildings on either side
            var eye = ahead.Position + Vector3.UnitY * 30f;
            // Child is given world positions, not offsets from the parent; the same holds for the
            // other calls in this class.
            WorldContext.Child(cutscene, "IntroCamera", eye, LookAt(eye, s.Position + Vector3.UnitY * 1.5f));
            // the glide's presets: the chase view behind the bus, then three views round it
            var bus = s.Position + Vector3.UnitY * 1.5f;
            // The order matters, because the index becomes the name (IntroPos1 to IntroPos4) and
            // the first entry is aimed differently from the rest.
            Vector3[] presets =
            [
                s.Position - s.Forward * 13f + Vector3.UnitY * 5f,
                s.Position + s.Right * 9f + s.Forward * 6f + Vector3.UnitY * 3f,
                s.Position + s.Forward * 16f + Vector3.UnitY * 4f,
                s.Position - s.Right * 9f + s.Forward * 4f + Vector3.UnitY * 3f,
            ];
            // The chase view aims 6 ahead of the bus so that it looks along the road; the other
            // three aim at the bus itself.
            for (int i = 0; i < presets.Length; i++)
                WorldContext.Child(cutscene, "IntroPos" + (i + 1), presets[i], LookAt(presets[i], i == 0 ? bus + s.Forward * 6f : bus));
            // The whole group starts switched off, so its camera does not act until something
            // activates it.
            cutscene.SetActive(false);
            c.World.Cutscene = cutscene;
        }
    }

    private static Quaternion LookAt(Vector3 from, Vector3 to)
    {
        var d = to - from;
        // Makes local +Z point at the target. A positive pitch looks down, hence the negated Y: an
        // eye 30 up and 70 ahead, aimed at a point 1.5 up on a level road, gets atan2(28.5, 70),
        // about 22 degrees downward. If both points coincide, both angles come out as zero.
        float yaw = MathF.Atan2(d.X, d.Z), pitch = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    private void BusStop(BusStop stop)
    {
        // The stop is not in the list until the end of this method, hence the + 1. StopHatching
        // runs after the add and reads the plain count, so both arrive at the same number.
        int number = c.World.busStops.Count + 1;
        var s = At(stop);
        var group = WorldContext.Child(c.Enabler, $"BusStop {number}", s.Position, WorldContext.Yaw(s));
        // The lane count is raised to at least 1 so that a road with zero lanes does not divide by
        // zero. The trigger is 0.4 narrower than the lane but at least 3.2 wide: a lane of 4 gives
        // 3.6, a lane of 3.5 gives 3.2 instead of 3.1.
        float laneWidth = s.Width / Math.Max(1, s.Lanes);
        var trigger = c.FeatureTrigger(group, stop, "BusstopTrigger", s, new Vector3(MathF.Max(3.2f, laneWidth - 0.4f), TriggerHeight, 8f));

        // the shelter on the pavement, its back to the buildings
        float lateral = Roadside(stop.At, stop.Side, 0.4f);
        var spot = c.Geometry.Sample(stop.At, lateral);
        // In the city this is the road height, plus the kerb step when there is a pavement. In the
        // country it is the lower of road and terrain, so the shelter follows ground that falls
        // away from the road.
        float ground = Ground(spot.Position, spot.Position.Y);
        var pose = new Vector3(spot.Position.X, ground, spot.Position.Z);
        // Yaw takes its extra turn in degrees, whereas the extraYaw of Placement, used for the
        // signs, is in radians. The turn is mirrored by side so that the shelter's open front, its
        // local +Z, faces the road from either side.
        var facing = WorldContext.Yaw(spot, stop.Side == RoadSide.Right ? 90f : -90f);
        // The result is not checked, so the shelter is built whatever the claim returns.
        c.Footprints.TryTake(pose, spot.Forward, 6f, 3f);
        var shelter = c.Solid("BusShelter", pose, facing, new Vector3(4.4f, 2.6f, 1.6f), LevelTags.BusShelter, new Vector3(0, 1.3f, -0.4f));
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first. Rotation
        // must come before translation, and the local offsets below are multiplied in on the left
        // so that they are measured in the shelter's own axes.
        var placement = Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(pose);
        // Outside the city there is no pavement to stand on, so a slab goes under the shelter.
        // Centred at 0.05 and 0.3 thick, it reaches from 0.1 below the ground to 0.2 above it,
        // which hides small gaps on uneven terrain.
        if (!c.IsCity) c.Batches.Box(c.Materials.Painted, new Vector3(6f, 0.3f, 3.5f), Matrix4x4.CreateTranslation(0, 0.05f, 0) * placement, Color.FromHex(0xA8A8A0));
        var frame = Color.FromHex(0x2D5FA8);
        c.Batches.Box(c.Materials.Painted, new Vector3(4.6f, 0.15f, 1.9f), Matrix4x4.CreateTranslation(0, 2.6f, -0.35f) * placement, frame);
        foreach (float x in new[] { -2.1f, 2.1f })
            c.Batches.Box(c.Materials.Painted, new Vector3(0.1f, 2.6f, 0.1f), Matrix4x4.CreateTranslation(x, 1.3f, -1.1f) * placement, frame);
        foreach (float x in new[] { -2.1f, 2.1f })
            c.Batches.Box(c.Materials.Painted, new Vector3(0.1f, 2.6f, 0.1f), Matrix4x4.CreateTranslation(x, 1.3f, 0.45f) * placement, frame);
        c.Batches.Box(c.Materials.Glass, new Vector3(4.2f, 2.1f, 0.05f), Matrix4x4.CreateTranslation(0, 1.3f, -1.1f) * placement);
        c.Batches.Append(c.Materials.Painted, props.Bench, Matrix4x4.CreateTranslation(0, 0, -0.7f) * placement);
        // the stop's sign: a pole with a blue plate
        c.Batches.Box(c.Materials.Painted, new Vector3(0.08f, 3f, 0.08f), Matrix4x4.CreateTranslation(2.8f, 1.5f, 0.6f) * placement, Color.FromHex(0x7C848C));
        c.Batches.Box(c.Materials.Painted, new Vector3(0.7f, 0.7f, 0.06f), Matrix4x4.CreateTranslation(2.8f, 2.9f, 0.6f) * placement, Palette.SignBlue);
        c.Batches.Box(c.Materials.Painted, new Vector3(0.4f, 0.12f, 0.07f), Matrix4x4.CreateTranslation(2.8f, 2.9f, 0.6f) * placement, Color.white);

        var passengers = WorldContext.Child(c.Enabler, $"Passengers {number}", pose, facing);
        for (int i = 0; i < stop.Passengers; i++)
        {
            // Splits a 3.6 wide row into equal cells and stands one person in the middle of each,
            // with a little random shift. Three passengers land near -1.2, 0 and 1.2. With no
            // passengers the loop is skipped, but the empty group is still registered with the
            // stop.
            float x = -1.8f + 3.6f * (i + 0.5f) / stop.Passengers + c.Range(-0.15f, 0.15f);
            // Odd-numbered indexes stand half a unit further forward, which makes two loose rows.
            var at = Vector3.Transform(new Vector3(x, 0f, 0.9f + (i % 2) * 0.5f), placement);
            var person = WorldContext.Child(passengers, $"Passenger {i + 1}", at, facing * Quaternion.CreateFromAxisAngle(Vector3.UnitY, c.Range(-0.5f, 0.5f)));
            // Adding the stop's number makes consecutive stops begin with different people. The
            // remainder needs at least one mesh in People.
            c.Draw(person, props.People[(i + number) % props.People.Length], c.Materials.Painted);
        }
        // Hangs above the shelter roof, which is at 2.6, and starts hidden; it is handed over in
        // the WorldBusStop so that it can be shown later.
        var endStand = WorldContext.Child(c.Enabler, $"EndStand {number}", Vector3.Transform(new Vector3(0, 3.2f, -0.35f), placement), facing);
        c.Draw(endStand, props.Health, c.Materials.Painted);
        endStand.SetActive(false);
        // Must come before StopBox, because the hatching made there takes its number from the
        // length of this list.
        c.World.busStops.Add(new WorldBusStop(stop, trigger, passengers, endStand, shelter));
        StopBox(stop.At, stop.Offset);
    }

    /// <summary>A yellow box painted on the road where the bus stops.</summary>
    private void StopBox(float at, float offset)
    {
        var centre = c.Geometry.Sample(at);
        float half = MathF.Min(1.8f, centre.Width / Math.Max(1, centre.Lanes) / 2f - 0.3f);
        var rows = new List<RouteSample>();
        // Five samples, 3 apart, let the lines bend with the road. The extra 0.01 in the limit
        // keeps rounding from dropping the last sample.
        for (float d = at - 6f; d <= at + 6.01f; d += 3f) rows.Add(c.Geometry.Sample(d, offset));
        foreach (float side in new[] { -1f, 1f })
            c.Batches.Append(c.Materials.Markings, RoadBuilder.Ribbon(rows, _ => side * half - 0.1f, _ => side * half + 0.1f, 0.025f, 1f, Palette.LaneYellow));
        StopHatching(at, offset, half);
    }

    /// <summary>
    /// The colour-blind mode's pattern of a stop box: white bars across it like a ladder, so the box reads by its
    /// pattern and not only by its yellow. Switched with the mode, so it is a mesh of its own rather than batched.
    /// </summary>
    private void StopHatching(float at, float offset, float half)
    {
        // For a bus stop the count already includes that stop. A filling station also comes
        // through here without adding one, so there it is the number of stops built so far.
        int number = c.World.busStops.Count;
        var holder = WorldContext.Child(c.Enabler, $"StopPattern {number}", Vector3.Zero, Quaternion.Identity);
        // The bars hang under a child, and only that child is handed to the switching component on
        // the holder. Hiding the bars therefore leaves the object that carries the component
        // active.
        var hatching = WorldContext.Child(holder, "Hatching", Vector3.Zero, Quaternion.Identity);
        // Seven bars from -5.4 to 5.4 in steps of 1.8, each 0.6 long with gaps of 1.2. They end
        // 0.2 inside the line centres, so they do not touch the yellow.
        for (float d = at - 5.4f; d <= at + 5.41f; d += 1.8f)
        {
            var bar = new List<RouteSample> { c.Geometry.Sample(d - 0.3f, offset), c.Geometry.Sample(d + 0.3f, offset) };
            var piece = WorldContext.Child(hatching, "Bar", Vector3.Zero, Quaternion.Identity);
            c.Draw(piece, RoadBuilder.Ribbon(bar, _ => -half + 0.2f, _ => half - 0.2f, 0.03f, 1f, Color.white), c.Materials.Markings);
        }
        holder.AddComponent<ColourBlindVariant>().safeOnly = [hatching];
    }

    private void Finish(FinishLine finish)
    {
        var s = c.Geometry.Sample(finish.At);
        Gate(finish, "Finish", 4f, flags: false);
        var placement = WorldContext.Placement(s);
        // The posts stand 0.8 outside the road's edges, so the arch spans the road width plus 1.6.
        float half = s.Width / 2f + 0.8f;
        var post = Color.FromHex(0xE9EDF2);
        foreach (float x in new[] { -half, half })
        {
            c.Batches.Box(c.Materials.Painted, new Vector3(0.5f, 6f, 0.5f), Matrix4x4.CreateTranslation(x, 3f, 0) * placement, post);
            var p = Vector3.Transform(new Vector3(x, 0, 0), placement);
            // The box above goes into the batches for drawing; the solid is requested separately
            // with the same size. Its position is the foot of the post, so the centre is raised by
            // half the height.
            c.Solid("FinishPost", p, WorldContext.Yaw(s), new Vector3(0.5f, 6f, 0.5f), center: new Vector3(0, 3f, 0));
        }
        // The whole number of squares that fit at about 0.8 each, which are then stretched to fill
        // the span. A road 9 wide gives a span of 10.6, so 13 squares of about 0.815.
        int squares = (int)(half * 2f / 0.8f);
        for (int i = 0; i < squares; i++)
            for (int row = 0; row < 2; row++)
            {
                float x = -half + 0.4f + i * (half * 2f / squares);
                c.Batches.Box(c.Materials.Painted, new Vector3(half * 2f / squares, 0.6f, 0.2f),
                    Matrix4x4.CreateTranslation(x, 5.3f + row * 0.6f, 0) * placement, (i + row) % 2 == 0 ? Color.black : Color.white);
            }
        // The marker lies 8 past the line, but its lane offset is worked out from the sample at
        // the line itself.
        var lane = c.Geometry.Sample(finish.At + 8f, RoutePath.DrivingLane(s));
        var marker = WorldContext.Child(c.World.Root, "ParkingOff", lane.Position + Vector3.UnitY * 0.02f, WorldContext.Yaw(lane));
        c.Draw(marker, props.ParkingMarker, c.Materials.Painted);
        c.World.ParkingOff = marker;
    }

    /// <summary>A trigger across the whole carriageway, optionally with a flag post on each side.</summary>
    private SceneObject Gate(LevelFeature feature, string name, float depth, bool flags)
    {
        // Samples the centre of the road and ignores the feature's offset, so the bus cannot pass
        // beside the volume by changing lanes.
        var s = c.Geometry.Sample(feature.At);
        // Reaches 0.5 beyond each edge of the road. The flag posts stand at 0.6, just outside the
        // volume.
        var trigger = c.FeatureTrigger(c.Enabler, feature, name + " " + count, s, new Vector3(s.Width + 1f, TriggerHeight + 2f, depth));
        if (flags)
        {
            var placement = WorldContext.Placement(s);
            foreach (float x in new[] { -(s.Width / 2f + 0.6f), s.Width / 2f + 0.6f })
            {
                c.Batches.Box(c.Materials.Painted, new Vector3(0.08f, 2.4f, 0.08f), Matrix4x4.CreateTranslation(x, 1.2f, 0) * placement, Color.white);
                c.Batches.Box(c.Materials.Painted, new Vector3(0.04f, 0.5f, 0.8f), Matrix4x4.CreateTranslation(x, 2.1f, 0.4f) * placement, Palette.Confirm);
            }
        }
        // Callers use the result as a parent or pass it on: the rocks hang under it, and the
        // cutscene builder receives it.
        return trigger;
    }

    private void Toll(TollPlaza plaza)
    {
        var s = c.Geometry.Sample(plaza.At);
        Gate(plaza, "TollPlaza", 6f, flags: false);
        var placement = WorldContext.Placement(s);
        float half = s.Width / 2f;
        var booth = Color.FromHex(0xE0E4E8);
        // A booth is 2.2 wide and centred 1.6 outside the edge, which leaves 0.5 between the road
        // and its inner face.
        foreach (float x in new[] { -(half + 1.6f), half + 1.6f })
        {
            c.Batches.Box(c.Materials.Painted, new Vector3(2.2f, 2.8f, 3.2f), Matrix4x4.CreateTranslation(x, 1.4f, 0) * placement, booth);
            c.Batches.Box(c.Materials.Glass, new Vector3(2.25f, 1.1f, 2.6f), Matrix4x4.CreateTranslation(x, 1.9f, 0) * placement);
            var p = Vector3.Transform(new Vector3(x, 0, 0), placement);
            c.Solid("TollBooth", p, WorldContext.Yaw(s), new Vector3(2.2f, 2.8f, 3.2f), center: new Vector3(0, 1.4f, 0));
        }
        // The roof reaches 3 past each road edge. The columns below are centred at 2.8 and 0.4
        // wide, so their outer faces end flush with it.
        c.Batches.Box(c.Materials.Painted, new Vector3(s.Width + 6f, 0.6f, 7f), Matrix4x4.CreateTranslation(0, 6f, 0) * placement, Palette.SecondaryDark);
        foreach (float x in new[] { -(half + 2.8f), half + 2.8f })
            c.Batches.Box(c.Materials.Painted, new Vector3(0.4f, 6f, 0.4f), Matrix4x4.CreateTranslation(x, 3f, 2.8f) * placement, Color.FromHex(0x9BA3AB));
        // the barrier pivots at the right-hand booth; it is drawn only, so a barrier that never lifts cannot trap the bus
        var pivotPoint = Vector3.Transform(new Vector3(-(half + 0.4f), 1.1f, 4f), placement);
        // Negative local x is the right-hand side of the route here. On a road 8 wide the pivot
        // sits at x = -4.4, and 4 further along, beyond the booths.
        var pivot = WorldContext.Child(c.Enabler, "TollBarrier " + plaza.Tag, pivotPoint, WorldContext.Yaw(s));
        // The arm's mesh is centred on its origin, so it is shifted half the road's width to the
        // left to bring its end onto the pivot. With the pivot at -4.4 the arm is centred at -0.4
        // and covers -4.4 to 3.6.
        var pole = WorldContext.Child(pivot, "Pole", pivotPoint + s.Right * -half, WorldContext.Yaw(s));
        c.Draw(pole, BarrierPole(s.Width), c.Materials.Painted);
        // Registers the pivot and not the pole, so that turning the object swings the arm about
        // its end.
        c.World.props.Add(new WorldProp(plaza, "barrier", pivot));
    }

    private static Mesh BarrierPole(float length)
    {
        var b = new MeshBuilder();
        // One stripe per whole unit of length and at least two, stretched to fill the pole: a
        // length of 7.5 gives 7 stripes of about 1.07. The first is red and they alternate from
        // there.
        int stripes = Math.Max(2, (int)(length / 1f));
        for (int i = 0; i < stripes; i++)
        {
            float x = -length / 2f + (i + 0.5f) * length / stripes;
            b.AddBox(new Vector3(length / stripes, 0.14f, 0.14f), Matrix4x4.CreateTranslation(x, 0, 0), i % 2 == 0 ? Palette.SignRed : Color.white);
        }
        return b.ToMesh("BarrierPole");
    }

    private void Barrier(TollBarrier barrier)
    {
        var s = c.Geometry.Sample(barrier.At);
        // the trigger reaches back up the road so the barrier is open by the time the bus gets there
        var trigger = c.FeatureTrigger(c.Enabler, barrier, "Barrier " + count, c.Geometry.Sample(barrier.At - 8f), new Vector3(s.Width + 1f, TriggerHeight, 16f));
        float half = s.Width / 2f;
        var placement = WorldContext.Placement(s);
        c.Batches.Box(c.Materials.Painted, new Vector3(0.5f, 1.2f, 0.5f), Matrix4x4.CreateTranslation(-(half + 0.5f), 0.6f, 0) * placement, Palette.Highlight);
        var pivotPoint = Vector3.Transform(new Vector3(-(half + 0.5f), 1.1f, 0), placement);
        // Unlike the toll plaza's barrier, this pivot hangs under its own trigger. The style
        // changes only the object's name; the registered key is "pole" in both cases.
        var pivot = WorldContext.Child(trigger, barrier.Style == BarrierStyle.Gate ? "Gate" : "Pole", pivotPoint, WorldContext.Yaw(s));
        var pole = WorldContext.Child(pivot, "Arm", pivotPoint + s.Right * -half, WorldContext.Yaw(s));
        c.Draw(pole, BarrierPole(s.Width), c.Materials.Painted);
        c.World.props.Add(new WorldProp(barrier, "pole", pivot));
    }

    private void SpeedLimit(SpeedLimitSign sign)
    {
        Gate(sign, "SpeedLimit", 4f, flags: false);
        var s = c.Geometry.Sample(sign.At, Roadside(sign.At, sign.Side, 0f));
        // Half a turn makes the sign's front, its local +Z, look back towards the approaching bus.
        var placement = WorldContext.Placement(s, extraYaw: MathF.PI);
        c.Batches.Box(c.Materials.Painted, new Vector3(0.1f, 3f, 0.1f), Matrix4x4.CreateTranslation(0, 1.5f, 0) * placement, Color.FromHex(0x7C848C));
        // The quarter turn about X stands the disc upright, with its flat face along local Z.
        var disc = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 3.2f, 0) * placement;
        c.Batches.Cylinder(c.Materials.Painted, 0.6f, 0.06f, disc, Palette.SignRed, 20);
        // Smaller, slightly thicker and set a little forward, so the white face stands in front of
        // the red and leaves a red rim 0.13 wide.
        c.Batches.Cylinder(c.Materials.Painted, 0.47f, 0.07f, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 3.2f, 0.005f) * placement, Color.white, 20);
        // The invariant culture keeps the number's form independent of the machine's regional
        // settings. The text lies just in front of the white disc so that it is not buried in it.
        Text(sign.Limit.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.34f, Matrix4x4.CreateTranslation(0, 3.2f, 0.045f) * placement, Color.black);
    }

    private void Exit(MotorwayExit exit)
    {
        Gate(exit, "MotorwayExit", 4f, flags: false);
        var s = c.Geometry.Sample(exit.At, Roadside(exit.At, exit.Side, 0.5f));
        var placement = WorldContext.Placement(s, extraYaw: MathF.PI);
        foreach (float x in new[] { -1.4f, 1.4f })
            c.Batches.Box(c.Materials.Painted, new Vector3(0.12f, 4f, 0.12f), Matrix4x4.CreateTranslation(x, 2f, 0) * placement, Color.FromHex(0x7C848C));
        c.Batches.Box(c.Materials.Painted, new Vector3(3.6f, 1.4f, 0.08f), Matrix4x4.CreateTranslation(0, 4f, 0) * placement, Palette.SignGreen);
        // The board is 0.08 thick, so its face is at 0.04; the lettering is centred at 0.05 to
        // show in front of it.
        Text("EXIT", 0.6f, Matrix4x4.CreateTranslation(0, 4f, 0.05f) * placement, Color.white);
    }

    private void Pedestrians(PedestrianZone zone)
    {
        var s = c.Geometry.Sample(zone.At);
        // The feature's distance marks the start of the zone, not its middle, so the volume is
        // centred half a length further on.
        c.FeatureTrigger(c.Enabler, zone, "PedestrianZone " + count, c.Geometry.Sample(zone.At + zone.Length / 2f), new Vector3(s.Width + 1f, TriggerHeight, zone.Length));
        var rows = new List<RouteSample> { c.Geometry.Sample(zone.At + zone.Length / 2f - 2f), c.Geometry.Sample(zone.At + zone.Length / 2f + 2f) };
        // Two samples give a ribbon of four vertices, two per sample, and the four texture
        // coordinates set next rely on that; another sample would need two more. A road 10 wide
        // repeats the texture 10 / 2.5 = 4 times.
        var crossing = RoadBuilder.Ribbon(rows, r => -r.Width / 2f + 0.5f, r => r.Width / 2f - 0.5f, 0.02f, 1f, null);
        // stripes run across the road: u across, one texture tile over the width
        crossing.Uv = [new Vector2(0, 0), new Vector2(s.Width / 2.5f, 0), new Vector2(0, 1), new Vector2(s.Width / 2.5f, 1)];
        c.Batches.Append(c.Materials.Crossing, crossing);
        // on a city street with pavements the zone's people walk up and cross (the walkways); elsewhere they stand by the zebra
        if (c.IsCity && c.Level.Road.Pavement > 0f) return;
        var group = WorldContext.Child(c.Enabler, "Pedestrians " + count, s.Position, WorldContext.Yaw(s), LevelTags.Untagged);
        for (int i = 0; i < zone.Pedestrians; i++)
        {
            // Even indexes stand on the right and odd ones on the left, between 0.8 and 2 beyond
            // the road's edge. The yaw below flips with the side so that both groups face the
            // road.
            float side = i % 2 == 0 ? 1f : -1f;
            var p = c.Geometry.Sample(zone.At + zone.Length / 2f + c.Range(-2f, 2f), side * (s.Width / 2f + 0.8f + c.Range(0f, 1.2f)));
            var person = WorldContext.Child(group, "Pedestrian " + (i + 1), p.Position + Vector3.UnitY * 0.15f,
                WorldContext.Yaw(p, side > 0 ? 90f : -90f), LevelTags.Pedestrian);
            c.Draw(person, props.People[(i + count) % props.People.Length], c.Materials.Painted);
        }
    }

    private void Parking(ParkingBay bay)
    {
        var s = At(bay);
        // The volume has the same outline as the painted bay: 3.4 across matches the lines at 1.7
        // either side, and 13 along matches the ends at 6.5 before and after.
        c.FeatureTrigger(c.Enabler, bay, "ParkingBay " + count, s, new Vector3(3.4f, TriggerHeight, 13f));
        var rows = new List<RouteSample>();
        // The small margin in the limit keeps the fifth sample, at +6.5, so that the side lines
        // reach the end line.
        for (float d = bay.At - 6.5f; d <= bay.At + 6.51f; d += 3.25f) rows.Add(c.Geometry.Sample(d, bay.Offset));
        foreach (float x in new[] { -1.7f, 1.7f })
            c.Batches.Append(c.Materials.Markings, RoadBuilder.Ribbon(rows, _ => x - 0.08f, _ => x + 0.08f, 0.025f, 1f, Color.white));
        foreach (float d in new[] { bay.At - 6.5f, bay.At + 6.5f })
        {
            var end = new List<RouteSample> { c.Geometry.Sample(d - 0.08f, bay.Offset), c.Geometry.Sample(d + 0.08f, bay.Offset) };
            c.Batches.Append(c.Materials.Markings, RoadBuilder.Ribbon(end, _ => -1.7f, _ => 1.7f, 0.025f, 1f, Color.white));
        }
    }

    private void Pickups(Pickup pickup)
    {
        // Only the two health tags get the health mesh; any other tag is drawn as a coin.
        var mesh = pickup.Tag is LevelTags.Health or LevelTags.Health1 ? props.Health : props.Coin;
        for (int i = 0; i < pickup.Count; i++)
        {
            // The feature's distance is where the first one lies and the rest follow onward: at
            // 100 with a spacing of 5, three pickups sit at 100, 105 and 110.
            var s = c.Geometry.Sample(pickup.At + i * pickup.Spacing, pickup.Offset);
            var obj = WorldContext.Child(c.Enabler, $"{pickup.Tag} {count}.{i + 1}", s.Position, WorldContext.Yaw(s, 90f), pickup.Tag);
            // The trigger is put on the drawn object itself, so hiding a pickup takes its mesh and
            // volume together. That is why the object is added below to both the trigger list and
            // the props.
            c.Trigger(obj, new Vector3(1.6f, 2.4f, 1.6f), new Vector3(0, 1f, 0));
            c.Draw(obj, mesh, c.Materials.Painted);
            c.World.triggers.Add(new WorldTrigger(pickup, obj));
            c.World.props.Add(new WorldProp(pickup, "pickup", obj));
        }
    }

    private void Tow(TowPoint tow)
    {
        var s = At(tow);
        // One feature type serves both ends of the tow. The tag decides whether the broken-down
        // bus or the depot sign is built; any tag other than BusTow counts as the finish.
        c.FeatureTrigger(c.Enabler, tow, (tow.Tag == LevelTags.BusTow ? "TowPoint " : "TowFinish ") + count, s, new Vector3(4f, TriggerHeight, 6f));
        if (tow.Tag == LevelTags.BusTow)
        {
            // the broken-down bus waits on the verge just past the tow point, hazard cones behind it
            var spot = c.Geometry.Sample(tow.At + 16f, Roadside(tow.At + 16f, RoadSide.Right, 0.6f));
            var bus = WorldContext.Child(c.World.Root, "StaticBus", spot.Position + Vector3.UnitY * (c.IsCity ? 0.15f : 0f), WorldContext.Yaw(spot));
            c.Draw(bus, props.Bus, c.Materials.Painted);
            // Published as a field of its own rather than as a registered prop.
            c.World.StaticBus = bus;
            for (int i = 0; i < 3; i++)
            {
                // The cones stand 6, 3 and 0 past the tow point while their offset shrinks from
                // 1.4 to 1.0 to 0.6, which makes a slanted line.
                var cone = c.Geometry.Sample(tow.At + 6f - i * 3f, tow.Offset + 1.4f - i * 0.4f);
                c.Batches.Append(c.Materials.Painted, props.Cone, WorldContext.Placement(cone));
            }
        }
        else
        {
            var sign = c.Geometry.Sample(tow.At, Roadside(tow.At, RoadSide.Right, 0.4f));
            var placement = WorldContext.Placement(sign, extraYaw: MathF.PI);
            c.Batches.Box(c.Materials.Painted, new Vector3(0.12f, 3.4f, 0.12f), Matrix4x4.CreateTranslation(0, 1.7f, 0) * placement, Color.FromHex(0x7C848C));
            c.Batches.Box(c.Materials.Painted, new Vector3(2.6f, 1f, 0.08f), Matrix4x4.CreateTranslation(0, 3.4f, 0) * placement, Palette.SignBlue);
            Text("DEPOT", 0.45f, Matrix4x4.CreateTranslation(0, 3.4f, 0.05f) * placement, Color.white);
        }
    }

    private void Rocks(Rockfall rockfall)
    {
        var s = c.Geometry.Sample(rockfall.At);
        // The trigger lies at the feature's distance and the first rock 10 beyond it, so the bus
        // sets it off before it reaches the rocks.
        var trigger = Gate(rockfall, "Rockfall", 6f, flags: false);
        float sign = rockfall.Side == RoadSide.Right ? 1f : -1f;
        for (int i = 0; i < 4; i++)
        {
            // Each rock is 4 further along and 1.5 further out than the one before: 6, 7.5, 9 and
            // 10.5 beyond the road's edge on the chosen side.
            var spot = c.Geometry.Sample(rockfall.At + 10f + i * 4f, sign * (s.Width / 2f + 6f + i * 1.5f));
            float ground = c.GroundHeight(spot.Position.X, spot.Position.Z);
            // Starts from the higher of terrain and route so that no rock begins inside a slope,
            // and the rising height staggers the four.
            var position = new Vector3(spot.Position.X, MathF.Max(ground, spot.Position.Y) + 5f + i, spot.Position.Z);
            var rock = WorldContext.Child(trigger, "rock" + (i + 1), position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 1.3f));
            rock.Transform.LocalScale = new Vector3(1.1f + 0.2f * i, 0.9f + 0.15f * i, 1f);
            c.Draw(rock, props.Rock, c.Materials.Rock);
            c.World.colliders.Add(new WorldCollider(rock, new Vector3(0, 0.4f, 0), new Vector3(2.2f, 1.4f, 1.8f), false));
            // The four rocks share one key, so they are told apart by their object names or their
            // order in the list.
            c.World.props.Add(new WorldProp(rockfall, "rock", rock));
        }
    }

    /// <summary>Where oncoming traffic stops at a light: the far end of its volume, across the junction.</summary>
    public const float FarStopLine = 28f;

    private void Light(TrafficLight light)
    {
        var s = At(light);
        // the light's volume covers the stop line and the junction beyond it, across the whole road
        var junction = c.Geometry.Sample(light.At + 14f);
        // Centred 14 past the light and 30 deep, the volume runs from 1 before the light to 29
        // after it, which takes in the far stop line at 28.
        var control = c.FeatureTrigger(c.Enabler, light, "TrafficLight " + count, junction, new Vector3(junction.Width + 1f, TriggerHeight, 30f));
        // Turned back against the route to face the bus. The far pole uses the opposite offset and
        // no turn, so it faces traffic coming the other way.
        var near = Pole(s, WorldContext.Yaw(s, 180f));
        // the same lamps face oncoming traffic from the far side, where it stops
        var farSpot = c.Geometry.Sample(light.At + FarStopLine, -light.Offset);
        var far = Pole(farSpot, WorldContext.Yaw(farSpot));
        var head = WorldContext.Child(control, "Head", near.Translation, WorldContext.Yaw(s, 180f));
        // Names, colours and lens heights are matched by index, from red at the top to green at
        // the bottom, so they must be changed together.
        string[] names = ["Red", "Amber", "Green"];
        Color[] colours = [Palette.SignRed, Palette.Highlight, Palette.Confirm];
        var lens = new MeshBuilder().AddCylinder(0.15f, 0.04f, 14, Matrix4x4.CreateRotationX(MathF.PI / 2f)).ToMesh("Lens");
        for (int i = 0; i < 3; i++)
        {
            var local = new Vector3(0, 0.4f - i * 0.4f, 0.2f);
            var lamp = WorldContext.Child(head, names[i], Vector3.Transform(local, near), WorldContext.Yaw(s, 180f));
            // One material per colour for each light, shared by the near and far lens.
            var material = new Material("TrafficLight" + names[i]) { Shader = ShaderKind.Unlit, Color = colours[i] };
            c.Draw(lamp, lens, material);
            // The far lens is a child of the near lamp although it stands across the junction, so
            // switching a lamp on or off changes both sides at once.
            var other = WorldContext.Child(lamp, names[i] + " far", Vector3.Transform(local, far), WorldContext.Yaw(farSpot));
            c.Draw(other, lens, material);
            // One lamp is lit at the start: red, or green if the light does not start red. Amber
            // starts off.
            lamp.SetActive(light.StartsRed ? i == 0 : i == 2);
            // The keys are "red", "amber" and "green"; lower-casing with the invariant culture
            // keeps them the same in any locale.
            c.World.props.Add(new WorldProp(light, names[i].ToLowerInvariant(), lamp));
        }
        c.World.props.Add(new WorldProp(light, "head", head));
    }

    /// <summary>A light's pole and its dark head with three unlit lenses, facing along <paramref name="facing"/>; returns the head's placement.</summary>
    private Matrix4x4 Pole(RouteSample s, Quaternion facing)
    {
        var foot = Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(s.Position);
        c.Batches.Box(c.Materials.Painted, new Vector3(0.16f, 3.2f, 0.16f), Matrix4x4.CreateTranslation(0, 1.6f, 0) * foot, Color.FromHex(0x3C4248));
        c.Solid("TrafficLightPole", s.Position, facing, new Vector3(0.3f, 3.2f, 0.3f), center: new Vector3(0, 1.6f, 0));
        // The head is 1.3 high, so a centre at 3.85 puts its underside at 3.2, exactly on top of
        // the pole.
        var head = Matrix4x4.CreateTranslation(0, 3.85f, 0) * foot;
        c.Batches.Box(c.Materials.Painted, new Vector3(0.45f, 1.3f, 0.35f), head, Color.FromHex(0x22262A));
        // These unlit lenses are batched and stay visible. A lit lens lies at 0.2, just in front
        // of these at 0.18, so it covers its dark one while it is active.
        Color[] dark = [Color.FromHex(0x3A1414), Color.FromHex(0x3A3214), Color.FromHex(0x143A1C)];
        for (int i = 0; i < 3; i++)
        {
            var at = Matrix4x4.CreateTranslation(0, 0.4f - i * 0.4f, 0.18f) * head;
            c.Batches.Cylinder(c.Materials.Painted, 0.15f, 0.03f, Matrix4x4.CreateRotationX(MathF.PI / 2f) * at, dark[i], 14);
            // a visor over each lens
            c.Batches.Box(c.Materials.Painted, new Vector3(0.36f, 0.04f, 0.16f), Matrix4x4.CreateTranslation(0, 0.19f, 0.08f) * at, Color.FromHex(0x22262A));
        }
        return head;
    }

    private void Station(FillingStation station)
    {
        var s = At(station);
        var trigger = c.FeatureTrigger(c.Enabler, station, "FillingStation", s, new Vector3(4f, TriggerHeight, 10f));
        WorldContext.Child(trigger, "Marker", s.Position + Vector3.UnitY * 0.05f, WorldContext.Yaw(s));
        // Two points further along the same line, 3 and 25 past the station, registered as "fill"
        // and "continue" and both turned along the route.
        var fill = c.Geometry.Sample(station.At + 3f, station.Offset);
        var onward = c.Geometry.Sample(station.At + 25f, station.Offset);
        c.World.props.Add(new WorldProp(station, "fill", WorldContext.Child(trigger, "BusFillPos", fill.Position, WorldContext.Yaw(fill))));
        c.World.props.Add(new WorldProp(station, "continue", WorldContext.Child(trigger, "BusConPOs", onward.Position, WorldContext.Yaw(onward))));
        StopBox(station.At, station.Offset);

        float lateral = Roadside(station.At, station.Side, 0.2f);
        var pump = c.Geometry.Sample(station.At, lateral);
        var placement = WorldContext.Placement(pump);
        // Kept as a difference, because the placement already contains the route's height. A city
        // pavement gives 0.15; terrain 0.6 below the road gives -0.6.
        float ground = Ground(pump.Position, pump.Position.Y) - pump.Position.Y;
        var pumpColour = station.Style == StationStyle.Garage ? Palette.SignBlue : Palette.SignRed;
        c.Batches.Box(c.Materials.Painted, new Vector3(0.8f, 1.8f, 0.6f), Matrix4x4.CreateTranslation(0, ground + 0.9f, 0) * placement, pumpColour);
        c.Batches.Box(c.Materials.Painted, new Vector3(0.82f, 0.4f, 0.62f), Matrix4x4.CreateTranslation(0, ground + 1.5f, 0) * placement, Color.white);
        c.Solid("Pump", Vector3.Transform(new Vector3(0, ground, 0), placement), WorldContext.Yaw(pump), new Vector3(0.8f, 1.8f, 0.6f), center: new Vector3(0, 0.9f, 0));
        // The plain pump style ends here; the canopy and the price board belong to the other
        // styles, and the shop to the garage alone.
        if (station.Style == StationStyle.Pump) return;

        // a canopy over the pump lane on four slim posts outside the carriageway
        float sign = station.Side == RoadSide.Right ? 1f : -1f;
        // The roof is centred 1 inside the road's edge and is 9 wide, so it covers 5.5 of the
        // carriageway and reaches 3.5 beyond it.
        var roofCentre = c.Geometry.Sample(station.At, sign * (c.Geometry.Sample(station.At).Width / 2f - 1f));
        var roof = WorldContext.Placement(roofCentre);
        c.Batches.Box(c.Materials.Painted, new Vector3(9f, 0.7f, 14f), Matrix4x4.CreateTranslation(0, 5.6f, 0) * roof, Color.white);
        // Slightly larger than the white roof, so the coloured band shows around it instead of
        // sharing its faces.
        c.Batches.Box(c.Materials.Painted, new Vector3(9.05f, 0.35f, 14.05f), Matrix4x4.CreateTranslation(0, 5.6f, 0) * roof, pumpColour);
        foreach (float z in new[] { -6f, 6f })
        {
            var post = c.Geometry.Sample(station.At + z, sign * (c.Geometry.Sample(station.At).Width / 2f + 1.2f));
            c.Batches.Box(c.Materials.Painted, new Vector3(0.3f, 5.6f, 0.3f), WorldContext.Placement(post, new Vector3(0, 2.8f, 0)), Color.FromHex(0xC0C4C8));
            c.Solid("CanopyPost", post.Position, WorldContext.Yaw(post), new Vector3(0.3f, 5.6f, 0.3f), center: new Vector3(0, 2.8f, 0));
        }
        if (station.Style == StationStyle.Garage)
        {
            // The shop is 16 across, so with its centre 9 past the pavement its near wall stands 1
            // behind the pavement.
            var shop = c.Geometry.Sample(station.At, sign * (c.Geometry.Sample(station.At).Width / 2f + c.Level.Road.Pavement + 9f));
            var shopPlace = WorldContext.Placement(shop);
            c.Batches.Box(c.Materials.Painted, new Vector3(16f, 6f, 12f), Matrix4x4.CreateTranslation(0, 3f, 0) * shopPlace, Color.FromHex(0xD8DCE0));
            // A dark panel 0.05 deeper than the building, which makes it show at the front and
            // back walls.
            c.Batches.Box(c.Materials.Painted, new Vector3(8f, 4.4f, 12.05f), Matrix4x4.CreateTranslation(0, 2.2f, 0) * shopPlace, Color.FromHex(0x3A3F45));
            c.Solid("Garage", shop.Position, WorldContext.Yaw(shop), new Vector3(16f, 6f, 12f), center: new Vector3(0, 3f, 0));
            c.Footprints.TryTake(shop.Position, shop.Forward, 18f, 14f);
        }
        // the price board by the entry; lettered only with what the stroke font can draw
        var totem = c.Geometry.Sample(station.At - 14f, sign * (c.Geometry.Sample(station.At).Width / 2f + 1.8f));
        var totemPlace = WorldContext.Placement(totem, extraYaw: MathF.PI);
        c.Batches.Box(c.Materials.Painted, new Vector3(0.25f, 3.4f, 0.25f), Matrix4x4.CreateTranslation(0, 1.7f, 0) * totemPlace, Color.FromHex(0x7C848C));
        c.Batches.Box(c.Materials.Painted, new Vector3(3.2f, 1.2f, 0.3f), Matrix4x4.CreateTranslation(0, 3.8f, 0) * totemPlace, pumpColour);
        string word = station.Style == StationStyle.Garage ? "AUTO REPAIR" : "PETROL";
        // Shrinks the letters until the word fits 2.8 of the 3.2 wide board: a word measuring 7
        // gets a height of 0.4, and a short one stops at 0.6.
        Text(word, MathF.Min(0.6f, 2.8f / StrokeFont.Measure(word)), Matrix4x4.CreateTranslation(0, 3.8f, 0.17f) * totemPlace, Color.white);
    }

    private void Billboard(Billboard board)
    {
        var s = At(board);
        // A height relative to the route again, since Placement adds it to the sampled position.
        float ground = Ground(s.Position, s.Position.Y) - s.Position.Y;
        var placement = WorldContext.Placement(s, new Vector3(0, ground, 0), extraYaw: MathF.PI + (board.Side == RoadSide.Left ? -0.5f : 0.5f));
        foreach (float x in new[] { -2.2f, 2.2f })
            c.Batches.Box(c.Materials.Painted, new Vector3(0.2f, 4f, 0.2f), Matrix4x4.CreateTranslation(x, 2f, 0) * placement, Color.FromHex(0x5A5F66));
        var colour = FacadeColour(board.Text);
        c.Batches.Box(c.Materials.Painted, new Vector3(6.4f, 3f, 0.25f), Matrix4x4.CreateTranslation(0, 5f, 0) * placement, colour);
        c.Batches.Box(c.Materials.Painted, new Vector3(6f, 2.6f, 0.27f), Matrix4x4.CreateTranslation(0, 5f, 0) * placement, Color.white);
        // The measure is raised to at least 1, which keeps empty or very short text from dividing
        // by zero. A text measuring 9 gets a height of 5.4 / 9 = 0.6.
        Text(board.Text, MathF.Min(0.9f, 5.4f / MathF.Max(1f, StrokeFont.Measure(board.Text))), Matrix4x4.CreateTranslation(0, 5f, 0.15f) * placement, colour);
        c.Solid("Billboard", Vector3.Transform(Vector3.Zero, placement), WorldContext.Yaw(s), new Vector3(5f, 4f, 0.4f), center: new Vector3(0, 2f, 0));
    }

    private static Color FacadeColour(string text)
    {
        Color[] colours = [Palette.SignRed, Palette.SignBlue, Palette.SignGreen, Palette.Accent, Palette.SecondaryDark];
        // The same text always gives the same colour, which string.GetHashCode does not promise
        // between runs. "AB" gives 65 * 31 + 66 = 2081, and 2081 % 5 = 1 picks SignBlue; empty
        // text picks the first colour.
        int hash = 0;
        foreach (char ch in text) hash = hash * 31 + ch;
        // Long texts overflow into negative values; clearing the sign bit keeps the index from
        // being negative.
        return colours[(hash & 0x7fffffff) % colours.Length];
    }

    private void Prop(Prop prop)
    {
        var s = At(prop);
        var position = s.Position;
        // Takes the higher of route and terrain so that a prop is not buried in a slope, whereas
        // Ground takes the lower one.
        if (!c.IsCity) position.Y = MathF.Max(position.Y, c.GroundHeight(position.X, position.Z));
        var rotation = WorldContext.Yaw(s, prop.Yaw);
        // Scale first, then rotation, then translation; in another order the scale would also move
        // the prop.
        var placement = Matrix4x4.CreateScale(prop.Scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        c.Batches.Append(prop.Model == PropModel.Rock ? c.Materials.Rock : c.Materials.Painted, props.ForProp(prop.Model), placement);
        if (prop.Model == PropModel.Lamp) c.Batches.Append(c.Materials.Lamp, props.LampHead, placement);
        // The collider grows with the prop's scale, and its centre is raised by half its height so
        // that it rests on the ground.
        var size = PropMeshes.ColliderOf(prop.Model) * prop.Scale;
        c.Solid("Prop " + prop.Model, position, rotation, size, center: new Vector3(0, size.Y / 2f, 0));
    }

    /// <summary>Text drawn with the stroke font as thin bars, centred on the placement's origin, facing its +Z.</summary>
    private void Text(string text, float height, Matrix4x4 placement, Color colour)
    {
        foreach (var (a, b) in StrokeFont.Layout(text, Vector2.Zero, height))
        {
            var d = b - a;
            float length = d.Length();
            // A stroke this short has no usable direction for the angle below.
            if (length < 1e-3f) continue;
            var mid = (a + b) / 2f;
            // font y grows downward; seen from the front (+Z) the board's +X is to the right
            float angle = MathF.Atan2(-d.Y, d.X);
            // A unit box becomes one stroke. The added 0.12 of the height lengthens each end by
            // half the stroke's thickness, so strokes that meet at a corner overlap instead of
            // leaving a notch.
            var bar = Matrix4x4.CreateScale(length + height * 0.12f, height * 0.12f, 0.02f) * Matrix4x4.CreateRotationZ(angle) *
                      Matrix4x4.CreateTranslation(mid.X, -mid.Y, 0f) * placement;
            c.Batches.Box(c.Materials.Painted, Vector3.One, bar, colour);
        }
    }

    /// <summary>Scrolling arrows in the driving lane ahead of every stop and the finish.</summary>
    private void Arrows()
    {
        var path = c.World.Path;
        var arrows = WorldContext.Child(c.Enabler, "RouteArrows", Vector3.Zero, Quaternion.Identity);
        var builder = new MeshBuilder();
        foreach (var stop in path.Stops)
        {
            // Runs from 36 before the stop to 6 before it, but not from nearer than 5 past the
            // spawn. With the spawn at 10, a stop at 40 gets 15 to 34; a stop at 20 would get 15
            // to 14 and is skipped by the length check.
            float from = MathF.Max(c.Level.Spawn.At + 5f, stop.Distance - 36f), to = stop.Distance - 6f;
            if (to - from < 6f) continue;
            var rows = new List<RouteSample>();
            // Samples twice at each distance: first for the lane's offset there, then at that
            // offset, so the strip stays in the lane where the road's width changes.
            for (float d = from; d <= to + 0.01f; d += 2f) rows.Add(c.Geometry.Sample(d, RoutePath.DrivingLane(c.Geometry.Sample(d))));
            var strip = RoadBuilder.Ribbon(rows, _ => -1.1f, _ => 1.1f, 0.04f, 1f, null);
            // u along the road (decreasing as the bus drives on, one chevron per 3 m), v across
            var uv = new Vector2[strip.VertexCount];
            // The ribbon has two vertices per sample in row order, so sample k owns vertices 2k
            // and 2k + 1. A point 6 after the start gets u = -2.
            for (int k = 0; k < rows.Count; k++)
            {
                float u = -(rows[k].Distance - from) / 3f;
                uv[k * 2] = new Vector2(u, 0f);
                uv[k * 2 + 1] = new Vector2(u, 1f);
            }
            strip.Uv = uv;
            builder.Append(strip);
        }
        // The strips are merged into one mesh and drawn by one object. If no stop had room for
        // arrows, that object stays without a mesh.
        if (builder.VertexCount > 0) c.Draw(arrows, builder.ToMesh("RouteArrows"), c.Materials.Arrows);
    }
}

/*
 * Lines both sides of each scenery stretch with buildings, lamps, trees and rocks, walking along
 * the route and turning a distance plus a signed sideways offset into a world position. Every
 * candidate must first claim its spot in the shared footprints, so what is placed earlier wins: on
 * each side buildings go first, then lamps, trees and rocks. Accepted things are appended to the
 * shared batches for drawing and get a separate simple collider. Outside the city, heights come
 * from the ground height function that TerrainBuilder.Build assigns, so the terrain has to be
 * built before this runs.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.World;

/// <summary>Buildings, trees, street lamps and rocks along the stretches a level's scenery names.</summary>
internal static class SceneryBuilder
{
    private const float FacadeTile = 6f;

    /// <summary>
    /// The numbers index the facade materials, so that list needs at least ten entries. A building
    /// picks one at random from its style's row, and a style without a row here makes the lookup in
    /// Buildings throw.
    /// </summary>
    private static readonly Dictionary<BuildingStyle, int[]> FacadesOf = new()
    {
        [BuildingStyle.Downtown] = [0, 1, 8, 9],
        [BuildingStyle.Residential] = [2, 3, 4, 5, 6, 7],
        [BuildingStyle.Industrial] = [8, 9, 3],
        [BuildingStyle.Village] = [4, 5, 6, 7, 9],
    };

    public static void Build(WorldContext c, PropMeshes props)
    {
        foreach (var stretch in c.Level.Scenery)
        {
            // A side left null stays empty. The sign multiplies each sideways offset, positive for
            // the right of the route and negative for the left.
            if (stretch.Right is { } right) Side(c, props, stretch, right, 1f);
            if (stretch.Left is { } left) Side(c, props, stretch, left, -1f);
        }
    }

    /// <summary>Width of the road plus what lines it, from the centreline to the pavement's outer edge.</summary>
    private static float Edge(WorldContext c, RouteSample s) => s.Width / 2f + c.Level.Road.Pavement + (c.Level.Road.Kerb ? 0.3f : 0f);

    private static void Side(WorldContext c, PropMeshes props, SceneryStretch stretch, SideScenery side, float sign)
    {
        // A stretch may name an end beyond the route; it is cut at the route's length so that
        // nothing is sampled past it.
        float to = MathF.Min(stretch.To, c.Geometry.Length);
        if (side.Buildings != BuildingDensity.None) Buildings(c, stretch.From, to, side, sign);
        if (side.Lamps > 0f)
        {
            // Lamps is the spacing in metres, and the first lamp stands half a spacing in: 30 on a
            // stretch from 0 to 100 gives lamps at 15, 45 and 75. The check for a positive value
            // also keeps this loop from standing still.
            for (float d = stretch.From + side.Lamps / 2f; d < to; d += side.Lamps)
            {
                var centre = c.Geometry.Sample(d);
                // at the back of the pavement, where a bus swinging through a bend cannot clip them
                float kerb = c.Level.Road.Kerb ? 0.3f : 0f;
                // With a kerb, a road 8 m wide and a pavement of 2 m, the offset is 4 + 0.3 + 1.6
                // = 5.9 m. Below 1.6 m of pavement the 1.2 m minimum takes over.
                var s = c.Geometry.Sample(d, sign * (centre.Width / 2f + kerb + MathF.Max(1.2f, c.Level.Road.Pavement - 0.4f)));
                // lamps stand on the pavement by design, so only junction mouths and other things keep them away
                if (c.NearJunction(d, 2f) || !c.Footprints.TryTake(s.Position, s.Forward, 1f, 1f)) continue;
                // the arm reaches over the road
                var placement = WorldContext.Placement(s, extraYaw: sign > 0 ? -MathF.PI / 2f : MathF.PI / 2f);
                c.Batches.Append(c.Materials.Painted, props.LampPost, placement);
                c.Batches.Append(c.Materials.Lamp, props.LampHead, placement);
                // The box is 6 m high and centred 3 m up, so its foot rests on the sampled
                // position.
                c.Solid("Lamp", s.Position, WorldContext.Yaw(s), new Vector3(0.3f, 6f, 0.3f), center: new Vector3(0, 3f, 0));
            }
        }
        // trees thin out on sand and snow
        float trees = side.Trees * (c.Level.Terrain.Ground is GroundKind.Sand ? 0.3f : c.Level.Terrain.Ground is GroundKind.Snow ? 0.7f : 1f);
        Scatter(c, stretch.From, to, trees, sign, side, (s, scale) =>
        {
            // The city test comes first, so a snowy city still gets broad trees. Elsewhere snow
            // grows only pines, and other ground has one broad tree in three.
            var mesh = c.IsCity || (c.Level.Terrain.Ground != GroundKind.Snow && c.Random.Next(3) == 0) ? props.BroadTree : props.Pine;
            var placement = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(c.Range(0f, MathF.Tau)) * Matrix4x4.CreateTranslation(s);
            c.Batches.Append(c.Materials.Painted, mesh, placement);
            c.Solid("Tree", s, Quaternion.Identity, new Vector3(0.6f, 3f, 0.6f) * scale, center: new Vector3(0, 1.5f * scale, 0));
        });
        Scatter(c, stretch.From, to, side.Rocks, sign, side, (s, scale) =>
        {
            var size = new Vector3(c.Range(0.8f, 2.2f), c.Range(0.6f, 1.6f), c.Range(0.8f, 2f)) * scale;
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, c.Range(0f, MathF.Tau));
            // The rock is sunk by a fifth of its vertical scale so that it looks bedded in rather
            // than resting on a point. At a vertical scale of 1 that is 0.2 m, while the collider
            // spans 0.1 m below the ground to 0.7 m above it.
            var placement = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(s - Vector3.UnitY * 0.2f * size.Y);
            c.Batches.Append(c.Materials.Rock, props.Rock, placement);
            c.Solid("Rock", s, rotation, new Vector3(2.2f * size.X, 0.8f * size.Y, 1.8f * size.Z), center: new Vector3(0, 0.3f * size.Y, 0));
        });
    }

    /// <summary>Things dotted beside the road at <paramref name="per100"/> per 100 m, clear of it and of each other.</summary>
    private static void Scatter(WorldContext c, float from, float to, float per100, float sign, SideScenery side, Action<Vector3, float> place)
    {
        if (per100 <= 0f) return;
        // Five things per 100 m give a spacing of 20 m, varied to steps of 12 to 28 m. A refused
        // spot is skipped, not tried again, so the real count can fall below the asked density.
        float spacing = 100f / per100;
        for (float d = from + c.Range(0f, spacing); d < to; d += spacing * c.Range(0.6f, 1.4f))
        {
            var centre = c.Geometry.Sample(d);
            // In the city things stand 0.9 m inside the pavement's outer edge, with one in three
            // moved back behind the setback. Offroad they spread over a band 45 m deep.
            float lateral = c.IsCity
                ? Edge(c, centre) - 0.9f + (c.Random.Next(3) == 0 ? side.Setback + c.Range(2f, 6f) : 0f)
                : Edge(c, centre) + side.Setback + c.Range(0f, 45f);
            var s = c.Geometry.Sample(d, sign * lateral).Position;
            // The city limit is just under the -0.9 m at which pavement trees stand, so they pass
            // while anything nearer the road is refused. The 4 m search range exceeds both limits,
            // so finding no road counts as clear.
            if (c.NearJunction(d, 3f) || c.Proximity.Nearest(s.X, s.Z, 4f).Edge < (c.IsCity ? -0.95f : 2f)) continue;
            if (!c.Footprints.TryTake(s, centre.Forward, 2f, 2f)) continue;
            s.Y = c.IsCity ? centre.Position.Y + 0.15f : c.GroundHeight(s.X, s.Z);
            place(s, c.Range(0.8f, 1.25f));
        }
    }

    /// <summary>
    /// Walks the street plot by plot. The walk moves on whether or not a building was accepted, so
    /// a refused plot stays open as a gap.
    /// </summary>
    private static void Buildings(WorldContext c, float from, float to, SideScenery side, float sign)
    {
        bool dense = side.Buildings == BuildingDensity.Dense;
        var facades = FacadesOf[side.Style];
        float d = from + c.Range(0f, 4f);
        while (d < to)
        {
            float frontage = side.Style == BuildingStyle.Industrial ? c.Range(18f, 32f) : c.Range(10f, 20f);
            float depth = side.Style == BuildingStyle.Industrial ? c.Range(14f, 24f) : c.Range(9f, 16f);
            float height = side.Style switch
            {
                BuildingStyle.Downtown => c.Range(14f, 42f),
                BuildingStyle.Residential => c.Range(6f, 13f),
                BuildingStyle.Industrial => c.Range(6f, 11f),
                _ => c.Range(4f, 7.5f),
            };
            float at = d + frontage / 2f;
            // Only the middle of the frontage must lie before the end, so the last building can
            // reach past it by up to half its frontage.
            if (at >= to) break;
            var centre = c.Geometry.Sample(at);
            // This is the offset of the building's centre. With an edge of 6 m, a setback of 2 m
            // and a depth of 10 m it is 13 m, which puts the front wall at 8 m.
            float lateral = Edge(c, centre) + side.Setback + depth / 2f;
            var s = c.Geometry.Sample(at, sign * lateral);
            var position = s.Position;
            position.Y = c.IsCity ? centre.Position.Y : c.GroundHeight(position.X, position.Z);
            // The road check runs before the claim, so a building that does not fit leaves no
            // footprint behind. The extra metre each way keeps neighbours from touching.
            if (Fits(c, s, frontage, depth) && c.Footprints.TryTake(position, s.Forward, frontage + 1f, depth + 1f))
                Building(c, position, centre, frontage, depth, height, facades[c.Random.Next(facades.Length)]);
            // a second row behind gives the street a skyline rather than a grass field
            if (dense || (side.Style != BuildingStyle.Village && c.Random.Next(5) < 2))
            {
                float backDepth = c.Range(10f, 18f), backHeight = height * c.Range(0.9f, 1.5f);
                float backFrontage = frontage * c.Range(0.8f, 1.2f);
                // Continues from the front building's rear wall: offset 13, depth 10, a gap of 4
                // and a back depth of 12 give 13 + 5 + 4 + 6 = 28 m. The back row is tried even
                // where the front plot was refused.
                var back = c.Geometry.Sample(at, sign * (lateral + depth / 2f + c.Range(3f, 7f) + backDepth / 2f));
                var backPosition = back.Position;
                backPosition.Y = c.IsCity ? centre.Position.Y : c.GroundHeight(backPosition.X, backPosition.Z);
                if (Fits(c, back, backFrontage, backDepth) && c.Footprints.TryTake(backPosition, back.Forward, backFrontage + 1f, backDepth + 1f))
                    Building(c, backPosition, centre, backFrontage, backDepth, backHeight, facades[c.Random.Next(facades.Length)]);
            }
            d += frontage + (dense ? c.Range(0.5f, 3f) : side.Style == BuildingStyle.Village ? c.Range(8f, 20f) : c.Range(3f, 12f));
        }
    }

    /// <summary>The footprint's corners and middle all keep clear of every road (the route may pass by again elsewhere).</summary>
    private static bool Fits(WorldContext c, RouteSample s, float frontage, float depth)
    {
        // the proximity edge already lies beyond the pavement
        const float need = 0.5f;
        // Tests a grid of three by three points. A frontage of 12 m and a depth of 10 m are probed
        // at -6, 0 and 6 m along the street and -5, 0 and 5 m across it.
        for (int i = -1; i <= 1; i++)
            for (int j = -1; j <= 1; j++)
            {
                var p = s.Position + s.Forward * (i * frontage / 2f) + s.Right * (j * depth / 2f);
                if (c.Proximity.Nearest(p.X, p.Z, 8f).Edge < need) return false;
            }
        return true;
    }

    /// <summary>
    /// Takes its rotation from the centreline sample, so front and back rows both stand parallel to
    /// the street.
    /// </summary>
    private static void Building(WorldContext c, Vector3 position, RouteSample facing, float frontage, float depth, float height, int facade)
    {
        var rotation = WorldContext.Yaw(facing);
        var placement = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        // local z runs along the street (the frontage), local x away from it (the depth)
        var size = new Vector3(depth, height, frontage);
        // The walls are sunk half a metre to hide gaps on uneven ground. At a height of 10 m they
        // run from -0.5 to 9.5, and the roof slab below covers 9.5 to 9.9, so the two heights must
        // change together.
        c.Batches.Append(c.Materials.Facades[facade], TiledBox(size), Matrix4x4.CreateTranslation(0, height / 2f - 0.5f, 0) * placement);
        var roof = Color.FromHex(c.Random.Next(2) == 0 ? 0x5A5F66u : 0x7A5040u);
        c.Batches.Box(c.Materials.Painted, new Vector3(depth + 0.4f, 0.4f, frontage + 0.4f), Matrix4x4.CreateTranslation(0, height - 0.3f, 0) * placement, roof);
        if (height > 12f && c.Random.Next(2) == 0)
        {
            // The rooftop block shifts by at most a fifth of the frontage and is 0.3 of it long,
            // so it reaches 0.35 from the middle and stays on the roof.
            c.Batches.Box(c.Materials.Painted, new Vector3(depth * 0.3f, 2.2f, frontage * 0.3f),
                Matrix4x4.CreateTranslation(0, height + 1.0f, c.Range(-frontage, frontage) * 0.2f) * placement, Color.FromHex(0x8A9097));
        }
        c.Solid("Building", position, rotation, size, center: new Vector3(0, height / 2f, 0));
    }

    /// <summary>A box whose side faces repeat the facade texture every 6 m; top and bottom map a single tile.</summary>
    internal static Mesh TiledBox(Vector3 size)
    {
        var mesh = new MeshBuilder().AddBox(size).ToMesh();
        var uv = mesh.Uv;
        // faces in the order +X, -X, +Y, -Y, +Z, -Z; four vertices each
        for (int i = 0; i < uv.Length; i++)
        {
            int face = i / 4;
            // Picks the width and height in metres of the face this vertex belongs to. The X faces
            // look onto and away from the street, so their width is the frontage held in Z.
            var scale = face switch
            {
                0 or 1 => new Vector2(size.Z, size.Y),
                2 or 3 => new Vector2(0.01f, 0.01f),
                _ => new Vector2(size.X, size.Y),
            };
            // Rounding to whole repeats keeps the pattern from being cut at a corner: 20 m gives 3
            // tiles of about 6.7 m. The minimum of 1 also turns the tiny top and bottom sizes into
            // a single tile.
            uv[i] *= new Vector2(MathF.Max(1f, MathF.Round(scale.X / FacadeTile)), MathF.Max(1f, MathF.Round(scale.Y / FacadeTile)));
        }
        mesh.Uv = uv;
        return mesh;
    }
}

/*
 * Turns the route's segments into drawn geometry and one collision mesh. Build samples each
 * segment into rows across the road, and the helpers sweep those rows into flat strips (Ribbon)
 * and upright faces (Wall), which go into the shared batches by material. Decks and kerb tops are
 * also appended to a single MeshBuilder, which becomes the road's collider only after the last
 * segment and side road has been added. Side offsets are measured from the centreline with right
 * positive, and a sign of -1 or 1 selects the side.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;
using Route40.Content.Kit;

namespace Route40.Content.World;

/// <summary>
/// The road: the deck with its skirts, lane markings, kerbs and pavements, the side roads of
/// junctions and crossings, bridge railings and piers, and the road's collider.
/// </summary>
internal static class RoadBuilder
{
    /// <summary>
    /// Row spacing where the road bends, climbs or changes width; plain stretches use a wider one,
    /// see Rows.
    /// </summary>
    private const float Step = 2f;
    private const float TextureTile = 8f;
    /// <summary>
    /// Pavements share the kerb's height, so the two tops meet level.
    /// </summary>
    private const float KerbHeight = 0.15f, KerbWidth = 0.3f;
    /// <summary>
    /// The lift keeps paint from lying in the same plane as the deck, where the two would flicker.
    /// </summary>
    private const float MarkingLift = 0.02f, MarkingWidth = 0.15f;
    private const float DashLength = 3f;

    /// <summary>
    /// Expects the batches still open, since everything drawn here is merged when they are
    /// finished.
    /// </summary>
    public static void Build(WorldContext c)
    {
        var geometry = c.Geometry;
        var road = c.Level.Road;
        var collider = new MeshBuilder();
        foreach (var segment in geometry.Segments)
        {
            var rows = Rows(geometry, segment);
            var deckMaterial = segment.Surface == RoadSurface.Asphalt ? c.Materials.Road : c.Materials.Dirt;
            var deck = Ribbon(rows, s => -s.Width / 2f, s => s.Width / 2f, 0f, TextureTile, null);
            c.Batches.Append(deckMaterial, deck);
            // The collider takes the very mesh that is drawn, so wheels follow the visible
            // surface.
            collider.Append(deck);
            // The skirt closes the side of the deck down to the terrain; on a bridge its 0.9 m
            // matches the depth of the underside that Bridge adds.
            float skirt = segment.Piece.Bridge ? 0.9f : 0.6f;
            c.Batches.Append(c.Materials.Painted, Wall(rows, s => s.Width / 2f, 0f, -skirt, outwardRight: true), color: Shade(deckMaterial));
            c.Batches.Append(c.Materials.Painted, Wall(rows, s => -s.Width / 2f, 0f, -skirt, outwardRight: false), color: Shade(deckMaterial));
            if (segment.Piece.Bridge) Bridge(c, rows, segment);

            bool junction = segment.Piece.Type is RoutePieceType.Junction or RoutePieceType.Crossing;
            if (segment.Surface == RoadSurface.Asphalt && !junction) Markings(c, segment);
            // Junctions get no lane lines, only the stop line at their entry; dirt gets neither.
            if (segment.Surface == RoadSurface.Asphalt && junction) StopLines(c, segment);
            foreach (var side in new[] { RoadSide.Left, RoadSide.Right })
            {
                // A crossing is open on both sides and a junction only on the side it turns to.
                // Kerb and pavement are left out there so that they do not run across the side
                // road, and on bridges the railings take their place.
                bool opening = junction && (segment.Piece.Type == RoutePieceType.Crossing || segment.Piece.Direction == side);
                if (opening || segment.Piece.Bridge) continue;
                float sign = side == RoadSide.Right ? 1f : -1f;
                if (road.Kerb) Kerb(c, rows, sign, collider);
                // The pavement starts behind the kerb, or right at the deck's edge when the level
                // has none.
                if (road.Pavement > 0f) Pavement(c, rows, sign, road.Kerb ? KerbWidth : 0f, road.Pavement);
            }
        }
        foreach (var side in geometry.SideRoads) SideRoad(c, side, collider);

        // The vertices are already in level coordinates, so the object stays at the origin without
        // rotation. Size and centre are zero because a collider that carries a mesh does not use
        // them.
        var roadObject = WorldContext.Child(c.ColliderRoot, "Road", Vector3.Zero, Quaternion.Identity);
        c.World.colliders.Add(new WorldCollider(roadObject, Vector3.Zero, Vector3.Zero, false, collider.ToMesh("RoadCollider")));
    }

    /// <summary>
    /// Chosen by the material's name: a road material called anything but "Road" would get
    /// dirt-coloured skirts.
    /// </summary>
    private static Color Shade(Material m) => m.Name == "Road" ? Color.FromHex(0x4A4D52) : Palette.Dirt;

    /// <summary>Centreline samples of a segment every couple of metres, ends included.</summary>
    public static List<RouteSample> Rows(RouteGeometry geometry, RouteSegment segment, float step = Step)
    {
        var piece = segment.Piece;
        // A straight, level stretch of constant width loses nothing with rows up to 20 m apart. A
        // 50 m one gets 3 intervals and 4 rows, while an arc of that length gets 25 intervals at
        // the default step. The step argument has no effect on plain stretches. At least one
        // interval is kept, so callers always have the two rows a strip needs.
        bool plain = piece.Type != RoutePieceType.Arc && piece.Rise == 0f && segment.StartWidth == segment.Width;
        int n = plain ? Math.Max(1, (int)MathF.Ceiling(segment.Length / 20f)) : Math.Max(1, (int)MathF.Ceiling(segment.Length / step));
        var rows = new List<RouteSample>(n + 1);
        for (int k = 0; k <= n; k++) rows.Add(geometry.Sample(segment.StartDistance + segment.Length * k / n));
        return rows;
    }

    /// <summary>
    /// A surface between two side offsets (right positive) along the rows, lifted by
    /// <paramref name="lift"/>, facing up; u runs across and v along, both in tiles of <paramref name="tile"/> metres.
    /// </summary>
    public static Mesh Ribbon(IReadOnlyList<RouteSample> rows, Func<RouteSample, float> from, Func<RouteSample, float> to, float lift, float tile, Color? color)
    {
        // One row yields no faces and an empty list throws on the negative array size. The offsets
        // must run from left to right for the strip to face up; Bridge passes them reversed to get
        // a face that looks down.
        int n = rows.Count;
        var vertices = new Vector3[n * 2];
        var uv = new Vector2[n * 2];
        var indices = new int[(n - 1) * 6];
        for (int k = 0; k < n; k++)
        {
            var s = rows[k];
            // Offsets are evaluated per row, so a strip follows the road as it widens or narrows.
            float a = from(s), b = to(s);
            var up = Vector3.UnitY * lift;
            vertices[k * 2] = s.Position + s.Right * a + up;
            vertices[k * 2 + 1] = s.Position + s.Right * b + up;
            // Along the road the texture follows route distance rather than restarting per
            // segment, so the pattern carries on across joins. With a tile of 8, an 8 m deck spans
            // u from -0.5 to 0.5, and 24 m along gives v = -3.
            uv[k * 2] = new Vector2(a / tile, -s.Distance / tile);
            uv[k * 2 + 1] = new Vector2(b / tile, -s.Distance / tile);
        }
        for (int k = 0; k + 1 < n; k++)
        {
            // Each pair of neighbouring rows makes two triangles; for k = 0 they are (0, 1, 3) and
            // (0, 3, 2).
            int l0 = k * 2, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3, i = k * 6;
            // the first offset is the left edge when from < to, so (l0, r0, r1) faces up
            indices[i] = l0; indices[i + 1] = r0; indices[i + 2] = r1;
            indices[i + 3] = l0; indices[i + 4] = r1; indices[i + 5] = l1;
        }
        var mesh = new Mesh { Vertices = vertices, Uv = uv, Indices = indices };
        // Without a colour the mesh gets no vertex colours, as with the textured decks and
        // pavements.
        if (color is { } tint) mesh.Colors = [.. Enumerable.Repeat(tint, vertices.Length)];
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A vertical face along the rows at a side offset, from <paramref name="top"/> down to <paramref name="bottom"/>.</summary>
    public static Mesh Wall(IReadOnlyList<RouteSample> rows, Func<RouteSample, float> offset, float top, float bottom, bool outwardRight)
    {
        // Top and bottom are heights relative to the road surface at each row, so the face climbs
        // with the road. Like Ribbon, it needs two rows to produce anything.
        int n = rows.Count;
        var vertices = new Vector3[n * 2];
        var normals = new Vector3[n * 2];
        var indices = new int[(n - 1) * 6];
        for (int k = 0; k < n; k++)
        {
            var s = rows[k];
            var p = s.Position + s.Right * offset(s);
            vertices[k * 2] = p + Vector3.UnitY * top;
            vertices[k * 2 + 1] = p + Vector3.UnitY * bottom;
            // Normals point straight out sideways and are set directly; the triangle order below
            // is reversed with them so that both agree on the visible side.
            normals[k * 2] = normals[k * 2 + 1] = outwardRight ? s.Right : -s.Right;
        }
        for (int k = 0; k + 1 < n; k++)
        {
            int t0 = k * 2, b0 = t0 + 1, t1 = t0 + 2, b1 = t0 + 3, i = k * 6;
            if (outwardRight)
            {
                indices[i] = t0; indices[i + 1] = b0; indices[i + 2] = b1;
                indices[i + 3] = t0; indices[i + 4] = b1; indices[i + 5] = t1;
            }
            else
            {
                indices[i] = t0; indices[i + 1] = b1; indices[i + 2] = b0;
                indices[i + 3] = t0; indices[i + 4] = t1; indices[i + 5] = b1;
            }
        }
        // Texture coordinates stay zero, since walls are coloured when appended to a batch.
        return new Mesh { Vertices = vertices, Normals = normals, Uv = new Vector2[n * 2], Indices = indices };
    }

    /// <summary>
    /// Works across the road in fractions of its width, so the lines spread with it where it
    /// widens.
    /// </summary>
    private static void Markings(WorldContext c, RouteSegment segment)
    {
        var geometry = c.Geometry;
        int lanes = segment.Lanes;
        var white = Palette.LaneWhite;
        var rows = Rows(geometry, segment);
        // solid edge lines
        foreach (float sign in new[] { -1f, 1f })
        {
            // The line's centre is mirrored by the sign but its half width is not, which keeps the
            // left offset first on both sides. On an 8 m road the right line runs from 3.575 to
            // 3.725 m.
            c.Batches.Append(c.Materials.Markings, Ribbon(rows,
                s => sign * (s.Width / 2f - 0.35f) - MarkingWidth / 2f, s => sign * (s.Width / 2f - 0.35f) + MarkingWidth / 2f, MarkingLift, 1f, white));
        }
        for (int k = 1; k < lanes; k++)
        {
            // With four lanes t is -0.25, 0 and 0.25. Only an even count has a boundary in the
            // middle; three lanes give two dashed lines at a sixth of the width either side, and a
            // single lane gives none.
            float t = (float)k / lanes - 0.5f;
            bool centre = lanes % 2 == 0 && k == lanes / 2;
            if (centre)
            {
                // solid yellow between the two directions; doubled on wide roads
                float gap = lanes >= 4 ? 0.2f : 0f;
                foreach (float g in gap > 0f ? new[] { -gap, gap } : [0f])
                {
                    c.Batches.Append(c.Materials.Markings, Ribbon(rows,
                        s => t * s.Width + g - MarkingWidth / 2f, s => t * s.Width + g + MarkingWidth / 2f, MarkingLift, 1f, Palette.LaneYellow));
                }
                continue;
            }
            // Dashes of 3 m alternate with gaps of 3 m and stay 1 m clear of both ends. A 20 m
            // segment gets them at 1, 7 and 13 m; one shorter than 5 m gets none.
            for (float d = segment.StartDistance + 1f; d + DashLength <= segment.EndDistance - 1f; d += DashLength * 2f)
            {
                // The middle sample lets a dash bend with a curve.
                var dash = new List<RouteSample> { geometry.Sample(d), geometry.Sample(d + DashLength / 2f), geometry.Sample(d + DashLength) };
                c.Batches.Append(c.Materials.Markings, Ribbon(dash, s => t * s.Width - MarkingWidth / 2f, s => t * s.Width + MarkingWidth / 2f, MarkingLift, 1f, white));
            }
        }
    }

    /// <summary>A stop line across the right-hand half at the entry of a junction.</summary>
    private static void StopLines(WorldContext c, RouteSegment segment)
    {
        // The line is half a metre deep and lies just before the junction's start, so it is
        // painted on the end of the preceding stretch.
        var a = c.Geometry.Sample(segment.StartDistance - 0.6f);
        var b = c.Geometry.Sample(segment.StartDistance - 0.1f);
        c.Batches.Append(c.Materials.Markings, Ribbon([a, b], s => 0.2f, s => s.Width / 2f - 0.3f, MarkingLift, 1f, Palette.LaneWhite));
    }

    private static void Kerb(WorldContext c, List<RouteSample> rows, float sign, MeshBuilder collider)
    {
        // On the left the outer offset is the smaller one, so the two swap places below to keep
        // the strip facing up.
        Func<RouteSample, float> inner = s => sign * s.Width / 2f, outer = s => sign * (s.Width / 2f + KerbWidth);
        var grey = Color.FromHex(0xB8B8B0);
        var top = sign > 0 ? Ribbon(rows, inner, outer, KerbHeight, 1f, grey) : Ribbon(rows, outer, inner, KerbHeight, 1f, grey);
        c.Batches.Append(c.Materials.Painted, top);
        // Only the top joins the collider; the upright face is just drawn.
        collider.Append(top);
        // The face looks back at the carriageway, hence the side opposite to the kerb's own.
        c.Batches.Append(c.Materials.Painted, Wall(rows, inner, KerbHeight, 0f, outwardRight: sign < 0), color: Color.FromHex(0x9A9A92));
    }

    /// <summary>
    /// The kerb argument is the gap to leave beside the deck: with an 8 m road, a 0.3 m kerb and a
    /// 2 m pavement, the right strip covers 4.3 to 6.3 m. The outer face drops to 0.4 m below the
    /// road so that its foot is buried where the ground lies a little lower.
    /// </summary>
    private static void Pavement(WorldContext c, List<RouteSample> rows, float sign, float kerb, float width)
    {
        Func<RouteSample, float> inner = s => sign * (s.Width / 2f + kerb), outer = s => sign * (s.Width / 2f + kerb + width);
        var top = sign > 0 ? Ribbon(rows, inner, outer, KerbHeight, 3f, null) : Ribbon(rows, outer, inner, KerbHeight, 3f, null);
        c.Batches.Append(c.Materials.Pavement, top);
        c.Batches.Append(c.Materials.Painted, Wall(rows, outer, KerbHeight, -0.4f, outwardRight: sign > 0), color: Color.FromHex(0x9A9A92));
    }

    private static void SideRoad(WorldContext c, SideRoad side, MeshBuilder collider)
    {
        // a straight stub leaving the route; sampled as its own little centreline
        var heading = MathF.Atan2(side.Direction.X, side.Direction.Z);
        // The stub never turns, so one right vector and heading serve all its rows.
        var right = RouteGeometry.RightOf(heading);
        var rows = new List<RouteSample>();
        int n = Math.Max(1, (int)MathF.Ceiling(side.Length / 20f));
        for (int k = 0; k <= n; k++)
        {
            float t = side.Length * k / n;
            // Rows sit 5 mm below the origin's height, so where the stub overlaps the main deck
            // the main deck wins without flicker.
            rows.Add(new RouteSample
            {
                Distance = t,
                Position = side.Origin + side.Direction * t - Vector3.UnitY * 0.005f,
                Forward = side.Direction,
                Right = right,
                Up = Vector3.UnitY,
                Heading = heading * 180f / MathF.PI,
                Width = side.Width,
            });
        }
        var deck = Ribbon(rows, s => -s.Width / 2f, s => s.Width / 2f, 0f, TextureTile, null);
        c.Batches.Append(c.Materials.Road, deck);
        collider.Append(deck);
        // The centre line covers only the outer half, keeping it out of the junction. A 30 m stub
        // has rows at 0, 15 and 30 m and is painted from 15 m on; one of up to 20 m has two rows,
        // which leaves one here and no line.
        var far = rows.Skip(rows.Count / 2).ToList();
        if (far.Count >= 2)
            c.Batches.Append(c.Materials.Markings, Ribbon(far, s => -MarkingWidth / 2f, s => MarkingWidth / 2f, MarkingLift, 1f, Palette.LaneYellow));
        if (c.Level.Road.Pavement > 0f)
        {
            // pavements along the stub, clear of the main road's carriageway
            var stub = rows.Where(r => r.Distance >= c.Level.Road.Width / 2f + c.Level.Road.Pavement).ToList();
            // Rows are sparse, so a short stub can have fewer than two beyond the main road's
            // edge. A 20 m stub has rows only at 0 and 20 m, so its pavement then runs from the
            // halfway point to the end.
            if (stub.Count < 2) stub = [rows[0] with { Distance = 0f, Position = side.End - side.Direction * (side.Length / 2f) }, rows[^1]];
            foreach (float sign in new[] { -1f, 1f })
            {
                // No kerb is built here, so the pavement begins right at the stub's edge.
                Func<RouteSample, float> inner = s => sign * s.Width / 2f, outer = s => sign * (s.Width / 2f + c.Level.Road.Pavement);
                c.Batches.Append(c.Materials.Pavement, sign > 0 ? Ribbon(stub, inner, outer, KerbHeight, 3f, null) : Ribbon(stub, outer, inner, KerbHeight, 3f, null));
            }
        }
    }

    private static void Bridge(WorldContext c, List<RouteSample> rows, RouteSegment segment)
    {
        var rail = Color.FromHex(0xC9CDD2);
        foreach (float sign in new[] { -1f, 1f })
        {
            // The handrail is a 0.4 m strip centred on the deck's edge at 1 m height, with a 0.1 m
            // face on its outer side to give it thickness.
            c.Batches.Append(c.Materials.Painted, Ribbon(rows, s => sign * s.Width / 2f - 0.2f, s => sign * s.Width / 2f + 0.2f, 1.0f, 1f, rail));
            c.Batches.Append(c.Materials.Painted, Wall(rows, s => sign * (s.Width / 2f + 0.2f), 1.0f, 0.9f, outwardRight: sign > 0), color: rail);
            // Posts include both ends where the length allows: a 10 m bridge gets five on each
            // side.
            for (float d = segment.StartDistance; d <= segment.EndDistance; d += 2.5f)
            {
                var s = c.Geometry.Sample(d, sign * c.Geometry.Sample(d).Width / 2f);
                c.Batches.Box(c.Materials.Painted, new Vector3(0.12f, 1f, 0.12f), WorldContext.Placement(s, new Vector3(0, 0.5f, 0)), rail);
            }
            // low walls the bus bumps against instead of falling off
            var mid = c.Geometry.Sample(segment.StartDistance + segment.Length / 2f, sign * (c.Geometry.Sample(segment.StartDistance).Width / 2f + 0.2f));
            // A single box spans the whole segment, turned by the yaw at its middle and spaced by
            // the width at its start, so it fits a bridge that is straight, level and of constant
            // width. Set 0.2 m out and 0.4 m thick, its inner face is flush with the deck's edge.
            c.Solid("BridgeRail", mid.Position, WorldContext.Yaw(mid), new Vector3(0.4f, 1.2f, segment.Length), center: new Vector3(0, 0.6f, 0));
        }
        // the deck's underside and its piers
        c.Batches.Append(c.Materials.Painted, Ribbon(rows, s => s.Width / 2f + 0.25f, s => -s.Width / 2f - 0.25f, -0.9f, 1f, Color.FromHex(0x7D7F82)));
        foreach (float t in new[] { 0.25f, 0.75f })
        {
            var s = c.Geometry.Sample(segment.StartDistance + segment.Length * t);
            float ground = c.GroundHeight(s.Position.X, s.Position.Z);
            // Piers run from the underside to 1 m below ground, so no gap shows on sloping
            // terrain. With the deck at 6 m over ground at 0, the height is 6.1 m and the pier
            // spans 5.1 down to -1 m. The minimum of 1 m keeps the box valid where the ground
            // rises close to the deck or above it.
            float height = MathF.Max(1f, s.Position.Y - 0.9f - ground + 1f);
            c.Batches.Box(c.Materials.Painted, new Vector3(s.Width * 0.8f, height, 1.2f),
                WorldContext.Placement(s, new Vector3(0, -0.9f - height / 2f, 0)), Color.FromHex(0x8C8E91));
        }
    }
}

/*
 * Builds the ground mesh, its collider and the ground height function that other builders query. A
 * city without hills gets one plane; everything else gets a height grid, computed once and then
 * used for the drawn tiles, the coarser collision mesh and the height lookup, so all three follow
 * the same land. The grid blends road height, noise and bridge valleys by distance to the nearest
 * road, which it reads from the proximity index, so that index must exist first. Water is laid
 * under each bridge last.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;
using Route40.Content.Kit;

namespace Route40.Content.World;

/// <summary>
/// The ground: in the city a flat plane under the streets; offroad a heightfield whose hills rise
/// away from the track, which lies flat under the road and drops into a river valley under each
/// bridge, with water in the valley.
/// </summary>
internal static class TerrainBuilder
{
    private const float Margin = 130f;
    private const float CityCell = 40f;
    private const float HillCell = 5f;
    /// <summary>
    /// A tile is 120 cells of 5 m, or 600 m. That is exactly 75 repeats of the 8 m ground texture,
    /// which lets the pattern run on across tile borders.
    /// </summary>
    private const int TileCells = 120;
    /// <summary>
    /// Both are measured down from the road. Mid-channel the bed lies about 7.15 m below the deck
    /// and the water 4.5 m below it, so the river is some 2.65 m deep there; the valley must stay
    /// the larger of the two.
    /// </summary>
    private const float ValleyDepth = 7f, WaterDepth = 4.5f;
    private const float CityGround = -0.2f;

    public static void Build(WorldContext c)
    {
        var (min, max) = c.Geometry.PlanBounds();
        // Side roads can end outside the route's own bounds, so their far ends widen the area
        // before the margin is added.
        foreach (var side in c.Geometry.SideRoads)
        {
            min = Vector2.Min(min, new Vector2(side.End.X, side.End.Z));
            max = Vector2.Max(max, new Vector2(side.End.X, side.End.Z));
        }
        min -= new Vector2(Margin);
        max += new Vector2(Margin);
        // Only a city with no hills is flat. A hilly city and all offroad levels take the
        // heightfield, even when their hills are set to zero.
        if (c.IsCity && c.Level.Terrain.Hills <= 0f) Flat(c, min, max);
        else Hills(c, min, max);
    }

    private static void Flat(WorldContext c, Vector2 min, Vector2 max)
    {
        var size = max - min;
        var centre = (min + max) / 2f;
        var mesh = new MeshBuilder().AddPlane(size.X, size.Y, (int)MathF.Ceiling(size.X / CityCell), (int)MathF.Ceiling(size.Y / CityCell)).ToMesh();
        // a texture tile every 8 m
        mesh.Uv = [.. mesh.Uv.Select(uv => new Vector2(uv.X * size.X / 8f, uv.Y * size.Y / 8f))];
        // well below the road, so the two never fight for the same depth far from the camera
        c.Batches.Append(c.Materials.Ground, mesh, Matrix4x4.CreateTranslation(centre.X, CityGround, centre.Y));
        // The collider is 1 m thick, so its centre sits half a metre lower to bring its top level
        // with the drawn plane.
        var ground = WorldContext.Child(c.ColliderRoot, "Ground", new Vector3(centre.X, CityGround - 0.5f, centre.Y), Quaternion.Identity);
        c.World.colliders.Add(new WorldCollider(ground, Vector3.Zero, new Vector3(size.X, 1f, size.Y), false));
        c.GroundHeight = (_, _) => CityGround;
    }

    private static void Hills(WorldContext c, Vector2 min, Vector2 max)
    {
        // Counts grid points, one more than the cells: 1000 m makes 200 cells and 201 columns.
        int cols = (int)MathF.Ceiling((max.X - min.X) / HillCell) + 1;
        int rows = (int)MathF.Ceiling((max.Y - min.Y) / HillCell) + 1;
        var heights = new float[rows, cols];
        // Hills below 2 are raised to 2, so the heightfield is never completely even.
        float hills = MathF.Max(c.Level.Terrain.Hills, 2f);
        int seed = c.Level.Terrain.Seed;
        var bridges = c.Geometry.Segments.Where(s => s.Piece.Bridge).ToList();

        // the road's height spread outward smoothly, so hills sit on the track's own level
        var (baseHeight, far) = BaseHeights(c, min, rows, cols);
        var near = new bool[rows, cols];
        for (int r = 0; r < rows; r++)
            for (int col = 0; col < cols; col++)
            {
                float x = min.X + col * HillCell, z = min.Y + r * HillCell;
                var (edge, roadY, _, _) = c.Proximity.Nearest(x, z, 40f);
                near[r, col] = edge < 40f;
                // The proximity search stops at 40 m and returns that cap, so the coarse distance
                // takes over for land further out. The maximum keeps it from falling back below 40
                // where the coarse grid underestimates.
                if (edge >= 40f) edge = MathF.Max(40f, far[r, col]);
                // Zero up to 1 m from the road edge and one from 30 m on; at 15.5 m it is 0.5.
                float away = SmoothStep(1f, 30f, edge);
                // the track runs along a valley floor: the land climbs away from it into rolling hills
                float climb = hills * 0.9f * SmoothStep(8f, 140f, edge);
                float noise = Fbm(x / 140f, z / 140f, seed) * hills * 1.6f + Fbm(x / 35f, z / 35f, seed + 7) * hills * 0.2f;
                float h = baseHeight[r, col] + (noise + climb) * away;
                // Close to the road the ground is held 0.15 m under the road's height so it does
                // not poke through the surface. The blend is complete at 30 m, so no step appears
                // where this branch ends at 40 m.
                if (edge < 40f) h = Lerp(roadY - 0.15f, h, away);
                float valley = bridges.Count > 0 ? Valley(c, bridges, x, z) : 0f;
                // The cut fades out beside ordinary road: none at 1 m inside its edge, half at 2.5
                // m outside, all of it from 6 m.
                if (valley > 0f) h -= valley * SmoothStep(-1f, 6f, NonBridgeEdge(c, x, z));
                heights[r, col] = h;
            }

        for (int r0 = 0; r0 < rows - 1; r0 += TileCells)
            for (int c0 = 0; c0 < cols - 1; c0 += TileCells)
            {
                // The extra row and column repeat the neighbouring tile's border points, so the
                // tiles meet without cracks. With 301 rows the tiles hold 121, 121 and 61 rows.
                int rn = Math.Min(TileCells, rows - 1 - r0) + 1, cn = Math.Min(TileCells, cols - 1 - c0) + 1;
                var tile = new float[rn, cn];
                for (int r = 0; r < rn; r++)
                    for (int col = 0; col < cn; col++) tile[r, col] = heights[r0 + r, c0 + col];
                var origin = new Vector3(min.X + c0 * HillCell, 0f, min.Y + r0 * HillCell);
                // A normal with Y above 0.85 means a slope under about 32 degrees, which stays
                // untinted.
                var mesh = new MeshBuilder().AddHeightfield(tile, HillCell, shade: (_, n) => n.Y > 0.85f ? Color.white : SlopeTint).ToMesh();
                mesh.Uv = [.. mesh.Vertices.Select(v => new Vector2(v.X / 8f, v.Z / 8f))];
                c.Batches.Append(c.Materials.Ground, mesh, Matrix4x4.CreateTranslation(origin));
            }
        Collision(c, heights, min, near);

        c.GroundHeight = (x, z) =>
        {
            // Stopping just short of the last point keeps the neighbour at index + 1 inside the
            // array. A spot outside the grid therefore gets the height of the nearest border.
            float fc = Math.Clamp((x - min.X) / HillCell, 0f, cols - 1.001f), fr = Math.Clamp((z - min.Y) / HillCell, 0f, rows - 1.001f);
            int ic = (int)fc, ir = (int)fr;
            float tx = fc - ic, tz = fr - ir;
            return Lerp(Lerp(heights[ir, ic], heights[ir, ic + 1], tx), Lerp(heights[ir + 1, ic], heights[ir + 1, ic + 1], tx), tz);
        };

        foreach (var bridge in bridges) Water(c, bridge);
    }

    /// <summary>
    /// The ground the bus can reach: a coarser copy of the heightfield over the cells within 40 m of
    /// a road, so the physics world holds thousands of triangles rather than hundreds of thousands.
    /// </summary>
    private static void Collision(WorldContext c, float[,] heights, Vector2 min, bool[,] near)
    {
        const int k = 2;
        int rows = heights.GetLength(0), cols = heights.GetLength(1);
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var index = new Dictionary<(int, int), int>();
        // Returns the index of a grid point, adding the vertex on first use, so that adjoining
        // cells share vertices.
        int Vertex(int r, int col)
        {
            if (index.TryGetValue((r, col), out int i)) return i;
            index[(r, col)] = i = vertices.Count;
            vertices.Add(new Vector3(min.X + col * HillCell, heights[r, col], min.Y + r * HillCell));
            return i;
        }
        // Steps two cells at a time, giving squares of 10 m. A single row or column left over at
        // the far edge gets no collision.
        for (int r = 0; r + k < rows; r += k)
            for (int col = 0; col + k < cols; col += k)
            {
                // One corner near a road is enough to keep the square, so the collision ground
                // reaches slightly past 40 m.
                if (!(near[r, col] || near[r + k, col] || near[r, col + k] || near[r + k, col + k])) continue;
                int a = Vertex(r, col), b = Vertex(r, col + k), d = Vertex(r + k, col), e = Vertex(r + k, col + k);
                // facing up: rows run toward +Z, columns toward +X
                indices.AddRange([a, d, e, a, e, b]);
            }
        if (indices.Count == 0) return;
        var mesh = new Mesh("TerrainCollider") { Vertices = [.. vertices], Indices = [.. indices] };
        var obj = WorldContext.Child(c.ColliderRoot, "Terrain", Vector3.Zero, Quaternion.Identity);
        c.World.colliders.Add(new WorldCollider(obj, Vector3.Zero, Vector3.Zero, false, mesh));
    }

    /// <summary>
    /// Road heights relaxed outward over a coarse grid (the road cells held fixed), and a coarse
    /// distance from the road for the land far from it.
    /// </summary>
    private static (float[,] Heights, float[,] Distance) BaseHeights(WorldContext c, Vector2 min, int rows, int cols)
    {
        const int k = 8;
        // The coarse cells are 40 m wide. The two extra rows and columns leave a neighbour beyond
        // the last fine point for Resample to blend with: 201 rows give 27, and the last point
        // falls on coarse row 25.
        int cr = rows / k + 2, cc = cols / k + 2;
        var value = new float[cr, cc];
        var fixedCell = new bool[cr, cc];
        float sum = 0f;
        int count = 0;
        for (float d = 0f; d <= c.Geometry.Length; d += 4f)
        {
            var p = c.Geometry.Sample(d).Position;
            int r = (int)MathF.Round((p.Z - min.Y) / (HillCell * k)), col = (int)MathF.Round((p.X - min.X) / (HillCell * k));
            if (r < 0 || col < 0 || r >= cr || col >= cc) continue;
            // Several samples can fall in one cell, and the last one sets its height. The mean
            // below counts each sample, not each cell.
            value[r, col] = p.Y;
            fixedCell[r, col] = true;
            sum += p.Y;
            count++;
        }
        float mean = count > 0 ? sum / count : 0f;
        for (int r = 0; r < cr; r++)
            for (int col = 0; col < cc; col++)
                if (!fixedCell[r, col]) value[r, col] = mean;
        // Each sweep replaces a free cell by the average of its two to four neighbours, in place,
        // so road heights seep outward. Starting from the mean leaves land the sweeps barely reach
        // at a sensible level.
        for (int it = 0; it < 60; it++)
            for (int r = 0; r < cr; r++)
                for (int col = 0; col < cc; col++)
                {
                    if (fixedCell[r, col]) continue;
                    float s = 0f;
                    int n = 0;
                    if (r > 0) { s += value[r - 1, col]; n++; }
                    if (r + 1 < cr) { s += value[r + 1, col]; n++; }
                    if (col > 0) { s += value[r, col - 1]; n++; }
                    if (col + 1 < cc) { s += value[r, col + 1]; n++; }
                    value[r, col] = s / n;
                }
        // chamfer distance from the road cells, in metres
        float cell = HillCell * k;
        var distance = new float[cr, cc];
        // A quarter of the largest float serves as "not reached yet" and leaves room to add a step
        // without overflow.
        for (int r = 0; r < cr; r++)
            for (int col = 0; col < cc; col++) distance[r, col] = fixedCell[r, col] ? 0f : float.MaxValue / 4f;
        // The first pass carries distances down and to the right, the second runs backwards and
        // carries them up and to the left. Each must visit cells in its own order, because it
        // builds on neighbours already updated.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < cr; i++)
                for (int j = 0; j < cc; j++)
                {
                    int r = pass == 0 ? i : cr - 1 - i, col = pass == 0 ? j : cc - 1 - j, step = pass == 0 ? -1 : 1;
                    if (r + step >= 0 && r + step < cr) distance[r, col] = MathF.Min(distance[r, col], distance[r + step, col] + cell);
                    if (col + step >= 0 && col + step < cc) distance[r, col] = MathF.Min(distance[r, col], distance[r, col + step] + cell);
                    if (r + step >= 0 && r + step < cr && col + step >= 0 && col + step < cc)
                        distance[r, col] = MathF.Min(distance[r, col], distance[r + step, col + step] + cell * 1.414f);
                }
        return (Resample(value, rows, cols, k), Resample(distance, rows, cols, k));
    }

    private static float[,] Resample(float[,] coarse, int rows, int cols, int k)
    {
        int cr = coarse.GetLength(0), cc = coarse.GetLength(1);
        var result = new float[rows, cols];
        for (int r = 0; r < rows; r++)
            for (int col = 0; col < cols; col++)
            {
                float fr = (float)r / k, fc = (float)col / k;
                // The index is held one short of the last coarse cell so that index + 1 exists.
                // Fine row 20 at k = 8 gives 2.5, halfway between coarse rows 2 and 3.
                int ir = Math.Min((int)fr, cr - 2), ic = Math.Min((int)fc, cc - 2);
                float tz = fr - ir, tx = fc - ic;
                result[r, col] = Lerp(Lerp(coarse[ir, ic], coarse[ir, ic + 1], tx), Lerp(coarse[ir + 1, ic], coarse[ir + 1, ic + 1], tx), tz);
            }
        return result;
    }

    /// <summary>How deep the river valley under a bridge cuts at a spot: a straight channel across the deck.</summary>
    private static float Valley(WorldContext c, List<RouteSegment> bridges, float x, float z)
    {
        float depth = 0f;
        foreach (var bridge in bridges)
        {
            var mid = c.Geometry.Sample(bridge.StartDistance + bridge.Length / 2f);
            var offset = new Vector3(x, 0f, z) - new Vector3(mid.Position.X, 0f, mid.Position.Z);
            var flat = Vector3.Normalize(new Vector3(mid.Forward.X, 0f, mid.Forward.Z));
            float along = MathF.Abs(Vector3.Dot(offset, flat));
            float across = MathF.Abs(Vector3.Dot(offset, mid.Right));
            // The channel ends 220 m to either side, matching half the 440 m length of the water
            // plane.
            if (across > 220f) continue;
            float half = bridge.Length / 2f;
            // Under a 60 m bridge the cut is full up to 20 m from the middle and gone at 32 m.
            // Taking the maximum stops overlapping valleys from adding up.
            depth = MathF.Max(depth, ValleyDepth * (1f - SmoothStep(half - 10f, half + 2f, along)));
        }
        return depth;
    }

    /// <summary>Distance to the nearest road edge that is not a bridge deck (so the valley never cuts the track).</summary>
    private static float NonBridgeEdge(WorldContext c, float x, float z)
    {
        var (edge, _, bridge, _) = c.Proximity.Nearest(x, z, 12f);
        // Returning 12 for a bridge lies beyond the 6 m at which Hills lets the valley cut fully,
        // so a deck never holds the ground up.
        return bridge ? 12f : edge;
    }

    private static void Water(WorldContext c, RouteSegment bridge)
    {
        var mid = c.Geometry.Sample(bridge.StartDistance + bridge.Length / 2f);
        float level = mid.Position.Y - WaterDepth;
        // Three metres longer than the bridge at each end, while the valley closes after two, so
        // the water's edge is buried in the bank.
        var mesh = new MeshBuilder().AddPlane(bridge.Length + 6f, 440f, 1, 8).ToMesh();
        mesh.Uv = [.. mesh.Uv.Select(uv => new Vector2(uv.X * (bridge.Length + 6f) / 10f, uv.Y * 44f))];
        var placement = Matrix4x4.CreateRotationY(mid.Heading * MathF.PI / 180f) * Matrix4x4.CreateTranslation(mid.Position.X, level, mid.Position.Z);
        // the plane's width (x) lies along the road, so the river runs across it
        c.Batches.Append(c.Materials.Water, mesh, Matrix4x4.CreateRotationY(MathF.PI / 2f) * placement);
    }

    /// <summary>Steep ground reads as bare earth and stone.</summary>
    private static readonly Color SlopeTint = new(0.78f, 0.72f, 0.66f);

    /// <summary>
    /// Sums four octaves, each at half the strength of the one before, so noise between 0 and 1
    /// gives a result within about ±0.94. The factor 2.03 keeps the octaves' grid lines from
    /// coinciding.
    /// </summary>
    private static float Fbm(float x, float z, int seed)
    {
        float sum = 0f, amp = 0.5f;
        for (int o = 0; o < 4; o++)
        {
            sum += (ValueNoise(x, z, seed + o * 31) - 0.5f) * 2f * amp;
            x *= 2.03f;
            z *= 2.03f;
            amp *= 0.5f;
        }
        return sum;
    }

    private static float ValueNoise(float x, float z, int seed)
    {
        // Floor rather than a plain cast, which would round toward zero and fold the pattern at
        // negative coordinates: -0.3 belongs to cell -1 with a fraction of 0.7.
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float tx = x - ix, tz = z - iz;
        tx = tx * tx * (3f - 2f * tx);
        tz = tz * tz * (3f - 2f * tz);
        float a = Noise.Hash01(ix, iz, seed), b = Noise.Hash01(ix + 1, iz, seed);
        float d = Noise.Hash01(ix, iz + 1, seed), e = Noise.Hash01(ix + 1, iz + 1, seed);
        return Lerp(Lerp(a, b, tx), Lerp(d, e, tx), tz);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Eases from 0 to 1 with level ends and holds those values outside the range. The two limits
    /// must differ, or the division breaks down.
    /// </summary>
    private static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

/*
 * Builds the bonus level as a tree under one "Environment" object and hands its coins back as a
 * separate list. Build runs the part methods in turn: Walls, Island, Bays, LoopMarks, Lamps and
 * Town put their shapes into one shared MeshBatches, which is finished into static renderers when
 * they are done, while Solid adds the colliders as objects under the root. The closed line in Loop
 * is worked out once from the island's size, and both the yellow dashes and the coins follow it.
 * Random choices use fixed seeds, so the layout repeats on each build.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Content.Kit;
using Route40.Content.World;
using Route40.Game.Gameplay.Levels;
using Route40.Game.Gameplay.Props;

namespace Route40.Content.Bonus;

/// <summary>
/// The bonus level's ground: a walled car park in town with a planted island in the middle, a painted loop round
/// it with the coins laid along it, bays with parked cars at the sides, lamps, and buildings and trees beyond the
/// walls. Metres; the loop starts on its -X side heading +Z and keeps the island on the bus's left.
/// </summary>
internal static class BonusPlaza
{
    /// <summary>
    /// Half extents of the asphalt, up to the inner faces of the walls. Walls, lamps, buildings and
    /// trees are placed from these, but the bay rows and the lamp spacing have fixed lengths and do
    /// not stretch with them.
    /// </summary>
    public const float HalfWidth = 62f, HalfDepth = 46f;
    /// <summary>
    /// These also set the loop: with a gap of 14 its straight sides lie at x = ±42 and z = ±23.
    /// </summary>
    public const float IslandHalfX = 28f, IslandHalfZ = 9f;
    /// <summary>The loop keeps this far from the island's edge; its corners are quarter circles of this radius.</summary>
    public const float LoopGap = 14f;
    /// <summary>
    /// Must be at least 2, because Coins divides by CoinCount - 1 to space them.
    /// </summary>
    public const int CoinCount = 24;
    public const string CoinTag = "Coins";

    static readonly Color Concrete = Color.FromHex(0xB9B4AA);
    static readonly Color KerbStone = Color.FromHex(0xD6D3CB);
    static readonly Color LaneYellow = Palette.LaneYellow;
    static readonly Color LaneWhite = Palette.LaneWhite;

    /// <summary>The loop's line, one point a metre, closed (the last point comes back to the first).</summary>
    public static IReadOnlyList<Vector3> Loop { get; } = BuildLoop(1f);

    /// <summary>Where the bus starts: on the loop's -X side, short of the first coin, heading +Z.</summary>
    public static Vector3 Start => new(-(IslandHalfX + LoopGap), 0f, -IslandHalfZ - 8f);

    /// <summary>
    /// With textured false the ground falls back to flat colours and the facades get no texture;
    /// the shapes and colliders are the same either way.
    /// </summary>
    public static SceneObject Build(bool textured, out IReadOnlyList<SceneObject> coins)
    {
        var root = new SceneObject("Environment");
        var batches = new MeshBatches();
        // The colour goes in with the shapes, so walls, cars, trees and lamps can share this one
        // material.
        var paint = new Material("Painted");
        var markings = new Material("Markings");

        Ground(root, textured);
        Walls(root, batches, paint);
        Island(root, batches, paint);
        Bays(batches, markings, paint, root);
        LoopMarks(batches, markings);
        Lamps(batches, paint);
        Town(root, batches, paint, textured);

        var statics = new SceneObject("Static", root.Transform);
        // Finish has to follow the last part method, since a shape added to the batches after it
        // would get no renderer here.
        foreach (var (material, mesh) in batches.Finish())
        {
            var part = new SceneObject(mesh.Name, statics.Transform);
            var r = part.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
            r.IsStatic = true;
        }
        // Coins stay out of the batches because each one turns by itself and carries its own
        // trigger.
        coins = Coins(root);
        return root;
    }

    /// <summary>
    /// Runs from the -X side to +Z, +X, -Z and back. It is called from the initializer of Loop, so
    /// it may use constants only: static fields declared further down are not set at that moment.
    /// </summary>
    static IReadOnlyList<Vector3> BuildLoop(float step)
    {
        // a rounded rectangle: straight sides along the island, quarter circles about its corners
        float r = LoopGap;
        var corners = new (Vector2 centre, float from)[]
        {
            (new(-IslandHalfX, IslandHalfZ), MathF.PI),            // -X +Z corner, from the -X side to the +Z side
            (new(IslandHalfX, IslandHalfZ), MathF.PI / 2f),
            (new(IslandHalfX, -IslandHalfZ), 0f),
            (new(-IslandHalfX, -IslandHalfZ), -MathF.PI / 2f),
        };
        var outline = new List<Vector2>();
        foreach (var (centre, from) in corners)
            for (int k = 0; k <= 16; k++)
            {
                // Each corner turns through a quarter circle in 16 steps of falling angle. The
                // first goes from PI at (-42, 9) to PI / 2 at (-28, 23), and the jump to the next
                // corner's first point, (28, 23), becomes a straight side.
                float a = from - k / 16f * MathF.PI / 2f;
                outline.Add(centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        // start where the last corner ends, on the -X side, and go on towards +Z
        int startAt = outline.Count - 1;
        var points = new List<Vector3>();
        // The outline has 4 x 17 = 68 points, so startAt is 67, the point (-42, -9). Beginning
        // there and adding that point again at the end gives 68 segments, the first being the 18 m
        // straight along the -X side.
        var ordered = outline.Skip(startAt).Concat(outline.Take(startAt)).Append(outline[startAt]).ToList();
        for (int i = 0; i + 1 < ordered.Count; i++)
        {
            var a = ordered[i];
            var b = ordered[i + 1];
            // The straights split into 1 m pieces, 18 or 56 of them. A chord of a corner is about
            // 1.37 m and rounds to one piece, so points lie a little wider apart there. Max keeps
            // a very short segment from adding no point.
            int n = Math.Max(1, (int)MathF.Round(Vector2.Distance(a, b) / step));
            for (int k = 0; k < n; k++)
            {
                var p = Vector2.Lerp(a, b, k / (float)n);
                points.Add(new Vector3(p.X, 0f, p.Y));
            }
        }
        // A segment leaves out its own end because the next one begins there, so the ring is
        // closed here, at 213 points.
        points.Add(points[0]);
        return points;
    }

    /// <summary>
    /// Adds up the same chords that AlongLoop walks, about 236 m, so the two agree on where the
    /// loop ends.
    /// </summary>
    static float LoopLength()
    {
        float s = 0f;
        for (int i = 1; i < Loop.Count; i++) s += Vector3.Distance(Loop[i - 1], Loop[i]);
        return s;
    }

    /// <summary>The point <paramref name="distance"/> metres along the loop.</summary>
    public static Vector3 AlongLoop(float distance)
    {
        float total = LoopLength();
        // Wraps any distance into one lap. The second remainder is for negative input, as % keeps
        // the sign: -5 becomes about 231.
        distance = ((distance % total) + total) % total;
        for (int i = 1; i < Loop.Count; i++)
        {
            float d = Vector3.Distance(Loop[i - 1], Loop[i]);
            // Uses up the distance segment by segment until the rest fits inside one, then blends
            // between its ends; a segment of no length gives its first point instead of dividing
            // by zero.
            if (distance <= d) return Vector3.Lerp(Loop[i - 1], Loop[i], d <= 0f ? 0f : distance / d);
            distance -= d;
        }
        // Reached only when rounding leaves a sliver of distance past the last segment; the last
        // point equals the first, so the lap still joins up.
        return Loop[^1];
    }

    static IReadOnlyList<SceneObject> Coins(SceneObject root)
    {
        var holder = new SceneObject("Coins", root.Transform);
        var mesh = new PropMeshes().Coin;
        var material = new Material("Coin") { Color = Color.white };
        float total = LoopLength();
        var list = new List<SceneObject>();
        // On a lap of about 236 m the coins are 216 / 23, or about 9.4 m, apart. The first is 6 m
        // past the loop's first point and the last 14 m short of it, which leaves a gap of 20 m
        // where the lap closes.
        for (int i = 0; i < CoinCount; i++)
        {
            var coin = new SceneObject("Coin " + (i + 1), holder.Transform) { Tag = CoinTag };
            // the first coin a few metres ahead of the bus, the rest evenly round the loop up to the stretch it starts on
            coin.Transform.Position = AlongLoop(6f + i * (total - 20f) / (CoinCount - 1));
            coin.Transform.LocalScale = new Vector3(1.7f);
            var r = coin.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
            var trigger = coin.AddComponent<SphereCollider>();
            trigger.isTrigger = true;
            trigger.radius = 1.1f;
            trigger.center = new Vector3(0f, 0.9f, 0f);
            coin.AddComponent<csRotate>().YRotateSpeed = 2.5f;
            list.Add(coin);
        }
        return list;
    }

    static void Ground(SceneObject root, bool textured)
    {
        // Grass, pavement and asphalt overlap, so each is 2 cm above the one before; at equal
        // heights they would flicker through each other.
        var grass = Plane(root, "Grass", 420f, 420f, -0.02f, textured ? GroundTextures.Grass : null, 8f, Palette.Grass);
        _ = grass;
        Plane(root, "Pavement", HalfWidth * 2f + 14f, HalfDepth * 2f + 14f, 0f, textured ? GroundTextures.Pavement : null, 3f, Concrete);
        Plane(root, "CarPark", HalfWidth * 2f, HalfDepth * 2f, 0.02f, textured ? GroundTextures.Asphalt : null, 6f, Palette.Asphalt);
        var floor = new SceneObject("Floor", root.Transform);
        // One box, 1 m thick and centred at -0.5, so its top is at y = 0 under all three planes,
        // which have no colliders.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(420f, 1f, 420f);
    }

    static SceneObject Plane(SceneObject root, string name, float width, float depth, float y, Texture2D? texture, float tile, Color colour)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.Position = new Vector3(0f, y, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().AddPlane(width, depth).ToMesh(name);
        // The tile argument is the metres one repeat of the texture covers: asphalt 124 m wide at
        // 6 m repeats about 20.7 times. A textured plane is coloured white so that the texture is
        // not tinted.
        r.SharedMaterial = new Material(name)
        {
            MainTexture = texture,
            MainTextureScale = new Vector2(width / tile, depth / tile),
            Color = texture is null ? colour : Color.white,
        };
        r.IsStatic = true;
        return o;
    }

    static void Walls(SceneObject root, MeshBatches batches, Material paint)
    {
        // a low concrete wall round the car park with posts and a rail on top
        const float height = 1.1f, thick = 0.5f;
        // The two walls along X are longer by a wall's thickness at each end and fill the corners;
        // the other two span just the depth, so no two walls overlap.
        var sides = new (Vector3 centre, Vector3 size)[]
        {
            (new(0f, height / 2f, HalfDepth + thick / 2f), new(HalfWidth * 2f + thick * 2f, height, thick)),
            (new(0f, height / 2f, -HalfDepth - thick / 2f), new(HalfWidth * 2f + thick * 2f, height, thick)),
            (new(HalfWidth + thick / 2f, height / 2f, 0f), new(thick, height, HalfDepth * 2f)),
            (new(-HalfWidth - thick / 2f, height / 2f, 0f), new(thick, height, HalfDepth * 2f)),
        };
        foreach (var (centre, size) in sides)
        {
            batches.Box(paint, size, Matrix4x4.CreateTranslation(centre), Concrete);
            // The rail rests on the wall's top, from 1.1 to 1.22 m, and stands out 5 cm on each
            // side. The collider below covers the wall without it.
            batches.Box(paint, new Vector3(size.X + 0.1f, 0.12f, size.Z + 0.1f), Matrix4x4.CreateTranslation(centre + new Vector3(0f, height / 2f + 0.06f, 0f)), KerbStone);
            Solid(root, "Wall", centre, size);
        }
    }

    static void Island(SceneObject root, MeshBatches batches, Material paint)
    {
        // a planted island behind a kerb, with trees, benches and bins
        var half = new Vector3(IslandHalfX, 0f, IslandHalfZ);
        batches.Box(paint, new Vector3(half.X * 2f, 0.32f, half.Z * 2f), Matrix4x4.CreateTranslation(0f, 0.16f, 0f), KerbStone);
        // Grass is 0.4 m smaller on each side and 2 cm taller than the kerb block, so the kerb
        // shows as a rim and the two tops do not coincide.
        batches.Box(paint, new Vector3(half.X * 2f - 0.8f, 0.34f, half.Z * 2f - 0.8f), Matrix4x4.CreateTranslation(0f, 0.17f, 0f), Palette.Grass);
        // the kerb is low, but the island is solid: the bus goes round it
        Solid(root, "Island", new Vector3(0f, 0.6f, 0f), new Vector3(half.X * 2f, 1.2f, half.Z * 2f));
        var props = new PropMeshes();
        for (int i = 0; i < 6; i++)
        {
            // Spreads six trees from x = -23 to 23, 9.2 m apart, the two kinds on opposite sides
            // of the middle line. They stand at 0.3, just below the grass top at 0.34, so no gap
            // shows under them.
            float x = -IslandHalfX + 5f + i * (IslandHalfX * 2f - 10f) / 5f;
            batches.Append(paint, i % 2 == 0 ? props.BroadTree : props.Pine, Matrix4x4.CreateTranslation(x, 0.3f, i % 2 == 0 ? 2.5f : -2.5f));
        }
        for (int i = 0; i < 3; i++)
        {
            float x = -14f + i * 14f;
            batches.Append(paint, props.Bench, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(x, 0.3f, IslandHalfZ - 1.6f));
            batches.Append(paint, props.Bench, Matrix4x4.CreateTranslation(x, 0.3f, -IslandHalfZ + 1.6f));
            batches.Append(paint, props.Bin, Matrix4x4.CreateTranslation(x + 2.5f, 0.3f, IslandHalfZ - 1.4f));
        }
    }

    static void Bays(MeshBatches batches, Material markings, Material paint, SceneObject root)
    {
        // rows of bays along the two long walls, about every third one empty
        const float bayWidth = 3f, bayDepth = 5.5f;
        // Car draws one number per bay and a second for the colour if the bay is taken, so an
        // extra draw anywhere changes all the bays after it.
        var rng = new Random(40);
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            float lineZ = side * (HalfDepth - bayDepth);
            for (int i = 0; i <= 30; i++)
            {
                float x = -45f + i * bayWidth;
                batches.Box(markings, new Vector3(0.15f, 0.02f, bayDepth), Matrix4x4.CreateTranslation(x, 0.04f, lineZ + side * bayDepth / 2f), LaneWhite);
                // Thirty bays need 31 lines: the line at x = 45 closes the row and has no bay
                // after it.
                if (i == 30 || rng.Next(3) == 0) continue;
                // The car sits 0.2 m nearer the wall than the bay's centre, at z = ±43.45, which
                // leaves 0.45 m between its 4.2 m body and the wall.
                var at = new Vector3(x + bayWidth / 2f, 0f, lineZ + side * (bayDepth / 2f + 0.2f));
                Car(batches, paint, root, at, side > 0 ? 0f : MathF.PI, rng.Next(CarColours.Length));
            }
            batches.Box(markings, new Vector3(bayWidth * 30f, 0.02f, 0.15f), Matrix4x4.CreateTranslation(0f, 0.04f, lineZ), LaneWhite);
        }
    }

    static readonly Color[] CarColours =
    [
        Color.FromHex(0xC8312B), Color.FromHex(0x2E5FB8), Color.FromHex(0xE8E6E1), Color.FromHex(0x2B2D31),
        Color.FromHex(0x3F8F4E), Color.FromHex(0xE0B43A), Color.FromHex(0x8A8F96),
    ];

    static void Car(MeshBatches batches, Material paint, SceneObject root, Vector3 at, float yaw, int colour)
    {
        // Parts are laid out round the car's own origin, front towards +Z, then turned and moved
        // by this matrix. Rotation has to come first in the product, or the car would swing round
        // the level's centre.
        var place = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at);
        var body = CarColours[colour];
        var glass = Color.FromHex(0x22303D);
        var tyre = Color.FromHex(0x1C1C1E);
        batches.Box(paint, new Vector3(1.8f, 0.75f, 4.2f), Matrix4x4.CreateTranslation(0f, 0.68f, 0f) * place, body);
        batches.Box(paint, new Vector3(1.62f, 0.62f, 2.2f), Matrix4x4.CreateTranslation(0f, 1.36f, -0.2f) * place, glass);
        batches.Box(paint, new Vector3(1.5f, 0.08f, 2.0f), Matrix4x4.CreateTranslation(0f, 1.7f, -0.2f) * place, body);
        foreach (float x in (ReadOnlySpan<float>)[-0.8f, 0.8f])
            foreach (float z in (ReadOnlySpan<float>)[-1.35f, 1.35f])
                batches.Cylinder(paint, 0.36f, 0.26f, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.36f, z) * place, tyre);
        batches.Box(paint, new Vector3(1.5f, 0.14f, 0.05f), Matrix4x4.CreateTranslation(0f, 0.8f, 2.11f) * place, Color.FromHex(0xF2E6B8));
        var solid = Solid(root, "ParkedCar", at + new Vector3(0f, 0.8f, 0f), new Vector3(1.8f, 1.6f, 4.2f));
        // The box's size is in the car's own axes, so the collider needs the same yaw as the drawn
        // body.
        solid.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
    }

    static void LoopMarks(MeshBatches batches, Material markings)
    {
        // a dashed yellow line along the loop and white edge lines, so the way round reads from the driving seat
        for (int i = 0; i + 1 < Loop.Count; i += 4)
        {
            var a = Loop[i];
            // Each dash joins a point to the one two further on and the next begins four on, so on
            // the straights 2 m of paint alternates with 2 m of gap. Min keeps the index inside
            // the list if the loop's point count changes.
            var b = Loop[Math.Min(i + 2, Loop.Count - 1)];
            var mid = (a + b) / 2f;
            var dir = b - a;
            if (dir.LengthSquared() < 1e-4f) continue;
            // X comes first because the dash is long in Z and yaw is measured from +Z: a stretch
            // along +X gives PI / 2.
            float yaw = MathF.Atan2(dir.X, dir.Z);
            batches.Box(markings, new Vector3(0.22f, 0.02f, dir.Length()), Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(mid.X, 0.045f, mid.Z), LaneYellow);
        }
    }

    static void Lamps(MeshBatches batches, Material paint)
    {
        var props = new PropMeshes();
        // The step of 18 m is six bays, so the posts between the rows' ends stand on bay lines and
        // not in a parked car.
        for (float x = -54f; x <= 54f; x += 18f)
            foreach (float z in (ReadOnlySpan<float>)[HalfDepth - 0.8f, -HalfDepth + 0.8f])
            {
                // The turn points each lamp's own +Z towards the middle of the car park; the posts
                // on the short sides below do the same with quarter turns.
                var place = Matrix4x4.CreateRotationY(z > 0 ? MathF.PI : 0f) * Matrix4x4.CreateTranslation(x, 0f, z);
                batches.Append(paint, props.LampPost, place);
                batches.Append(paint, props.LampHead, place, Palette.WindowLit);
            }
        foreach (float x in (ReadOnlySpan<float>)[HalfWidth - 0.8f, -HalfWidth + 0.8f])
            for (float z = -30f; z <= 30f; z += 20f)
            {
                var place = Matrix4x4.CreateRotationY(x > 0 ? -MathF.PI / 2f : MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0f, z);
                batches.Append(paint, props.LampPost, place);
                batches.Append(paint, props.LampHead, place, Palette.WindowLit);
            }
    }

    static void Town(SceneObject root, MeshBatches batches, Material paint, bool textured)
    {
        // buildings beyond two walls, trees beyond the other two
        var facades = Enumerable.Range(0, FacadeTextures.Count)
            .Select(i => new Material("Facade-" + FacadeTextures.NameOf(i)) { MainTexture = textured ? FacadeTextures.Get(i) : null, MainTextureScale = Vector2.One })
            .ToArray();
        // Each building takes four draws in order: frontage, height, facade and roof. The trees go
        // on from the same sequence, so changing the buildings moves the trees too.
        var rng = new Random(41);
        float x0 = -HalfWidth - 6f;
        // Fills the row from x = -68, each building 12 to 22 m wide with a 2 m gap. The test is on
        // where a building starts, so the last one can reach past the limit.
        while (x0 < HalfWidth + 20f)
        {
            float frontage = 12f + (float)rng.NextDouble() * 10f, depth = 12f, height = 10f + (float)rng.NextDouble() * 22f;
            Building(batches, paint, facades[rng.Next(facades.Length)], new Vector3(x0 + frontage / 2f, 0f, HalfDepth + 16f + depth / 2f), new Vector3(frontage, height, depth), rng);
            x0 += frontage + 2f;
        }
        float z0 = -HalfDepth + 2f;
        while (z0 < HalfDepth + 10f)
        {
            float frontage = 12f + (float)rng.NextDouble() * 8f, depth = 12f, height = 8f + (float)rng.NextDouble() * 14f;
            // Building does not rotate anything, so this row, which runs along Z, passes its depth
            // as X and its frontage as Z.
            Building(batches, paint, facades[rng.Next(facades.Length)], new Vector3(HalfWidth + 16f + depth / 2f, 0f, z0 + frontage / 2f), new Vector3(depth, height, frontage), rng);
            z0 += frontage + 3f;
        }
        var props = new PropMeshes();
        for (int i = 0; i < 26; i++)
        {
            float t = i / 25f;
            // Twenty-six trees run along the -Z side, 10 to 18 m beyond the wall line; every
            // second pass also plants one beyond the -X side.
            var south = new Vector3(-HalfWidth + t * HalfWidth * 2f + (float)rng.NextDouble() * 3f, 0f, -HalfDepth - 10f - (float)rng.NextDouble() * 8f);
            batches.Append(paint, i % 3 == 0 ? props.Pine : props.BroadTree, Matrix4x4.CreateTranslation(south));
            if (i % 2 == 0)
            {
                var west = new Vector3(-HalfWidth - 10f - (float)rng.NextDouble() * 8f, 0f, -HalfDepth + t * HalfDepth * 2f);
                batches.Append(paint, props.BroadTree, Matrix4x4.CreateTranslation(west));
            }
        }
        _ = root;
    }

    static void Building(MeshBatches batches, Material paint, Material facade, Vector3 foot, Vector3 size, Random rng)
    {
        // The walls sink 0.5 m into the ground so no gap shows at the foot. At a height of 20 they
        // end at 19.5, where the roof slab begins.
        batches.Append(facade, SceneryBuilder.TiledBox(size), Matrix4x4.CreateTranslation(foot + new Vector3(0f, size.Y / 2f - 0.5f, 0f)));
        var roof = Color.FromHex(rng.Next(2) == 0 ? 0x5A5F66u : 0x7A5040u);
        batches.Box(paint, new Vector3(size.X + 0.4f, 0.4f, size.Z + 0.4f), Matrix4x4.CreateTranslation(foot + new Vector3(0f, size.Y - 0.3f, 0f)), roof);
    }

    /// <summary>
    /// Makes a collider with nothing to draw, centred on the given point; the object is returned so
    /// that Car can turn it.
    /// </summary>
    static SceneObject Solid(SceneObject root, string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }
}

/*
 * Builds the menu's 3D scene and returns the handles the menu needs to steer its camera. Build
 * sets sky and light from the saved mode and level, lays out the street from simple meshes through
 * Add and Lit, then adds the saved bus and the camera. MenuOrbit moves an empty object;
 * StoreCamera takes that object as its target, and StoreView is the second pose, for the store.
 * The layout numbers hang together: the point above the origin, the cross street at z = 26 and the
 * orbit radius recur across methods, so move them together.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Content.Buses;
using Route40.Content.Kit;
using Route40.Content.World;
using Route40.Game.Ads;
using Route40.Game.Core;
using Route40.Game.Frontend;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.Frontend;

/// <summary>
/// The 3D scene behind the menu: the player's bus at a stop on a street corner, buildings, trees, lamps and
/// a changing billboard, under the sky of the level that comes next, seen by a camera that circles it slowly
/// and glides to a close-up while the store is open.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>What the menu needs of its backdrop: the camera's glide, the orbit and the store's close-up pose.</summary>
    public sealed record Parts(StoreCamera Camera, Transform Orbit, Transform StoreView);

    /// <summary>
    /// Both the orbit and the store view aim from this point. Its x and z must stay 0 while Trees
    /// measures the camera's ring from the origin.
    /// </summary>
    static readonly Vector3 BusCentre = new(0f, 1.5f, 0f);

    /// <summary>The facades of the street's blocks: a few styles, so they are painted quickly.</summary>
    public static readonly int[] Facades = [0, 2, 5, 9];

    public static Parts Build()
    {
        Sky();
        var sun = new SceneObject("Sun");
        // These angles are radians (about 52 degrees of yaw and 49 of pitch), unlike the yaw of
        // Add, which is in degrees.
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.9f, 0.85f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        var street = new SceneObject("Street");
        Ground(street.Transform);
        Buildings(street.Transform);
        Shelter(street.Transform);
        Billboard(street.Transform);
        Trees(street.Transform);

        // The saved number goes through BusCatalog.Clamp before it picks a bus, so a stale or
        // missing preference is not used raw.
        int bus = PlayerPrefs.GetInt(Constants.LastSelectedGun);
        var shown = BusBuilder.Build(BusCatalog.Clamp(bus), null, active: false, drivable: false);
        shown.Name = "MenuBus";
        // The bus is built inactive and gets its name and tag before SetActive, so whatever runs
        // on activation already sees "Untagged", and a search by a gameplay tag does not find this
        // display bus.
        shown.Tag = "Untagged";
        shown.SetActive(true);

        var orbit = new SceneObject("CameraOrbit").AddComponent<MenuOrbit>();
        // The centre is set after AddComponent, so the orbit's first placement may still use the
        // default centre; its Update places it again from this value every frame.
        orbit.centre = BusCentre;
        var storeView = new SceneObject("StoreView");
        // The close-up stands ahead of the bus over the right pavement and aims at (0, 1.7, 2.5),
        // a point forward of the bus's centre.
        storeView.Transform.Position = new Vector3(-6.5f, 2.4f, 9.5f);
        storeView.Transform.LookAt(BusCentre + new Vector3(0f, 0.2f, 2.5f));

        var camObj = new SceneObject("MenuCamera") { Tag = Engine.Camera.MainCameraTag };
        var cam = camObj.AddComponent<Engine.Camera>();
        cam.FieldOfView = 42f;
        // Starting on the orbit's pose spares the menu a long glide in from the world origin.
        camObj.Transform.SetPositionAndRotation(orbit.Transform.Position, orbit.Transform.Rotation);
        var glide = camObj.AddComponent<StoreCamera>();
        glide.target = orbit.Transform;
        return new Parts(glide, orbit.Transform, storeView.Transform);
    }

    /// <summary>The sky of the next level to play; the day sky when its file cannot be read.</summary>
    static void Sky()
    {
        LevelDefinition? next = null;
        try
        {
            // A stored mode other than offroad counts as city, so the array lookup and the level
            // load below get one of two known modes.
            int mode = PlayerPrefs.GetInt(Constants.lastselectedMode) == Constants.OffroadMode ? Constants.OffroadMode : Constants.CityMode;
            // Clamping keeps the saved level inside the mode: with 10 levels a stored 10 becomes
            // 9. The mode needs at least one level, since Math.Clamp throws when its maximum is
            // below its minimum.
            int level = Math.Clamp(PlayerPrefs.GetInt(Constants.LastUnlockedLevelKey(mode)), 0, Constants.TotallevelofMode[mode] - 1);
            next = LevelCatalog.Load(mode == Constants.OffroadMode ? LevelMode.Offroad : LevelMode.City, level);
        }
        catch (LevelFileException e)
        {
            // Only a LevelFileException is swallowed here. It leaves next null, which selects the
            // day sky and the bright ambient light below.
            Debug.LogWarning("menu: the next level's sky could not be read (" + e.Message + "); the day sky it is");
        }
        RenderSettings.Skybox = next is null ? LevelSkies.Day() : LevelSkies.For(next);
        // One of darkness, rain or a night sky is enough to dim the ambient light; without a level
        // the pattern fails and the scene stays bright.
        bool dim = next is { } l && (l.Environment.Dark || l.Rules.Rain || l.Environment.Sky == SkyKind.Night);
        RenderSettings.AmbientLight = dim ? new Color(0.4f, 0.42f, 0.48f) : new Color(0.58f, 0.6f, 0.64f);
        RenderSettings.Fog = false;
    }

    static Material Lit(string name, Color color, Texture2D? texture = null, Vector2? tiling = null) =>
        new(name) { Shader = ShaderKind.Lit, Color = color, MainTexture = texture, MainTextureScale = tiling ?? Vector2.One };

    /// <summary>
    /// The position is local to the parent, so parts of the shelter and billboard move and turn
    /// with their root. Mesh and material are assigned as passed, which lets callers share one
    /// between many objects.
    /// </summary>
    static void Add(Transform parent, string name, Mesh mesh, Material material, Vector3 position, float yaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        if (yaw != 0f) o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    static Mesh Box(Vector3 size, string name) => new MeshBuilder().AddBox(size).ToMesh(name);

    static void Ground(Transform street)
    {
        // The grass lies 0.02 below the road so the two surfaces do not flicker through each
        // other. Its tiling gives one repeat per 6.5 units.
        Add(street, "Grass", new MeshBuilder().AddPlane(260f, 260f).ToMesh("menu grass"), Lit("menu grass", Color.white, GroundTextures.Grass, new Vector2(40f, 40f)), new Vector3(0f, -0.02f, 0f));
        // the bus's road along Z, a cross street ahead of it, wide pavements and a plaza before the blocks
        Add(street, "Road", new MeshBuilder().AddPlane(10f, 240f).ToMesh("menu road"), Lit("menu road", Color.white, GroundTextures.Road, new Vector2(1f, 24f)), new Vector3(1.2f, 0f, 0f));
        // Raised 0.005 above the main road for the same reason, as the two planes overlap where
        // they cross. It covers z from 21 to 31.
        Add(street, "CrossRoad", new MeshBuilder().AddPlane(240f, 10f).ToMesh("menu cross road"), Lit("menu cross road", Color.white, GroundTextures.Asphalt, new Vector2(24f, 1f)), new Vector3(0f, 0.005f, 26f));
        var pavement = Lit("menu pavement", Color.white, GroundTextures.Pavement, new Vector2(3f, 60f));
        // The pavements meet the road's edges exactly: the road spans x from -3.8 to 6.2, and
        // these boxes end at -3.8 and begin at 6.2. Their top is at 0.2, the base height for the
        // shelter, poles and trees.
        Add(street, "PavementRight", Box(new Vector3(8f, 0.2f, 240f), "menu pavement"), pavement, new Vector3(-7.8f, 0.1f, 0f));
        Add(street, "PavementLeft", Box(new Vector3(8f, 0.2f, 240f), "menu pavement"), pavement, new Vector3(10.2f, 0.1f, 0f));
    }

    static void Buildings(Transform street)
    {
        // blocks either side of the street, each a facade of its own
        var rng = new Random(40);
        // The seed is fixed, so the street looks the same on every start. Adding or reordering a
        // draw from rng changes the blocks after it.
        for (int side = -1; side <= 1; side += 2)
        {
            // far enough out that the circling camera stays on the street
            float x = side < 0 ? -27f : 29.5f;
            for (int i = 0; i < 9; i++)
            {
                // Blocks are 14 wide and 16 apart. Only i = 6 (z = 32, 6 from the cross street) is
                // left out; i = 5 (z = 16) is 10 away and stays.
                float z = -64f + i * 16f;
                if (MathF.Abs(z - 26f) < 9f) continue; // the cross street
                // Heights come in steps of 3, from 9 to 21, because the upper bound of Next is
                // exclusive.
                float height = 9f + rng.Next(0, 5) * 3f, depth = 12f, width = 14f;
                var facade = FacadeTextures.Get(Facades[rng.Next(0, Facades.Length)]);
                // Depth runs along X and width along Z, so the wide side faces the street. Tiling
                // follows the size at one repeat per 6 units, 3.5 for a height of 21.
                Add(street, "Block" + (side < 0 ? "R" : "L") + i, Box(new Vector3(depth, height, width), "menu block"),
                    Lit("menu facade " + i + side, Color.white, facade, new Vector2(width / 6f, height / 6f)), new Vector3(x, height / 2f, z));
            }
        }
    }

    static void Shelter(Transform street)
    {
        var steel = Lit("menu steel", new Color(0.55f, 0.6f, 0.66f));
        // Made without Lit because the alpha of 0.35 goes with the Transparent flag, which Lit
        // does not set.
        var glass = new Material("menu shelter glass") { Shader = ShaderKind.Lit, Color = new Color(0.6f, 0.8f, 0.95f, 0.35f), Transparent = true };
        var roof = Lit("menu shelter roof", Palette.SignBlue);
        var shelter = new SceneObject("BusShelter", street).Transform;
        shelter.LocalPosition = new Vector3(-6.6f, 0.2f, 1.5f);
        foreach (float z in new[] { -2.4f, 2.4f })
            foreach (float x in new[] { -0.9f, 0.9f })
                Add(shelter, "Post", new MeshBuilder().AddCylinder(0.06f, 2.5f, 8).ToMesh("menu post"), steel, new Vector3(x, 1.25f, z));
        Add(shelter, "Roof", Box(new Vector3(2.4f, 0.12f, 5.4f), "menu shelter roof"), roof, new Vector3(0f, 2.55f, 0f));
        // The glass stands on the side away from the road, leaving the shelter open towards the
        // bus.
        Add(shelter, "Back", Box(new Vector3(0.05f, 1.9f, 4.8f), "menu shelter back"), glass, new Vector3(-0.9f, 1.2f, 0f));
        Add(shelter, "Bench", Box(new Vector3(0.5f, 0.08f, 3.2f), "menu bench"), Lit("menu bench", Palette.Wood), new Vector3(-0.55f, 0.5f, 0f));
        // the stop sign
        Add(street, "StopPole", new MeshBuilder().AddCylinder(0.05f, 3f, 8).ToMesh("menu pole"), steel, new Vector3(-4.4f, 1.7f, 5.5f));
        Add(street, "StopSign", new MeshBuilder().AddCylinder(0.38f, 0.06f, 20).ToMesh("menu stop sign"), Lit("menu stop sign", Palette.Highlight),
            new Vector3(-4.4f, 3.1f, 5.5f));
    }

    /// <summary>A roadside billboard whose picture changes through four of the house promotions.</summary>
    static void Billboard(Transform street)
    {
        var board = new SceneObject("Billboard", street).Transform;
        board.LocalPosition = new Vector3(-14f, 0f, -6f);
        board.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 75f * Mathf.Deg2Rad);
        var steel = Lit("menu billboard steel", new Color(0.35f, 0.38f, 0.42f));
        foreach (float x in new[] { -2.2f, 2.2f })
            Add(board, "Leg", new MeshBuilder().AddCylinder(0.14f, 4.2f, 8).ToMesh("menu billboard leg"), steel, new Vector3(x, 2.1f, 0f));
        Add(board, "Frame", Box(new Vector3(6.6f, 3.9f, 0.3f), "menu billboard frame"), steel, new Vector3(0f, 5.6f, 0f));
        var picture = new Material("menu billboard") { Shader = ShaderKind.Unlit, Color = Color.white, MainTexture = BillboardPosters.Get(0) };
        // a plane facing the road
        var face = new MeshBuilder().AddPlane(6.2f, 3.5f, 1, 1, Matrix4x4.CreateRotationX(-MathF.PI / 2f)).ToMesh("menu billboard face");
        // Both faces share one mesh and one material, half a turn apart. At 0.17 from the middle
        // they sit 0.02 clear of the 0.3 thick frame, which would otherwise cut into the picture.
        foreach (float side in new[] { -1f, 1f })
            Add(board, side < 0 ? "Picture" : "PictureBack", face, picture, new Vector3(0f, 5.6f, 0.17f * side), side < 0 ? 180f : 0f);
        var change = board.SceneObject.AddComponent<BannerChange>();
        // This is the same material both faces use, so a change made to it shows on both sides.
        change.main = picture;
        change.change = [.. Enumerable.Range(0, BillboardPosters.Count).Select(i => new Material("billboard " + i) { Shader = ShaderKind.Unlit, Color = Color.white, MainTexture = BillboardPosters.Get(i) })];
    }

    static void Trees(Transform street)
    {
        // Materials and meshes are made once here and shared by all the trees and lamps.
        var bark = Lit("menu bark", Palette.Wood);
        var leaves = Lit("menu leaves", Palette.GrassDark);
        var lamp = Lit("menu lamp", new Color(0.3f, 0.32f, 0.35f));
        var trunk = new MeshBuilder().AddCylinder(0.22f, 2.6f, 8).ToMesh("menu trunk");
        var crown = new MeshBuilder().AddSphere(1.7f, 12, 8).ToMesh("menu crown");
        var pole = new MeshBuilder().AddCylinder(0.09f, 6f, 8).ToMesh("menu lamp pole");
        var head = Box(new Vector3(0.5f, 0.18f, 1.1f), "menu lamp head");
        // nothing stands in the ring the camera circles on
        static bool Clear(float x, float z) => MathF.Abs(MathF.Sqrt(x * x + z * z) - MenuOrbit.DefaultRadius) > 4f;
        for (int i = 0; i < 9; i++)
        {
            float z = -60f + i * 14f;
            // Skips the tree and its lamp together. With this spacing only i = 6 (z = 24) is
            // dropped; the tree at z = -4 is 5.5 from the shelter and stays.
            if (MathF.Abs(z - 26f) < 8f || MathF.Abs(z - 1.5f) < 5f) continue;
            // At z = 10 the tree would be 13.9 from the origin, within 4 of the radius 17, so it
            // is left out; at z = -4 it is 10.4 away and stands.
            if (Clear(-9.6f, z))
            {
                Add(street, "Trunk" + i, trunk, bark, new Vector3(-9.6f, 1.5f, z));
                Add(street, "Crown" + i, crown, leaves, new Vector3(-9.6f, 3.9f, z));
            }
            // Tested apart from the tree, since the lamp stands 7 further along on the other
            // pavement and either can be dropped alone.
            if (Clear(7.2f, z + 7f))
            {
                Add(street, "LampPole" + i, pole, lamp, new Vector3(7.2f, 3.2f, z + 7f));
                // The head is shifted 0.4 from the pole towards the road.
                Add(street, "LampHead" + i, head, lamp, new Vector3(6.8f, 6.2f, z + 7f));
            }
        }
    }
}

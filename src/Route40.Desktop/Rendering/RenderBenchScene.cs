/*
 * Fills the current scene with a repeatable town for timing the renderer. Build sets sky, fog and
 * sun, makes a few shared meshes and materials, lays ground, roads, pavements and shelters, then
 * adds random buildings and props until StaticMeshCount is reached. Static places each fixed mesh
 * but does not count it, so Build has to step count for each call. Cars, and the camera unless the
 * overview is asked for, get a Driver that moves them along +Z. The random numbers come from fixed
 * seeds, so the same arguments give the same town.
 */
using System.Numerics;
using Route40.Engine;

namespace Route40.Desktop.Rendering;

/// <summary>
/// A made-up town for measuring the renderer: a street grid lined with buildings, lamps, trees, bins and signs
/// (5,000 static meshes of mixed shapes), a few moving cars, and a camera driving down a street at eye height.
/// </summary>
internal static class RenderBenchScene
{
    /// <summary>
    /// The fixed layout uses 195 of these: 1 ground, 26 roads, 144 pavements and 24 shelter pieces.
    /// The other 4,805 are random buildings and props. A value below 195 would not shrink the town,
    /// as the filling loop would just add nothing.
    /// </summary>
    public const int StaticMeshCount = 5_000;
    /// <summary>
    /// The street spacing. With 12 blocks the town is 576 units wide, from -288 to 288 on both
    /// axes.
    /// </summary>
    const float Block = 48f;
    const int Blocks = 12;

    /// <summary>
    /// Moves its object along +Z and sends it back to From once it passes -From, so it loops
    /// between -282 and 282. X and Y stay as placed, and the overshoot is dropped on the jump.
    /// </summary>
    public sealed class Driver : Behaviour
    {
        public float Speed = 12f;
        public float From = -Blocks * Block * 0.5f + 6f;

        protected override void LateUpdate()
        {
            var p = Transform.Position;
            float z = p.Z + Speed * Time.DeltaTime;
            if (z > -From) z = From;
            Transform.Position = new Vector3(p.X, p.Y, z);
        }
    }

    /// <summary>Builds the town into the current scene; returns the driving camera.</summary>
    public static Camera Build(bool withRain = false, bool overview = false)
    {
        // One generator feeds the whole filling loop, so an extra or missing draw shifts the
        // random choices after it, and timings from before and after such a change no longer
        // describe the same town.
        var rng = new Random(40);
        RenderSettings.Skybox = SkyMaterial.Create("bench sky", new Color(0.23f, 0.45f, 0.82f), new Color(0.74f, 0.83f, 0.93f),
            new Color(0.33f, 0.34f, 0.32f), cloudCover: 0.45f);
        RenderSettings.Skybox.SetFloat(SkyMaterial.Rotation, 30f);
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 60f;
        RenderSettings.FogEndDistance = 300f;
        RenderSettings.FogColor = new Color(0.74f, 0.8f, 0.88f);

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = QuaternionMath.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f)), Vector3.UnitY);
        sun.Color = new Color(1f, 0.95f, 0.85f);

        var asphalt = new Material("asphalt") { MainTexture = AsphaltTexture(), MainTextureScale = new Vector2(1, 40) };
        var grass = new Material("grass") { Color = new Color(0.36f, 0.55f, 0.3f) };
        var concrete = new Material("concrete") { Color = new Color(0.75f, 0.74f, 0.7f) };
        var facade = new Material("facade") { MainTexture = FacadeTexture() };
        var metal = new Material("metal") { Color = new Color(0.3f, 0.32f, 0.35f) };
        var leaves = new Material("leaves") { Color = new Color(0.24f, 0.5f, 0.22f) };
        var bark = new Material("bark") { Color = new Color(0.4f, 0.28f, 0.18f) };
        var sign = new Material("sign") { Color = new Color(0.9f, 0.2f, 0.15f) };
        var bin = new Material("bin") { Color = new Color(0.2f, 0.45f, 0.25f) };

        var box = new MeshBuilder().AddBox(Vector3.One).ToMesh("box");
        // The upright meshes are centred on their origin, which is why they are later lifted by
        // half their height: this 6-unit pole to y = 3, the 2.6 trunk to 1.3, the 1.1 bin to 0.55.
        var pole = new MeshBuilder().AddCylinder(0.08f, 6f, 8).AddBox(new Vector3(0.2f, 0.15f, 1.2f), Matrix4x4.CreateTranslation(0, 3f, 0.5f)).ToMesh("lamp");
        var crown = new MeshBuilder().AddSphere(1.6f, 10, 8).ToMesh("crown");
        var trunk = new MeshBuilder().AddCylinder(0.18f, 2.6f, 8).ToMesh("trunk");
        var binMesh = new MeshBuilder().AddCapsule(0.35f, 1.1f, 10, 6).ToMesh("bin");
        // Three sides and equal radii make a thin triangular plate; the quarter turn about X
        // stands it upright before it is moved up the post.
        var signMesh = new MeshBuilder().AddCylinder(0.05f, 2.4f, 6).AddFrustum(0.45f, 0.45f, 0.06f, 3,
            Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 1.1f, 0)).ToMesh("sign");

        float half = Blocks * Block * 0.5f;
        Static("ground", new MeshBuilder().AddPlane(Blocks * Block + 400, Blocks * Block + 400).ToMesh("ground"), grass, Matrix4x4.Identity);
        int count = 1;
        // streets both ways
        var road = new MeshBuilder().AddPlane(10f, Blocks * Block, 1, 8).ToMesh("road");
        for (int i = 0; i <= Blocks; i++)
        {
            float x = -half + i * Block;
            // The two directions lie at 0.02 and 0.03, so they z-fight neither with the ground at
            // 0 nor with each other at crossings. The loop includes i = Blocks, which gives 13
            // streets each way, and x serves as the Z offset of the cross street.
            Static("road", road, asphalt, Matrix4x4.CreateTranslation(x, 0.02f, 0));
            Static("road", road, asphalt, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.03f, x));
            count += 2;
        }
        // blocks: a pavement each, then buildings and street furniture until the count is reached
        for (int bx = 0; bx < Blocks; bx++)
            for (int bz = 0; bz < Blocks; bz++)
            {
                // Block centres fall halfway between streets: bx = 0 gives -288 + 24 = -264. The
                // slab is 38 wide, which leaves 5 on each side for half of a 10-wide road.
                float cx = -half + (bx + 0.5f) * Block, cz = -half + (bz + 0.5f) * Block;
                Static("pavement", box, concrete, Matrix4x4.CreateScale(Block - 10f, 0.15f, Block - 10f) * Matrix4x4.CreateTranslation(cx, 0.075f, cz));
                count++;
            }
        // bus shelters along the driven street: glass (blended, both sides) and a lit panel (unlit)
        var glass = new Material("glass") { Color = new Color(0.6f, 0.8f, 0.9f, 0.35f), Transparent = true, DoubleSided = true };
        var panel = new Material("panel") { Color = new Color(1f, 0.85f, 0.3f), Shader = ShaderKind.Unlit };
        var pane = new MeshBuilder().AddPlane(2.2f, 3f).ToMesh("pane");
        for (int i = 0; i < Blocks; i++)
        {
            // Street 6 lies at x = 0, so the shelters stand at -6.5, just behind the kerb at -5 on
            // the camera's side.
            float x = -half + Block * 6 - 6.5f, z = -half + (i + 0.5f) * Block;
            Static("shelter glass", pane, glass, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 1.25f, z));
            Static("shelter panel", box, panel, Matrix4x4.CreateScale(0.1f, 1.2f, 0.8f) * Matrix4x4.CreateTranslation(x, 1.1f, z + 1.9f));
            count += 2;
        }
        for (int k = 0; count < StaticMeshCount; k++, count++)
        {
            // Goes round the 144 blocks in turn, so each gets 33 or 34 items. k = 13 is column 1,
            // row 1, centred on (-216, -216).
            int cell = k % (Blocks * Blocks);
            float cx = -half + (cell / Blocks + 0.5f) * Block, cz = -half + (cell % Blocks + 0.5f) * Block;
            int kind = rng.Next(6);
            // Up to 17 units from the centre either way, inside the pavement's half-width of 19.
            float px = cx + (float)(rng.NextDouble() - 0.5) * (Block - 14f);
            float pz = cz + (float)(rng.NextDouble() - 0.5) * (Block - 14f);
            // props hug the kerb so the street view is busy
            if (kind >= 2 && rng.Next(2) == 0) px = cx + MathF.Sign(px - cx + 0.01f) * (Block * 0.5f - 6f);
            switch (kind)
            {
                case 0:
                case 1:
                    // 6 to 14 units wide and deep, 6 to 32 high; the lift by h * 0.5 sets the base
                    // on the ground.
                    float w = 6 + (float)rng.NextDouble() * 8, d = 6 + (float)rng.NextDouble() * 8, h = 6 + (float)rng.NextDouble() * 26;
                    Static("building", box, facade, Matrix4x4.CreateScale(w, h, d) * Matrix4x4.CreateTranslation(px, h * 0.5f, pz));
                    break;
                case 2:
                    Static("lamp", pole, metal, Matrix4x4.CreateTranslation(px, 3f, pz));
                    break;
                case 3:
                    // A trunk or a crown but not both, since a turn of the loop must add just one
                    // mesh for count to hold.
                    if (rng.Next(2) == 0) Static("trunk", trunk, bark, Matrix4x4.CreateTranslation(px, 1.3f, pz));
                    else Static("crown", crown, leaves, Matrix4x4.CreateTranslation(px, 3.6f, pz));
                    break;
                case 4:
                    Static("bin", binMesh, bin, Matrix4x4.CreateTranslation(px, 0.55f, pz));
                    break;
                default:
                    // Turned before it is moved, so the sign spins about its own post; the other
                    // order would swing it around the world's origin.
                    Static("sign", signMesh, sign, Matrix4x4.CreateRotationY((float)rng.NextDouble() * 6.28f) * Matrix4x4.CreateTranslation(px, 1.2f, pz));
                    break;
            }
        }

        // moving traffic: not static, instanced and with blob shadows
        var car = new MeshBuilder().AddBox(new Vector3(1.8f, 1.2f, 4.2f), Matrix4x4.CreateTranslation(0, 0.8f, 0))
            .AddBox(new Vector3(1.6f, 0.7f, 2.2f), Matrix4x4.CreateTranslation(0, 1.7f, -0.2f), new Color(0.7f, 0.8f, 0.9f)).ToMesh("car");
        var carPaint = new Material("car") { Color = new Color(0.85f, 0.75f, 0.2f) };
        for (int i = 0; i < 24; i++)
        {
            var o = new SceneObject("car" + i);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = car;
            r.SharedMaterial = carPaint;
            r.CastShadows = true;
            // on the camera's street only in the oncoming lane, ahead of it
            o.Transform.Position = i % 3 == 0
                ? new Vector3(-half + Block * 6 + 2.5f, 0, -half + 40f + i * 20f)
                : new Vector3(-half + Block * (i % 4 + 3) + (i % 2 == 0 ? 2.5f : -2.5f), 0, -half + i * 27f);
            // Speeds run from 4 to 8, below the camera's default of 12, so a driving camera gains
            // on the cars.
            o.AddComponent<Driver>().Speed = 4f + i % 5;
        }

        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 600f;
        // z = -282 equals Driver.From, so the drive starts where it later jumps back to.
        camObj.Transform.Position = new Vector3(-half + Block * 6 - 2.5f, 2.4f, -half + 6f);
        camObj.Transform.Rotation = QuaternionMath.LookRotation(Vector3.Normalize(new Vector3(0.05f, -0.04f, 1f)), Vector3.UnitY);
        if (overview)
        {
            // above a crossing, looking down the street at the oncoming cars
            camObj.Transform.Position = new Vector3(-half + Block * 6, 12f, -half + 14f);
            camObj.Transform.LookAt(new Vector3(-half + Block * 6, 0, -half + 50f));
        }
        else camObj.AddComponent<Driver>();
        if (withRain)
        {
            // Both emitters are children of the camera, so the weather travels with the view. The
            // dust sits 2.4 lower, which is about ground level for the driving camera.
            var rain = new SceneObject("Rain", camObj.Transform).AddComponent<ParticleEmitter>();
            rain.Configure(ParticleKind.Rain);
            rain.Simulate(2f);
            var dust = new SceneObject("Dust", camObj.Transform).AddComponent<ParticleEmitter>();
            dust.Configure(ParticleKind.Dust);
            dust.Transform.LocalPosition = new Vector3(0, -2.4f, 12f);
            dust.Simulate(3f);
        }
        return cam;
    }

    /// <summary>
    /// Splits the matrix because a transform takes translation, rotation and scale separately. So
    /// world must be a scale, then a rotation, then a translation, as in the calls above; a shear
    /// has no such split. The object gets no parent, so local values are world values.
    /// </summary>
    static void Static(string name, Mesh mesh, Material mat, Matrix4x4 world)
    {
        var o = new SceneObject(name);
        Matrix4x4.Decompose(world, out var s, out var q, out var t);
        o.Transform.LocalPosition = t;
        o.Transform.LocalRotation = q;
        o.Transform.LocalScale = s;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = mat;
        r.IsStatic = true;
    }

    /// <summary>
    /// Grey noise with a light strip in columns 31 and 32 for the first 32 rows only, so the tiled
    /// texture shows a broken centre line. Its own generator leaves the town's random sequence
    /// alone.
    /// </summary>
    static Texture2D AsphaltTexture()
    {
        var t = new Texture2D(64, 64, "bench asphalt");
        var rng = new Random(7);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float g = 0.26f + (float)rng.NextDouble() * 0.05f;
                bool line = x is 31 or 32 && y < 32;
                t.SetPixel(x, y, line ? new Color(0.92f, 0.9f, 0.8f) : new Color(g, g, g * 1.04f));
            }
        t.Apply();
        return t;
    }

    static Texture2D FacadeTexture()
    {
        var t = new Texture2D(64, 64, "bench facade");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // A 16-pixel grid gives 4 by 4 windows; each covers 4 to 12 across and 5 to 12
                // down, so 9 by 8 pixels.
                bool window = x % 16 is > 3 and < 13 && y % 16 is > 4 and < 13;
                t.SetPixel(x, y, window ? new Color(0.35f, 0.45f, 0.55f) : new Color(0.78f, 0.68f, 0.55f));
            }
        t.Apply();
        return t;
    }
}

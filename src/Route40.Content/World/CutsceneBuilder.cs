/*
 * Builds the props, animation clips and cameras of the route cutscenes and the opening tour, and
 * records them for the code that plays them. Route samples the road at a trigger, makes a Frame
 * there and passes it to Deer, Tree or Bridge; Tour does the same for the farm and its camera
 * shots. Places are written in frame coordinates, which World turns into scene points and Local
 * into animation keys. Many objects are left inactive or with their animator disabled, so the
 * player of a scene must switch them on through record.Parts, whose string keys are the contract
 * between both sides.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay.Levels;
using Route40.Content.Kit;

namespace Route40.Content.World;

/// <summary>
/// The set pieces of the route cutscenes and the camera tour: the deer herd, the tree that comes down, the
/// boats under the bridges, the farm with its tractor, and the camera paths that film them. The scene builder
/// puts the behaviours on them (<see cref="WorldCutscene"/> lists the parts by role).
/// </summary>
internal sealed class CutsceneBuilder(WorldContext c, PropMeshes props)
{
    /// <summary>
    /// Shared by the cutscene cameras and the tour camera, so both take the same place in the
    /// camera order.
    /// </summary>
    public const float CameraDepth = 4f;

    static readonly Color Hide = Color.FromHex(0x8A5A32), Belly = Color.FromHex(0xD2A877), Antler = Color.FromHex(0xE8DCC0);
    static readonly Color TractorGreen = Color.FromHex(0x2E8B3A), Tyre = Color.FromHex(0x1C1C1C), BarnRed = Color.FromHex(0xA8322A);

    /// <summary>A frame at a route distance: +Z along the road, +X to its left, y up from the road at that point.</summary>
    readonly struct Frame(RouteSample s, WorldContext c)
    {
        public readonly RouteSample Sample = s;
        public Vector3 Origin => Sample.Position;
        /// <summary>
        /// A turn about the vertical only, so props stand upright and Ahead stays level even where
        /// the road climbs.
        /// </summary>
        public Quaternion Rotation => WorldContext.Yaw(Sample);
        public Vector3 Left => Vector3.Transform(Vector3.UnitX, Rotation);
        public Vector3 Ahead => Vector3.Transform(Vector3.UnitZ, Rotation);

        /// <summary>The world point at (x left, z ahead), standing on the road or the ground there, lifted by y.</summary>
        public Vector3 World(float x, float z, float y = 0f)
        {
            // A point on the level plane through the origin; only its X and Z are kept, and the
            // height comes from Floor.
            var p = Origin + Left * x + Ahead * z;
            return new Vector3(p.X, Floor(p, x) + y, p.Z);
        }

        /// <summary>The same point in the frame's own coordinates (what a child of an object at the frame uses).</summary>
        public Vector3 Local(float x, float z, float y = 0f) => new(x, World(x, z, y).Y - Origin.Y, z);

        float Floor(Vector3 p, float x)
        {
            // Half the road plus a margin of 1 m counts as road. With a width of 7 the limit is
            // 4.5, so x -3.8 stands at the trigger's road height and x -9 on the terrain.
            float half = Sample.Width / 2f + 1f;
            if (MathF.Abs(x) <= half) return Origin.Y;
            return c.GroundHeight(p.X, p.Z);
        }

        /// <summary>
        /// Degrees are counted from the road's direction: 0 looks ahead, 90 to the left, 180 back
        /// against the direction of travel.
        /// </summary>
        public Quaternion Facing(float degrees) => Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    }

    /// <summary>Euler angles (pitch down, yaw, 0) that look from one local point at another.</summary>
    static Vector3 Look(Vector3 from, Vector3 to, float yawHint = float.NaN)
    {
        var d = to - from;
        // Yaw 0 looks along +Z and 90 along +X. With a hint of 170, a raw yaw of -170 becomes 190
        // below, so the camera turns 20 degrees and not 340.
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        // keep the yaw near the hint so interpolated keys turn the short way
        if (!float.IsNaN(yawHint))
        {
            while (yaw - yawHint > 180f) yaw -= 360f;
            while (yaw - yawHint < -180f) yaw += 360f;
        }
        // d.Y is negated so that looking down is positive: a target 10 m lower and 10 m away gives
        // 45.
        float pitch = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
        return new Vector3(pitch, yaw, 0f);
    }

    /// <summary>
    /// The record enters the world's list at once and the caller fills its Parts afterwards. The
    /// tour passes a null trigger.
    /// </summary>
    WorldCutscene Record(LevelFeature feature, SceneObject? trigger)
    {
        var record = new WorldCutscene(feature, trigger);
        c.World.cutscenes.Add(record);
        return record;
    }

    static SceneObject Camera(SceneObject parent, string name, Vector3 localPosition, Vector3 euler, float fov = 50f)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = QuaternionMath.FromEuler(euler);
        // Written as Engine.Camera because inside this class the plain name means the method.
        var cam = obj.AddComponent<Engine.Camera>();
        cam.Depth = CameraDepth;
        cam.FieldOfView = fov;
        cam.FarClipPlane = 900f;
        // Cameras start switched off so that a scene which is not playing does not take over the
        // view.
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A camera path through (time, position, point looked at) keys, eased at each key.</summary>
    static AnimationClip CameraPath(string name, string path, params (float t, Vector3 at, Vector3 look)[] keys)
    {
        var clip = new AnimationClip(name);
        var positions = new (float, Vector3)[keys.Length];
        var angles = new (float, Vector3)[keys.Length];
        // NaN means there is no hint for the first key; each later key is given the yaw before it,
        // so angles may run past 180 without a jump.
        float yaw = float.NaN;
        for (int i = 0; i < keys.Length; i++)
        {
            // Positions and angles share the same key times, so the camera reaches each place just
            // as it looks at that key's target.
            positions[i] = (keys[i].t, keys[i].at);
            var e = Look(keys[i].at, keys[i].look, yaw);
            yaw = e.Y;
            angles[i] = (keys[i].t, e);
        }
        return clip.SmoothPosition(path, positions).SmoothRotation(path, angles);
    }

    /// <summary>
    /// Claims ground so that scenery keeps off it: length runs along the road and depth across. The
    /// result is ignored, so a set piece is built even if the claim does not succeed.
    /// </summary>
    void Reserve(Frame f, float x, float z, float length, float depth) =>
        c.Footprints.TryTake(f.World(x, z), f.Ahead, length, depth);

    // ================================================================== the route cutscenes

    public void Route(CutsceneTrigger feature, SceneObject trigger)
    {
        var f = new Frame(c.Geometry.Sample(feature.At), c);
        var record = Record(feature, trigger);
        // A new CutsceneKind needs a case here; without one its record would be listed with no
        // parts.
        switch (feature.Scene)
        {
            case CutsceneKind.Deer: Deer(f, record); break;
            case CutsceneKind.Tree: Tree(f, record); break;
            case CutsceneKind.Bridge: Bridge(f, record, wide: false); break;
            case CutsceneKind.BridgeCam: Bridge(f, record, wide: true); break;
        }
    }

    /// <summary>
    /// The root sits at the trigger with the frame's rotation, so a direct child's local position
    /// equals its frame coordinates. The keys made with f.Local depend on that.
    /// </summary>
    SceneObject Root(Frame f, string name, bool active = false)
    {
        var root = WorldContext.Child(c.World.Root, name, f.Origin, f.Rotation);
        root.SetActive(active);
        return root;
    }

    // ------------------------------------------------------------------ deer

    // The bus stops with its nose at the trigger; the herd grazes on the right verge ahead, the stag lopes
    // up to it, the herd turns and runs across the road to the left.
    void Deer(Frame f, WorldCutscene record)
    {
        var root = Root(f, "DeerCutscene");
        // The animator moves this rig and the camera rests at its origin, so the path stays apart
        // from the camera object itself.
        var rig = new SceneObject("CameraRig", root.Transform);
        var camera = Camera(rig, "Camera", Vector3.Zero, Vector3.Zero, 48f);
        // Camera returns it switched off; it can be on here because the inactive root hides it,
        // and activating the root is then enough to show it.
        camera.SetActive(true);
        var rigAnimator = rig.AddComponent<Animator>();
        // The state name comes from the UI class that plays it, so both sides agree. The view
        // starts on the herd at the right and ends at the left, where the herd runs.
        rigAnimator.Controller = Single("deer camera", CameraPath(Game.LevelUi.cutscenedeer.CameraState, "",
            (0f, f.Local(-3.8f, -1f, 1.7f), f.Local(-9f, 11f, 1f)),
            (5f, f.Local(-2.5f, 2f, 2.1f), f.Local(-8.5f, 10f, 1f)),
            (8.7f, f.Local(-0.5f, 3f, 2.5f), f.Local(8f, 13f, 1f))));

        // The animals have a root of their own, so they can be switched independently of the
        // camera's root.
        var deer = Root(f, "Deer");
        var before = new SceneObject("beforeskip", deer.Transform);
        var thicket = WorldContext.Child(before, "Thicket", f.World(-12.5f, 13.5f), f.Facing(20f));
        c.Draw(thicket, Thicket(), c.Materials.Painted);
        var stag = DeerModel(before, "Stag", f.World(-6f, -1f), f.Facing(-15f), stag: true, 1.1f);
        // An empty object that only marks a place beside the herd, at the right of the road.
        var deerPos = WorldContext.Child(before, "deerPos", f.World(-9f, 10f), f.Rotation);
        // The herd hangs under one parent, so moving deerPack carries the four animals across
        // together.
        var pack = WorldContext.Child(deer, "deerPack", f.World(-9f, 11.5f), f.Rotation);
        (float x, float z, float yaw, float scale)[] herd = [(-1.6f, 1.2f, 10f, 1f), (1.4f, 1.8f, -15f, 0.95f), (-0.8f, 3.4f, 5f, 0.8f), (1.2f, -1.4f, 25f, 1f)];
        int n = 0;
        foreach (var (x, z, yaw, scale) in herd)
            DeerModel(pack, "Deer" + ++n, f.World(-9f + x, 11.5f + z), f.Facing(yaw), stag: false, scale);
        // Another empty marker, 15 m to the left and thus on the far side of the road from the
        // herd.
        WorldContext.Child(deer, "deerPackPos", f.World(15f, 13f), f.Rotation);
        new SceneObject("afterskip", deer.Transform);
        // The stag and the marker get no entry in the record; they can be reached as children of
        // the deer object.
        _ = stag;
        _ = deerPos;
        // keep the herd's verge and its way across clear of scenery trees
        Reserve(f, -8f, 7f, 20f, 10f);
        // This claim spans x 2 to 18 and z 8 to 18, which takes in the marker at (15, 13) on the
        // far side.
        Reserve(f, 10f, 13f, 10f, 16f);
        record.Parts["cutscene"] = root;
        record.Parts["deer"] = deer;
        record.Parts["camera"] = camera;
    }

    /// <summary>A deer standing on its origin, facing +Z, with a "Rig" (body, neck and head, four legs) its animator drives.</summary>
    SceneObject DeerModel(SceneObject parent, string name, Vector3 position, Quaternion facing, bool stag, float scale)
    {
        var root = WorldContext.Child(parent, name, position, facing);
        root.Transform.LocalScale = new Vector3(scale);
        // The clips move "Rig" and its children, which leaves the root free for whoever walks the
        // deer through the scene.
        var rig = new SceneObject("Rig", root.Transform);
        var body = new SceneObject("Body", rig.Transform);
        // The capsule is modelled upright, so it is turned a quarter about X to lie along the body
        // before it is lifted.
        c.Draw(body, new MeshBuilder()
            .AddCapsule(0.24f, 1.45f, 10, 6, Matrix4x4.CreateRotationX(MathF.PI / 2f) * M(0, 1.02f, 0), Hide)
            .AddBox(new Vector3(0.3f, 0.12f, 0.9f), M(0, 0.83f, 0), Belly)
            .AddBox(new Vector3(0.12f, 0.18f, 0.1f), Matrix4x4.CreateRotationX(-0.6f) * M(0, 1.15f, -0.75f), Color.white)
            .ToMesh("DeerBody"), c.Materials.Painted);
        var neck = new SceneObject("Neck", rig.Transform);
        // This is the joint the neck turns about; the neck and head boxes are modelled from here,
        // so a pitch of the object bows the whole head.
        neck.Transform.LocalPosition = new Vector3(0, 1.12f, 0.52f);
        var head = new MeshBuilder()
            .AddBox(new Vector3(0.16f, 0.55f, 0.2f), Matrix4x4.CreateRotationX(0.45f) * M(0, 0.24f, 0.1f), Hide)
            .AddBox(new Vector3(0.18f, 0.2f, 0.36f), M(0, 0.5f, 0.3f), Hide)
            .AddBox(new Vector3(0.1f, 0.1f, 0.1f), M(0, 0.47f, 0.5f), Color.FromHex(0x2A1C12))
            .AddBox(new Vector3(0.05f, 0.16f, 0.08f), Matrix4x4.CreateRotationZ(0.6f) * M(0.11f, 0.64f, 0.2f), Hide)
            .AddBox(new Vector3(0.05f, 0.16f, 0.08f), Matrix4x4.CreateRotationZ(-0.6f) * M(-0.11f, 0.64f, 0.2f), Hide);
        // Both antlers come from the same boxes, with side flipping the offset and the lean so
        // that each points outward.
        if (stag)
            foreach (float side in new[] { 1f, -1f })
            {
                head.AddBox(new Vector3(0.04f, 0.42f, 0.04f), Matrix4x4.CreateRotationZ(-side * 0.35f) * M(side * 0.12f, 0.82f, 0.22f), Antler);
                head.AddBox(new Vector3(0.035f, 0.22f, 0.035f), Matrix4x4.CreateRotationX(0.7f) * Matrix4x4.CreateRotationZ(-side * 0.2f) * M(side * 0.17f, 0.86f, 0.3f), Antler);
                head.AddBox(new Vector3(0.035f, 0.2f, 0.035f), Matrix4x4.CreateRotationZ(-side * 0.9f) * M(side * 0.24f, 0.98f, 0.2f), Antler);
            }
        c.Draw(neck, head.ToMesh(stag ? "StagHead" : "DeerHead"), c.Materials.Painted);
        // The leg hangs down from its origin at the hip. The hoof ends 0.88 below, which equals
        // the hip height set in the loop, so the feet touch the ground.
        var leg = new MeshBuilder()
            .AddBox(new Vector3(0.09f, 0.5f, 0.1f), M(0, -0.25f, 0), Hide)
            .AddBox(new Vector3(0.07f, 0.36f, 0.07f), M(0, -0.66f, 0.02f), Hide)
            .AddBox(new Vector3(0.08f, 0.06f, 0.09f), M(0, -0.85f, 0.03f), Color.FromHex(0x2A1C12))
            .ToMesh("DeerLeg");
        // These names are the paths used by the clips in BuildDeerMoves, so a rename has to be
        // made in both places.
        foreach (var (legName, x, z) in new[] { ("LegFL", 0.13f, 0.5f), ("LegFR", -0.13f, 0.5f), ("LegBL", 0.13f, -0.5f), ("LegBR", -0.13f, -0.5f) })
        {
            var l = new SceneObject(legName, rig.Transform);
            l.Transform.LocalPosition = new Vector3(x, 0.88f, z);
            c.Draw(l, leg, c.Materials.Painted);
        }
        root.AddComponent<Animator>().Controller = DeerMoves;
        return root;
    }

    /// <summary>
    /// Built on first use and then shared by all the deer, so a change to the controller affects
    /// each of them.
    /// </summary>
    static AnimatorController? _deerMoves;

    /// <summary>"Idle" grazes (the head goes down and up), "Run" gallops (legs in pairs, the body bobbing).</summary>
    static AnimatorController DeerMoves => _deerMoves ??= BuildDeerMoves();

    static AnimatorController BuildDeerMoves()
    {
        var ctl = new AnimatorController("deer") { DefaultState = "Idle" };
        // The head is held down from 1.2 to 3.2 s. The single zero keys for body and legs bring
        // them back to rest when a deer comes out of "Run".
        ctl.AddState("Idle", new AnimationClip("Idle") { Loop = true }
            .Rotation("Rig/Neck", (0f, new Vector3(5f, 0, 0)), (1.2f, new Vector3(60f, 0, 0)), (3.2f, new Vector3(60f, 0, 0)), (4.2f, new Vector3(5f, 0, 0)), (6f, new Vector3(5f, 0, 0)))
            .Position("Rig", (0f, Vector3.Zero))
            .Rotation("Rig/LegFL", (0f, Vector3.Zero)).Rotation("Rig/LegFR", (0f, Vector3.Zero))
            .Rotation("Rig/LegBL", (0f, Vector3.Zero)).Rotation("Rig/LegBR", (0f, Vector3.Zero)));
        // A stride lasts 0.5 s and ends on its first value, so the loop has no jump. Front and
        // back pairs swing against each other, and the body rises twice per stride.
        var swingA = new[] { (0f, new Vector3(-38f, 0, 0)), (0.25f, new Vector3(38f, 0, 0)), (0.5f, new Vector3(-38f, 0, 0)) };
        var swingB = new[] { (0f, new Vector3(30f, 0, 0)), (0.25f, new Vector3(-30f, 0, 0)), (0.5f, new Vector3(30f, 0, 0)) };
        ctl.AddState("Run", new AnimationClip("Run") { Loop = true }
            .Rotation("Rig/LegFL", swingA).Rotation("Rig/LegFR", swingA)
            .Rotation("Rig/LegBL", swingB).Rotation("Rig/LegBR", swingB)
            .Position("Rig", (0f, Vector3.Zero), (0.125f, new Vector3(0, 0.16f, 0)), (0.25f, Vector3.Zero), (0.375f, new Vector3(0, 0.16f, 0)), (0.5f, Vector3.Zero))
            .Rotation("Rig/Neck", (0f, new Vector3(-10f, 0, 0)), (0.25f, new Vector3(0f, 0, 0)), (0.5f, new Vector3(-10f, 0, 0))));
        return ctl;
    }

    static Mesh Thicket() => new MeshBuilder()
        .AddSphere(1.3f, 8, 5, Matrix4x4.CreateScale(1.4f, 0.8f, 1f) * M(0, 0.7f, 0), Palette.GrassDark)
        .AddSphere(1f, 8, 5, M(1.2f, 0.8f, 0.6f), Color.FromHex(0x3D7A2A))
        .AddSphere(0.9f, 8, 5, M(-1.1f, 0.6f, -0.4f), Color.FromHex(0x4E8C34))
        .ToMesh("Thicket");

    // ------------------------------------------------------------------ tree

    // A tall tree on the right verge comes down across the road in front of the bus; a village bus coming the
    // other way halts; villagers walk out and swing the tree round onto the verge; the village bus passes.
    void Tree(Frame f, WorldCutscene record)
    {
        var root = Root(f, "TreeCutscene");
        // The foot of the tree in frame coordinates, on the right verge 16 m ahead. The villagers'
        // grips and the camera targets are measured from it too.
        const float baseX = -6.8f, baseZ = 16f;

        // The base holds the place in the world so that the tree's own keys can start from zero.
        // It hangs under the world root, so the fallen tree stays visible when the cutscene root
        // is switched off.
        var treeBase = WorldContext.Child(c.World.Root, "TreeBase", f.World(baseX, baseZ), f.Rotation);
        var tree = new SceneObject("FallingTree", treeBase.Transform);
        // Modelled upward from y 0, so a rotation of the object tips the tree about its foot.
        c.Draw(tree, new MeshBuilder()
            .AddCylinder(0.36f, 6f, 9, M(0, 3f, 0), Color.FromHex(0x6B4A2E))
            .AddSphere(2.4f, 10, 7, Matrix4x4.CreateScale(1f, 0.9f, 1f) * M(0, 6.6f, 0), Palette.Grass)
            .AddSphere(1.7f, 9, 6, M(0.9f, 7.9f, 0.3f), Palette.GrassDark)
            .AddSphere(1.5f, 9, 6, M(-0.9f, 7.4f, -0.5f), Color.FromHex(0x4E8C34))
            .ToMesh("FallingTree"), c.Materials.Painted);
        // A roll of -87 degrees lays the trunk toward +X, and the yaw of 90 added between 9 and 14
        // s then points it back along the verge, toward -Z.
        var fall = new AnimatorController("tree") { DefaultState = "Fall" };
        // down across the road (rolled toward +X), a bounce, then swung round onto the verge by the villagers
        fall.AddState("Fall", new AnimationClip("Fall")
            .Rotation("", (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, -5f)), (1.7f, new Vector3(0, 0, -87f)), (1.9f, new Vector3(0, 0, -80f)),
                (2.1f, new Vector3(0, 0, -87f)), (9f, new Vector3(0, 0, -87f)), (11.5f, new Vector3(0, 45f, -87f)), (14f, new Vector3(0, 90f, -87f)))
            .Position("", (0f, Vector3.Zero), (9f, Vector3.Zero), (14f, new Vector3(-1.2f, 0f, 0f))));
        var treeAnimator = tree.AddComponent<Animator>();
        treeAnimator.Controller = fall;
        // Kept disabled so the tree stands until the scene is played; otherwise its default state
        // would let it fall at once.
        treeAnimator.Enabled = false;
        // The claim covers x -12.8 to -4.8 and z 4 to 20, which holds the foot and the strip where
        // the trunk comes to rest.
        Reserve(f, baseX - 2f, baseZ - 4f, 16f, 8f);

        var camera = Camera(root, "Camera", Vector3.Zero, Vector3.Zero, 52f);
        var camCtl = new AnimatorController("tree camera") { DefaultState = Game.LevelUi.cutscenetree.FirstCameraState };
        camCtl.AddState(Game.LevelUi.cutscenetree.FirstCameraState, CameraPath(Game.LevelUi.cutscenetree.FirstCameraState, "",
            (0f, f.Local(-1f, -24f, 7f), f.Local(-3f, baseZ, 2f)),
            (3f, f.Local(-3.8f, -3f, 3.5f), f.Local(-3f, baseZ, 1.5f))));
        // The second path begins at the place and target where the first one ends, so the change
        // of state does not show. Move both keys together.
        camCtl.AddState(Game.LevelUi.cutscenetree.SecondCameraState, CameraPath(Game.LevelUi.cutscenetree.SecondCameraState, "",
            (0f, f.Local(-3.8f, -3f, 3.5f), f.Local(-3f, baseZ, 1.5f)),
            (4f, f.Local(-4.2f, 2f, 2.6f), f.Local(-4f, baseZ, 1.2f)),
            (12f, f.Local(-1.5f, 3f, 3.5f), f.Local(-8f, baseZ - 3f, 1f)),
            (19f, f.Local(-1.5f, 6f, 3.5f), f.Local(0f, -9f, 1.5f))));
        camera.AddComponent<Animator>().Controller = camCtl;

        // the village bus, coming the other way
        var bus = WorldContext.Child(root, "VillageBus", f.World(3.2f, 85f), f.Facing(180f));
        c.Draw(bus, props.Bus, c.Materials.Painted);
        // The village bus waits at z 34 from 3.5 to 15 s. If it starts together with the tree, it
        // sets off one second after the trunk has reached the verge.
        var busCtl = new AnimatorController("village bus") { DefaultState = "Drive" };
        busCtl.AddState("Drive", new AnimationClip("Drive")
            .Position("", (0f, f.Local(3.2f, 85f)), (3.5f, f.Local(3.2f, 34f)), (15f, f.Local(3.2f, 34f)), (17f, f.Local(3.4f, 16f)), (21f, f.Local(3.6f, -40f)))
            .Rotation("", (0f, new Vector3(0, 180f, 0)), (21f, new Vector3(0, 180f, 0))));
        var busAnimator = bus.AddComponent<Animator>();
        busAnimator.Controller = busCtl;
        // Both the animator and the object are off, so showing the bus does not by itself make it
        // drive.
        busAnimator.Enabled = false;
        bus.SetActive(false);

        // the villagers: four walk out of the field to the tree and move it; two stay by it afterwards
        var walkers = new SceneObject("movecharacter", root.Transform);
        walkers.Transform.SetPositionAndRotation(f.Origin, f.Rotation);
        var walk = new AnimationClip("Walk");
        // The villagers who remain hang under the world root, so they do not vanish with the
        // cutscene root.
        var stayers = WorldContext.Child(c.World.Root, "charObjects", f.Origin, f.Rotation);
        // where each one grips the fallen trunk (metres from its foot) and which side of it
        (float along, float side, float homeX, float homeZ)[] crew = [(2.2f, 0.9f, -16f, 21f), (3.6f, -0.9f, -18f, 17f), (4.8f, 0.9f, -17f, 25f), (5.8f, -0.9f, -19f, 12f)];
        for (int i = 0; i < crew.Length; i++)
        {
            var (along, side, homeX, homeZ) = crew[i];
            // The clip finds each walker by this child name, so it has to match the object created
            // below.
            string who = "Villager" + (i + 1);
            var person = WorldContext.Child(walkers, who, f.World(homeX, homeZ), f.Facing(90f));
            // The remainder wraps the choice when there are fewer meshes than villagers;
            // props.People must not be empty.
            c.Draw(person, props.People[(i + 2) % props.People.Length], c.Materials.Painted);
            // the grip across the road, then the same grip after the trunk has swung round to lie along the verge
            var across = f.Local(baseX + along, baseZ + side);
            // 0.71 is the sine and cosine of 45 degrees, matching the trunk half way through its
            // swing. The first villager, 2.2 along and 0.9 beside it, stands near (-4.6, 15.1).
            var half = f.Local(baseX + along * 0.71f + side * 0.71f, baseZ - along * 0.71f + side * 0.71f);
            // The -1.2 repeats the sideways shift at the end of the tree's clip. For the first
            // villager this gives (-7.1, 13.8).
            var along90 = f.Local(baseX - 1.2f + side, baseZ - along);
            bool stays = i < 2;
            // The two who stay step aside to fixed places by the tree; the others go back past
            // where they came from in the field.
            var end = stays ? f.Local(baseX - 3f - i * 1.2f, baseZ - 3f - i * 2.5f) : f.Local(homeX - 6f, homeZ + 4f);
            // The push at 4, 6.5 and 9 s belongs to the tree's 9, 11.5 and 14 s, so the walkers
            // stay with the trunk when they are switched on five seconds after its fall starts.
            walk.Position(who, (0f, f.Local(homeX, homeZ)), (3f, across), (4f, across), (6.5f, half), (9f, along90), (9.5f, along90), (10f, end));
            // While gripping, each one faces the trunk: positive sides look back at 180, negative
            // ones ahead at 0. Both add 90 degrees as the trunk turns.
            walk.Rotation(who, (0f, new Vector3(0, 100f, 0)), (3f, new Vector3(0, 100f, 0)), (4f, new Vector3(0, side > 0 ? 180f : 0f, 0)), (9f, new Vector3(0, side > 0 ? 270f : 90f, 0)), (10f, new Vector3(0, 270f, 0)));
            if (stays)
            {
                // Same place, facing and mesh as the walker's last key, so swapping the walkers
                // for the stayers does not show.
                var after = WorldContext.Child(stayers, "Villager" + (i + 1), f.World(baseX - 3f - i * 1.2f, baseZ - 3f - i * 2.5f), f.Facing(270f));
                c.Draw(after, props.People[(i + 2) % props.People.Length], c.Materials.Painted);
            }
        }
        var walkCtl = new AnimatorController("villagers") { DefaultState = "Walk" };
        walkCtl.AddState("Walk", walk);
        // This animator stays enabled, so activating the object is what sets the crew walking.
        walkers.AddComponent<Animator>().Controller = walkCtl;
        walkers.SetActive(false);

        stayers.SetActive(false);

        // yellow arrows on the road: drive on past the tree
        var arrows = WorldContext.Child(c.World.Root, "arrows", f.Origin, f.Rotation);
        // A shaft and two mirrored bars form the arrow. The bars lie a millimetre higher so that
        // overlapping faces do not flicker.
        var arrowMesh = new MeshBuilder()
            .AddBox(new Vector3(0.5f, 0.03f, 2.2f), M(0, 0.03f, -0.6f), Palette.Highlight)
            .AddBox(new Vector3(0.45f, 0.03f, 1.5f), Matrix4x4.CreateRotationY(0.75f) * M(0.42f, 0.031f, 0.7f), Palette.Highlight)
            .AddBox(new Vector3(0.45f, 0.03f, 1.5f), Matrix4x4.CreateRotationY(-0.75f) * M(-0.42f, 0.031f, 0.7f), Palette.Highlight)
            .ToMesh("CutsceneArrow");
        // The gap between 6 and 26 leaves room for the tree at 16.
        foreach (float z in new[] { 6f, 26f, 34f })
        {
            var a = WorldContext.Child(arrows, "Arrow", f.World(0f, z, 0.01f), f.Rotation);
            c.Draw(a, arrowMesh, c.Materials.Painted);
        }
        arrows.SetActive(false);

        // The roles under which these objects are handed over. Tree, stayers and arrows hang
        // outside the cutscene root and have to be switched through their own entries.
        record.Parts["cutscene"] = root;
        record.Parts["camera"] = camera;
        record.Parts["tree"] = tree;
        record.Parts["busscene"] = bus;
        record.Parts["movecharacter"] = walkers;
        record.Parts["charObjects"] = stayers;
        record.Parts["arrows"] = arrows;
    }

    // ------------------------------------------------------------------ bridges

    // The bus stands at the head of the bridge; a boat goes under it (and, for the wide shot, gulls circle)
    // while the camera flies round.
    void Bridge(Frame f, WorldCutscene record, bool wide)
    {
        // the bridge scenes switch their camera and their scene objects themselves; the root stays on
        var root = Root(f, wide ? "BridgeCamCutscene" : "BridgeCutscene", active: true);
        // Holds the boat and gulls apart from the camera, so that they can be shown or hidden
        // while the active root stays as it is.
        var scene = new SceneObject("CutScene", root.Transform);
        scene.Transform.SetPositionAndRotation(f.Origin, f.Rotation);
        // the deck ends 6 m behind the trigger; the river runs under its middle
        float mid = 18f;
        // The deck's height is read at its middle, because the road there may be higher or lower
        // than at the trigger.
        var deckMid = c.Geometry.Sample(f.Sample.Distance + mid);
        // Converted to the frame's height: the river counts as 4.5 m below the deck, and the boat
        // floats 5 cm above that. With a level road this gives -4.45.
        float water = deckMid.Position.Y - 4.5f - f.Origin.Y + 0.05f;
        var boat = new SceneObject(wide ? "Barge" : "SailingBoat", scene.Transform);
        c.Draw(boat, wide ? Barge() : SailingBoat(), c.Materials.Painted);
        var boatCtl = new AnimatorController("boat") { DefaultState = "Sail" };
        // Equal to the time of the last camera key further down, 8 or 5 s, so that boat and camera
        // finish together.
        float seconds = wide ? 8f : 5f;
        // The barge goes from right to left, the sailing boat from left to right, each with its
        // bow ahead. The 2 degrees of roll in the middle make it rock.
        boatCtl.AddState("Sail", new AnimationClip("Sail")
            // across the camera's view, under the near end of the deck
            .Position("", (0f, new Vector3(wide ? -30f : 24f, water, wide ? -2f : 4f)), (seconds, new Vector3(wide ? 22f : -14f, water, wide ? -3f : 2f)))
            .Rotation("", (0f, new Vector3(0, wide ? 88f : -92f, 0)), (seconds / 2f, new Vector3(0, wide ? 90f : -90f, 2f)), (seconds, new Vector3(0, wide ? 92f : -88f, 0))));
        boat.AddComponent<Animator>().Controller = boatCtl;
        if (wide)
        {
            var gulls = new SceneObject("Gulls", scene.Transform);
            // The flock turns about this point, 14 m above the water, because the animator sits on
            // the parent and the gulls are its children.
            gulls.Transform.LocalPosition = new Vector3(-6f, water + 14f, mid);
            var gull = new MeshBuilder()
                .AddBox(new Vector3(0.9f, 0.05f, 0.25f), Matrix4x4.CreateRotationZ(0.35f) * M(0.42f, 0.12f, 0), Color.white)
                .AddBox(new Vector3(0.9f, 0.05f, 0.25f), Matrix4x4.CreateRotationZ(-0.35f) * M(-0.42f, 0.12f, 0), Color.white)
                .AddBox(new Vector3(0.16f, 0.16f, 0.5f), M(0, 0, 0), Color.FromHex(0xE0E4E8))
                .ToMesh("Gull");
            for (int i = 0; i < 3; i++)
            {
                var g = new SceneObject("Gull" + (i + 1), gulls.Transform);
                float a = i * MathF.Tau / 3f;
                // The three gulls are 120 degrees apart, with radii of 6, 7 and 8 m and heights of
                // 0, 1.5 and 3 m, so they do not share one ring.
                g.Transform.LocalPosition = new Vector3(MathF.Cos(a) * (6f + i), i * 1.5f, MathF.Sin(a) * (6f + i));
                g.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
                c.Draw(g, gull, c.Materials.Painted);
            }
            // One full turn takes 6 s, and 360 degrees is the same pose as 0, so the loop runs on
            // without a jump.
            var circle = new AnimatorController("gulls") { DefaultState = "Circle" };
            circle.AddState("Circle", new AnimationClip("Circle") { Loop = true }.Rotation("", (0f, Vector3.Zero), (6f, new Vector3(0, 360f, 0))));
            gulls.AddComponent<Animator>().Controller = circle;
        }
        scene.SetActive(false);

        var camera = Camera(root, "Camera", Vector3.Zero, Vector3.Zero, wide ? 55f : 50f);
        // the bus stands with its middle about 7.5 m behind the trigger
        var bus = new Vector3(0f, 1.6f, -7.5f);
        var ctl = new AnimatorController(wide ? "bridge camera wide" : "bridge camera");
        // Each kind has its own state name on the UI side, and the controller's default, its state
        // and the clip all use it.
        string state = wide ? Game.LevelUi.BridgeCam.State : Game.LevelUi.bridge.State;
        ctl.DefaultState = state;
        // These keys are plain vectors rather than f.Local results, so their heights count from
        // the trigger or the water and not from the terrain below the camera.
        ctl.AddState(state, wide
            ? CameraPath(state, "",
                (0f, new Vector3(1.5f, 3.2f, 16f), bus),
                (3.5f, new Vector3(-17f, water + 3f, 6f), bus),
                (8f, new Vector3(-8f, 10f, -30f), new Vector3(0f, 0f, mid)))
            : CameraPath(state, "",
                (0f, new Vector3(16f, water + 1.8f, mid - 4f), bus),
                (2.5f, new Vector3(15f, 3.5f, -6f), bus),
                (5f, new Vector3(9f, 7f, -24f), bus + new Vector3(0f, 0f, 6f))));
        var animator = camera.AddComponent<Animator>();
        animator.Controller = ctl;
        record.Parts["cutscene"] = root;
        record.Parts["camera"] = camera;
        // Differs from the "cutscene" key only in its capitals: that one is the root, this one the
        // hidden boat scene. Keep both spellings exact.
        record.Parts["CutScene"] = scene;
    }

    /// <summary>
    /// The bow points along +Z, which the headings in the sail clip rely on. The hull reaches 0.1 m
    /// below the origin and so sits slightly in the water.
    /// </summary>
    static Mesh SailingBoat() => new MeshBuilder()
        .AddBox(new Vector3(1.6f, 0.6f, 4.2f), M(0, 0.2f, 0), Color.white)
        .AddBox(new Vector3(1.65f, 0.12f, 4.25f), M(0, 0.5f, 0), Palette.Secondary)
        .AddFrustum(0.78f, 0.05f, 1.2f, 8, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateScale(1f, 0.45f, 1f) * M(0, 0.2f, 2.6f), Color.white)
        .AddCylinder(0.06f, 5.2f, 6, M(0, 3.1f, 0.4f), Color.FromHex(0x8A6A45))
        .AddBox(new Vector3(0.04f, 4.2f, 2.4f), M(0, 3.2f, -0.8f), Color.FromHex(0xF4F1E8))
        .AddBox(new Vector3(0.04f, 0.5f, 2.4f), M(0, 1.4f, -0.8f), Palette.Cancel)
        .ToMesh("SailingBoat");

    /// <summary>
    /// The coloured bands are boxes 5 cm larger than the hull or cabin they wrap, so their faces
    /// stand clear of it.
    /// </summary>
    static Mesh Barge() => new MeshBuilder()
        .AddBox(new Vector3(3.6f, 1.1f, 14f), M(0, 0.3f, 0), Color.FromHex(0x3A4A5C))
        .AddBox(new Vector3(3.65f, 0.2f, 14.05f), M(0, 0.9f, 0), Palette.SignRed)
        .AddBox(new Vector3(2.6f, 2.2f, 2.6f), M(0, 1.9f, -5.2f), Color.white)
        .AddBox(new Vector3(2.65f, 0.6f, 2.65f), M(0, 2.5f, -5.2f), Color.FromHex(0x2B3440))
        .AddBox(new Vector3(1.4f, 1.2f, 2.2f), M(0.8f, 1.5f, 0f), Palette.Accent)
        .AddBox(new Vector3(1.4f, 1.2f, 2.2f), M(-0.8f, 1.5f, 2.4f), Palette.Secondary)
        .AddBox(new Vector3(1.4f, 1.2f, 2.2f), M(0.8f, 1.5f, 3.4f), Palette.Confirm)
        .AddCylinder(0.15f, 1.2f, 6, M(0, 3.4f, -5.6f), Color.FromHex(0x222222))
        .ToMesh("Barge");

    // ================================================================== the camera tour

    /// <summary>The farm the tour opens on, the tour's camera and its five shots, built from the route.</summary>
    public void Tour(CameraTour feature)
    {
        var f = new Frame(c.Geometry.Sample(feature.At), c);
        // +1 or -1 mirrors the layout: x values multiplied by side place the farm left or right of
        // the road.
        float side = feature.Side == RoadSide.Left ? 1f : -1f;
        var record = Record(feature, null);
        // At the world origin and unrotated, so local and world positions are the same for its
        // children.
        var tour = WorldContext.Child(c.World.Root, "CameraTour", Vector3.Zero, Quaternion.Identity);
        record.Parts["tour"] = tour;

        // the farm: a ploughed field that follows the ground, a barn and a tractor working the rows
        float fieldX = side * 32f, fieldLength = 46f, fieldDepth = 30f;
        var farm = WorldContext.Child(c.World.Root, "Farm", f.World(fieldX, 0f), f.Rotation);
        // The claim is larger than the field because bales and barn stand beyond its far edge.
        c.Footprints.TryTake(f.World(fieldX, 0f), f.Ahead, fieldLength + 8f, fieldDepth + 26f);
        // Field already gives its vertices in world coordinates, hence the identity matrix.
        c.Batches.Append(c.Materials.Painted, Field(f, fieldX, fieldLength, fieldDepth), Matrix4x4.Identity);
        var barnSpot = f.World(fieldX + side * (fieldDepth / 2f + 9f), 6f);
        // Barn parts are written as M(...) * barn: placed within the building first, then turned
        // and moved with it.
        var barn = Matrix4x4.CreateFromQuaternion(f.Facing(90f)) * Matrix4x4.CreateTranslation(barnSpot);
        c.Batches.Box(c.Materials.Painted, new Vector3(14f, 6f, 10f), M(0, 3f, 0) * barn, BarnRed);
        c.Batches.Box(c.Materials.Painted, new Vector3(14.4f, 0.4f, 6.6f), Matrix4x4.CreateRotationX(0.62f) * M(0, 7.4f, -2.55f) * barn, Color.FromHex(0x4A4F55));
        c.Batches.Box(c.Materials.Painted, new Vector3(14.4f, 0.4f, 6.6f), Matrix4x4.CreateRotationX(-0.62f) * M(0, 7.4f, 2.55f) * barn, Color.FromHex(0x4A4F55));
        // The front pieces run through the whole barn and are slightly deeper than its 10 m, so
        // they show on both faces without flicker.
        c.Batches.Box(c.Materials.Painted, new Vector3(4f, 4.4f, 10.1f), M(0, 2.2f, 0) * barn, Color.FromHex(0xE8E2D4));
        c.Batches.Box(c.Materials.Painted, new Vector3(3.6f, 4f, 10.15f), M(0, 2.1f, 0) * barn, Color.FromHex(0x7A2A22));
        // The centre is lifted by half the box's height, so the collider stands on the ground.
        c.Solid("Barn", barnSpot, f.Facing(90f), new Vector3(14f, 8f, 10f), center: new Vector3(0, 4f, 0));
        for (int i = 0; i < 5; i++)
        {
            var bale = f.World(fieldX + side * (fieldDepth / 2f + 2f), -12f + i * 2.6f);
            // Turned on its side before it is placed, and raised by its radius of 0.8 so that the
            // bale lies on the ground.
            c.Batches.Cylinder(c.Materials.Painted, 0.8f, 1.2f, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateFromQuaternion(f.Rotation) * Matrix4x4.CreateTranslation(bale + Vector3.UnitY * 0.8f), Palette.HighlightDark, 12);
        }
        // fence posts along the field's road side
        for (float z = -fieldLength / 2f; z <= fieldLength / 2f + 0.1f; z += 4f)
            c.Batches.Box(c.Materials.Painted, new Vector3(0.15f, 1.2f, 0.15f), Matrix4x4.CreateTranslation(f.World(fieldX - side * (fieldDepth / 2f + 1f), z, 0.6f)), Color.FromHex(0x8A6A45));

        var tractor = new SceneObject("Tractor", farm.Transform);
        c.Draw(tractor, Tractor(), c.Materials.Painted);
        var rows = new List<(float, Vector3)>();
        var turns = new List<(float, Vector3)>();
        float t = 0f;
        for (int lap = 0; lap < 4; lap++)
        {
            // Four rows 6 m apart, at -11, -5, 1 and 7 from the field's centre, mirrored by side.
            float x = side * (-fieldDepth / 2f + 4f + lap * 6f);
            bool up = lap % 2 == 0;
            for (int k = 0; k <= 6; k++)
            {
                // The factor runs from 1 through 0 to -1 as k goes from 0 to 6, so an even lap
                // drives from z -20 to 20 and an odd one back.
                float z = (up ? -1f : 1f) * (fieldLength / 2f - 3f) * (1f - k / 3f);
                // Subtracting the farm's own place turns frame coordinates into the tractor's
                // local ones. Each key keeps its terrain height, so the tractor follows the
                // ground.
                rows.Add((t, f.Local(fieldX + x, z) - f.Local(fieldX, 0f) + new Vector3(0, 0.05f, 0)));
                t += 1.6f;
            }
            // t is already seven steps on, so this is the time of the row's first key and the next
            // line that of its last. Lap 0 holds its heading from 0 to 9.6 s and lap 1 from 11.2
            // s, which leaves 1.6 s to turn.
            turns.Add((t - 1.6f * 7f, new Vector3(0, up ? 0f : 180f, 0)));
            turns.Add((t - 1.6f, new Vector3(0, up ? 0f : 180f, 0)));
        }
        // back to the first row's start for the loop
        rows.Add((t + 3f, rows[0].Item2));
        // 360 rather than 0, so the tractor turns on from 180 instead of back, and the loop
        // restarts on the same heading.
        turns.Add((t + 3f, new Vector3(0, 360f, 0)));
        var plough = new AnimatorController("tractor") { DefaultState = "Plough" };
        plough.AddState("Plough", new AnimationClip("Plough") { Loop = true }.Position("", [.. rows]).Rotation("", [.. turns]));
        tractor.AddComponent<Animator>().Controller = plough;

        // the shots: the farm, the first stop, the middle of the route (the first bridge if there is one), the
        // finish, and the chase view behind the bus
        var path = c.World.Path;
        float spawn = c.Level.Spawn.At;
        var startBus = c.Geometry.Sample(spawn);
        var busFrame = new Frame(startBus, c);
        // Created directly and left active, unlike the cameras from the Camera method. It starts
        // ahead of the waiting bus and looks back at it.
        var camera = WorldContext.Child(tour, "TourCamera", busFrame.World(-5f, 13f, 3f), Quaternion.Identity);
        var cam = camera.AddComponent<Engine.Camera>();
        cam.Depth = CameraDepth;
        cam.FieldOfView = 50f;
        cam.FarClipPlane = 900f;
        camera.Transform.Rotation = QuaternionMath.FromEuler(LookWorld(camera.Transform.Position, startBus.Position + Vector3.UnitY * 1.5f));
        record.Parts["camera"] = camera;

        var fieldCentre = f.World(fieldX, 0f);
        // The eye is 6 m nearer the road than the field's edge, 10 m before its near end and 24 m
        // up.
        var over = f.World(fieldX - side * (fieldDepth / 2f + 6f), -fieldLength / 2f - 10f, 24f);
        var shot1 = LookWorld(over, fieldCentre);
        var pan = LookWorld(over, barnSpot + Vector3.UnitY * 3f);
        // Brings the pan's end within half a turn of its start, so a blend between the two angles
        // takes the short way.
        pan.Y = Unwrap(pan.Y, shot1.Y);
        record.Shots.Add(new WorldShot(over, shot1, pan, "WELCOME TO THE VALLEY"));

        var firstStop = c.Level.Features.OfType<BusStop>().FirstOrDefault();
        // Without a stop on the route, a point 40 m past the spawn is filmed instead.
        float stopAt = firstStop?.At ?? spawn + 40f;
        // The view is from 16 m before the stop but not from before the spawn: with a spawn at 10
        // and a stop at 20 it stands at 10.
        var stopFrame = new Frame(c.Geometry.Sample(Math.Max(spawn, stopAt - 16f)), c);
        var stopEye = stopFrame.World(3f, 0f, 4f);
        // Only the farm shot has pan angles; this and the later shots pass Vector3.Zero in that
        // place.
        record.Shots.Add(new WorldShot(stopEye, LookWorld(stopEye, c.Geometry.Sample(stopAt).Position + Vector3.UnitY * 1.2f), Vector3.Zero, "PASSENGERS ARE WAITING"));

        var bridgePiece = c.Geometry.Segments.FirstOrDefault(s => s.Piece.Bridge);
        // The middle of the first bridge, or half the completion distance if there is none. A
        // bridge that starts at 300 and is 40 long gives 320.
        float midAt = bridgePiece is not null ? bridgePiece.StartDistance + bridgePiece.Length / 2f : path.CompletionDistance / 2f;
        var midFrame = new Frame(c.Geometry.Sample(midAt), c);
        // 26 m out on the farm's side and 30 m back, with the 18 m counted from the ground there
        // rather than from the road.
        var midEye = midFrame.World(side * 26f, -30f, 18f);
        record.Shots.Add(new WorldShot(midEye, LookWorld(midEye, c.Geometry.Sample(midAt).Position), Vector3.Zero, bridgePiece is not null ? "OVER THE RIVER" : "THROUGH THE HILLS"));

        float finishAt = c.Level.Features.OfType<FinishLine>().FirstOrDefault()?.At ?? path.CompletionDistance;
        // Stands 24 m before the finish, again held at the spawn on a short route.
        var finishFrame = new Frame(c.Geometry.Sample(Math.Max(spawn, finishAt - 24f)), c);
        var finishEye = finishFrame.World(-2f, 0f, 7f);
        record.Shots.Add(new WorldShot(finishEye, LookWorld(finishEye, c.Geometry.Sample(finishAt).Position + Vector3.UnitY * 3f), Vector3.Zero, "TO THE VILLAGE TERMINAL"));

        // Behind and above the waiting bus, looking at a low point ahead of the spawn, so the tour
        // ends where driving begins.
        var chase = busFrame.World(0f, -12f, 4.5f);
        record.Shots.Add(new WorldShot(chase, LookWorld(chase, busFrame.World(0f, 4f, 1.2f)), Vector3.Zero, "YOUR BUS IS READY"));
    }

    /// <summary>
    /// Look without a hint; given world points, it returns world angles.
    /// </summary>
    static Vector3 LookWorld(Vector3 from, Vector3 to) => Look(from, to);

    /// <summary>
    /// Adds or removes whole turns until angle is within 180 of near: 350 near 10 becomes -10. The
    /// result may lie outside the usual range.
    /// </summary>
    static float Unwrap(float angle, float near)
    {
        while (angle - near > 180f) angle -= 360f;
        while (angle - near < -180f) angle += 360f;
        return angle;
    }

    /// <summary>Furrowed soil over the ground's own shape, in stripes along the road.</summary>
    Mesh Field(Frame f, float x0, float length, float depth)
    {
        const int stripes = 14, steps = 12;
        var vertices = new List<Vector3>();
        var colours = new List<Color>();
        var indices = new List<int>();
        for (int i = 0; i < stripes; i++)
        {
            // x0 is the field's centre, so the stripes start half the depth before it; 30 m over
            // 14 stripes makes each about 2.1 m wide.
            float xa = x0 - depth / 2f + i * depth / stripes, xb = xa + depth / stripes;
            var colour = i % 2 == 0 ? Color.FromHex(0x6E4B2C) : Color.FromHex(0x5B3C22);
            for (int k = 0; k < steps; k++)
            {
                float za = -length / 2f + k * length / steps, zb = za + length / steps;
                // Each quad gets four vertices of its own, because shared ones would blend the
                // colours of neighbouring stripes.
                int b = vertices.Count;
                // Each corner takes its own ground height plus 0.12, so the soil follows the slope
                // and the terrain does not show through.
                vertices.Add(f.World(xa, za, 0.12f));
                vertices.Add(f.World(xa, zb, 0.12f));
                vertices.Add(f.World(xb, zb, 0.12f));
                vertices.Add(f.World(xb, za, 0.12f));
                for (int q = 0; q < 4; q++) colours.Add(colour);
                // Two triangles wound so that their normals point up.
                indices.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
            }
        }
        var v = vertices.ToArray();
        var idx = indices.ToArray();
        // The texture coordinates stay zero because the vertex colours carry the look.
        return new Mesh("Field") { Vertices = v, Normals = Mesh.ComputeNormals(v, idx), Uv = new Vector2[v.Length], Indices = idx, Colors = [.. colours] };
    }

    /// <summary>
    /// Faces +Z, as the plough clip's headings expect. Each wheel is centred at the height of its
    /// own radius, so the origin lies on the ground, and the hubs are 2 cm wider than the rear
    /// tyres so that they show.
    /// </summary>
    static Mesh Tractor() => new MeshBuilder()
        .AddBox(new Vector3(1.3f, 0.9f, 2.6f), M(0, 1.1f, 0.5f), TractorGreen)
        .AddBox(new Vector3(1.2f, 0.2f, 1.6f), M(0, 1.62f, 1.0f), Color.FromHex(0x24702E))
        .AddBox(new Vector3(1.5f, 1.3f, 1.4f), M(0, 2.05f, -0.55f), Color.FromHex(0x9FD3E0))
        .AddBox(new Vector3(1.6f, 0.12f, 1.6f), M(0, 2.75f, -0.55f), TractorGreen)
        .AddCylinder(0.07f, 1.2f, 6, M(0.4f, 2.2f, 1.4f), Color.FromHex(0x333333))
        .AddCylinder(0.8f, 0.5f, 14, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * M(0.95f, 0.8f, -0.7f), Tyre)
        .AddCylinder(0.8f, 0.5f, 14, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * M(-0.95f, 0.8f, -0.7f), Tyre)
        .AddCylinder(0.45f, 0.35f, 12, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * M(0.8f, 0.45f, 1.5f), Tyre)
        .AddCylinder(0.45f, 0.35f, 12, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * M(-0.8f, 0.45f, 1.5f), Tyre)
        .AddCylinder(0.3f, 0.52f, 10, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * M(0.95f, 0.8f, -0.7f), Palette.Highlight)
        .AddCylinder(0.3f, 0.52f, 10, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * M(-0.95f, 0.8f, -0.7f), Palette.Highlight)
        .AddBox(new Vector3(2.2f, 0.3f, 0.6f), M(0, 0.45f, -2.2f), Color.FromHex(0x6A6F75))
        .AddBox(new Vector3(0.2f, 0.5f, 0.8f), M(0, 0.7f, -1.7f), Color.FromHex(0x6A6F75))
        .ToMesh("Tractor");

    /// <summary>
    /// Matrices apply from left to right, so a turn or scale written before M acts about the
    /// shape's own centre before the shape is moved.
    /// </summary>
    static Matrix4x4 M(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// Wraps one clip as a controller whose default state has the clip's name, so it plays without
    /// being asked for a state.
    /// </summary>
    static AnimatorController Single(string name, AnimationClip clip)
    {
        var ctl = new AnimatorController(name) { DefaultState = clip.Name };
        ctl.AddState(clip.Name, clip);
        return ctl;
    }
}

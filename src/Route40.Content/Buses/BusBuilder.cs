/*
 * Assembles a bus from the profile and look in BusCatalog, the geometry of BusMeshes and the
 * controllers of BusAnimations, and records the parts other code needs in a BusRig on the root.
 * Build runs the sequence and keeps the root inactive until the tree is wired; helpers add the
 * lights, indicators, doors, cabin, cameras and walking paths. Positions are in body space, where
 * +X is left and +Z is forward, so a side factor of 1 means left and -1 means right. The order of
 * the Child calls matters, because it fixes the child indices. Showroom models leave Build early,
 * before the driving parts are added.
 */
using System.Numerics;
using Route40.Driving;
using Route40.Driving.Dynamics;
using Route40.Engine;
using Route40.Content.Sounds;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;
using Route40.Driving.Cameras;
using Route40.Driving.Visuals;

namespace Route40.Content.Buses;

/// <summary>
/// Builds a playable bus as a full object tree. Children of the root, in order: Body (brake-pose
/// animator over the "Shell" mesh, which carries the "Cabin" and the "Glass"), PassengerPoint (where boarding passengers walk to: it must stay
/// the second child), Wheels, Doors, Lights, Indicators, Wiper, Cameras, Paths.
/// </summary>
public static class BusBuilder
{
    /// <summary>
    /// White on purpose: the meshes carry their own vertex colours, and a tinted material would
    /// shift them. The materials are static, so a change to one reaches all buses built here.
    /// </summary>
    static readonly Material Paint = new("bus paint") { Shader = ShaderKind.Lit, Color = Color.white };
    static readonly Material HeadlampGlow = new("headlamp") { Shader = ShaderKind.Unlit, Color = new Color(1f, 0.97f, 0.85f) };
    static readonly Material TailGlow = new("tail lamp") { Shader = ShaderKind.Unlit, Color = new Color(0.55f, 0.04f, 0.04f) };
    static readonly Material BrakeGlow = new("brake lamp") { Shader = ShaderKind.Unlit, Color = new Color(1f, 0.1f, 0.08f) };
    static readonly Material ReverseGlow = new("reverse lamp") { Shader = ShaderKind.Unlit, Color = new Color(0.95f, 0.95f, 1f) };
    static readonly Material AmberGlow = new("indicator") { Shader = ShaderKind.Unlit, Color = new Color(1f, 0.6f, 0.05f) };
    static readonly Material Glass = new("bus glass") { Shader = ShaderKind.Lit, Color = Color.white, Transparent = true };

    /// <summary>
    /// The bus of the given garage index (0..3), standing at the parent's origin. A bus that is not
    /// <paramref name="drivable"/> (a showroom model) has no body, collider or controller; its wheels
    /// stay at rest for the showroom's own wheel spinners.
    /// </summary>
    public static SceneObject Build(int index, Transform? parent = null, bool active = true, bool drivable = true)
    {
        // Clamped once up front so that the rig stores the index actually built: a request for 7
        // builds bus 0 and records 0.
        index = BusCatalog.Clamp(index);
        var profile = BusCatalog.Profile(index);
        var look = BusCatalog.Look(index);

        var root = parent is null ? new SceneObject("Bus " + profile.Name) : new SceneObject("Bus " + profile.Name, parent);
        // Nothing in the tree is active while its references are still being filled in. The root
        // is switched on only at the two exits, and only if the caller asked for it.
        root.SetActive(false);
        root.Tag = "Player";
        // The body origin is the centre of the collision box, so the root is lifted by the ride
        // height. Road level is therefore at -RideHeight in the bus's own space, which is where
        // the ground value below comes from.
        root.Transform.LocalPosition = new Vector3(0f, profile.RideHeight, 0f);

        var rig = root.AddComponent<BusRig>();
        rig.busIndex = index;

        // [0] body
        var body = Child(root, "Body");
        // The brake clips find this child by the name "Shell". Cabin and glass hang under it so
        // that they dip along with the body.
        var shell = Child(body, "Shell");
        Mesh(shell, BusMeshes.Body(profile, look), Paint);
        // The same Frame that BusMeshes derives for the shell, so the wheel, the wipers and the
        // driver's eye follow the body's measurements for each shape.
        var frame = new BusMeshes.Frame(profile, look);
        var cabin = BuildCabin(shell, frame);
        Mesh(Child(shell, "Glass"), BusMeshes.Glass(profile, look), Glass, shadows: false);
        rig.Body = body;
        rig.BodyAnimator = Animate(body, BusAnimations.BrakePoses());

        // [1] the passengers' walk-to point, outside the front door at kerb level
        float ground = -profile.RideHeight + 0.05f;
        // BusMeshes.Body places its door frames with this same call; the leaves, the passenger
        // point and the paths must use these values to line up with them.
        var (frontZ, rearZ) = BusMeshes.DoorZ(profile, look.Shape);
        float hw = profile.BodySize.X / 2f;
        var point = Child(root, "PassengerPoint");
        point.Transform.LocalPosition = new Vector3(-hw - 0.6f, ground, frontZ);
        rig.PassengerPoint = point.Transform;

        // From here on a null controller is what marks a showroom model.
        VehicleController? vc = null;
        if (drivable)
        {
            vc = root.AddComponent<VehicleController>();
            vc.profile = profile;
            vc.canControl = true;
        }

        // [2] wheels
        var wheels = Child(root, "Wheels");
        var wheelMesh = BusMeshes.Wheel(profile);
        // One index picks the name, the rest position and the wheelIndex, so this order has to
        // match the numbering used by WheelVisual.RestPosition.
        string[] wheelNames = ["FrontLeft", "FrontRight", "RearLeft", "RearRight"];
        var visuals = new WheelVisual[BusDynamics.WheelCount];
        for (int i = 0; i < BusDynamics.WheelCount; i++)
        {
            var w = Child(wheels, wheelNames[i]);
            w.Transform.LocalPosition = WheelVisual.RestPosition(profile, i);
            Mesh(w, wheelMesh, Paint);
            if (vc is null) continue;
            visuals[i] = w.AddComponent<WheelVisual>();
            visuals[i].vehicle = vc;
            visuals[i].wheelIndex = i;
        }
        // Without a controller the array holds only nulls, so the rig gets an empty one instead.
        rig.Wheels = vc is null ? [] : visuals;
        // Filled for showroom models too. It reads the first children of Wheels by index, so
        // nothing else may be added there ahead of the wheels.
        rig.WheelObjects = [.. Enumerable.Range(0, BusDynamics.WheelCount).Select(i => wheels.Transform.GetChild(i).SceneObject)];

        // [3] doors on the right-hand side
        var doors = Child(root, "Doors");
        float dh = BusMeshes.DoorHeight(profile, look.Shape);
        var leaf = BusMeshes.DoorLeaf(dh, look);
        var pane = BusMeshes.DoorGlass(dh, look);
        // The leaf mesh is centred on its origin, so half its height is added to the sill 0.15
        // above the body's bottom. A coach door of 2.3 has its centre 1.3 above the bottom, the
        // same height as its painted frame.
        rig.FrontDoor = Door(doors, "FrontDoor", leaf, pane, new Vector3(-hw - 0.04f, -profile.BodySize.Y / 2f + 0.15f + dh / 2f, frontZ));
        rig.RearDoor = Door(doors, "RearDoor", leaf, pane, new Vector3(-hw - 0.04f, -profile.BodySize.Y / 2f + 0.15f + dh / 2f, rearZ));

        // [4] lights
        BuildLights(root, rig, profile);

        // [5] indicators
        var indicators = Child(root, "Indicators");
        rig.LeftIndicators = Indicator(indicators, "LeftIndicators", profile, 1f);
        rig.RightIndicators = Indicator(indicators, "RightIndicators", profile, -1f);

        // [6] wipers: two arms at the foot of the windscreen, each resting towards the middle
        var wiper = Child(root, "Wiper");
        // The windscreen stands at the cabin front, which on the school bus is 1.8 behind the nose
        // because of the bonnet.
        float frontFace = frame.CabinFront;
        wiper.Transform.LocalPosition = new Vector3(0f, frame.ScreenBottom + 0.22f, frontFace + 0.04f);
        // The length keeps the resting arms from meeting. With a body 2.5 wide the arm is 1.0 long
        // and pivots at 1.10; leaning 80 degrees inwards, its blade ends about 0.16 short of the
        // middle, and the other arm mirrors it.
        var armMesh = BusMeshes.WiperArm(hw - 0.25f);
        Mesh(Child(wiper, "Arm"), armMesh, Paint).Transform.LocalPosition = new Vector3(hw - 0.15f, 0f, 0f);
        Mesh(Child(wiper, "Arm2"), armMesh, Paint).Transform.LocalPosition = new Vector3(-hw + 0.15f, 0f, 0f);
        rig.WiperAnimator = Animate(wiper, BusAnimations.Wiper());
        var wiperAudio = wiper.AddComponent<AudioSource>();
        // the wiper switch enables the source, and enabling it is what starts the swish
        wiperAudio.Enabled = false;
        wiperAudio.clip = SoundKit.Wiper;
        wiperAudio.playOnAwake = true;
        wiperAudio.loop = true;
        wiperAudio.volume = 0.4f;
        rig.WiperAudio = wiperAudio;

        // [7] extra cameras for the camera cycle: driver's seat, side, rear
        var cameras = Child(root, "Cameras");
        // These hang from the root and not from the shell, so the brake dip does not shake them.
        // The side camera looks back along the door side; the rear one looks over the roof line
        // towards the nose.
        rig.ExtraCameras =
        [
            // the driver's eye in the seat: over the wheel and the dials, through the windscreen, a little down the road
            DriverCamera(cameras, frame),
            CameraAt(cameras, "SideCamera", new Vector3(-hw - 2.5f, 1.2f, frontZ + 2f), new Vector3(-hw, 0f, -profile.BodySize.Z / 2f)),
            CameraAt(cameras, "RearCamera", new Vector3(0f, profile.BodySize.Y, -profile.BodySize.Z / 2f - 7f), new Vector3(0f, 0f, profile.BodySize.Z / 2f)),
        ];

        // [8] walking paths for boarding and leaving
        BuildPaths(root, profile, ground, frontZ, rearZ, frontFace);

        // A showroom model ends here with its doors, lights, wipers and paths, but without engine
        // sound, horn, chase camera settings, moving instruments or links.
        if (vc is null)
        {
            if (active) root.SetActive(true);
            return root;
        }

        // The engine has a child of its own, which keeps its looping source apart from the horn's
        // source on the root. Neither plays on waking.
        var engine = Child(root, "EngineSound").AddComponent<AudioSource>();
        engine.playOnAwake = false;
        engine.loop = true;
        engine.clip = SoundKit.EngineLoop;
        rig.EngineAudio = engine;

        var horn = root.AddComponent<AudioSource>();
        horn.playOnAwake = false;
        horn.clip = SoundKit.Horn;
        vc.hornSource = horn;

        var cam = root.AddComponent<VehicleCameraSettings>();
        // Scales with the bus so that a long one still fits the view: a body 12 long is followed
        // from 15.
        cam.distance = profile.BodySize.Z + 3f;
        cam.height = profile.BodySize.Y + 0.4f;
        cam.lookHeight = 1.2f;
        // the driving camera's seat view is the driver camera's eye
        cam.cabinEye = frame.Eye;
        // Turns the slope into degrees: atan(0.2) is about 11.3. DriverCamera aims down the same
        // slope, so the two seat views agree.
        cam.cabinPitch = MathF.Atan(DriverLookDown) * 180f / MathF.PI;
        var instruments = root.AddComponent<CabinInstruments>();
        instruments.vehicle = vc;
        instruments.steeringWheel = cabin.Wheel;
        instruments.speedNeedle = cabin.Speed;
        instruments.fuelNeedle = cabin.Fuel;
        // The dial faces are drawn from these same constants, which keeps needle and ticks in
        // step: nine speed ticks over 270 degrees for 120 km/h stand 15 km/h apart.
        instruments.speedDialTopKmh = BusMeshes.SpeedDialTopKmh;
        instruments.speedDialSweep = BusMeshes.SpeedDialSweep;
        instruments.fuelDialSweep = BusMeshes.FuelDialSweep;
        root.AddComponent<VehicleLink>();
        root.AddComponent<RigidbodyLink>();
        root.AddComponent<CameraSettingsLink>();

        if (active) root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Lamp heights are measured up from the body's bottom edge, and lamps stand slightly proud of
    /// the nose or tail so that they are not buried in the panels.
    /// </summary>
    static void BuildLights(SceneObject root, BusRig rig, BusProfile profile)
    {
        var lights = Child(root, "Lights");
        float hw = profile.BodySize.X / 2f, hl = profile.BodySize.Z / 2f, low = -profile.BodySize.Y / 2f + 0.55f;
        var head = Child(lights, "Headlamps");
        var lamp = BusMeshes.Lamp(new Vector3(0.4f, 0.22f, 0.04f), Color.white);
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var h = Child(head, side > 0 ? "Left" : "Right");
            h.Transform.LocalPosition = new Vector3(side * (hw - 0.35f), low, hl + 0.04f);
            Mesh(h, lamp, HeadlampGlow);
            // Tail lamps hang beside "Headlamps", not under it, so the switch-on flash leaves them
            // steady.
            var t = Child(lights, side > 0 ? "TailLeft" : "TailRight");
            t.Transform.LocalPosition = new Vector3(side * (hw - 0.2f), low + 0.4f, -hl - 0.04f);
            Mesh(t, BusMeshes.Lamp(new Vector3(0.25f, 0.5f, 0.04f), Color.white), TailGlow);
        }
        rig.LightsAnimator = Animate(lights, BusAnimations.Lights());

        var brake = Child(lights, "BrakeLamps");
        var rev = Child(lights, "ReverseLamps");
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var b = Child(brake, side > 0 ? "Left" : "Right");
            // Same centre as the tail lamp but 0.02 further out, so when lit it covers the middle
            // of the tail lamp instead of sharing its surface.
            b.Transform.LocalPosition = new Vector3(side * (hw - 0.2f), low + 0.4f, -hl - 0.06f);
            Mesh(b, BusMeshes.Lamp(new Vector3(0.27f, 0.3f, 0.04f), Color.white), BrakeGlow);
            var r = Child(rev, side > 0 ? "Left" : "Right");
            r.Transform.LocalPosition = new Vector3(side * (hw - 0.55f), low, -hl - 0.06f);
            Mesh(r, BusMeshes.Lamp(new Vector3(0.2f, 0.15f, 0.04f), Color.white), ReverseGlow);
        }
        brake.SetActive(false);
        rev.SetActive(false);
        rig.BrakeLamps = brake;
        rig.ReverseLamps = rev;
    }

    /// <summary>
    /// The blink clip switches only the child "Lamps". The returned object stays free as the on/off
    /// switch for its side, and it starts off.
    /// </summary>
    static SceneObject Indicator(SceneObject parent, string name, BusProfile profile, float side)
    {
        var o = Child(parent, name);
        var lamps = Child(o, "Lamps");
        float hw = profile.BodySize.X / 2f, hl = profile.BodySize.Z / 2f, y = -profile.BodySize.Y / 2f + 0.6f;
        var mesh = BusMeshes.Lamp(new Vector3(0.06f, 0.14f, 0.3f), Color.white);
        // a face lamp at each corner, seen from ahead and from the chase camera behind
        var face = BusMeshes.Lamp(new Vector3(0.26f, 0.2f, 0.04f), Color.white);
        float low = -profile.BodySize.Y / 2f + 0.55f;
        foreach (float z in (ReadOnlySpan<float>)[hl - 0.2f, -hl + 0.2f])
        {
            var l = Child(lamps, z > 0 ? "Front" : "Rear");
            l.Transform.LocalPosition = new Vector3(side * (hw + 0.03f), y, z);
            Mesh(l, mesh, AmberGlow);
            var f = Child(lamps, z > 0 ? "FrontFace" : "RearFace");
            // Heights clear the other lamps: in front the lower edge is 0.05 above the headlamp,
            // at the back 0.07 above the tail lamp.
            f.Transform.LocalPosition = z > 0 ? new Vector3(side * (hw - 0.35f), low + 0.26f, hl + 0.05f) : new Vector3(side * (hw - 0.2f), low + 0.82f, -hl - 0.05f);
            Mesh(f, face, AmberGlow);
        }
        Animate(o, BusAnimations.Blink());
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The points run in walking order. Boarding paths end inside the front door and leaving paths
    /// start inside the rear one, raised by the step height. As the doors are only on the right,
    /// the left-hand paths go round the bus, ahead of the nose to board and behind the tail to
    /// leave.
    /// </summary>
    static void BuildPaths(SceneObject root, BusProfile profile, float ground, float frontZ, float rearZ, float frontFace)
    {
        var paths = Child(root, "Paths");
        float hw = profile.BodySize.X / 2f, hl = profile.BodySize.Z / 2f;
        float step = ground + 0.35f;
        // Creates the points as children in argument order, so sibling order is the route. They
        // sit under the root and travel with the bus.
        Transform P(string name, params Vector3[] points)
        {
            var p = Child(paths, name);
            for (int i = 0; i < points.Length; i++)
                Child(p, "Point" + i).Transform.LocalPosition = points[i];
            return p.Transform;
        }

        var handler = root.AddComponent<PickdroppathHandler>();
        handler.Pickrighpath = P("Pickrighpath",
            new(-hw - 4f, ground, frontZ + 3f), new(-hw - 1.2f, ground, frontZ + 0.6f), new(-hw - 0.5f, ground, frontZ), new(-hw + 0.5f, step, frontZ));
        handler.Pickleftpath = P("Pickleftpath",
            new(hw + 3f, ground, frontZ + 1f), new(hw + 1f, ground, hl + 1.5f), new(-hw - 1f, ground, hl + 1.2f),
            new(-hw - 0.5f, ground, frontZ), new(-hw + 0.5f, step, frontZ));
        handler.Droprightpath = P("Droprightpath",
            new(-hw + 0.5f, step, rearZ), new(-hw - 0.5f, ground, rearZ), new(-hw - 1.5f, ground, rearZ - 0.8f), new(-hw - 4.5f, ground, rearZ - 2.5f));
        handler.Dropleftpath = P("Dropleftpath",
            new(-hw + 0.5f, step, rearZ), new(-hw - 0.5f, ground, rearZ), new(-hw - 1f, ground, -hl - 1.2f),
            new(hw + 1f, ground, -hl - 1.5f), new(hw + 3f, ground, -hl));
        // Starts near the driver's seat and leaves by the front door, unlike the other leaving
        // paths.
        handler.dropdriverpath = P("dropdriverpath",
            new(0.65f, step, frontFace - 1.2f), new(-hw + 0.5f, step, frontZ), new(-hw - 0.5f, ground, frontZ), new(-hw - 2.5f, ground, frontZ + 1.5f));
    }

    /// <summary>
    /// The closed position is written into the clips as an absolute place, so each door needs its
    /// own controller, and the leaf must start at that same value to avoid a jump.
    /// </summary>
    static Animator Door(SceneObject parent, string name, Mesh leafMesh, Mesh paneMesh, Vector3 closed)
    {
        var door = Child(parent, name);
        var leaf = Child(door, "Leaf");
        leaf.Transform.LocalPosition = closed;
        Mesh(leaf, leafMesh, Paint);
        Mesh(Child(leaf, "Glass"), paneMesh, Glass, shadows: false);
        return Animate(door, BusAnimations.Door(closed));
    }

    /// <summary>
    /// The cabin under the shell: the fittings mesh, the steering wheel on its tilt with the turning part
    /// ("Rim"), and the needles on the instrument hood.
    /// </summary>
    static (Transform Wheel, Transform Speed, Transform Fuel) BuildCabin(SceneObject shell, BusMeshes.Frame frame)
    {
        var cabin = Child(shell, "Cabin");
        Mesh(cabin, BusMeshes.Cabin(frame.Profile, frame.Look), Paint, shadows: false);
        var wheel = Child(cabin, "SteeringWheel");
        wheel.Transform.LocalPosition = frame.SteeringWheel;
        wheel.Transform.LocalRotation = BusMeshes.WheelTilt;
        // The tilt stays on the parent and only the rim is handed out for steering, so turning it
        // does not disturb the lean.
        var rim = Child(wheel, "Rim");
        Mesh(rim, BusMeshes.SteeringWheel(), Paint, shadows: false);

        // The cabin mesh has its dial faces built with this pose, so the needles land on them. It
        // holds only rotation and translation, which is why it can be split into the two values
        // set below.
        var pose = BusMeshes.InstrumentPose(frame);
        var dials = Child(cabin, "Instruments");
        dials.Transform.LocalPosition = pose.Translation;
        dials.Transform.LocalRotation = Quaternion.CreateFromRotationMatrix(pose);
        var speed = Child(dials, "SpeedNeedle");
        speed.Transform.LocalPosition = BusMeshes.SpeedDialCentre;
        Mesh(speed, BusMeshes.DialNeedle(BusMeshes.SpeedDialRadius), Paint, shadows: false);
        var fuel = Child(dials, "FuelNeedle");
        fuel.Transform.LocalPosition = BusMeshes.FuelDialCentre;
        Mesh(fuel, BusMeshes.DialNeedle(BusMeshes.FuelDialRadius), Paint, shadows: false);
        // at rest: no speed, a full tank
        speed.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, BusMeshes.SpeedDialSweep / 2f * MathF.PI / 180f);
        // Dial ticks run from plus half the sweep to minus half. Zero speed is thus at +135
        // degrees and a full tank at -60.
        fuel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -BusMeshes.FuelDialSweep / 2f * MathF.PI / 180f);
        return (rim.Transform, speed.Transform, fuel.Transform);
    }

    /// <summary>The driver looks this far down for every metre down the road.</summary>
    const float DriverLookDown = 0.2f;

    static SceneObject DriverCamera(SceneObject parent, BusMeshes.Frame frame)
    {
        var eye = frame.Eye;
        var o = CameraAt(parent, "DriverCamera", eye, eye + new Vector3(0f, -DriverLookDown, 1f));
        var cam = o.GetComponent<Camera>()!;
        cam.FieldOfView = 65f;
        // the wheel and the dials are an arm's length away
        cam.NearClipPlane = 0.05f;
        return o;
    }

    /// <summary>
    /// Both points are in the parent's space. They must differ, since a zero direction cannot be
    /// normalised. The camera is returned inactive, so building a bus does not bring another view
    /// into play.
    /// </summary>
    static SceneObject CameraAt(SceneObject parent, string name, Vector3 at, Vector3 lookAtLocal)
    {
        var o = Child(parent, name);
        o.Transform.LocalPosition = at;
        var dir = lookAtLocal - at;
        o.Transform.LocalRotation = QuaternionMath.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        var cam = o.AddComponent<Camera>();
        cam.Depth = 1f;
        cam.FieldOfView = 60f;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// New children go under the parent in call order, so moving a call in Build shifts the indices
    /// of the parts after it.
    /// </summary>
    static SceneObject Child(SceneObject parent, string name) => new(name, parent.Transform);

    /// <summary>
    /// Returns the object itself so that a caller can place it in the same statement, as the wiper
    /// arms do.
    /// </summary>
    static SceneObject Mesh(SceneObject o, Mesh mesh, Material material, bool shadows = true)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.CastShadows = shadows;
        return o;
    }

    /// <summary>
    /// The clips name their targets, such as "Leaf" or "Arm", so the animator belongs on the parent
    /// of the moving part.
    /// </summary>
    static Animator Animate(SceneObject o, AnimatorController controller)
    {
        var a = o.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }
}

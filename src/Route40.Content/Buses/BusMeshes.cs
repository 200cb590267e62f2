using System.Numerics;
using Route40.Driving.Dynamics;
using Route40.Engine;

namespace Route40.Content.Buses;

/// <summary>
/// The bus models, built from boxes and cylinders with vertex colours so each is one draw.
/// Body space: origin at the collision box centre, +Z forward, +X left, the right side (-X) has the doors.
/// </summary>
public static class BusMeshes
{
    static readonly Color Rubber = new(0.08f, 0.08f, 0.09f);
    static readonly Color Rim = new(0.72f, 0.73f, 0.75f);
    static readonly Color Bumper = new(0.18f, 0.18f, 0.2f);
    static readonly Color Sign = new(1f, 0.62f, 0.1f);

    /// <summary>Where the doors are along the bus (front, rear), as Z of their centres.</summary>
    public static (float Front, float Rear) DoorZ(BusProfile profile, BusShape shape)
    {
        float half = profile.BodySize.Z / 2f;
        return shape switch
        {
            BusShape.School => (half - 2.6f, profile.RearAxle + 1.6f),
            BusShape.Van => (half - 1.6f, profile.RearAxle + 1.2f),
            BusShape.Coach => (half - 1.0f, profile.RearAxle + 2.0f),
            _ => (half - 1.0f, (profile.FrontAxle + profile.RearAxle) / 2f - 0.3f),
        };
    }

    public static float DoorHeight(BusProfile profile, BusShape shape) => shape == BusShape.Coach ? 2.3f : MathF.Min(2.1f, profile.BodySize.Y - 0.6f);

    /// <summary>
    /// Heights and places of one bus model's body, shared by the shell, its glass and its cabin. Body space:
    /// origin at the collision box centre, +Z forward, +X left.
    /// </summary>
    public readonly record struct Frame(BusProfile Profile, BusLook Look)
    {
        public float Width => Profile.BodySize.X;
        public float Height => Profile.BodySize.Y;
        public float HalfWidth => Width / 2f;
        public float HalfLength => Profile.BodySize.Z / 2f;
        public float Bottom => -Height / 2f;
        /// <summary>Where the passenger cabin ends at the front (the school bus has a bonnet ahead of it).</summary>
        public float CabinFront => Look.Shape == BusShape.School ? HalfLength - 1.8f : HalfLength;
        public float CabinLength => CabinFront + HalfLength;
        public float CabinZ => (CabinFront - HalfLength) / 2f;
        public float Sill => Look.Shape switch { BusShape.Coach => Bottom + 1.55f, BusShape.Van => Bottom + 1.0f, _ => Bottom + 1.05f };
        public float WindowTop => Look.Shape switch { BusShape.Coach or BusShape.Van => Height / 2f - 0.35f, _ => Height / 2f - 0.45f };
        /// <summary>The windscreen comes down below the side windows.</summary>
        public float ScreenBottom => Sill - 0.3f;
        /// <summary>The cabin floor: low in the city bus, high over the coach's luggage bays.</summary>
        public float Floor => Look.Shape switch { BusShape.Coach => Bottom + 1.05f, BusShape.School => Bottom + 0.75f, BusShape.Van => Bottom + 0.45f, _ => Bottom + 0.35f };
        public float DashTop => Sill - 0.1f;
        /// <summary>The driver sits on the left, the doors are on the right.</summary>
        public float DriverX => HalfWidth - 0.62f;
        /// <summary>The driver's eyes: half a metre over the dashboard, so the road, the dials and the top of the wheel all show.</summary>
        public Vector3 Eye => new(DriverX, DashTop + 0.5f, CabinFront - 1.45f);
        public Vector3 SteeringWheel => new(DriverX, DashTop - 0.02f, CabinFront - 0.83f);
    }

    const float Wall = 0.06f;
    static readonly Color Lining = new(0.62f, 0.64f, 0.66f);
    static readonly Color Ceiling = new(0.8f, 0.81f, 0.8f);
    static readonly Color FloorCover = new(0.26f, 0.27f, 0.29f);
    static readonly Color Dash = new(0.17f, 0.18f, 0.2f);
    static readonly Color Hood = new(0.09f, 0.09f, 0.1f);
    static readonly Color DialFace = new(0.05f, 0.05f, 0.06f);
    static readonly Color Chrome = new(0.7f, 0.72f, 0.75f);
    static readonly Color Tick = new(0.92f, 0.92f, 0.9f);
    static readonly Color Needle = new(1f, 0.35f, 0.1f);
    static readonly Color Warning = new(0.9f, 0.15f, 0.1f);
    static readonly Color SeatFabric = new(0.16f, 0.26f, 0.52f);
    static readonly Color DriverSeat = new(0.1f, 0.1f, 0.11f);
    static readonly Color Handrail = new(0.85f, 0.7f, 0.1f);
    static readonly Color WheelRim = new(0.24f, 0.24f, 0.26f);

    /// <summary>
    /// The painted body: a hollow shell (floor, walls below the windows, window pillars, roof) whose outside
    /// is the bus's silhouette and whose inside is the cabin's walls and ceiling. The glass is a mesh of its own.
    /// </summary>
    public static Mesh Body(BusProfile profile, BusLook look)
    {
        var b = new MeshBuilder();
        var f = new Frame(profile, look);
        float w = f.Width, h = f.Height, hw = f.HalfWidth, hl = f.HalfLength, bottom = f.Bottom;
        float cabinFront = f.CabinFront, cabinLen = f.CabinLength, cabinZ = f.CabinZ;
        float sill = f.Sill, windowTop = f.WindowTop, floor = f.Floor, screenBottom = f.ScreenBottom;

        // floor slab, the walls below the windows, the front below the windscreen, the back
        Box(b, new Vector3(w, floor - bottom, cabinLen), new Vector3(0f, (bottom + floor) / 2f, cabinZ), look.Body);
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            Box(b, new Vector3(Wall, sill - floor, cabinLen), new Vector3(side * (hw - Wall / 2f), (floor + sill) / 2f, cabinZ), look.Body);
        Box(b, new Vector3(w, screenBottom - floor, Wall), new Vector3(0f, (floor + screenBottom) / 2f, cabinFront - Wall / 2f), look.Body);
        Box(b, new Vector3(w, sill - floor, Wall), new Vector3(0f, (floor + sill) / 2f, -hl + Wall / 2f), look.Body);
        // the roof band above the windows
        Box(b, new Vector3(w, h / 2f - windowTop, cabinLen), new Vector3(0f, (windowTop + h / 2f) / 2f, cabinZ), look.Body);

        // window pillars along both sides
        float pitch = look.Shape == BusShape.Coach ? 1.7f : look.Shape == BusShape.Van ? 1.5f : 1.35f;
        for (float z = -hl + 0.6f; z < cabinFront - 0.5f; z += pitch)
            foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
                Box(b, new Vector3(Wall + 0.01f, windowTop - sill, 0.14f), new Vector3(side * (hw + 0.005f - (Wall + 0.01f) / 2f), (sill + windowTop) / 2f, z), look.Body);
        // the back around the rear window
        float rearLow = windowTop - (windowTop - sill) * 0.6f;
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            Box(b, new Vector3(0.25f, windowTop - sill, Wall), new Vector3(side * (hw - 0.125f), (sill + windowTop) / 2f, -hl + Wall / 2f), look.Body);
        Box(b, new Vector3(w - 0.5f, rearLow - sill, Wall), new Vector3(0f, (sill + rearLow) / 2f, -hl + Wall / 2f), look.Body);
        // the windscreen's pillars, blacked out
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            Box(b, new Vector3(0.12f, windowTop - screenBottom, 0.12f), new Vector3(side * (hw - 0.06f), (screenBottom + windowTop) / 2f, cabinFront - 0.06f), Bumper);

        // stripes and rails run round the outside only, clear of the cabin
        float stripeY = look.Shape == BusShape.Coach ? sill - 0.25f : bottom + 0.55f;
        Girdle(b, f, stripeY, 0.2f, 0.01f, look.Stripe);
        if (look.Shape == BusShape.School)
        {
            // black rub rails, two more
            Girdle(b, f, sill - 0.1f, 0.08f, 0.01f, look.Trim);
            Girdle(b, f, bottom + 0.25f, 0.08f, 0.01f, look.Trim);
        }
        else
        {
            Girdle(b, f, windowTop + 0.12f, 0.12f, 0.0075f, look.Trim);
        }
        if (look.Shape == BusShape.Coach)
        {
            // luggage bay doors between the axles
            for (float z = profile.RearAxle + 1.1f; z < profile.FrontAxle - 1.1f; z += 1.4f)
                foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
                    Box(b, new Vector3(0.02f, 0.75f, 1.25f), new Vector3(side * (hw + 0.005f), bottom + 0.75f, z), Shade(look.Body, 0.8f));
        }

        // roof unit
        var roofSize = look.Shape == BusShape.Van ? new Vector3(w * 0.6f, 0.12f, 1.2f) : new Vector3(w * 0.8f, 0.25f, cabinLen * 0.45f);
        Box(b, roofSize, new Vector3(0f, h / 2f + roofSize.Y / 2f, cabinZ - cabinLen * 0.12f), look.Roof);

        // front: destination sign, bumpers, mirrors on their arms
        if (look.Shape != BusShape.Van)
            Box(b, new Vector3(w * 0.7f, 0.28f, 0.05f), new Vector3(0f, windowTop + 0.2f, cabinFront + 0.02f), Sign);
        Box(b, new Vector3(w + 0.04f, 0.3f, 0.18f), new Vector3(0f, bottom + 0.2f, hl + 0.05f), Bumper);
        Box(b, new Vector3(w + 0.04f, 0.3f, 0.18f), new Vector3(0f, bottom + 0.2f, -hl - 0.05f), Bumper);
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            Box(b, new Vector3(0.34f, 0.04f, 0.04f), new Vector3(side * (hw + 0.17f), sill + 0.62f, cabinFront - 0.12f), Bumper);
            Box(b, new Vector3(0.05f, 0.36f, 0.2f), new Vector3(side * (hw + 0.34f), sill + 0.5f, cabinFront - 0.12f), Bumper);
        }

        if (look.Shape == BusShape.School)
        {
            // the bonnet in front of the cabin, and the stop arm on the driver's side
            // the bonnet stays below the windscreen, so the driver sees the road over it
            float hoodTop = sill - 0.05f;
            Box(b, new Vector3(w - 0.3f, hoodTop - bottom - 0.2f, hl - cabinFront), new Vector3(0f, (bottom + 0.2f + hoodTop) / 2f, (cabinFront + hl) / 2f), look.Body);
            Box(b, new Vector3(w - 0.5f, 0.4f, 0.05f), new Vector3(0f, bottom + 0.7f, hl + 0.005f), look.Trim);   // grille
            var stop = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(hw + 0.06f, sill - 0.05f, cabinFront - 1.2f);
            b.AddCylinder(0.3f, 0.04f, 8, stop, new Color(0.8f, 0.05f, 0.05f));
        }
        if (look.Shape == BusShape.Van)
        {
            // a nose panel over the foot of the windscreen, low enough to stay under the driver's line over the dash
            Box(b, new Vector3(w - 0.1f, 0.5f, 0.08f), new Vector3(0f, f.DashTop - 0.25f, hl + 0.02f), look.Body);
        }

        // wheel arches (dark), both sides of both axles
        foreach (float z in (ReadOnlySpan<float>)[profile.FrontAxle, profile.RearAxle])
            foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
                Box(b, new Vector3(0.03f, profile.WheelRadius * 1.3f, profile.WheelRadius * 2.5f),
                    new Vector3(side * (hw + 0.01f), bottom + profile.WheelRadius * 0.3f, z), Rubber);

        // door frames on the right side
        var (front, rear) = DoorZ(profile, look.Shape);
        float dh = DoorHeight(profile, look.Shape);
        foreach (float z in (ReadOnlySpan<float>)[front, rear])
            Box(b, new Vector3(0.03f, dh + 0.1f, 1.3f), new Vector3(-hw - 0.012f, bottom + 0.15f + dh / 2f, z), look.Trim);

        return b.ToMesh("bus body");
    }

    /// <summary>The bus's glass: side windows, windscreen and rear window, tinted; the windscreen is the clearest.</summary>
    public static Mesh Glass(BusProfile profile, BusLook look)
    {
        var b = new MeshBuilder();
        var f = new Frame(profile, look);
        float hw = f.HalfWidth, hl = f.HalfLength, sill = f.Sill, top = f.WindowTop;
        var side = look.Glass.WithAlpha(0.62f);
        var screen = look.Glass.WithAlpha(0.28f);
        foreach (float s in (ReadOnlySpan<float>)[1f, -1f])
            Box(b, new Vector3(0.02f, top - sill, f.CabinLength - 0.1f), new Vector3(s * (hw - Wall / 2f), (sill + top) / 2f, f.CabinZ), side);
        Box(b, new Vector3(f.Width - 0.2f, top - f.ScreenBottom, 0.02f), new Vector3(0f, (f.ScreenBottom + top) / 2f, f.CabinFront - 0.03f), screen);
        float rearLow = top - (top - sill) * 0.6f;
        Box(b, new Vector3(f.Width - 0.5f, top - rearLow, 0.02f), new Vector3(0f, (rearLow + top) / 2f, -hl + Wall / 2f), side);
        return b.ToMesh("bus glass");
    }

    /// <summary>
    /// The cabin seen from the driver's seat and through the windows: wall linings, ceiling and floor, the
    /// dashboard with the instrument hood and the faces of the speed and fuel dials, the sun visor and mirror,
    /// the ticket machine, the driver's seat and the passengers' seats with their handrails.
    /// </summary>
    public static Mesh Cabin(BusProfile profile, BusLook look)
    {
        var b = new MeshBuilder();
        var f = new Frame(profile, look);
        float hw = f.HalfWidth, hl = f.HalfLength, front = f.CabinFront, floor = f.Floor, sill = f.Sill, top = f.WindowTop;
        float inner = hw - Wall;

        // linings: the walls below the windows, the ceiling, the floor covering
        foreach (float s in (ReadOnlySpan<float>)[1f, -1f])
            Box(b, new Vector3(0.01f, sill - floor, f.CabinLength - 0.2f), new Vector3(s * (inner - 0.005f), (floor + sill) / 2f, f.CabinZ), Lining);
        Box(b, new Vector3(f.Width - 0.2f, 0.01f, f.CabinLength - 0.2f), new Vector3(0f, top - 0.005f, f.CabinZ), Ceiling);
        Box(b, new Vector3(f.Width - 0.14f, 0.01f, f.CabinLength - 0.14f), new Vector3(0f, floor + 0.005f, f.CabinZ), FloorCover);

        // the dashboard across the front, the hood over the dials before the driver
        // its back stops short of the wheel, whose lower half dips behind it
        const float dashDepth = 0.74f;
        Box(b, new Vector3(2f * inner, f.DashTop - floor, dashDepth), new Vector3(0f, (floor + f.DashTop) / 2f, front - Wall - dashDepth / 2f), Dash);
        var hood = InstrumentPose(f);
        b.AddBox(new Vector3(0.46f, 0.4f, 0.12f), Matrix4x4.CreateTranslation(0f, -0.06f, -0.07f) * hood, Hood);
        b.AddBox(new Vector3(0.5f, 0.035f, 0.18f), Matrix4x4.CreateTranslation(0f, 0.13f, 0.01f) * hood, Hood);
        Dial(b, hood, SpeedDialCentre, SpeedDialRadius, 9, true);
        Dial(b, hood, FuelDialCentre, FuelDialRadius, 3, false);
        // warning lamps between the dials
        for (int i = 0; i < 3; i++)
            b.AddBox(new Vector3(0.014f, 0.014f, 0.004f), Matrix4x4.CreateTranslation(-0.02f + i * 0.02f, -0.07f, 0.002f) * hood, i == 1 ? Warning : new Color(0.1f, 0.6f, 0.2f));
        // the steering column from the dash to the wheel
        var axis = Vector3.Transform(Vector3.UnitZ, WheelTilt);
        var column = Matrix4x4.CreateRotationX(MathF.Asin(axis.Z)) * Matrix4x4.CreateTranslation(f.SteeringWheel - axis * 0.24f);
        b.AddCylinder(0.045f, 0.42f, 10, column, Dash);

        // sun visor and the mirror over the windscreen, a ticket machine at the driver's right hand
        Box(b, new Vector3(2f * inner - 0.2f, 0.1f, 0.28f), new Vector3(0f, top - 0.06f, front - 0.2f), Dash);
        Box(b, new Vector3(0.3f, 0.09f, 0.03f), new Vector3(0.1f, top - 0.2f, front - 0.25f), Chrome);
        Box(b, new Vector3(0.26f, 0.22f, 0.24f), new Vector3(f.DriverX - 0.6f, f.DashTop + 0.11f, front - 0.78f), new Color(0.2f, 0.22f, 0.25f));
        Box(b, new Vector3(0.2f, 0.03f, 0.1f), new Vector3(f.DriverX - 0.6f, f.DashTop + 0.2f, front - 0.9f), new Color(0.3f, 0.55f, 0.35f));

        // the driver's seat, behind the wheel, and a screen behind it
        float seatZ = f.Eye.Z - 0.15f;
        Seat(b, new Vector3(f.DriverX, floor, seatZ), 0.55f, DriverSeat, floor + 0.5f);
        Box(b, new Vector3(0.9f, 1.1f, 0.04f), new Vector3(f.DriverX, floor + 0.55f, seatZ - 0.45f), Shade(Lining, 0.8f));

        // the passengers' seats in pairs both sides of the aisle, clear of the doors
        var (doorFront, doorRear) = DoorZ(profile, look.Shape);
        float pair = MathF.Min(0.9f, (2f * inner - 0.45f) / 2f);
        float seatHeight = floor + 0.45f;
        for (float z = -hl + 0.75f; z < seatZ - 1.1f; z += 0.82f)
        {
            foreach (float s in (ReadOnlySpan<float>)[1f, -1f])
            {
                // the right side keeps its door bays clear
                if (s < 0f && (MathF.Abs(z - doorFront) < 0.9f || MathF.Abs(z - doorRear) < 0.9f)) continue;
                Seat(b, new Vector3(s * (inner - pair / 2f - 0.02f), floor, z), pair, SeatFabric, seatHeight);
            }
        }
        // a handrail along each side of the aisle at the ceiling, and poles by the doors
        foreach (float s in (ReadOnlySpan<float>)[1f, -1f])
            Box(b, new Vector3(0.035f, 0.035f, f.CabinLength - 1.6f), new Vector3(s * (inner - pair - 0.05f), top - 0.18f, f.CabinZ - 0.6f), Handrail);
        foreach (float z in (ReadOnlySpan<float>)[doorFront - 0.75f, doorRear - 0.75f, doorRear + 0.75f])
            if (z < seatZ - 0.3f)
                b.AddCylinder(0.02f, top - floor, 8, Matrix4x4.CreateTranslation(-(inner - pair - 0.05f), (floor + top) / 2f, z), Handrail);
        return b.ToMesh("bus cabin");
    }

    /// <summary>Where the instrument hood sits and how it leans back towards the driver (its +Z faces the driver's eyes).</summary>
    public static Matrix4x4 InstrumentPose(Frame f)
    {
        var at = new Vector3(f.DriverX, f.DashTop + 0.2f, f.CabinFront - 0.6f);
        // facing the driver: turned about Y to look backwards, then leant back
        return Matrix4x4.CreateRotationX(-0.45f) * Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(at);
    }

    /// <summary>How the steering wheel lies: its face (+Z) turned to the driver, leant well back as a bus's is.</summary>
    public static readonly Quaternion WheelTilt = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateRotationX(-0.7f) * Matrix4x4.CreateRotationY(MathF.PI));

    public static readonly Vector3 SpeedDialCentre = new(-0.09f, 0.01f, 0.004f), FuelDialCentre = new(0.12f, 0.01f, 0.004f);
    public const float SpeedDialRadius = 0.075f, FuelDialRadius = 0.055f;

    /// <summary>The needle sweep of the dials: speed from 0 to 120 km/h over 270 degrees, fuel from empty to full over 120.</summary>
    public const float SpeedDialSweep = 270f, FuelDialSweep = 120f, SpeedDialTopKmh = 120f;

    /// <summary>A dial face in the hood's plane: chrome rim, dark face, ticks round the sweep (a red one at the end).</summary>
    static void Dial(MeshBuilder b, Matrix4x4 hood, Vector3 centre, float radius, int ticks, bool speed)
    {
        var flat = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        b.AddCylinder(radius + 0.01f, 0.006f, 24, flat * Matrix4x4.CreateTranslation(centre - new Vector3(0f, 0f, 0.004f)) * hood, Chrome);
        b.AddCylinder(radius, 0.006f, 24, flat * Matrix4x4.CreateTranslation(centre) * hood, DialFace);
        float sweep = (speed ? SpeedDialSweep : FuelDialSweep) * MathF.PI / 180f;
        for (int i = 0; i < ticks; i++)
        {
            float t = i / (float)(ticks - 1);
            // 0 at the start of the sweep (lower left), turning clockwise as the driver sees it
            float a = sweep / 2f - t * sweep;
            bool red = speed ? i == ticks - 1 : i == 0;
            var at = Matrix4x4.CreateTranslation(0f, radius * 0.8f, 0f) * Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(centre + new Vector3(0f, 0f, 0.004f));
            b.AddBox(new Vector3(0.006f, radius * 0.22f, 0.003f), at * hood, red ? Warning : Tick);
        }
    }

    /// <summary>A seat standing on the floor: cushion at <paramref name="cushion"/>, back behind it, a head roll on top.</summary>
    static void Seat(MeshBuilder b, Vector3 at, float width, Color fabric, float cushion)
    {
        float floor = at.Y;
        Box(b, new Vector3(width - 0.06f, cushion - floor - 0.1f, 0.36f), new Vector3(at.X, (floor + cushion - 0.1f) / 2f, at.Z), Shade(fabric, 0.6f));
        Box(b, new Vector3(width, 0.12f, 0.46f), new Vector3(at.X, cushion - 0.06f, at.Z), fabric);
        Box(b, new Vector3(width, 0.62f, 0.1f), new Vector3(at.X, cushion + 0.3f, at.Z - 0.2f), fabric);
        Box(b, new Vector3(width + 0.02f, 0.08f, 0.14f), new Vector3(at.X, cushion + 0.64f, at.Z - 0.2f), Shade(fabric, 0.75f));
    }

    /// <summary>A band round the outside of the body: both sides, the front of the cabin and the back.</summary>
    static void Girdle(MeshBuilder b, Frame f, float y, float height, float stand, Color color)
    {
        foreach (float s in (ReadOnlySpan<float>)[1f, -1f])
            Box(b, new Vector3(stand * 2f, height, f.CabinLength + stand), new Vector3(s * f.HalfWidth, y, f.CabinZ), color);
        // the front of the band only below the windscreen
        if (y + height / 2f <= f.ScreenBottom || y - height / 2f >= f.WindowTop)
            Box(b, new Vector3(f.Width + 2f * stand, height, stand * 2f), new Vector3(0f, y, f.CabinFront), color);
        if (y + height / 2f <= f.Sill || y - height / 2f >= f.WindowTop)
            Box(b, new Vector3(f.Width + 2f * stand, height, stand * 2f), new Vector3(0f, y, -f.HalfLength), color);
    }

    /// <summary>The steering wheel in its own plane (XY, facing +Z): rim, three spokes in a T, hub, a mark at the top.</summary>
    public static Mesh SteeringWheel()
    {
        var b = new MeshBuilder();
        const float r = 0.24f;
        const int segments = 24;
        for (int i = 0; i < segments; i++)
        {
            float a = i * 2f * MathF.PI / segments;
            var at = Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(r * MathF.Cos(a + MathF.PI / 2f), r * MathF.Sin(a + MathF.PI / 2f), 0f);
            b.AddBox(new Vector3(2f * r * MathF.Sin(MathF.PI / segments) + 0.012f, 0.04f, 0.04f), at, WheelRim);
        }
        foreach (float a in (ReadOnlySpan<float>)[0f, MathF.PI, MathF.PI * 1.5f])
        {
            var mid = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * (r / 2f);
            b.AddBox(new Vector3(0.03f, r, 0.018f), Matrix4x4.CreateRotationZ(a - MathF.PI / 2f) * Matrix4x4.CreateTranslation(mid + new Vector3(0f, 0f, -0.01f)), Bumper);
        }
        b.AddCylinder(0.06f, 0.05f, 14, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.015f), Bumper);
        // a mark at the top so a turn shows
        b.AddBox(new Vector3(0.03f, 0.02f, 0.045f), Matrix4x4.CreateTranslation(0f, r, 0f), Handrail);
        return b.ToMesh("steering wheel");
    }

    /// <summary>A dial needle pointing along +Y from its pivot, lying just in front of the face.</summary>
    public static Mesh DialNeedle(float radius)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0.006f, radius * 0.95f, 0.003f), Matrix4x4.CreateTranslation(0f, radius * 0.35f, 0.004f), Needle);
        b.AddCylinder(0.012f, 0.006f, 10, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.006f), Chrome);
        return b.ToMesh("dial needle");
    }

    /// <summary>A wheel lying on its side: axle along X, centred.</summary>
    public static Mesh Wheel(BusProfile profile)
    {
        var b = new MeshBuilder();
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        b.AddCylinder(profile.WheelRadius, 0.34f, 18, turn, Rubber);
        b.AddCylinder(profile.WheelRadius * 0.55f, 0.36f, 12, turn, Rim);
        // a spoke mark so the spin shows
        b.AddBox(new Vector3(0.37f, profile.WheelRadius * 0.9f, 0.08f), null, Bumper);
        return b.ToMesh("bus wheel");
    }

    /// <summary>A door leaf: a thin panel framing a window in its upper half (the pane is <see cref="DoorGlass"/>).</summary>
    public static Mesh DoorLeaf(float height, BusLook look)
    {
        var b = new MeshBuilder();
        float low = height * (0.15f - 0.275f), high = height * (0.15f + 0.275f);
        b.AddBox(new Vector3(0.05f, low + height / 2f, 1.15f), Matrix4x4.CreateTranslation(0f, (low - height / 2f) / 2f, 0f), look.Trim);
        b.AddBox(new Vector3(0.05f, height / 2f - high, 1.15f), Matrix4x4.CreateTranslation(0f, (high + height / 2f) / 2f, 0f), look.Trim);
        foreach (float z in (ReadOnlySpan<float>)[0.51f, -0.51f])
            b.AddBox(new Vector3(0.05f, high - low, 0.13f), Matrix4x4.CreateTranslation(0f, (low + high) / 2f, z), look.Trim);
        return b.ToMesh("bus door");
    }

    /// <summary>The door's window pane, drawn with the bus's glass.</summary>
    public static Mesh DoorGlass(float height, BusLook look)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0.02f, height * 0.55f, 0.9f), Matrix4x4.CreateTranslation(0f, height * 0.15f, 0f), look.Glass.WithAlpha(0.62f));
        return b.ToMesh("bus door glass");
    }

    public static Mesh Lamp(Vector3 size, Color color)
    {
        var b = new MeshBuilder();
        b.AddBox(size, null, color);
        return b.ToMesh("lamp");
    }

    /// <summary>A wiper standing up from its pivot (along +Y): the arm, its blade, the pivot cap.</summary>
    public static Mesh WiperArm(float length)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0.035f, length * 0.92f, 0.03f), Matrix4x4.CreateTranslation(0f, length * 0.46f, 0.03f), Rubber);
        b.AddBox(new Vector3(0.018f, length * 0.8f, 0.03f), Matrix4x4.CreateTranslation(0f, length * 0.55f, 0.005f), Bumper);
        b.AddCylinder(0.035f, 0.04f, 10, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.03f), Rubber);
        return b.ToMesh("wiper");
    }

    static void Box(MeshBuilder b, Vector3 size, Vector3 centre, Color color) =>
        b.AddBox(size, Matrix4x4.CreateTranslation(centre), color);

    static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}

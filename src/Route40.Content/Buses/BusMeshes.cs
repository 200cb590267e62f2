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

    public static Mesh Body(BusProfile profile, BusLook look)
    {
        var b = new MeshBuilder();
        var s = profile.BodySize;
        float w = s.X, h = s.Y, l = s.Z, hw = w / 2f, hl = l / 2f, bottom = -h / 2f;
        float cabinFront = look.Shape == BusShape.School ? hl - 1.8f : hl;   // the school bus has a bonnet
        float cabinLen = cabinFront + hl;
        float cabinZ = (cabinFront - hl) / 2f;

        float sill = look.Shape switch { BusShape.Coach => bottom + 1.55f, BusShape.Van => bottom + 1.0f, _ => bottom + 1.05f };
        float windowTop = look.Shape switch { BusShape.Coach => h / 2f - 0.35f, BusShape.Van => h / 2f - 0.35f, _ => h / 2f - 0.45f };

        // lower body, window band, upper band
        Box(b, new Vector3(w, sill - bottom, cabinLen), new Vector3(0f, (bottom + sill) / 2f, cabinZ), look.Body);
        Box(b, new Vector3(w - 0.04f, windowTop - sill, cabinLen - 0.04f), new Vector3(0f, (sill + windowTop) / 2f, cabinZ), look.Glass);
        Box(b, new Vector3(w, h / 2f - windowTop, cabinLen), new Vector3(0f, (windowTop + h / 2f) / 2f, cabinZ), look.Body);

        // window pillars along both sides
        float pitch = look.Shape == BusShape.Coach ? 1.7f : look.Shape == BusShape.Van ? 1.5f : 1.35f;
        for (float z = -hl + 0.6f; z < cabinFront - 0.5f; z += pitch)
            Box(b, new Vector3(w + 0.01f, windowTop - sill, 0.14f), new Vector3(0f, (sill + windowTop) / 2f, z), look.Body);

        // stripes
        float stripeY = look.Shape == BusShape.Coach ? sill - 0.25f : bottom + 0.55f;
        Box(b, new Vector3(w + 0.02f, 0.2f, cabinLen + 0.01f), new Vector3(0f, stripeY, cabinZ), look.Stripe);
        if (look.Shape == BusShape.School)
        {
            // black rub rails, two more
            Box(b, new Vector3(w + 0.02f, 0.08f, cabinLen + 0.01f), new Vector3(0f, sill - 0.1f, cabinZ), look.Trim);
            Box(b, new Vector3(w + 0.02f, 0.08f, cabinLen + 0.01f), new Vector3(0f, bottom + 0.25f, cabinZ), look.Trim);
        }
        else
        {
            Box(b, new Vector3(w + 0.015f, 0.12f, cabinLen + 0.005f), new Vector3(0f, windowTop + 0.12f, cabinZ), look.Trim);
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

        // front: windscreen, destination sign, bumper, headlamp housings
        Box(b, new Vector3(w - 0.2f, windowTop - sill + 0.3f, 0.04f), new Vector3(0f, (sill + windowTop) / 2f - 0.15f, cabinFront + 0.01f), look.Glass);
        if (look.Shape != BusShape.Van)
            Box(b, new Vector3(w * 0.7f, 0.28f, 0.05f), new Vector3(0f, windowTop + 0.2f, cabinFront + 0.02f), Sign);
        Box(b, new Vector3(w + 0.04f, 0.3f, 0.18f), new Vector3(0f, bottom + 0.2f, hl + 0.05f), Bumper);
        Box(b, new Vector3(w + 0.04f, 0.3f, 0.18f), new Vector3(0f, bottom + 0.2f, -hl - 0.05f), Bumper);
        // rear window
        Box(b, new Vector3(w - 0.5f, (windowTop - sill) * 0.6f, 0.04f), new Vector3(0f, windowTop - (windowTop - sill) * 0.3f, -hl - 0.01f), look.Glass);

        if (look.Shape == BusShape.School)
        {
            // the bonnet in front of the cabin, and the stop arm on the driver's side
            float hoodTop = bottom + 1.35f;
            Box(b, new Vector3(w - 0.3f, hoodTop - bottom - 0.2f, hl - cabinFront), new Vector3(0f, (bottom + 0.2f + hoodTop) / 2f, (cabinFront + hl) / 2f), look.Body);
            Box(b, new Vector3(w - 0.5f, 0.5f, 0.05f), new Vector3(0f, bottom + 0.85f, hl + 0.005f), look.Trim);   // grille
            var stop = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(hw + 0.06f, sill - 0.05f, cabinFront - 1.2f);
            b.AddCylinder(0.3f, 0.04f, 8, stop, new Color(0.8f, 0.05f, 0.05f));
        }
        if (look.Shape == BusShape.Van)
        {
            // a sloping nose: a lower box in front of the windscreen
            Box(b, new Vector3(w - 0.1f, 0.5f, 0.5f), new Vector3(0f, sill - 0.2f, hl - 0.2f), look.Body);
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

    /// <summary>A door leaf: thin, glazed at the top.</summary>
    public static Mesh DoorLeaf(float height, BusLook look)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0.05f, height, 1.15f), null, look.Trim);
        b.AddBox(new Vector3(0.06f, height * 0.55f, 0.9f), Matrix4x4.CreateTranslation(0f, height * 0.15f, 0f), look.Glass);
        return b.ToMesh("bus door");
    }

    public static Mesh Lamp(Vector3 size, Color color)
    {
        var b = new MeshBuilder();
        b.AddBox(size, null, color);
        return b.ToMesh("lamp");
    }

    /// <summary>A wiper arm standing up from its pivot (along +Y).</summary>
    public static Mesh WiperArm(float length)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0.04f, length, 0.04f), Matrix4x4.CreateTranslation(0f, length / 2f, 0f), Rubber);
        return b.ToMesh("wiper");
    }

    static void Box(MeshBuilder b, Vector3 size, Vector3 centre, Color color) =>
        b.AddBox(size, Matrix4x4.CreateTranslation(centre), color);

    static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}

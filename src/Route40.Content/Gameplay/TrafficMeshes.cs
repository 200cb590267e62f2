using System.Numerics;
using Route40.Engine;
using Route40.Content.Kit;
using Color = Route40.Engine.Color;

namespace Route40.Content.Gameplay;

/// <summary>
/// The traffic's models: small cars in a few paints with separate wheels (they turn), and walkers made
/// of a body and four limbs that swing about the hips and shoulders. Origins stand on the ground, +Z forward.
/// </summary>
internal static class TrafficMeshes
{
    public const float CarLength = 4.2f, CarWidth = 1.8f, CarHeight = 1.45f, WheelRadius = 0.33f;

    /// <summary>Where the wheels sit: (±x, y, ±z) of the axles' ends.</summary>
    public static readonly Vector3 WheelPlace = new(0.8f, WheelRadius, 1.35f);

    public static readonly Color[] Paints = [Color.FromHex(0xC8283C), Color.FromHex(0x2E6FD6), Color.FromHex(0xE9EDF2), Color.FromHex(0x3B3F45)];

    public static Mesh Car(Color paint)
    {
        var glass = Color.FromHex(0x1E2833);
        var trim = Color.FromHex(0x202225);
        var b = new MeshBuilder()
            .AddBox(new Vector3(CarWidth, 0.55f, CarLength), T(0f, 0.6f, 0f), paint)
            .AddBox(new Vector3(CarWidth - 0.2f, 0.5f, 2.2f), T(0f, 1.12f, -0.25f), paint)
            .AddBox(new Vector3(CarWidth - 0.16f, 0.36f, 2.0f), T(0f, 1.1f, -0.25f), glass)
            .AddBox(new Vector3(CarWidth - 0.3f, 0.34f, 0.05f), T(0f, 1.1f, 0.87f), glass)
            .AddBox(new Vector3(CarWidth + 0.02f, 0.12f, CarLength + 0.04f), T(0f, 0.36f, 0f), trim);
        foreach (float x in new[] { -0.62f, 0.62f })
        {
            b.AddBox(new Vector3(0.34f, 0.14f, 0.04f), T(x, 0.7f, CarLength / 2f + 0.01f), Color.FromHex(0xFFF6D8));
            b.AddBox(new Vector3(0.34f, 0.14f, 0.04f), T(x, 0.7f, -CarLength / 2f - 0.01f), Palette.SignRed);
        }
        return b.ToMesh("traffic car");
    }

    /// <summary>A tyre on its axle (local X), with a light hub bar so that its turning shows.</summary>
    public static Mesh Wheel { get; } = new MeshBuilder()
        .AddCylinder(WheelRadius, 0.24f, 14, Matrix4x4.CreateRotationZ(MathF.PI / 2f), Color.FromHex(0x1B1B1D))
        .AddBox(new Vector3(0.26f, 0.42f, 0.1f), null, Color.FromHex(0xB8BCC2))
        .ToMesh("traffic wheel");

    public const float HipHeight = 0.86f, ShoulderHeight = 1.42f;

    /// <summary>Walker looks: shirt and skin.</summary>
    public const int Looks = 3;

    static readonly Color[] Shirts = [Palette.SignRed, Palette.Secondary, Palette.Highlight];
    static readonly Color[] Skins = [Color.FromHex(0xE8C2A0), Color.FromHex(0xB98A62), Color.FromHex(0x7A5236)];

    /// <summary>Torso and head of walker variant <paramref name="look"/>.</summary>
    public static Mesh Body(int look) => new MeshBuilder()
        .AddBox(new Vector3(0.46f, 0.62f, 0.26f), T(0f, 1.15f, 0f), Shirts[look % Shirts.Length])
        .AddBox(new Vector3(0.36f, 0.1f, 0.22f), T(0f, 0.85f, 0f), Color.FromHex(0x2B3A55))
        .AddSphere(0.15f, 8, 6, T(0f, 1.62f, 0f), Skins[look % Skins.Length])
        .ToMesh("walker body");

    /// <summary>A leg hanging from its hip (the origin).</summary>
    public static Mesh Leg { get; } = new MeshBuilder()
        .AddBox(new Vector3(0.16f, 0.82f, 0.18f), T(0f, -0.41f, 0f), Color.FromHex(0x2B3A55))
        .AddBox(new Vector3(0.17f, 0.08f, 0.28f), T(0f, -0.82f, 0.05f), Color.FromHex(0x1C1C1C))
        .ToMesh("walker leg");

    /// <summary>An arm hanging from its shoulder (the origin), sleeve in the shirt's colour.</summary>
    public static Mesh Arm(int look) => new MeshBuilder()
        .AddBox(new Vector3(0.12f, 0.3f, 0.14f), T(0f, -0.15f, 0f), Shirts[look % Shirts.Length])
        .AddBox(new Vector3(0.1f, 0.28f, 0.12f), T(0f, -0.44f, 0f), Skins[look % Skins.Length])
        .ToMesh("walker arm");

    static Matrix4x4 T(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}

/*
 * Does all its modelling while a PropMeshes is being constructed: each property initialiser passes
 * a list of shapes to Build, which fills a fresh MeshBuilder and keeps the finished mesh for later
 * reads. Shapes are placed by their centre, in metres, so a part that stands on the ground is
 * raised by half its height. Where a part is scaled or turned, that matrix comes before the
 * translation, so it acts about the part's own centre. ForProp and ColliderOf then map a PropModel
 * to a mesh and a box size, and the two switches have to be kept in step.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;
using Route40.Content.Kit;

namespace Route40.Content.World;

/// <summary>
/// Small models built from primitives and coloured per vertex, each made once per build and
/// placed many times. Models stand on their origin and face +Z.
/// </summary>
internal sealed class PropMeshes
{
    private static readonly Color Trunk = Color.FromHex(0x6B4A2E);
    private static readonly Color Steel = Color.FromHex(0x7C848C);
    private static readonly Color DarkSteel = Color.FromHex(0x3C4248);

    /// <summary>
    /// The trunk reaches 3 m while the flattened crown starts at about 2.4 m (4.4 - 2.2 * 0.9), so
    /// the two overlap and no gap shows.
    /// </summary>
    public Mesh BroadTree { get; } = Build(b =>
    {
        b.AddCylinder(0.22f, 3f, 7, T(0, 1.5f, 0), Trunk);
        b.AddSphere(2.2f, 9, 6, Matrix4x4.CreateScale(1f, 0.9f, 1f) * T(0, 4.4f, 0), Palette.Grass);
        b.AddSphere(1.5f, 8, 5, T(0.9f, 5.6f, 0.3f), Palette.GrassDark);
    });

    /// <summary>
    /// The lower cone spans 1.6 to 5.6 m and the upper one 4 to 7.2 m; the overlap hides the lower
    /// tip and gives the stepped outline.
    /// </summary>
    public Mesh Pine { get; } = Build(b =>
    {
        b.AddCylinder(0.2f, 2f, 6, T(0, 1f, 0), Trunk);
        b.AddFrustum(2.4f, 0f, 4f, 8, T(0, 3.6f, 0), Palette.GrassDark);
        b.AddFrustum(1.8f, 0f, 3.2f, 8, T(0, 5.6f, 0), Color.FromHex(0x2F6A22));
    });

    /// <summary>
    /// The squashed sphere runs from -0.3 to 1.3 m, so its underside is sunk in the ground and it
    /// does not appear to balance on a point.
    /// </summary>
    public Mesh Rock { get; } = Build(b => b.AddSphere(1f, 7, 5, Matrix4x4.CreateScale(1.3f, 0.8f, 1f) * T(0, 0.5f, 0), Color.white));

    /// <summary>
    /// The arm reaches 1.35 m toward +Z, and LampHead hangs under its end in the same model space.
    /// Both meshes therefore need the same placement.
    /// </summary>
    public Mesh LampPost { get; } = Build(b =>
    {
        b.AddCylinder(0.1f, 6f, 6, T(0, 3f, 0), Steel);
        b.AddBox(new Vector3(0.1f, 0.1f, 1.4f), T(0, 5.95f, 0.65f), Steel);
    });

    /// <summary>The lamp's glowing head, drawn with the lamp material.</summary>
    public Mesh LampHead { get; } = Build(b => b.AddBox(new Vector3(0.35f, 0.12f, 0.6f), T(0, 5.85f, 1.2f), Color.white));

    public Mesh Cone { get; } = Build(b =>
    {
        b.AddBox(new Vector3(0.5f, 0.05f, 0.5f), T(0, 0.025f, 0), Palette.Accent);
        b.AddFrustum(0.2f, 0.03f, 0.75f, 8, T(0, 0.42f, 0), Palette.Accent);
        // The white band is slightly wider than the cone where it sits (0.15 against about 0.12 at
        // its foot, 0.1 against about 0.095 at its top), so it shows outside the orange.
        b.AddFrustum(0.15f, 0.1f, 0.12f, 8, T(0, 0.45f, 0), Color.white);
    });

    public Mesh Bin { get; } = Build(b =>
    {
        b.AddCylinder(0.3f, 0.9f, 8, T(0, 0.45f, 0), Palette.SignGreen);
        b.AddCylinder(0.32f, 0.06f, 8, T(0, 0.93f, 0), DarkSteel);
    });

    /// <summary>
    /// The backrest is at -Z, so someone sitting on the bench looks toward +Z like the other
    /// models.
    /// </summary>
    public Mesh Bench { get; } = Build(b =>
    {
        b.AddBox(new Vector3(1.8f, 0.08f, 0.45f), T(0, 0.45f, 0), Palette.Wood);
        b.AddBox(new Vector3(1.8f, 0.4f, 0.06f), T(0, 0.7f, -0.22f), Palette.Wood);
        b.AddBox(new Vector3(0.08f, 0.45f, 0.4f), T(0.8f, 0.22f, 0), DarkSteel);
        b.AddBox(new Vector3(0.08f, 0.45f, 0.4f), T(-0.8f, 0.22f, 0), DarkSteel);
    });

    public Mesh Hydrant { get; } = Build(b =>
    {
        b.AddCylinder(0.16f, 0.7f, 8, T(0, 0.35f, 0), Palette.SignRed);
        b.AddSphere(0.17f, 8, 5, T(0, 0.72f, 0), Palette.SignRed);
        // Turned to lie along X, the 0.4 m cylinder passes through the 0.32 m barrel and leaves a
        // 4 cm outlet on each side.
        b.AddCylinder(0.06f, 0.4f, 6, Matrix4x4.CreateRotationZ(MathF.PI / 2) * T(0, 0.45f, 0), Palette.SignRed);
    });

    /// <summary>A coin standing on edge, 0.8 m across, floating at 1 m.</summary>
    public Mesh Coin { get; } = Build(b =>
    {
        b.AddCylinder(0.4f, 0.1f, 14, Matrix4x4.CreateRotationX(MathF.PI / 2) * T(0, 1f, 0), Palette.Coin);
        // The inner disc is 2 cm thicker than the coin, so it stands 1 cm proud of both faces
        // instead of sharing their plane and flickering.
        b.AddCylinder(0.28f, 0.12f, 14, Matrix4x4.CreateRotationX(MathF.PI / 2) * T(0, 1f, 0), Palette.CoinLight);
    });

    /// <summary>A green cross in a white box.</summary>
    public Mesh Health { get; } = Build(b =>
    {
        b.AddBox(new Vector3(0.8f, 0.8f, 0.3f), T(0, 1f, 0), Color.white);
        // The bars are 0.32 deep against the box's 0.3, which lifts the cross clear of both front
        // and back faces.
        b.AddBox(new Vector3(0.55f, 0.16f, 0.32f), T(0, 1f, 0), Palette.Confirm);
        b.AddBox(new Vector3(0.16f, 0.55f, 0.32f), T(0, 1f, 0), Palette.Confirm);
    });

    /// <summary>
    /// The range 0 to 5 matches the six shirts in Person; a longer range needs more shirts there.
    /// </summary>
    public Mesh[] People { get; } = [.. Enumerable.Range(0, 6).Select(Person)];

    /// <summary>A parked bus, 11 m long, nose toward +Z.</summary>
    public Mesh Bus { get; } = Build(b =>
    {
        b.AddBox(new Vector3(2.5f, 2.6f, 11f), T(0, 1.75f, 0), Palette.Highlight);
        // The window band, windscreen and stripe are boxes pushed through the body, each standing
        // out by 1 to 2.5 cm so that it covers the body colour.
        b.AddBox(new Vector3(2.52f, 0.9f, 9f), T(0, 2.3f, -0.6f), Color.FromHex(0x2B3440));
        b.AddBox(new Vector3(2.3f, 1.1f, 0.05f), T(0, 2.2f, 5.5f), Color.FromHex(0x2B3440));
        b.AddBox(new Vector3(2.54f, 0.25f, 11.02f), T(0, 0.95f, 0), Palette.AccentDark);
        // Wheels of radius 0.5 centred at 0.5 m touch the ground, and the body's underside is at
        // 0.45 m.
        foreach (float z in new[] { 3.6f, -3.6f })
            foreach (float x in new[] { 1.1f, -1.1f })
                b.AddCylinder(0.5f, 0.35f, 12, Matrix4x4.CreateRotationZ(MathF.PI / 2) * T(x, 0.5f, z), Color.FromHex(0x1C1C1C));
    });

    /// <summary>A tall marker of the finish's parking place: a ring of posts on a chequered pad.</summary>
    public Mesh ParkingMarker { get; } = Build(b =>
    {
        for (int i = 0; i < 8; i++)
        {
            // Sine drives X and cosine Z, so post 0 stands at the +Z end and post 2 at +X. The
            // radii 2.2 and 5.5 stretch the ring into an oval around a bus-length place.
            float a = i * MathF.Tau / 8f;
            b.AddCylinder(0.12f, 1.2f, 6, T(MathF.Sin(a) * 2.2f, 0.6f, MathF.Cos(a) * 5.5f), i % 2 == 0 ? Palette.Highlight : Color.white);
        }
        b.AddBox(new Vector3(3.2f, 0.03f, 12f), T(0, 0.03f, 0), Palette.Confirm.WithAlpha(1f) * new Color(1f, 1f, 1f));
    });

    /// <summary>A standing person; six variants of shirt and skin.</summary>
    internal static Mesh Person(int variant)
    {
        // Shirts are indexed by the variant itself, so a value outside 0 to 5 throws. Legs and
        // skin repeat every three: variants 1 and 4 differ only in their shirt.
        Color[] shirts = [Palette.SignRed, Palette.Secondary, Palette.Highlight, Palette.Confirm, Palette.Accent, Color.FromHex(0x8E44AD)];
        Color[] legs = [Color.FromHex(0x2B3A55), Color.FromHex(0x3B3B3B), Color.FromHex(0x5A4632)];
        Color skin = variant % 3 == 0 ? Color.FromHex(0xE8C2A0) : variant % 3 == 1 ? Color.FromHex(0xB98A62) : Color.FromHex(0x7A5236);
        return Build(b =>
        {
            b.AddBox(new Vector3(0.16f, 0.85f, 0.18f), T(0.12f, 0.43f, 0), legs[variant % 3]);
            b.AddBox(new Vector3(0.16f, 0.85f, 0.18f), T(-0.12f, 0.43f, 0), legs[variant % 3]);
            b.AddBox(new Vector3(0.48f, 0.62f, 0.26f), T(0, 1.15f, 0), shirts[variant]);
            b.AddBox(new Vector3(0.12f, 0.58f, 0.14f), T(0.31f, 1.12f, 0), shirts[variant]);
            b.AddBox(new Vector3(0.12f, 0.58f, 0.14f), T(-0.31f, 1.12f, 0), shirts[variant]);
            b.AddSphere(0.15f, 8, 6, T(0, 1.62f, 0), skin);
        });
    }

    /// <summary>
    /// Models without a case become a bin, and ColliderOf falls back to the bin's size in the same
    /// way. A lamp yields only the post, as its head is a separate mesh.
    /// </summary>
    public Mesh ForProp(PropModel model) => model switch
    {
        PropModel.Tree => BroadTree,
        PropModel.Rock => Rock,
        PropModel.Lamp => LampPost,
        PropModel.Bench => Bench,
        PropModel.Cone => Cone,
        PropModel.Hydrant => Hydrant,
        _ => Bin,
    };

    /// <summary>Size of the collider a prop gets (its origin at the ground).</summary>
    public static Vector3 ColliderOf(PropModel model) => model switch
    {
        PropModel.Tree => new(0.6f, 3f, 0.6f),
        PropModel.Rock => new(2.4f, 1.4f, 1.8f),
        PropModel.Lamp => new(0.3f, 6f, 0.3f),
        PropModel.Bench => new(1.8f, 0.9f, 0.5f),
        PropModel.Cone => new(0.45f, 0.8f, 0.45f),
        PropModel.Hydrant => new(0.35f, 0.8f, 0.35f),
        _ => new(0.6f, 0.95f, 0.6f),
    };

    /// <summary>
    /// Static, like Build, because property initialisers cannot use instance members.
    /// </summary>
    private static Matrix4x4 T(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Mesh Build(Action<MeshBuilder> add)
    {
        var b = new MeshBuilder();
        add(b);
        return b.ToMesh();
    }
}

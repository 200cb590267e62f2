using System.Numerics;
using Raylib_cs;
using ETexture = Route40.Engine.Texture2D;
using RTexture = Raylib_cs.Texture2D;

namespace Route40.Desktop.UI;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and again when their version changes, plus the
/// few textures the renderer paints itself: the soft shadow and the focus ring.
/// </summary>
internal static class UiTextures
{
    static readonly Dictionary<ETexture, (RTexture tex, int version)> Uploaded = new(ReferenceEqualityComparer.Instance);

    public static RTexture Shadow { get; private set; }
    public static RTexture Ring { get; private set; }

    /// <summary>Border (texture pixels) of the nine-sliced shadow and ring.</summary>
    public const int ShadowBorder = 32, RingBorder = 24;

    public static uint White => Rlgl.GetTextureIdDefault();

    public static void Initialize()
    {
        Shadow = Upload(PaintShadow(), true);
        Ring = Upload(PaintRing(), true);
    }

    public static unsafe RTexture Get(ETexture t)
    {
        if (Uploaded.TryGetValue(t, out var e))
        {
            if (e.version == t.Version) return e.tex;
            fixed (byte* p = t.Pixels) Raylib.UpdateTexture(e.tex, p);
            if (e.tex.Mipmaps > 1) Raylib.GenTextureMipmaps(ref e.tex);
            Uploaded[t] = (e.tex, t.Version);
            return e.tex;
        }
        var tex = Upload(t, t.Bilinear);
        Uploaded[t] = (tex, t.Version);
        return tex;
    }

    static unsafe RTexture Upload(ETexture t, bool smooth)
    {
        RTexture tex;
        fixed (byte* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        // mipmaps keep icons painted at 128 px clean when drawn at 40
        if (smooth && IsPow2(t.width) && IsPow2(t.height))
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(tex, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    static bool IsPow2(int v) => v > 0 && (v & (v - 1)) == 0;

    /// <summary>A blurred rounded rectangle: white, alpha falling off over the border.</summary>
    static ETexture PaintShadow()
    {
        const int size = 64;
        var t = new ETexture(size, size, "ui/shadow");
        var half = new Vector2(size / 2f - ShadowBorder + 8f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f);
                float d = RoundBox(p, half, 10f);
                float a = Math.Clamp(1f - (d + 8f) / 24f, 0f, 1f);
                a = a * a * (3f - 2f * a);
                t.SetPixel(x, y, new Route40.Engine.Color(1, 1, 1, a));
            }
        return t;
    }

    /// <summary>A rounded outline with a soft outer glow, drawn around the focused widget.</summary>
    static ETexture PaintRing()
    {
        const int size = 64;
        var t = new ETexture(size, size, "ui/ring");
        var half = new Vector2(size / 2f - 8f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f);
                float d = RoundBox(p, half, 16f);
                float line = Math.Clamp(1f - MathF.Abs(d + 1.5f) / 2.5f, 0f, 1f);
                float glow = d > 0 ? Math.Clamp(1f - d / 7f, 0f, 1f) * 0.45f : 0f;
                t.SetPixel(x, y, new Route40.Engine.Color(1, 1, 1, MathF.Max(line, glow)));
            }
        return t;
    }

    static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    public static void Shutdown()
    {
        foreach (var (tex, _) in Uploaded.Values) Raylib.UnloadTexture(tex);
        Uploaded.Clear();
        if (Shadow.Id != 0) Raylib.UnloadTexture(Shadow);
        if (Ring.Id != 0) Raylib.UnloadTexture(Ring);
        Shadow = Ring = default;
    }
}

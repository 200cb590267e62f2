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
    static readonly Dictionary<ETexture, (RTexture tex, int version, int used)> Uploaded = new(ReferenceEqualityComparer.Instance);
    static readonly List<ETexture> Stale = new();
    static int _frame;
    const int EvictAfterFrames = 600;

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
            if (e.version != t.Version)
            {
                var px = Bled(t);
                fixed (byte* p = px) Raylib.UpdateTexture(e.tex, p);
                if (e.tex.Mipmaps > 1) Raylib.GenTextureMipmaps(ref e.tex);
            }
            if (e.version != t.Version || e.used != _frame) Uploaded[t] = (e.tex, t.Version, _frame);
            return e.tex;
        }
        var tex = Upload(t, t.Bilinear);
        Uploaded[t] = (tex, t.Version, _frame);
        return tex;
    }

    /// <summary>Frees textures no canvas has drawn for a while (their scene is gone).</summary>
    public static void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        Stale.Clear();
        foreach (var (key, e) in Uploaded)
            if (_frame - e.used > EvictAfterFrames) Stale.Add(key);
        foreach (var key in Stale)
        {
            Raylib.UnloadTexture(Uploaded[key].tex);
            Uploaded.Remove(key);
        }
        Stale.Clear();
    }

    /// <summary>
    /// The pixels with the colour of opaque neighbours spread into fully transparent ones, so filtering at a
    /// sprite's edge blends towards its own colour instead of a dark fringe. The result is the texture's own
    /// pixels or a scratch buffer (at least as long) that the next call reuses: the HUD's first frame uploads
    /// dozens of icons, and a copy each was megabytes of garbage in one frame.
    /// </summary>
    static byte[] Bled(ETexture t)
    {
        var src = t.Pixels;
        int w = t.width, h = t.height;
        var from = src;
        for (int pass = 0; pass < 2; pass++)
        {
            byte[]? next = null;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = (y * w + x) * 4;
                    if (from[i + 3] != 0) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                            int j = (ny * w + nx) * 4;
                            if (from[j + 3] == 0 && (from[j] | from[j + 1] | from[j + 2]) == 0) continue;
                            r += from[j]; g += from[j + 1]; b += from[j + 2]; n++;
                        }
                    if (n == 0) continue;
                    if (next is null)
                    {
                        next = Scratch(from, src.Length);
                        Buffer.BlockCopy(from, 0, next, 0, src.Length);
                    }
                    next[i] = (byte)(r / n); next[i + 1] = (byte)(g / n); next[i + 2] = (byte)(b / n);
                }
            if (next is null) break;
            from = next;
        }
        return from;
    }

    static byte[] _scratchA = [], _scratchB = [];
    /// <summary>Scratch kept between uploads only up to a 512 px square; larger sprites are rare and get their own.</summary>
    const int KeptScratchBytes = 512 * 512 * 4;

    /// <summary>A scratch buffer of at least <paramref name="length"/> bytes that is not <paramref name="busy"/>.</summary>
    static byte[] Scratch(byte[] busy, int length)
    {
        if (length > KeptScratchBytes) return new byte[length];
        if (_scratchA != busy)
        {
            if (_scratchA.Length < length) _scratchA = new byte[KeptScratchBytes];
            return _scratchA;
        }
        if (_scratchB.Length < length) _scratchB = new byte[KeptScratchBytes];
        return _scratchB;
    }

    static unsafe RTexture Upload(ETexture t, bool smooth)
    {
        RTexture tex;
        var pixels = Bled(t);
        fixed (byte* p = pixels)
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

    /// <summary>
    /// The ring drawn around the focused widget: a bright rounded line between two dark ones, with a dark halo
    /// outside, so it stands out on light and dark button colours alike.
    /// </summary>
    internal static ETexture PaintRing()
    {
        const int size = 64;
        var t = new ETexture(size, size, "ui/ring");
        var half = new Vector2(size / 2f - 8f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f);
                float d = RoundBox(p, half, 16f);
                // bright core from d = -2 to +4, dark edges 2 px wide on both sides, a dark halo fading outwards
                float core = Math.Clamp(3.5f - MathF.Abs(d - 1f), 0f, 1f);
                float edge = Math.Clamp(5.5f - MathF.Abs(d - 1f), 0f, 1f);
                float halo = d > 0 ? Math.Clamp(1f - (d - 6f) / 2.5f, 0f, 1f) * 0.6f : 0f;
                float dark = MathF.Max(edge, halo);
                float a = MathF.Max(core, dark);
                float lum = a > 0f ? core / a : 0f;
                t.SetPixel(x, y, new Route40.Engine.Color(lum, lum, lum, a));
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
        foreach (var e in Uploaded.Values) Raylib.UnloadTexture(e.tex);
        Uploaded.Clear();
        if (Shadow.Id != 0) Raylib.UnloadTexture(Shadow);
        if (Ring.Id != 0) Raylib.UnloadTexture(Ring);
        Shadow = Ring = default;
    }
}

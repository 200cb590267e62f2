using System.Numerics;
using Route40.Engine;

namespace Route40.Content.Kit;

/// <summary>
/// A float RGBA surface that shapes are painted onto through their signed distance, which gives
/// antialiased edges at any size. Colours are kept premultiplied so layers composite correctly.
/// </summary>
public sealed class PaintCanvas
{
    /// <summary>
    /// Off while nothing is drawn (headless runs): canvases made on this thread then paint nothing and give
    /// transparent textures of the same size, so a level builds its interface at a fraction of the cost.
    /// <see cref="KitCache"/> keeps what was built unpainted apart, so a window opened later in the process
    /// gets the painted art. Per thread, so art asked for anywhere else is painted as always.
    /// </summary>
    public static bool Painting
    {
        get => !_unpainted;
        set => _unpainted = !value;
    }

    [ThreadStatic] static bool _unpainted;

    readonly float[] _px;   // premultiplied r, g, b, a; empty when the canvas does not paint
    readonly bool _paints = Painting;
    readonly Vector2 _origin;
    readonly Vector2 _unitsPerPixel;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Width of one pixel in view units; the antialiasing ramp is one pixel wide.</summary>
    public float PixelSize => _unitsPerPixel.X;

    /// <summary>A canvas whose view spans [viewMin, viewMax] (y down). By default view units are pixels.</summary>
    public PaintCanvas(int width, int height, Vector2? viewMin = null, Vector2? viewMax = null)
    {
        Width = width;
        Height = height;
        _px = _paints ? new float[width * height * 4] : [];
        _origin = viewMin ?? Vector2.Zero;
        Vector2 max = viewMax ?? new Vector2(width, height);
        _unitsPerPixel = (max - _origin) / new Vector2(width, height);
    }

    /// <summary>A square canvas viewing [-1, 1] on both axes, the frame icons are drawn in.</summary>
    public static PaintCanvas Unit(int size) => new(size, size, new Vector2(-1), new Vector2(1));

    public Vector2 ToView(int x, int y) => _origin + new Vector2(x + 0.5f, y + 0.5f) * _unitsPerPixel;

    public void Fill(Func<Vector2, float> sdf, Color c) => Fill(sdf, _ => c);

    public void Fill(Func<Vector2, float> sdf, Func<Vector2, Color> shade)
    {
        if (!_paints) return;
        float inv = 1f / PixelSize;
        ForRows(y =>
        {
            for (int x = 0; x < Width; x++)
            {
                Vector2 p = ToView(x, y);
                float cov = Math.Clamp(0.5f - sdf(p) * inv, 0f, 1f);
                if (cov > 0f) Blend(x, y, shade(p), cov);
            }
        });
    }

    /// <summary>A soft shape: full strength inside, fading to nothing over softness view units outside its edge.</summary>
    public void Soft(Func<Vector2, float> sdf, Color c, float softness)
    {
        if (!_paints) return;
        ForRows(y =>
        {
            for (int x = 0; x < Width; x++)
            {
                float d = sdf(ToView(x, y));
                float cov = 1f - Mathf.SmoothStep(0f, 1f, d / softness);
                if (d <= 0) cov = 1f;
                if (cov > 0f) Blend(x, y, c, cov);
            }
        });
    }

    /// <summary>Removes paint inside the shape (holes, cut-outs).</summary>
    public void Cut(Func<Vector2, float> sdf)
    {
        if (!_paints) return;
        float inv = 1f / PixelSize;
        ForRows(y =>
        {
            for (int x = 0; x < Width; x++)
            {
                float cov = Math.Clamp(0.5f - sdf(ToView(x, y)) * inv, 0f, 1f);
                if (cov <= 0f) continue;
                int i = (y * Width + x) * 4;
                float keep = 1f - cov;
                _px[i] *= keep; _px[i + 1] *= keep; _px[i + 2] *= keep; _px[i + 3] *= keep;
            }
        });
    }

    /// <summary>Paints every pixel from a function of its texture coordinate u, v in [0, 1) (pixel corners), composited over.</summary>
    public void Shade(Func<float, float, Color> f)
    {
        if (!_paints) return;
        float iw = 1f / Width, ih = 1f / Height;
        ForRows(y =>
        {
            for (int x = 0; x < Width; x++) Blend(x, y, f(x * iw, y * ih), 1f);
        });
    }

    void Blend(int x, int y, Color c, float coverage)
    {
        float a = c.a * coverage;
        if (a <= 0f) return;
        int i = (y * Width + x) * 4;
        float k = 1f - a;
        _px[i] = c.r * a + _px[i] * k;
        _px[i + 1] = c.g * a + _px[i + 1] * k;
        _px[i + 2] = c.b * a + _px[i + 2] * k;
        _px[i + 3] = a + _px[i + 3] * k;
    }

    public Color GetPixel(int x, int y)
    {
        if (!_paints) return Color.clear;
        int i = (y * Width + x) * 4;
        float a = _px[i + 3];
        return a <= 0f ? Color.clear : new Color(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    public Texture2D ToTexture(string name, bool repeat)
    {
        var tex = new Texture2D(Width, Height, name) { Repeat = repeat };
        byte[] dst = tex.Pixels;
        for (int i = 0; i < _px.Length; i += 4)
        {
            float a = _px[i + 3];
            if (a <= 0f) continue;
            float inv = 1f / a;
            dst[i] = ToByte(_px[i] * inv);
            dst[i + 1] = ToByte(_px[i + 1] * inv);
            dst[i + 2] = ToByte(_px[i + 2] * inv);
            dst[i + 3] = ToByte(a);
        }
        tex.Apply();
        return tex;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    void ForRows(Action<int> row)
    {
        // Rows are independent, so splitting them across threads cannot change the result.
        if (Width * Height >= 65536) Parallel.For(0, Height, row);
        else for (int y = 0; y < Height; y++) row(y);
    }
}

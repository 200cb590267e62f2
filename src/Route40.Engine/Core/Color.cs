/*
 * Holds an immutable colour whose components are not clamped when it is built or multiplied, so
 * they can leave 0..1 until the byte properties force them into 0..255.
 */
namespace Route40.Engine;

/// <summary>Linear RGBA colour, components 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color blue = new(0, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Without the clamp a t of 1.5 would overshoot y; with it the result stops there.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>From 0xRRGGBB (opaque) or 0xRRGGBBAA when hasAlpha.</summary>
    public static Color FromHex(uint hex, bool hasAlpha = false)
    {
        // Makes room for an opaque alpha byte, so one unpacking serves both forms: 0xFF8000
        // becomes 0xFF8000FF.
        if (!hasAlpha) hex = (hex << 8) | 0xFF;
        return new Color(((hex >> 24) & 0xFF) / 255f, ((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha is kept, so dimming does not also fade, unlike the product of two colours.
    /// </summary>
    public static Color operator *(Color x, float s) => new(x.r * s, x.g * s, x.b * s, x.a);

    public byte R8 => ToByte(r);
    public byte G8 => ToByte(g);
    public byte B8 => ToByte(b);
    public byte A8 => ToByte(a);
    /// <summary>
    /// Clamps before the cast, which would otherwise wrap: 1.2 gives 306, stored as 255 and not 50.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

namespace Route40.Desktop.Commands;

/// <summary>The three common kinds of colour blindness the `colour-sim` command shows a picture as.</summary>
public enum ColourVisionKind { Protanopia, Deuteranopia, Tritanopia }

/// <summary>
/// How a picture looks to a dichromat: the standard full-severity simulation matrices (Machado, Oliveira and
/// Fernandes, 2009) applied to each pixel in linear light, alpha kept.
/// </summary>
public static class ColourVision
{
    static readonly float[][] Matrices =
    [
        [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    ];

    static readonly float[] ToLinear = BuildLinearTable();

    /// <summary>File-name word of each kind: "protanopia", "deuteranopia", "tritanopia".</summary>
    public static string Name(ColourVisionKind kind) => kind.ToString().ToLowerInvariant();

    /// <summary>Rewrites RGBA bytes (4 per pixel) in place as the kind of colour blindness sees them.</summary>
    public static void Simulate(Span<byte> rgba, ColourVisionKind kind)
    {
        var m = Matrices[(int)kind];
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            float r = ToLinear[rgba[i]], g = ToLinear[rgba[i + 1]], b = ToLinear[rgba[i + 2]];
            rgba[i] = ToSrgb(m[0] * r + m[1] * g + m[2] * b);
            rgba[i + 1] = ToSrgb(m[3] * r + m[4] * g + m[5] * b);
            rgba[i + 2] = ToSrgb(m[6] * r + m[7] * g + m[8] * b);
        }
    }

    static float[] BuildLinearTable()
    {
        var t = new float[256];
        for (int i = 0; i < 256; i++)
        {
            float c = i / 255f;
            t[i] = c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        }
        return t;
    }

    static byte ToSrgb(float linear)
    {
        float c = Math.Clamp(linear, 0f, 1f);
        float s = c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
        return (byte)Math.Clamp((int)MathF.Round(s * 255f), 0, 255);
    }
}

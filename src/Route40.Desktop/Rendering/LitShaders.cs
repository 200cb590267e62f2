using System.Numerics;
using Route40.Engine;

namespace Route40.Desktop.Rendering;

/// <summary>
/// The world shader variants, compiled when first needed: one per kind of draw, textured or not, and the shading
/// the quality level asks for. An untextured surface never samples a texture, which a software rasteriser pays
/// for at every pixel.
/// </summary>
internal sealed class LitShaders
{
    readonly LitShader?[] _compiled = new LitShader?[3 * 2 * ShadingCount];
    const int ShadingCount = 5;
    readonly List<LitShader> _all = new(3 * 2 * ShadingCount);
    bool _failed;

    /// <summary>How the current quality level shades (double-sided surfaces light per pixel whatever it is).</summary>
    public LitShading Shading { get; set; } = LitShading.VertexLight;

    public static LitShading ForQuality(int level, bool shadowMap) => level switch
    {
        <= 0 => LitShading.VertexLightAndFog,
        1 => LitShading.VertexLight,
        _ => shadowMap ? LitShading.Shadowed : LitShading.PixelLight,
    };

    /// <summary>The variant for a draw; one that lies outside the shadow map's square skips looking it up.</summary>
    public LitShader For(LitKind kind, Material m, bool inShadowMap = true) => Get(kind, m.MainTexture is not null, m.DoubleSided, inShadowMap);

    public LitShader Get(LitKind kind, bool textured, bool doubleSided = false, bool inShadowMap = true)
    {
        var shading = Shading;
        if (!inShadowMap && shading == LitShading.Shadowed) shading = LitShading.VertexLight;
        if (doubleSided && shading is LitShading.VertexLight or LitShading.VertexLightAndFog) shading = LitShading.PixelLight;
        else if (doubleSided && shading == LitShading.Shadowed) shading = LitShading.ShadowedPixelLight;
        int i = ((int)kind * 2 + (textured ? 1 : 0)) * ShadingCount + (int)shading;
        if (_compiled[i] is { } shader) return shader;
        shader = new LitShader(new LitVariant(kind, textured, shading));
        if (!shader.IsValid && !_failed)
        {
            _failed = true;
            Debug.LogError("World shader failed to compile; meshes will be drawn with raylib's default shader");
        }
        _compiled[i] = shader;
        _all.Add(shader);
        // compiled in the middle of a pass: it gets the pass's uniforms at once
        if (_passLight is var (d, l, a, v, f, r)) shader.SetPass(d, l, a, v, f, r);
        if (_shadow is { } sh && IsShadowed(shading)) shader.SetShadow(sh.Matrix, sh.Texture, sh.Size, sh.Texel, sh.Bias);
        return shader;
    }

    /// <summary>Light and fog of a camera pass, into every variant compiled so far.</summary>
    public void SetPass(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        _passLight = (lightDir, lightColor, ambient, viewPos, fogColor, fogRange);
        foreach (var s in _all) s.SetPass(lightDir, lightColor, ambient, viewPos, fogColor, fogRange);
    }

    (Vector3, Vector3, Vector3, Vector3, Vector3, Vector2)? _passLight;
    (Matrix4x4 Matrix, uint Texture, int Size, float Texel, float Bias)? _shadow;

    /// <summary>The shadow map of this frame, into the shadowed variants (and those compiled later in the frame).</summary>
    public void SetShadow(Matrix4x4 lightViewProjection, uint depthTexture, int size, float texelMetres, float depthBias)
    {
        _shadow = (lightViewProjection, depthTexture, size, texelMetres, depthBias);
        foreach (var s in _all)
            if (IsShadowed(s.Variant.Shading)) s.SetShadow(lightViewProjection, depthTexture, size, texelMetres, depthBias);
    }

    public static bool IsShadowed(LitShading s) => s is LitShading.Shadowed or LitShading.ShadowedPixelLight;

    public void Unload()
    {
        foreach (var s in _all) s.Unload();
        _all.Clear();
        Array.Clear(_compiled);
        _shadow = null;
        _passLight = null;
    }

    /// <summary>No shadow map this frame (another camera, or quality without one).</summary>
    public void ClearShadow() => _shadow = null;
}

using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Route40.Desktop.Rendering;

/// <summary>One compiled world shader with the uniform locations the renderer sets, and a raylib material using it.</summary>
internal sealed unsafe class LitShader
{
    public readonly Shader Shader;
    public readonly LitVariant Variant;
    public Raylib_cs.Material Material;
    readonly int _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange, _unlit, _uvTransform, _lightVP, _shadowOffset, _shadowTexel;
    Vector4 _lastUv = new(float.NaN);
    float _lastUnlit = float.NaN;

    public LitShader(LitVariant variant)
        : this(ShaderSources.LitVertex(variant), ShaderSources.LitFragment(variant), variant)
    {
    }

    LitShader(string vertex, string fragment, LitVariant variant)
    {
        Variant = variant;
        Shader = LoadShaderFromMemory(vertex, fragment);
        if (variant.Kind == LitKind.Instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        _lightDir = GetShaderLocation(Shader, "lightDir");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogRange = GetShaderLocation(Shader, "fogRange");
        _unlit = GetShaderLocation(Shader, "unlit");
        _uvTransform = GetShaderLocation(Shader, "uvTransform");
        _lightVP = GetShaderLocation(Shader, "lightVP");
        _shadowOffset = GetShaderLocation(Shader, "shadowOffset");
        _shadowTexel = GetShaderLocation(Shader, "shadowTexel");
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public bool IsValid => IsShaderValid(Shader);

    /// <summary>Per camera pass: uniforms live in the program, so every pass sets its own light and fog.</summary>
    public void SetPass(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        SetShaderValue(Shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        _lastUv = new Vector4(float.NaN);
        _lastUnlit = float.NaN;
    }

    /// <summary>
    /// The sun's shadow map for this frame: its view-projection (raylib's layout), the texture, the size of a texel
    /// in the map and in the world, and the depth bias.
    /// </summary>
    public void SetShadow(Matrix4x4 lightViewProjection, uint depthTexture, int size, float texelMetres, float depthBias)
    {
        if (_lightVP < 0) return;
        SetShaderValueMatrix(Shader, _lightVP, lightViewProjection);
        SetShaderValue(Shader, _shadowOffset, texelMetres * 1.5f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _shadowTexel, new Vector3(1f / size, 1f / size, depthBias), ShaderUniformDataType.Vec3);
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = new Raylib_cs.Texture2D { Id = depthTexture, Width = size, Height = size, Mipmaps = 1 };
    }

    /// <summary>Per draw: colour, texture, texture offset/scale and lit or unlit.</summary>
    public void SetSurface(Vector4 color, Raylib_cs.Texture2D texture, Vector2 uvScale, Vector2 uvOffset, bool unlit)
    {
        var map = &Material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = new Raylib_cs.Color(ToByte(color.X), ToByte(color.Y), ToByte(color.Z), ToByte(color.W));
        map->Texture = texture;
        var uv = new Vector4(uvScale, uvOffset.X, uvOffset.Y);
        if (uv != _lastUv)
        {
            _lastUv = uv;
            SetShaderValue(Shader, _uvTransform, uv, ShaderUniformDataType.Vec4);
        }
        float u = unlit ? 1f : 0f;
        if (u != _lastUnlit)
        {
            _lastUnlit = u;
            SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float);
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Unload()
    {
        // the material's maps belong to raylib; the shader goes with our own unload
        UnloadShader(Shader);
    }
}

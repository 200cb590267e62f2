using System.Numerics;
using Raylib_cs;
using Route40.Engine;
using static Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Route40.Desktop.Rendering;

/// <summary>The sky: a gradient from ground to zenith with a cloud layer turned by the material's "_Rotation".</summary>
internal sealed unsafe class SkyPass
{
    readonly Shader _shader;
    readonly Shader _blit;
    Raylib_cs.Material _material;
    readonly Raylib_cs.Mesh _sphere;
    readonly RTexture _clouds;
    RenderTexture2D _target;
    bool _ready;
    SkyKey _last;

    readonly record struct SkyKey(Vector3 Forward, Vector3 Up, float Fov, int Width, int Height, Engine.Material? Sky, int Version,
        bool Fog, Engine.Color FogColor);
    readonly int _top, _horizon, _ground, _cloudColor, _fogColor, _fogAmount, _cover, _rotation, _stars;

    public SkyPass()
    {
        _shader = LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _blit = LoadShaderFromMemory(ShaderSources.SkyBlitVertex, ShaderSources.SkyBlitFragment);
        if (!IsShaderValid(_shader) || !IsShaderValid(_blit)) Debug.LogError("Sky shader failed to compile; the sky falls back to its horizon colour");
        _top = GetShaderLocation(_shader, "topColor");
        _horizon = GetShaderLocation(_shader, "horizonColor");
        _ground = GetShaderLocation(_shader, "groundColor");
        _cloudColor = GetShaderLocation(_shader, "cloudColor");
        _fogColor = GetShaderLocation(_shader, "fogColor");
        _fogAmount = GetShaderLocation(_shader, "fogAmount");
        _cover = GetShaderLocation(_shader, "cloudCover");
        _rotation = GetShaderLocation(_shader, "rotation");
        _stars = GetShaderLocation(_shader, "stars");
        _sphere = GenMeshSphere(1f, 16, 24);
        const int size = 256;
        _clouds = GpuUpload.Texture(NoiseTextures.Clouds(size), size, size, repeat: true);
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _clouds;
    }

    /// <summary>
    /// Renders the sky as seen by the camera into a texture <paramref name="divisor"/> times smaller each way (the
    /// sky is smooth, and a software rasteriser pays for every pixel). Call outside any texture mode, before the
    /// camera's own pass.
    /// </summary>
    public void Prepare(Engine.Material sky, Engine.Camera cam, int width, int height, int divisor = 4)
    {
        if (!IsShaderValid(_shader) || !IsShaderValid(_blit)) return;
        divisor = Math.Max(1, divisor);
        int w = Math.Max(16, width / divisor), h = Math.Max(16, height / divisor);
        if (!IsRenderTextureValid(_target) || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (IsRenderTextureValid(_target)) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(w, h);
            _last = default;
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        // a camera that has not turned under an unchanged sky sees the same picture as last frame
        var t = cam.Transform;
        var key = new SkyKey(t.Forward, t.Up, cam.Orthographic ? 60f : cam.FieldOfView, w, h, sky, sky.Version,
            RenderSettings.Fog, RenderSettings.FogColor);
        if (key == _last)
        {
            _ready = true;
            return;
        }
        _last = key;
        Set(_top, sky, SkyMaterial.TopColor, new Engine.Color(0.24f, 0.47f, 0.85f));
        Set(_horizon, sky, SkyMaterial.HorizonColor, new Engine.Color(0.72f, 0.82f, 0.93f));
        Set(_ground, sky, SkyMaterial.GroundColor, new Engine.Color(0.35f, 0.36f, 0.34f));
        Set(_cloudColor, sky, SkyMaterial.CloudColor, Engine.Color.white);
        var fog = RenderSettings.FogColor;
        SetShaderValue(_shader, _fogColor, new Vector3(fog.r, fog.g, fog.b), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _fogAmount, RenderSettings.Fog ? 0.6f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _cover, Math.Clamp(sky.GetFloat(SkyMaterial.CloudCover), 0f, 1f), ShaderUniformDataType.Float);
        SetShaderValue(_shader, _rotation, sky.GetFloat(SkyMaterial.Rotation) * Mathf.Deg2Rad, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _stars, Math.Clamp(sky.GetFloat(SkyMaterial.Stars), 0f, 1f), ShaderUniformDataType.Float);

        var eye = new Camera3D(Vector3.Zero, t.Forward, t.Up, key.Fov, CameraProjection.Perspective);
        BeginTextureMode(_target);
        Rlgl.SetClipPlanes(0.1, 10.0);
        BeginMode3D(eye);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        DrawMesh(_sphere, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
        EndTextureMode();
        _ready = true;
    }

    /// <summary>
    /// Fills what the opaque pass left empty with the prepared sky: call inside the camera's 3D pass, after the
    /// opaque geometry, so the pixels under buildings are never shaded twice.
    /// </summary>
    public void DrawBehind()
    {
        if (!_ready) return;
        _ready = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        BeginShaderMode(_blit);
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // render textures are stored upside down: v runs bottom to top here
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(1, -1, 0);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(1, 1, 0);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void Set(int loc, Engine.Material m, string name, Engine.Color fallback)
    {
        var c = m.TryGetColor(name, out var v) ? v : fallback;
        SetShaderValue(_shader, loc, new Vector3(c.r, c.g, c.b), ShaderUniformDataType.Vec3);
    }

    public void Unload()
    {
        if (IsRenderTextureValid(_target)) UnloadRenderTexture(_target);
        UnloadMesh(_sphere);
        UnloadTexture(_clouds);
        UnloadShader(_shader);
        UnloadShader(_blit);
    }
}

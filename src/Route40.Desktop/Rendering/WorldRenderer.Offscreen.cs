using System.Numerics;
using Raylib_cs;
using Route40.Engine;
using static Raylib_cs.Raylib;
using EMesh = Route40.Engine.Mesh;
using EMaterial = Route40.Engine.Material;
using EColor = Route40.Engine.Color;

namespace Route40.Desktop.Rendering;

/// <summary>One mesh to draw in an off-screen picture, with its material and its place in the world.</summary>
public readonly record struct OffscreenItem(EMesh Mesh, EMaterial Material, Matrix4x4 World);

/// <summary>The light and air of an off-screen picture.</summary>
public readonly record struct OffscreenLook(EColor SkyTop, EColor Horizon, Vector3 SunDirection, EColor Sun, EColor Ambient, bool Fog, float FogStart, float FogEnd);

public static partial class WorldRenderer
{
    /// <summary>
    /// Draws meshes that are not part of the loaded scenes (a level built only to be pictured) into a render
    /// texture with the world's own shaders: a sky gradient, then opaque, then transparent surfaces. The meshes'
    /// GPU copies are released again afterwards; textures stay cached, they are the kit's shared ones.
    /// </summary>
    public static void DrawOffscreen(RenderTexture2D target, Camera3D view, ReadOnlySpan<OffscreenItem> items, in OffscreenLook look)
    {
        if (!_ready) Initialize();
        int w = target.Texture.Width, h = target.Texture.Height;
        BeginTextureMode(target);
        ClearBackground(GpuUpload.ToRaylib(look.Horizon));
        DrawRectangleGradientV(0, 0, w, h / 2 + 1, GpuUpload.ToRaylib(look.SkyTop), GpuUpload.ToRaylib(look.Horizon));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(0.3, 1500.0);
        BeginMode3D(view);
        var fog = look.Horizon;
        var range = DistanceFog.Range(look.Fog, look.FogStart, look.FogEnd, 900f, false);
        var l = new Vector3(look.Sun.r, look.Sun.g, look.Sun.b);
        var a = new Vector3(look.Ambient.r, look.Ambient.g, look.Ambient.b);
        var f = new Vector3(fog.r, fog.g, fog.b);
        _shaders!.Shading = LitShaders.ForQuality(QualitySettings.Level, shadowMap: false);
        _shaders.SetPass(look.SunDirection, l, a, view.Position, f, range);

        var uploaded = new List<EMesh>();
        foreach (bool transparent in (ReadOnlySpan<bool>)[false, true])
        {
            if (transparent)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
            }
            foreach (ref readonly var item in items)
            {
                if (item.Material.Transparent != transparent || item.Material.Shader == ShaderKind.Sky) continue;
                bool known = Meshes.ContainsKey(item.Mesh);
                var gpu = GetMesh(item.Mesh);
                if (!known) uploaded.Add(item.Mesh);
                if (gpu is null) continue;
                DrawOne(new DrawItem { Gpu = gpu, Material = item.Material, World = item.World });
            }
            if (transparent)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
            }
        }
        EndMode3D();
        Rlgl.SetClipPlanes(_defaultNear, _defaultFar);
        EndTextureMode();
        foreach (var mesh in uploaded)
        {
            if (!Meshes.Remove(mesh, out var g)) continue;
            UnloadParts(g);
        }
    }
}

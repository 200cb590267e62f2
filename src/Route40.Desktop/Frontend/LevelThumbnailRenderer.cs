using Stopwatch = System.Diagnostics.Stopwatch;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Raylib_cs;
using Route40.Content.Buses;
using Route40.Content.Frontend;
using Route40.Content.World;
using Route40.Desktop.Rendering;
using Route40.Engine;
using Route40.Game.Frontend;
using Route40.Game.Gameplay.Levels;
using static Raylib_cs.Raylib;
using EColor = Route40.Engine.Color;
using ETexture = Route40.Engine.Texture2D;

namespace Route40.Desktop.Frontend;

/// <summary>
/// The level tiles' pictures, drawn on the desktop from each level's own world: the level is built (switched
/// off, so nothing joins physics or the scene's drawing), a city bus is parked at the start and the route ahead
/// is pictured from behind and above it, off screen at twice the size and scaled down. Pictures are kept as PNGs
/// in the data folder's "thumbnails" folder beside the hash of the level file they were drawn from, so a changed
/// level file is drawn again and an unchanged one never.
/// </summary>
public sealed class LevelThumbnailRenderer(string folder) : ILevelThumbnails
{
    /// <summary>Part of every stored key: raise it when the framing or the look of the pictures changes.</summary>
    public const int PictureVersion = 1;
    const int Supersample = 2;

    readonly Dictionary<(int, int), (string Key, ETexture Picture)> _memory = [];

    public string Folder { get; } = folder;

    /// <summary>Milliseconds the last drawing took, build included (for the log and the benchmark).</summary>
    public double LastRenderMilliseconds { get; private set; }

    static LevelMode ModeOf(int mode) => mode == 1 ? LevelMode.Offroad : LevelMode.City;

    string Name(int mode, int level) => Path.Combine(Folder, $"{LevelCatalog.FolderName(ModeOf(mode))}-{level + 1:00}");

    /// <summary>The key a picture is valid for: the level file's bytes and the picture version.</summary>
    public static string? KeyOf(int mode, int level)
    {
        try
        {
            var bytes = File.ReadAllBytes(LevelCatalog.PathOf(ModeOf(mode), level));
            return "v" + PictureVersion + ":" + Convert.ToHexString(SHA256.HashData(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public ETexture? Cached(int mode, int level)
    {
        if (KeyOf(mode, level) is not { } key) return null;
        if (_memory.TryGetValue((mode, level), out var held) && held.Key == key) return held.Picture;
        string name = Name(mode, level);
        try
        {
            if (!File.Exists(name + ".png") || !File.Exists(name + ".key") || File.ReadAllText(name + ".key").Trim() != key) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var image = LoadImage(name + ".png");
        try
        {
            if (image.Width != FrontArt.ThumbWidth || image.Height != FrontArt.ThumbHeight) return null;
            var picture = ToTexture(image, Path.GetFileName(name));
            _memory[(mode, level)] = (key, picture);
            return picture;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public ETexture? Render(int mode, int level)
    {
        if (KeyOf(mode, level) is not { } key) return null;
        if (!WorldRenderer.IsInitialized) return null;
        long t0 = Stopwatch.GetTimestamp();
        LevelDefinition def;
        try
        {
            def = LevelCatalog.Load(ModeOf(mode), level);
        }
        catch (LevelFileException e)
        {
            Debug.LogWarning("No picture for a level that does not load: " + e.Message);
            return null;
        }
        var world = LevelWorldBuilder.Build(def);
        var bus = BusBuilder.Build(0, active: false, drivable: false);
        var target = LoadRenderTexture(FrontArt.ThumbWidth * Supersample, FrontArt.ThumbHeight * Supersample);
        try
        {
            if (!IsRenderTextureValid(target)) return null;
            var start = world.StartPoint;
            var forward = Flat(start.Forward);
            bus.Transform.SetPositionAndRotation(start.Position + Vector3.UnitY * BusCatalog.Profile(0).RideHeight, QuaternionMath.LookRotation(forward, Vector3.UnitY));
            var items = new List<OffscreenItem>();
            foreach (var m in world.Meshes) items.Add(new OffscreenItem(m.Mesh, m.Material, m.Owner.Transform.LocalToWorld));
            foreach (var r in bus.GetComponentsInChildren<MeshRenderer>(true))
                if (r.Mesh is { } mesh)
                    foreach (var mat in r.SharedMaterials)
                        if (mat is not null) items.Add(new OffscreenItem(mesh, mat, r.Transform.LocalToWorld));
            WorldRenderer.DrawOffscreen(target, View(world, forward), CollectionsMarshal.AsSpan(items), Look(def.Environment));

            var image = LoadImageFromTexture(target.Texture);
            try
            {
                ImageFlipVertical(ref image);
                ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                ImageResize(ref image, FrontArt.ThumbWidth, FrontArt.ThumbHeight);
                var picture = ToTexture(image, Path.GetFileName(Name(mode, level)));
                Store(mode, level, key, image);
                _memory[(mode, level)] = (key, picture);
                LastRenderMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                Debug.Log($"Level picture {Path.GetFileName(Name(mode, level))} drawn in {LastRenderMilliseconds:0} ms");
                return picture;
            }
            finally
            {
                UnloadImage(image);
            }
        }
        finally
        {
            UnloadRenderTexture(target);
            SceneObject.DestroyImmediate(bus);
            SceneObject.DestroyImmediate(world.Root);
        }
    }

    void Store(int mode, int level, string key, Image image)
    {
        string name = Name(mode, level);
        try
        {
            Directory.CreateDirectory(Folder);
            // the picture first, its key last: a picture without its key is drawn again next time
            if (File.Exists(name + ".key")) File.Delete(name + ".key");
            if (!ExportImage(image, name + ".png")) throw new IOException("the picture could not be written");
            File.WriteAllText(name + ".key", key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a folder that cannot be written costs a redraw next time, nothing more
            Debug.LogWarning("Level picture not kept in " + Folder + ": " + e.Message);
        }
    }

    static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-4f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }

    /// <summary>From behind and above the parked bus, looking down the first stretch of the route.</summary>
    static Camera3D View(LevelWorld world, Vector3 forward)
    {
        var start = world.StartPoint.Position;
        var path = world.Path.Points;
        var ahead = path.Count > 0 ? world.Path.At(Math.Min(70f, path[^1].Distance * 0.35f)).Position : start + forward * 60f;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var eye = start - forward * 17f + Vector3.UnitY * 10.5f - right * 5f;
        var look = Vector3.Lerp(start + forward * 8f, ahead, 0.45f) + Vector3.UnitY * 1.5f;
        return new Camera3D(eye, look, Vector3.UnitY, 55f, CameraProjection.Perspective);
    }

    /// <summary>The sky and light the level is played in.</summary>
    static OffscreenLook Look(LevelEnvironment env)
    {
        var sun = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f));
        var (top, horizon) = env.Sky switch
        {
            SkyKind.Night => (new EColor(0.02f, 0.03f, 0.1f), new EColor(0.12f, 0.14f, 0.25f)),
            SkyKind.Storm => (new EColor(0.2f, 0.23f, 0.28f), new EColor(0.45f, 0.48f, 0.52f)),
            _ => (new EColor(0.25f, 0.5f, 0.9f), new EColor(0.75f, 0.86f, 0.97f)),
        };
        var ambient = env.Dark ? new EColor(0.35f, 0.35f, 0.35f) : new EColor(0.55f, 0.58f, 0.62f);
        var light = env.Sky == SkyKind.Night ? new EColor(0.35f, 0.38f, 0.5f) : new EColor(1.1f, 1.1f, 1.1f);
        bool fog = env.Fog || env.Weather != Weather.Clear;
        return new OffscreenLook(top, horizon, sun, light, ambient, fog, 60f, 320f);
    }

    static unsafe ETexture ToTexture(Image image, string name)
    {
        var picture = new ETexture(image.Width, image.Height, name) { Repeat = false };
        new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(picture.Pixels);
        picture.Apply();
        return picture;
    }
}

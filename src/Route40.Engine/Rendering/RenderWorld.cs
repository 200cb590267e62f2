using System.Runtime.InteropServices;

namespace Route40.Engine;

/// <summary>
/// What the renderer draws: every enabled renderer, camera, light and particle emitter of the loaded scenes.
/// Components add themselves when they become enabled and active and leave when disabled or destroyed, so
/// the renderer walks flat lists instead of the scene tree each frame.
/// </summary>
public static class RenderWorld
{
    static readonly List<MeshRenderer> RendererList = new(1024);
    static readonly List<Camera> CameraList = new(4);
    static readonly List<Light> LightList = new(2);
    static readonly List<ParticleEmitter> EmitterList = new(8);
    static bool _camerasUnsorted;

    /// <summary>Bumped whenever the set of static renderers or anything baked from them changes.</summary>
    public static int StaticVersion { get; private set; }

    public static ReadOnlySpan<MeshRenderer> Renderers => CollectionsMarshal.AsSpan(RendererList);

    /// <summary>Enabled cameras, lowest depth first (registration order among equal depths).</summary>
    public static ReadOnlySpan<Camera> Cameras
    {
        get
        {
            if (_camerasUnsorted) SortCameras();
            return CollectionsMarshal.AsSpan(CameraList);
        }
    }

    public static ReadOnlySpan<Light> Lights => CollectionsMarshal.AsSpan(LightList);
    public static ReadOnlySpan<ParticleEmitter> Emitters => CollectionsMarshal.AsSpan(EmitterList);

    /// <summary>Light components that exist in live scenes, enabled or not.</summary>
    internal static int LightComponentCount { get; set; }

    /// <summary>
    /// The sunlight this frame: the first enabled directional light; the scene's default sun while the scene has
    /// no light at all; none (black) when its lights are all switched off.
    /// </summary>
    public static void GetSun(out System.Numerics.Vector3 direction, out Color color)
    {
        foreach (var l in LightList)
        {
            if (l.Type != LightType.Directional) continue;
            direction = l.Direction;
            color = l.Color * l.Intensity;
            return;
        }
        direction = RenderSettings.SunDirection;
        color = LightComponentCount > 0 ? Color.black : RenderSettings.SunColor;
    }

    internal static void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = RendererList.Count;
        RendererList.Add(r);
        if (r.IsStatic) StaticChanged();
    }

    internal static void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0) return;
        int last = RendererList.Count - 1;
        var moved = RendererList[last];
        RendererList[i] = moved;
        moved.RegistryIndex = i;
        RendererList.RemoveAt(last);
        r.RegistryIndex = -1;
        if (r.IsStatic) StaticChanged();
    }

    internal static void StaticChanged() => StaticVersion++;

    internal static void Add(Camera c)
    {
        if (CameraList.Contains(c)) return;
        CameraList.Add(c);
        _camerasUnsorted = true;
    }

    internal static void Remove(Camera c) => CameraList.Remove(c);

    internal static void CameraDepthChanged() => _camerasUnsorted = true;

    static void SortCameras()
    {
        _camerasUnsorted = false;
        // insertion sort: stable and allocation-free for the handful of cameras a scene has
        for (int i = 1; i < CameraList.Count; i++)
        {
            var c = CameraList[i];
            int j = i - 1;
            while (j >= 0 && CameraList[j].Depth > c.Depth)
            {
                CameraList[j + 1] = CameraList[j];
                j--;
            }
            CameraList[j + 1] = c;
        }
    }

    internal static void Add(Light l)
    {
        if (!LightList.Contains(l)) LightList.Add(l);
    }

    internal static void Remove(Light l) => LightList.Remove(l);

    internal static void Add(ParticleEmitter e)
    {
        if (!EmitterList.Contains(e)) EmitterList.Add(e);
    }

    internal static void Remove(ParticleEmitter e) => EmitterList.Remove(e);
}

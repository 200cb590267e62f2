using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.LevelUi;

/// <summary>
/// Pins the next bus stop and the finish on the minimap: where they lie in the map camera's view, or on the
/// map's edge in their direction while they are further away than the map shows. The map camera draws only
/// while the map is on screen.
/// </summary>
public class MinimapMarkers : Behaviour
{
    public Camera? mapCamera;
    /// <summary>The map image; the markers sit on it, centred.</summary>
    public RectTransform? map;
    public RectTransform? stopMarker, finishMarker;
    /// <summary>The stops' triggers in route order; a served stop's trigger is switched off.</summary>
    public SceneObject[] stops = [];
    public Transform? finish;
    /// <summary>Gap kept between a pinned marker's centre and the map's edge (UI units).</summary>
    public float edgeInset = 14f;
    /// <summary>The driving line, a point every few metres, drawn as dots over the road.</summary>
    public Vector3[] route = [];
    public RectTransform[] routeDots = [];
    /// <summary>How many route points behind the nearest one get a dot (the rest go ahead).</summary>
    public int dotsBehind = 8;

    int _nearest;

    // the map is drawn only while it is on screen
    protected override void OnEnable()
    {
        if (mapCamera is not null) mapCamera.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (mapCamera is not null) mapCamera.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (mapCamera is null || map is null) return;
        Transform? next = null;
        foreach (var stop in stops)
            if (stop is { IsDestroyed: false } && stop.ActiveInHierarchy)
            {
                next = stop.Transform;
                break;
            }
        Place(stopMarker, next);
        Place(finishMarker, finish);
        PlaceRoute();
    }

    void PlaceRoute()
    {
        if (route.Length == 0 || routeDots.Length == 0) return;
        var cam = mapCamera!.Transform;
        var centre = cam.Position;
        // the nearest point moves on a little each frame: search a short window around the last one
        int from = Math.Max(0, _nearest - 20), to = Math.Min(route.Length - 1, _nearest + 40);
        float best = float.MaxValue;
        for (int i = from; i <= to; i++)
        {
            float dx = route[i].X - centre.X, dz = route[i].Z - centre.Z;
            float d = dx * dx + dz * dz;
            if (d < best) { best = d; _nearest = i; }
        }
        var size = map!.sizeDelta;
        float half = size.Y / 2f;
        for (int k = 0; k < routeDots.Length; k++)
        {
            var dot = routeDots[k];
            int i = _nearest - dotsBehind + k;
            bool show = i >= 0 && i < route.Length;
            Vector2 p = default;
            if (show)
            {
                p = MapPoint(route[i], cam, mapCamera.OrthographicSize, size, 0f);
                // points beyond the map's range stay off it rather than piling up on the rim
                var raw = RawPoint(route[i], cam, mapCamera.OrthographicSize, size);
                show = MathF.Abs(raw.X) < half - 3f && MathF.Abs(raw.Y) < half - 3f;
            }
            if (dot.SceneObject.ActiveSelf != show) dot.SceneObject.SetActive(show);
            if (show) dot.anchoredPosition = p;
        }
    }

    static Vector2 RawPoint(Vector3 world, Transform camera, float orthoSize, Vector2 size)
    {
        var d = world - camera.Position;
        float scale = size.Y / (2f * MathF.Max(1e-3f, orthoSize));
        return new Vector2(Vector3.Dot(d, camera.Right) * scale, Vector3.Dot(d, camera.Up) * scale);
    }

    void Place(RectTransform? marker, Transform? target)
    {
        if (marker is null) return;
        bool show = target is { IsDestroyed: false } && target.SceneObject.ActiveInHierarchy;
        if (marker.SceneObject.ActiveSelf != show) marker.SceneObject.SetActive(show);
        if (!show) return;
        marker.anchoredPosition = MapPoint(target!.Position, mapCamera!.Transform, mapCamera.OrthographicSize, map!.sizeDelta, edgeInset);
    }

    /// <summary>
    /// Where a world point shows on a map of <paramref name="size"/> UI units drawn by a camera looking straight
    /// down (half its view <paramref name="orthoSize"/> metres high), from the map's centre; clamped to the edge.
    /// </summary>
    public static Vector2 MapPoint(Vector3 world, Transform camera, float orthoSize, Vector2 size, float inset)
    {
        var p = RawPoint(world, camera, orthoSize, size);
        float hx = MathF.Max(0f, size.X / 2f - inset), hy = MathF.Max(0f, size.Y / 2f - inset);
        float over = MathF.Max(MathF.Abs(p.X) / MathF.Max(hx, 1e-3f), MathF.Abs(p.Y) / MathF.Max(hy, 1e-3f));
        return over > 1f ? p / over : p;
    }
}

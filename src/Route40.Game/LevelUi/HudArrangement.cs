using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.LevelUi;

/// <summary>
/// Rearranges the driving HUD for the player's interface scale. The driving cluster on the right (pedals,
/// speedometer, cabin buttons) keeps its window size in its own reference layers; the readouts grow. Above scale 1
/// the corner pieces that would run into the cluster move: the reset button under the coins, left of the cluster's
/// indicator row; the coin bar and the refuel button down the left column under the fuel gauge. Every notice takes
/// the free width of its row between the panels on either side (two lines when it needs them), so no banner covers
/// a panel.
/// </summary>
public class HudArrangement : Behaviour
{
    public RectTransform? fuel, reset, coinBar, refuel;
    /// <summary>The minimap, under the left column; above scale 1 it shrinks to the room left above the steering controls.</summary>
    public RectTransform? minimap;
    /// <summary>Window pixels the steering controls take from the bottom edge on the left.</summary>
    public float steeringHeight = 190f;
    /// <summary>The notices along the top centre, each with its label.</summary>
    public readonly List<RectTransform> notices = new();
    /// <summary>Everything a notice must keep clear of: the corner panels and the driving cluster's top row.</summary>
    public readonly List<RectTransform> obstacles = new();
    /// <summary>Banners at the bottom centre (the key hints, the reset hint) that must stay between the steering and the pedals.</summary>
    public readonly List<RectTransform> bottomBand = new();
    /// <summary>Window pixels the steering controls take from the left edge and the pedals from the right, at the bottom.</summary>
    public float steeringWidth = 360f, pedalsWidth = 320f;
    /// <summary>Window pixels the driving cluster takes from the right edge at the height of the reset button.</summary>
    public float clusterWidth = 262f;
    public const float Gap = 10f, SignOverhang = 30f;

    readonly Dictionary<RectTransform, Vector2> _home = new();
    readonly Dictionary<RectTransform, float> _width = new();
    Vector2 _arrangedFor = new(-1f);
    float _scaleFor = -1f;
    bool _barShown, _refuelShown;
    Vector2 _coinBarCorner = Vector2.One;

    protected override void Start()
    {
        foreach (var r in new[] { reset, coinBar, refuel, minimap })
            if (r is not null) _home[r] = r.anchoredPosition;
        if (coinBar is not null) _coinBarCorner = coinBar.anchorMin;
        foreach (var n in notices)
        {
            _home[n] = n.anchoredPosition;
            _width[n] = n.sizeDelta.X;
        }
        foreach (var b in bottomBand) _width[b] = b.sizeDelta.X;
        Arrange();
    }

    protected override void LateUpdate()
    {
        bool bar = coinBar is { SceneObject.ActiveSelf: true }, fill = refuel is { SceneObject.ActiveSelf: true };
        if (Canvas.CanvasSize != _arrangedFor || Canvas.UiScale != _scaleFor || bar != _barShown || fill != _refuelShown) Arrange();
    }

    /// <summary>Puts every piece where the current scale wants it.</summary>
    public void Arrange()
    {
        _arrangedFor = Canvas.CanvasSize;
        _scaleFor = Canvas.UiScale;
        _barShown = coinBar is { SceneObject.ActiveSelf: true };
        _refuelShown = refuel is { SceneObject.ActiveSelf: true };
        float s = Canvas.UiScale;
        bool grown = s > 1.001f;
        if (reset is not null && _home.TryGetValue(reset, out var r0))
            reset.anchoredPosition = grown ? new Vector2(-(clusterWidth / s + Gap), -100f) : r0;
        float below = fuel is null ? 0f : fuel.anchoredPosition.Y - fuel.sizeDelta.Y - Gap;
        if (coinBar is not null && _home.TryGetValue(coinBar, out var c0))
        {
            // the coin bar changes sides: from under the coins to the left column
            var corner = grown ? new Vector2(0f, 1f) : _coinBarCorner;
            coinBar.anchorMin = coinBar.anchorMax = coinBar.pivot = corner;
            coinBar.anchoredPosition = grown ? new Vector2(20f, below) : c0;
            if (grown && coinBar.SceneObject.ActiveSelf) below -= coinBar.sizeDelta.Y + Gap;
        }
        if (refuel is not null && _home.TryGetValue(refuel, out var f0))
        {
            refuel.anchoredPosition = grown ? new Vector2(20f, below) : f0;
            if (grown && _refuelShown) below -= refuel.sizeDelta.Y + Gap;
        }
        if (minimap is not null && _home.TryGetValue(minimap, out var m0))
        {
            float k = 1f;
            if (grown)
            {
                float free = Canvas.CanvasSize.Y + below - steeringHeight / s - Gap;
                k = Math.Clamp(free / minimap.sizeDelta.Y, 0.45f, 1f);
            }
            minimap.anchoredPosition = grown ? new Vector2(20f, below) : m0;
            minimap.Transform.LocalScale = new Vector3(k, k, 1f);
        }
        // the steering and the pedals keep their window size: the room between them shrinks in canvas units
        float room = Canvas.CanvasSize.X - (steeringWidth + pedalsWidth) / s;
        foreach (var b in bottomBand)
            if (_width.TryGetValue(b, out float w0)) b.sizeDelta = new Vector2(MathF.Min(w0, room), b.sizeDelta.Y);
        Canvas.UpdateLayouts();
        foreach (var n in notices) FitNotice(n);
    }

    void FitNotice(RectTransform n)
    {
        if (!_home.TryGetValue(n, out var home) || !_width.TryGetValue(n, out float width)) return;
        var size = Canvas.CanvasSize;
        float top = size.Y + home.Y, bottom = top - n.sizeDelta.Y;
        float left = 0f, right = size.X;
        foreach (var o in obstacles)
        {
            if (o is null || o.IsDestroyed) continue;
            var b = o.CanvasBounds;
            if (b.yMax < bottom || b.yMin > top || b.width <= 0f) continue;
            if (b.center.X < size.X * 0.5f) left = MathF.Max(left, b.xMax);
            else right = MathF.Min(right, b.xMin);
        }
        // the colour-blind sign sits half outside the banner's left end
        left += Gap + SignOverhang;
        right -= Gap;
        float w = MathF.Min(width, MathF.Max(120f, right - left));
        // centred on the screen when that leaves the panels clear, else in the middle of the free gap
        float centre = size.X * 0.5f;
        if (centre - w / 2f < left || centre + w / 2f > right) centre = (left + right) / 2f;
        n.sizeDelta = new Vector2(w, n.sizeDelta.Y);
        n.anchoredPosition = new Vector2(centre - size.X * 0.5f, home.Y);
    }
}

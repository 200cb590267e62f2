using System.Numerics;

namespace Route40.Engine.UI;

/// <summary>
/// A screen-space surface for UI elements. Every canvas works in units of a 1280×720 reference screen,
/// scaled by the smaller of the two window ratios; the other axis grows, so elements anchored to an edge
/// stay on that edge at any aspect ratio. The player's interface scale (<see cref="UiScale"/>) multiplies
/// that: each unit takes more pixels, so widgets grow and the canvas spans fewer units, while anchors keep
/// everything on screen. Canvases draw and take the pointer by <see cref="sortingOrder"/>
/// (higher on top), then by hierarchy order. A canvas inside another canvas is part of its parent.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    static readonly List<Canvas> Enabled_ = new();
    static readonly List<Canvas> Sorted = new();
    static int _sequence;
    int _registeredAt;
    int _sortingOrder;

    /// <summary>Higher orders draw above lower ones and get the pointer first.</summary>
    public int sortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    public const float MinUiScale = 1f, MaxUiScale = 1.5f;
    static float _uiScale = 1f;

    /// <summary>The player's interface scale, 1 to 1.5: at 1.5 a 1280×720 window is 853×480 canvas units.</summary>
    public static float UiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsFinite(value) ? Math.Clamp(value, MinUiScale, MaxUiScale) : 1f;
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public static float ScaleFactor => PixelsPerUnit(Screen.Width, Screen.Height);

    /// <summary>Window pixels per canvas unit for a window of the given size.</summary>
    public static float PixelsPerUnit(float width, float height) =>
        MathF.Max(1e-4f, MathF.Min(width / ReferenceWidth, height / ReferenceHeight) * _uiScale);

    /// <summary>Size of every canvas in canvas units (1280×720 at the reference aspect and scale 1).</summary>
    public static Vector2 CanvasSize => new(Screen.Width / ScaleFactor, Screen.Height / ScaleFactor);

    public float scaleFactor => ScaleFactor;
    public Vector2 size => CanvasSize;

    /// <summary>True when no canvas sits above this one in the hierarchy.</summary>
    public bool isRootCanvas => rootCanvas == this;

    public Canvas rootCanvas
    {
        get
        {
            Canvas found = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    public RectTransform rectTransform => UiObjects.RectOf(SceneObject);

    /// <summary>Maps world positions of this canvas's elements to canvas units (lower-left origin, y up).</summary>
    public Matrix4x4 WorldToCanvas
    {
        get
        {
            var half = CanvasSize * 0.5f;
            return Transform.WorldToLocal * Matrix4x4.CreateTranslation(half.X, half.Y, 0f);
        }
    }

    /// <summary>A window pixel (origin top left) in canvas units (origin bottom left).</summary>
    public static Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        float s = ScaleFactor;
        return new Vector2(screen.X / s, (Screen.Height - screen.Y) / s);
    }

    /// <summary>A canvas point in window pixels.</summary>
    public static Vector2 CanvasToScreenPoint(Vector2 canvas)
    {
        float s = ScaleFactor;
        return new Vector2(canvas.X * s, Screen.Height - canvas.Y * s);
    }

    protected override void Awake() => UiObjects.RectOf(SceneObject);

    protected override void OnEnable()
    {
        _registeredAt = ++_sequence;
        Enabled_.Add(this);
    }

    protected override void OnDisable() => Enabled_.Remove(this);

    /// <summary>The root canvas an object belongs to, or null when it is on no canvas.</summary>
    public static Canvas? RootOf(Transform t)
    {
        Canvas? found = null;
        for (var x = t; x is not null; x = x.Parent)
            if (x.SceneObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    /// <summary>Enabled root canvases, lowest first (the drawing order). The list is reused: do not keep it.</summary>
    public static IReadOnlyList<Canvas> RootCanvasesInOrder()
    {
        Sorted.Clear();
        foreach (var c in Enabled_)
            if (c.isRootCanvas && c.SceneObject.ActiveInHierarchy) Sorted.Add(c);
        // insertion sort: stable, allocation-free, and the list is short
        for (int i = 1; i < Sorted.Count; i++)
        {
            var x = Sorted[i];
            int j = i - 1;
            while (j >= 0 && Compare(Sorted[j], x) > 0)
            {
                Sorted[j + 1] = Sorted[j];
                j--;
            }
            Sorted[j + 1] = x;
        }
        return Sorted;
    }

    static int Compare(Canvas a, Canvas b)
    {
        if (a._sortingOrder != b._sortingOrder) return a._sortingOrder.CompareTo(b._sortingOrder);
        int h = UiObjects.CompareHierarchy(a.Transform, b.Transform);
        return h != 0 ? h : a._registeredAt.CompareTo(b._registeredAt);
    }

    /// <summary>Lays out every enabled canvas; the event system and the renderer call it once a frame.</summary>
    public static void UpdateLayouts()
    {
        var list = RootCanvasesInOrder();
        for (int i = 0; i < list.Count; i++) RectTransform.SyncTree(list[i].Transform);
    }

    internal static void ResetAll()
    {
        Enabled_.Clear();
        Sorted.Clear();
        _sequence = 0;
        _uiScale = 1f;
    }
}

using System.Numerics;

namespace Route40.Engine.UI;

/// <summary>
/// The layout of a UI element inside its parent's rectangle. It is a component beside the object's
/// <see cref="Transform"/>, not a replacement: the hierarchy, scale and rotation stay the Transform's, and the
/// rectangle writes its result into <see cref="Transform.LocalPosition"/> (x, y in UI units, y up).
/// Moving the Transform directly (a tween, a world position) is picked up again as a new anchored position,
/// so both ways of placing an element agree. Units are those of the 1280×720 reference canvas.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);
    Vector2 _written, _lastReference;
    bool _hasWritten;

    public Vector2 anchorMin { get => _anchorMin; set { Adopt(); _anchorMin = Finite(value); Sync(); } }
    public Vector2 anchorMax { get => _anchorMax; set { Adopt(); _anchorMax = Finite(value); Sync(); } }
    public Vector2 pivot { get => _pivot; set { Adopt(); _pivot = Finite(value); Sync(); } }

    /// <summary>Position of the pivot relative to the anchor reference point, in UI units (y up).</summary>
    public Vector2 anchoredPosition
    {
        get { Adopt(); return _anchoredPosition; }
        set { _anchoredPosition = Finite(value); _hasWritten = true; _written = new(Transform.LocalPosition.X, Transform.LocalPosition.Y); Sync(); }
    }

    /// <summary>Size beyond the span of the anchors: the full size when both anchors meet.</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set => _sizeDelta = Finite(value); }

    /// <summary>Lower-left corner relative to the anchors' lower-left point.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            _sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the anchors' upper-right point.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            _sizeDelta += d;
            anchoredPosition += d * _pivot;
        }
    }

    /// <summary>The nearest RectTransform above this one, or null at the top of a canvas.</summary>
    public RectTransform? parent
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var rt = t.SceneObject.GetComponent<RectTransform>();
                if (rt is not null) return rt;
            }
            return null;
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    Vector2 Size()
    {
        if (IsRootCanvas(out var canvasSize)) return canvasSize;
        var pr = ParentRect();
        var s = pr.size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Vector2(MathF.Max(0f, s.X), MathF.Max(0f, s.Y));
    }

    bool IsRootCanvas(out Vector2 size)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is not null && parent is null)
        {
            size = Canvas.CanvasSize;
            return true;
        }
        size = default;
        return false;
    }

    Rect ParentRect() => parent?.rect ?? new Rect(-Canvas.CanvasSize.X * 0.5f, -Canvas.CanvasSize.Y * 0.5f, Canvas.CanvasSize.X, Canvas.CanvasSize.Y);

    Vector2 AnchorReference()
    {
        var pr = ParentRect();
        var a0 = pr.min + pr.size * _anchorMin;
        var a1 = pr.min + pr.size * _anchorMax;
        return a0 + (a1 - a0) * _pivot;
    }

    /// <summary>Takes over a move of the Transform made since the last layout as the new anchored position.</summary>
    void Adopt()
    {
        if (!_hasWritten) return;
        var lp = Transform.LocalPosition;
        if (lp.X != _written.X || lp.Y != _written.Y)
        {
            _anchoredPosition = new Vector2(lp.X, lp.Y) - _lastReference;
            _written = new Vector2(lp.X, lp.Y);
        }
    }

    /// <summary>Brings the Transform's local position in line with the anchors, e.g. after the parent resized.</summary>
    internal void Sync()
    {
        if (IsRootCanvas(out var size))
        {
            // A canvas at the top of the scene spans the screen; its centre sits at half its size so
            // that world positions of UI elements read as canvas units from the lower-left corner.
            if (Transform.Parent is null)
            {
                var lp0 = Transform.LocalPosition;
                if (lp0.X != size.X * 0.5f || lp0.Y != size.Y * 0.5f) Transform.LocalPosition = new Vector3(size * 0.5f, lp0.Z);
            }
            return;
        }
        Adopt();
        var reference = AnchorReference();
        var want = reference + _anchoredPosition;
        var lp = Transform.LocalPosition;
        if (lp.X != want.X || lp.Y != want.Y) Transform.LocalPosition = new Vector3(want, lp.Z);
        _written = want;
        _lastReference = reference;
        _hasWritten = true;
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var pr = ParentRect();
        int i = (int)axis;
        float span = (i == 0 ? pr.width : pr.height) * (i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y);
        var s = _sizeDelta;
        if (i == 0) s.X = size - span; else s.Y = size - span;
        sizeDelta = s;
    }

    /// <summary>Anchors to the parent's edges with the given inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        _sizeDelta = new Vector2(-2f * inset);
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchor, pivot and position in one call: anchors meet at <paramref name="anchor"/>.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotAt = null)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivotAt ?? anchor;
        _sizeDelta = size;
        anchoredPosition = position;
    }

    /// <summary>Local-to-canvas matrix: canvas units from the canvas's lower-left corner, y up.</summary>
    public Matrix4x4 CanvasMatrix
    {
        get
        {
            var canvas = Canvas.RootOf(Transform);
            if (canvas is null) return Transform.LocalToWorld;
            return Transform.LocalToWorld * canvas.WorldToCanvas;
        }
    }

    /// <summary>The four corners in canvas units (lower-left, upper-left, upper-right, lower-right).</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners needed", nameof(corners));
        var m = CanvasMatrix;
        var r = rect;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>The axis-aligned bounds of the element on its canvas.</summary>
    public Rect CanvasBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.MinMax(min, max);
        }
    }

    /// <summary>Whether a point in canvas units falls inside the rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix4x4.Invert(CanvasMatrix, out var inv)) return false;
        var local = Vector2.Transform(canvasPoint, inv);
        return rect.Contains(local);
    }

    /// <summary>A canvas point expressed in this element's local units (relative to the pivot).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) =>
        Matrix4x4.Invert(CanvasMatrix, out var inv) ? Vector2.Transform(canvasPoint, inv) : Vector2.Zero;

    static Vector2 Finite(Vector2 v) => new(float.IsFinite(v.X) ? v.X : 0f, float.IsFinite(v.Y) ? v.Y : 0f);

    /// <summary>Lays out this element and every element below it.</summary>
    internal static void SyncTree(Transform t)
    {
        if (t.SceneObject.GetComponent<RectTransform>() is { } rt)
        {
            t.SceneObject.GetComponent<ReferenceLayer>()?.Apply(rt);
            rt.Sync();
            t.SceneObject.GetComponent<ScreenFit>()?.Apply(rt);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) SyncTree(children[i]);
    }
}

using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Content.PlayScripts;

/// <summary>
/// Checks the screen as laid out now: every widget a player could press (as <see cref="UiProbe.Pressable"/> finds
/// them) lies inside the screen, and no two of them overlap (a widget inside another, a slider's knob in its track,
/// is not an overlap). Parts clipped away by a mask count only where they are seen.
/// </summary>
public static class UiLayoutCheck
{
    /// <summary>Overlaps and overhangs up to this many canvas units are rounding, not faults.</summary>
    public const float Tolerance = 1.5f;

    /// <summary>One line per fault, empty when the layout is sound.</summary>
    public static List<string> Problems()
    {
        var problems = new List<string>();
        var widgets = Reachable();
        var size = Canvas.CanvasSize;
        var bounds = new Rect[widgets.Count];
        for (int i = 0; i < widgets.Count; i++)
        {
            var rt = widgets[i].Object.GetComponent<RectTransform>()!;
            var b = bounds[i] = Seen(rt);
            if (b.xMin < -Tolerance || b.yMin < -Tolerance || b.xMax > size.X + Tolerance || b.yMax > size.Y + Tolerance)
                problems.Add(Name(widgets[i]) + " leaves the screen: " + Describe(b) + " on " + Describe(new Rect(0f, 0f, size.X, size.Y)));
        }
        for (int i = 0; i < widgets.Count; i++)
            for (int j = i + 1; j < widgets.Count; j++)
            {
                var a = widgets[i].Object.Transform;
                var b = widgets[j].Object.Transform;
                if (a.IsChildOf(b) || b.IsChildOf(a)) continue;
                var o = bounds[i].Intersect(bounds[j]);
                if (o.width > Tolerance && o.height > Tolerance)
                    problems.Add(Name(widgets[i]) + " and " + Name(widgets[j]) + " overlap by " + Describe(o));
            }
        return problems;
    }

    /// <summary>
    /// The pressable widgets and every interactable selectable a player could reach at some point of it (not only at its
    /// middle, which another widget may cover: the overlap to report).
    /// </summary>
    static List<UiElement> Reachable()
    {
        Canvas.UpdateLayouts();
        var list = UiProbe.Pressable();
        var known = new HashSet<SceneObject>(list.Select(e => e.Object));
        foreach (var s in Selectable.AllEnabled.ToArray())
        {
            if (known.Contains(s.SceneObject) || !s.IsInteractable() || !s.SceneObject.ActiveInHierarchy) continue;
            if (Canvas.RootOf(s.Transform) is not { IsActiveAndEnabled: true }) continue;
            var seen = Seen(s.rectTransform);
            if (seen.width <= 0f || seen.height <= 0f) continue;
            for (int k = 0; k < 9; k++)
            {
                var p = new System.Numerics.Vector2(seen.xMin + seen.width * (0.2f + 0.3f * (k % 3)), seen.yMin + seen.height * (0.2f + 0.3f * (k / 3)));
                if (EventSystem.Raycast(p) is not { } hit || !hit.Transform.IsChildOf(s.Transform)) continue;
                list.Add(UiProbe.Describe(s.SceneObject));
                break;
            }
        }
        return list;
    }

    // the widget's bounds less what masks above it cut away
    static Rect Seen(RectTransform rt)
    {
        var b = rt.CanvasBounds;
        for (var t = rt.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<RectTransform>() is { } up &&
                (t.SceneObject.GetComponent<Mask>() is { enabled: true } || t.SceneObject.GetComponent<RectMask>() is { enabled: true }))
                b = b.Intersect(up.CanvasBounds);
        return b;
    }

    static string Name(UiElement e) => e.ToString();

    static string Describe(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.xMin:0},{r.yMin:0})-({r.xMax:0},{r.yMax:0})");
}

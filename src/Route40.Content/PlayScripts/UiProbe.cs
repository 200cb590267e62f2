using System.Numerics;
using System.Text;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Content.PlayScripts;

/// <summary>
/// What a player sees of the UI now: the texts drawn (active, not faded out by a canvas group, not clipped away
/// by a mask, on screen) and the widgets that could be pressed (interactable, and the topmost thing under
/// their middle, so a panel drawn above hides what lies below). Both come in drawing order, lowest first.
/// </summary>
public static class UiProbe
{
    const float Invisible = 0.002f;
    static readonly List<TextRun> Runs = new();

    public static List<string> VisibleTexts()
    {
        var texts = new List<string>();
        Walk((node, alpha, clip) =>
        {
            foreach (var c in node.Components)
                if (c is Text { IsActiveAndEnabled: true } t && Shows(t, alpha, clip) && Plain(t) is { Length: > 0 } s) texts.Add(s);
        });
        return texts;
    }

    public static List<UiElement> Pressable()
    {
        var list = new List<UiElement>();
        Walk((node, alpha, clip) =>
        {
            if (!TakesPresses(node)) return;
            var rt = node.GetComponent<RectTransform>();
            if (rt is null) return;
            var seen = rt.CanvasBounds.Intersect(clip);
            if (seen.width <= 0f || seen.height <= 0f) return;
            var point = seen.center;
            // the press lands where the event system would send it: on this widget, not on a panel above it
            var hit = EventSystem.Raycast(point);
            if (hit is null || Receiver(hit) != node) return;
            list.Add(new UiElement(node, point, LabelsOf(node)));
        });
        return list;
    }

    /// <summary>A widget as a step names it, wherever it is.</summary>
    public static UiElement Describe(SceneObject widget)
    {
        var rt = widget.GetComponent<RectTransform>();
        return new UiElement(widget, rt?.CanvasBounds.center ?? Vector2.Zero, LabelsOf(widget));
    }

    /// <summary>The topmost pressable element the target names, or null.</summary>
    public static UiElement? Find(string target)
    {
        var all = Pressable();
        for (int i = all.Count - 1; i >= 0; i--)
            if (all[i].Matches(target)) return all[i];
        return null;
    }

    /// <summary>The screen as a failed step reports it: the pressable elements (when asked) and the visible texts.</summary>
    public static string Describe(bool withElements)
    {
        var sb = new StringBuilder();
        if (withElements)
        {
            var elements = Pressable();
            sb.Append("pressable: ").Append(elements.Count == 0 ? "none" : string.Join(", ", elements.Select(e => e.ToString()).Distinct().Take(40)));
            sb.Append('\n');
        }
        var texts = VisibleTexts().Select(Shorten).Distinct().Take(60).ToList();
        sb.Append("visible texts: ").Append(texts.Count == 0 ? "none" : string.Join(", ", texts.Select(ScriptToken.Quote)));
        sb.Append("\nscene: ").Append(Scenes.Active?.Name ?? "none");
        return sb.ToString();
    }

    static string Shorten(string s)
    {
        s = s.ReplaceLineEndings(" ");
        return s.Length <= 70 ? s : s[..67] + "...";
    }

    /// <summary>Visits every active UI object as the renderer would, with the alpha of its groups and the clip of its masks.</summary>
    static void Walk(Action<SceneObject, float, Rect> visit)
    {
        Canvas.UpdateLayouts();
        var size = Canvas.CanvasSize;
        var screen = new Rect(0f, 0f, size.X, size.Y);
        var canvases = Canvas.RootCanvasesInOrder().ToArray();
        foreach (var canvas in canvases) WalkNode(canvas.Transform, 1f, screen, visit);
    }

    static void WalkNode(Transform t, float alpha, Rect clip, Action<SceneObject, float, Rect> visit)
    {
        var so = t.SceneObject;
        if (!so.ActiveSelf) return;
        bool masks = false;
        foreach (var c in so.Components)
        {
            switch (c)
            {
                case CanvasGroup { enabled: true } g:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case Mask { enabled: true } or RectMask { enabled: true }:
                    masks = true;
                    break;
            }
        }
        if (alpha <= Invisible) return;
        visit(so, alpha, clip);
        if (masks && so.GetComponent<RectTransform>() is { } rt) clip = clip.Intersect(rt.CanvasBounds);
        if (clip.width <= 0f || clip.height <= 0f) return;
        foreach (var child in t.Children.ToArray()) WalkNode(child, alpha, clip, visit);
    }

    static bool Shows(Graphic g, float alpha, Rect clip)
    {
        if (g.color.a * g.tint.a * alpha <= Invisible) return false;
        var bounds = g.rectTransform.CanvasBounds;
        if (bounds.width <= 0f || bounds.height <= 0f) return clip.Contains(bounds.center);
        var seen = bounds.Intersect(clip);
        return seen.width > 0f && seen.height > 0f;
    }

    static bool TakesPresses(SceneObject so)
    {
        foreach (var c in so.Components)
        {
            if (c is not Behaviour { IsActiveAndEnabled: true }) continue;
            if (c is Selectable s) return s.IsInteractable();
            if (c is IPointerClickHandler or IPointerDownHandler or ISubmitHandler)
                return UiObjects.GroupState(so.Transform).interactable;
        }
        return false;
    }

    /// <summary>The object that takes a press landing on <paramref name="hit"/>: the nearest one above it with a press handler.</summary>
    static SceneObject? Receiver(SceneObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
            foreach (var c in t.SceneObject.Components)
                if (c is Behaviour { IsActiveAndEnabled: true } and (IPointerClickHandler or IPointerDownHandler)) return t.SceneObject;
        return null;
    }

    static List<string> LabelsOf(SceneObject so)
    {
        var labels = new List<string>();
        foreach (var t in so.GetComponentsInChildren<Text>())
            if (t.IsActiveAndEnabled && Plain(t) is { Length: > 0 } s) labels.Add(s);
        return labels;
    }

    /// <summary>The text as shown: rich-text tags taken out.</summary>
    static string Plain(Text t)
    {
        string src = t.text;
        if (src.Length == 0) return "";
        RichText.Parse(src, t.fontSize, t.color, t.bold, t.supportRichText, Runs);
        var sb = new StringBuilder(src.Length);
        foreach (var r in Runs) sb.Append(src, r.start, r.length);
        return sb.ToString().Trim();
    }
}

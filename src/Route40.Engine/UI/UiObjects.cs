namespace Route40.Engine.UI;

/// <summary>Small hierarchy helpers shared by the widgets, the event system and the renderer.</summary>
public static class UiObjects
{
    /// <summary>The object's RectTransform, added when it has none yet.</summary>
    public static RectTransform RectOf(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    /// <summary>Orders two transforms as a depth-first walk of their scene would meet them.</summary>
    public static int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return a == x ? -1 : 1; // an ancestor comes before its descendants
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        if (x.Parent is null)
        {
            var sa = x.SceneObject.Scene;
            var sb = y.SceneObject.Scene;
            if (sa != sb) return SceneOrder(sa).CompareTo(SceneOrder(sb));
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    static int SceneOrder(Scene? s) => s is null ? int.MaxValue : s.BuildIndex;

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    /// <summary>Effective alpha and flags of the canvas groups above an object.</summary>
    public static (float alpha, bool interactable, bool blocksRaycasts) GroupState(Transform t)
    {
        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (var x = t; x is not null; x = x.Parent)
        {
            var g = x.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            alpha *= g.alpha;
            interactable &= g.interactable;
            blocks &= g.blocksRaycasts;
            if (g.ignoreParentGroups) break;
        }
        return (alpha, interactable, blocks);
    }
}

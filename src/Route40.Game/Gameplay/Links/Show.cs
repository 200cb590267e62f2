/*
 * Switches optional scene objects and writes optional labels, doing nothing when the target is
 * null or the object destroyed.
 */
using Route40.Engine;

namespace Route40.Game.Gameplay.Links;

/// <summary>Null-tolerant switches for optional scene references.</summary>
public static class Show
{
    public static void Set(SceneObject? obj, bool active)
    {
        if (obj is not null && !obj.IsDestroyed) obj.SetActive(active);
    }

    /// <summary>
    /// Null or destroyed counts as not shown.
    /// </summary>
    public static bool IsShown(SceneObject? obj) => obj is not null && !obj.IsDestroyed && obj.ActiveSelf;

    public static void Text(ITextLabel? label, string text)
    {
        if (label is not null) label.text = text;
    }
}

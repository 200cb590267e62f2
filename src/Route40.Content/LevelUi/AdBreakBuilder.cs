using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using static Route40.Content.LevelUi.ScreenWidgets;
using Route40.Content.Kit;

namespace Route40.Content.LevelUi;

/// <summary>The ad-break panel the level screens show while an ad is fetched, on its own canvas above them.</summary>
public static class AdBreakBuilder
{
    public const int SortingOrder = 60;

    public static SceneObject Build(Transform parent)
    {
        var canvas = UiFactory.CreateCanvas("AdBreakCanvas", SortingOrder);
        canvas.Transform.SetParent(parent, false);
        UiObjects.RectOf(canvas.SceneObject).Stretch();
        return BuildPanel(canvas.Transform);
    }

    /// <summary>The panel alone, under a parent that draws it above what it covers (the last child of a screen).</summary>
    public static SceneObject BuildPanel(Transform parent)
    {
        var panel = Backdrop(parent, "AdBREAKLoading", 0.82f);
        var card = Card(panel, new Vector2(460f, 220f), 0f);
        var icon = Icon(card.Transform, "Video", Icons.Video, new Vector2(0f, 40f), 72f, Palette.Highlight);
        Pulse(icon, 0.12f);
        var title = Label(card.Transform, "Title", "AD BREAK", 40);
        Place(title, new Vector2(0f, -22f), new Vector2(400f, 50f));
        var hint = Label(card.Transform, "Hint", "Loading, please wait...", 24, Palette.TextMuted);
        Place(hint, new Vector2(0f, -66f), new Vector2(400f, 32f));
        return panel;
    }
}

using System.Numerics;
using Route40.Content.Kit;
using Route40.Content.LevelUi;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Content.Replays;

/// <summary>
/// The caption over a level that nobody is driving: a replay being watched or the demo. A word in a badge at
/// the top of the screen ("REPLAY", "DEMO") and a line beneath it, above the HUD, below the loading screen.
/// </summary>
public static class ShowcaseCaption
{
    /// <summary>Above the HUD (10) and the ad break (60), under the loading screen (100).</summary>
    public const int SortingOrder = 90;

    static Canvas? _canvas;
    static Text? _word, _line;
    static Image? _badge, _footer;
    static Text? _footerLine;

    public static void Show(string word, string line)
    {
        Ensure();
        _word!.text = word;
        _line!.text = line;
        _badge!.SceneObject.SetActive(true);
        _line.SceneObject.SetActive(true);
        _footer!.SceneObject.SetActive(false);
        _canvas!.SceneObject.SetActive(true);
    }

    /// <summary>One line in a dark band along the bottom edge, clear of the end screens' cards: what happens next.</summary>
    public static void ShowFooter(string line)
    {
        Ensure();
        _footerLine!.text = line;
        _badge!.SceneObject.SetActive(false);
        _line!.SceneObject.SetActive(false);
        _footer!.SceneObject.SetActive(true);
        _canvas!.SceneObject.SetActive(true);
    }

    public static void SetLine(string line)
    {
        if (_line is { IsDestroyed: false }) _line.text = line;
    }

    public static void Hide()
    {
        if (_canvas is { IsDestroyed: false }) _canvas.SceneObject.SetActive(false);
    }

    static void Ensure()
    {
        if (_canvas is { IsDestroyed: false }) return;
        _canvas = UiFactory.CreateCanvas("Showcase Canvas", SortingOrder);
        SceneObject.KeepAcrossLoads(_canvas.SceneObject);
        var root = _canvas.Transform;
        var badge = _badge = UiFactory.CreateImage(root, "Badge", UiSkin.Button(ButtonStyle.Red), Color.white, new Vector2(220f, 64f));
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(220f, 64f), new Vector2(0.5f, 1f));
        _word = ScreenWidgets.Label(badge.Transform, "Word", "", 40, Palette.Text, box: new Vector2(220f, 60f));
        _word.raycastTarget = false;
        _line = ScreenWidgets.Label(root, "Line", "", 22, Palette.Text, box: new Vector2(1000f, 32f));
        _line.raycastTarget = false;
        _line.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -166f), new Vector2(1000f, 32f), new Vector2(0.5f, 1f));

        _footer = UiFactory.CreateImage(root, "Footer", null, Palette.PanelInset.WithAlpha(0.92f), new Vector2(1280f, 40f));
        _footer.raycastTarget = false;
        _footer.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(1280f, 40f), new Vector2(0.5f, 0f));
        _footerLine = ScreenWidgets.Label(_footer.Transform, "Line", "", 22, Palette.TextGold, box: new Vector2(1240f, 36f));
        _footer.SceneObject.SetActive(false);
    }
}

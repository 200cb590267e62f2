using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using static Route40.Content.LevelUi.ScreenWidgets;

namespace Route40.Content.Frontend;

/// <summary>Pieces the settings and profile panels share: headed sections, choice buttons with a mark, sliders with a read-out.</summary>
internal static class FrontendWidgets
{
    /// <summary>A dark well with a small muted heading at its top.</summary>
    public static RectTransform Section(Transform parent, string name, string heading, Vector2 position, Vector2 size)
    {
        var box = Inset(parent, name, position, size);
        var h = Label(box.Transform, "Heading", heading, 22, Palette.TextMuted);
        Place(h, new Vector2(0f, size.Y / 2f - 24f), new Vector2(size.X - 30f, 30f));
        return box;
    }

    /// <summary>
    /// A plate button whose first child is a mark shown while it is the chosen one (a plate of the chosen colour
    /// over the grey one), then its caption.
    /// </summary>
    public static Button Choice(Transform parent, string name, string caption, Vector2 position, Vector2 size, Action onClick,
        ButtonStyle chosen = ButtonStyle.Blue, int fontSize = 24)
    {
        var b = UiFactory.CreateButton(parent, name, UiSkin.Button(ButtonStyle.Grey), null, fontSize, size);
        Place(b, position);
        b.colors = UiKit.PlateColors;
        var mark = UiFactory.CreateImage(b.Transform, "Selected", UiSkin.Button(chosen), Color.white, size);
        mark.raycastTarget = false;
        mark.rectTransform.Stretch();
        mark.SceneObject.SetActive(false);
        var t = Label(b.Transform, "Text", caption, fontSize);
        var tr = t.rectTransform;
        tr.Stretch(6f);
        tr.offsetMin = new Vector2(6f, 10f);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A house-style slider; the read-out text sits to its right.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 position, float width, out Text readout, float readoutWidth = 80f)
    {
        var s = UiKit.Slider(parent, name, new Vector2(width, 30f));
        Place(s, position);
        readout = Label(parent, name + " value", "", 24, Palette.Text, TextAnchor.MiddleRight);
        Place(readout, position + new Vector2(width / 2f + 18f + readoutWidth / 2f, 0f), new Vector2(readoutWidth, 34f));
        return s;
    }
}

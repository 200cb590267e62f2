using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Content.Kit;

/// <summary>
/// The game's widgets in the house style: skinned panels, raised buttons with outlined labels, sliders,
/// check boxes, fields and dropdowns. Scene builders place what these return.
/// </summary>
public static class UiKit
{
    /// <summary>A rounded panel with a soft drop shadow.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size)
    {
        var img = UiFactory.CreateImage(parent, name, UiSkin.Panel, Color.white, size);
        var s = img.SceneObject.AddComponent<Shadow>();
        s.effectDistance = new Vector2(0, -10);
        s.softness = 18f;
        return img;
    }

    /// <summary>A white label with the dark outline every game text carries.</summary>
    public static Text Label(Transform parent, string name, string text, int size, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? box = null)
    {
        var t = UiFactory.CreateText(parent, name, text, size, Palette.Text, alignment, box);
        t.outlineWidth = MathF.Max(1.5f, size / 14f);
        t.outlineColor = Palette.TextOutline;
        return t;
    }

    public static Button Button(Transform parent, string name, string label, ButtonStyle style, Vector2? size = null, int fontSize = 30)
    {
        var b = UiFactory.CreateButton(parent, name, UiSkin.Button(style), null, fontSize, size ?? new Vector2(220, 76));
        var t = Label(b.Transform, "Text", label, fontSize);
        var tr = t.rectTransform;
        tr.Stretch(8f);
        // the plate's lip takes the bottom few units: centre the label on the face
        tr.offsetMin = new Vector2(8f, 11f);
        b.colors = PlateColors;
        AddShadow(b.SceneObject);
        return b;
    }

    /// <summary>A round button carrying an icon.</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, ButtonStyle style, float size = 84f)
    {
        var b = UiFactory.CreateButton(parent, name, UiSkin.RoundButton(style), null, 20, new Vector2(size, size));
        var i = UiFactory.CreateImage(b.Transform, "Icon", icon, Color.white, new Vector2(size * 0.5f, size * 0.5f));
        i.raycastTarget = false;
        i.preserveAspect = true;
        i.rectTransform.anchoredPosition = new Vector2(0, size * 0.03f);
        b.colors = PlateColors;
        AddShadow(b.SceneObject);
        return b;
    }

    /// <summary>Tints of the raised plates: a clear glow on hover, a light dip when pressed (the plate also sinks).</summary>
    public static ColorBlock PlateColors => new(
        Color.white,
        new Color(1.14f, 1.14f, 1.14f),
        new Color(0.86f, 0.86f, 0.86f),
        new Color(1.1f, 1.1f, 1.1f),
        new Color(0.62f, 0.62f, 0.66f, 0.75f));

    static void AddShadow(SceneObject o)
    {
        var s = o.AddComponent<Shadow>();
        s.effectDistance = new Vector2(0, -5);
        s.softness = 8f;
        s.effectColor = new Color(0, 0, 0, 0.35f);
    }

    public static Slider Slider(Transform parent, string name, Vector2? size = null)
    {
        var s = UiFactory.CreateSlider(parent, name, UiSkin.SliderTrack, UiSkin.SliderFill, UiSkin.SliderKnob, size ?? new Vector2(320, 30), 46f);
        return s;
    }

    public static Toggle Toggle(Transform parent, string name, string label, float boxSize = 44f)
    {
        var t = UiFactory.CreateToggle(parent, name, UiSkin.CheckBox, Icons.Check, null, boxSize);
        var text = Label(t.Transform, "Label", label, 26, TextAnchor.MiddleLeft);
        var tr = text.rectTransform;
        tr.anchorMin = Vector2.Zero;
        tr.anchorMax = Vector2.One;
        tr.offsetMin = new Vector2(boxSize + 14f, 0f);
        tr.offsetMax = new Vector2(260f, 0f);
        if (t.graphic is Image mark) mark.color = Palette.Highlight;
        return t;
    }

    public static InputField InputField(Transform parent, string name, string placeholder, Vector2? size = null)
    {
        var f = UiFactory.CreateInputField(parent, name, UiSkin.PanelInset, placeholder, 26, size ?? new Vector2(320, 60));
        if (f.placeholder is Text p) p.color = Palette.TextMuted.WithAlpha(0.7f);
        return f;
    }

    public static Dropdown Dropdown(Transform parent, string name, IEnumerable<string> options, Vector2? size = null)
    {
        var d = UiFactory.CreateDropdown(parent, name, UiSkin.PanelInset, Icons.ArrowDown, options, 26, size ?? new Vector2(320, 60));
        d.listSprite = UiSkin.Panel;
        // the light grey plate takes any tint: blue entries, the chosen one orange
        d.itemSprite = UiSkin.Button(ButtonStyle.Grey);
        d.itemColor = Palette.SecondaryLight;
        d.itemSelectedColor = new Color(1.35f, 0.95f, 0.4f); // over the grey plate this reads as the accent orange
        return d;
    }
}

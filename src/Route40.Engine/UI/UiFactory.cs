using System.Numerics;

namespace Route40.Engine.UI;

/// <summary>
/// Builds the standard widget trees (a slider's track, fill and handle, a toggle's box and check mark ...)
/// so scene builders only choose sprites, colours and places. Every element starts centred in its parent.
/// </summary>
public static class UiFactory
{
    /// <summary>A root canvas in the scene being built (or the given scene).</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Scene? scene = null)
    {
        var o = scene is null ? new SceneObject(name) : new SceneObject(name, scene);
        UiObjects.RectOf(o);
        var c = o.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty element (a group or a layout box).</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2? size = null)
    {
        var o = new SceneObject(name, parent);
        var rt = UiObjects.RectOf(o);
        if (size is { } s) rt.sizeDelta = s;
        return rt;
    }

    public static Image CreateImage(Transform parent, string name, Sprite? sprite, Color? color = null, Vector2? size = null)
    {
        var rt = CreateRect(parent, name, size);
        var img = rt.SceneObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        if (sprite is { border: var b } && (b.l | b.t | b.r | b.b) != 0) img.type = ImageType.Sliced;
        return img;
    }

    public static Text CreateText(Transform parent, string name, string text, int fontSize = 28, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        var rt = CreateRect(parent, name, size ?? new Vector2(300f, fontSize * 1.6f));
        var t = rt.SceneObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Color.white;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A button with a background image and, when a label is given, a centred text child "Text".</summary>
    public static Button CreateButton(Transform parent, string name, Sprite? sprite, string? label = null, int fontSize = 28, Vector2? size = null)
    {
        var img = CreateImage(parent, name, sprite, Color.white, size ?? new Vector2(220f, 72f));
        var b = img.SceneObject.AddComponent<Button>();
        b.targetGraphic = img;
        if (label is not null)
        {
            var t = CreateText(img.Transform, "Text", label, fontSize);
            t.rectTransform.Stretch(6f);
        }
        return b;
    }

    /// <summary>A horizontal slider: "Background" track, "Fill Area/Fill", "Handle Slide Area/Handle".</summary>
    public static Slider CreateSlider(Transform parent, string name, Sprite? track, Sprite? fill, Sprite? handle, Vector2? size = null, float handleSize = 40f)
    {
        var root = CreateRect(parent, name, size ?? new Vector2(320f, 32f));
        var bg = CreateImage(root.Transform, "Background", track, Color.white);
        bg.rectTransform.Stretch();
        var fillArea = CreateRect(root.Transform, "Fill Area");
        fillArea.Stretch();
        var fillImg = CreateImage(fillArea.Transform, "Fill", fill, Color.white);
        fillImg.rectTransform.sizeDelta = Vector2.Zero;
        fillImg.raycastTarget = false;
        var handleArea = CreateRect(root.Transform, "Handle Slide Area");
        handleArea.Stretch();
        var handleImg = CreateImage(handleArea.Transform, "Handle", handle, Color.white);
        var hr = handleImg.rectTransform;
        hr.sizeDelta = new Vector2(handleSize, handleSize);
        var s = root.SceneObject.AddComponent<Slider>();
        s.fillRect = fillImg.rectTransform;
        s.handleRect = hr;
        s.targetGraphic = handleImg;
        // the fill spans from the left edge to the value: anchors 0..value, no extra size
        var fr = fillImg.rectTransform;
        fr.anchorMin = Vector2.Zero;
        fr.anchorMax = new Vector2(0f, 1f);
        hr.anchorMin = hr.anchorMax = new Vector2(0f, 0.5f);
        s.UpdateVisuals();
        return s;
    }

    /// <summary>A toggle: a "Background" box with a "Checkmark" inside and an optional "Label" to the right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, Sprite? box, Sprite? check, string? label = null, float boxSize = 44f, int fontSize = 26)
    {
        var root = CreateRect(parent, name, new Vector2(label is null ? boxSize : boxSize + 260f, boxSize));
        var bg = CreateImage(root.Transform, "Background", box, Color.white, new Vector2(boxSize, boxSize));
        bg.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(boxSize, boxSize));
        var mark = CreateImage(bg.Transform, "Checkmark", check, Color.white, new Vector2(boxSize * 0.8f, boxSize * 0.8f));
        mark.raycastTarget = false;
        if (label is not null)
        {
            var t = CreateText(root.Transform, "Label", label, fontSize, Color.white, TextAnchor.MiddleLeft);
            var tr = t.rectTransform;
            tr.anchorMin = new Vector2(0f, 0f);
            tr.anchorMax = new Vector2(1f, 1f);
            tr.offsetMin = new Vector2(boxSize + 12f, 0f);
            tr.offsetMax = Vector2.Zero;
        }
        var tg = root.SceneObject.AddComponent<Toggle>();
        tg.targetGraphic = bg;
        tg.graphic = mark;
        return tg;
    }

    /// <summary>A text field: background image, "Placeholder" and "Text" children inset from the edges.</summary>
    public static InputField CreateInputField(Transform parent, string name, Sprite? background, string placeholder = "", int fontSize = 28, Vector2? size = null)
    {
        var bg = CreateImage(parent, name, background, Color.white, size ?? new Vector2(360f, 64f));
        var ph = CreateText(bg.Transform, "Placeholder", placeholder, fontSize, new Color(1f, 1f, 1f, 0.45f), TextAnchor.MiddleLeft);
        ph.rectTransform.Stretch(16f);
        var txt = CreateText(bg.Transform, "Text", "", fontSize, Color.white, TextAnchor.MiddleLeft);
        txt.rectTransform.Stretch(16f);
        txt.wrap = false;
        // long entries scroll inside the box instead of spilling out of it
        bg.SceneObject.AddComponent<RectMask>();
        txt.supportRichText = false;
        var f = bg.SceneObject.AddComponent<InputField>();
        f.targetGraphic = bg;
        f.textComponent = txt;
        f.placeholder = ph;
        return f;
    }

    /// <summary>A dropdown: background image, "Label" caption and an "Arrow" image at the right.</summary>
    public static Dropdown CreateDropdown(Transform parent, string name, Sprite? background, Sprite? arrow, IEnumerable<string> options, int fontSize = 26, Vector2? size = null)
    {
        var bg = CreateImage(parent, name, background, Color.white, size ?? new Vector2(320f, 60f));
        var label = CreateText(bg.Transform, "Label", "", fontSize, Color.white, TextAnchor.MiddleLeft);
        var lr = label.rectTransform;
        lr.anchorMin = Vector2.Zero;
        lr.anchorMax = Vector2.One;
        lr.offsetMin = new Vector2(18f, 4f);
        lr.offsetMax = new Vector2(-52f, -4f);
        // one line: long entries shrink rather than wrap
        label.wrap = false;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = Math.Max(8, fontSize / 2);
        var ar = CreateImage(bg.Transform, "Arrow", arrow, Color.white, new Vector2(30f, 30f));
        ar.raycastTarget = false;
        ar.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(30f, 30f));
        var d = bg.SceneObject.AddComponent<Dropdown>();
        d.targetGraphic = bg;
        d.captionText = label;
        d.AddOptions(options);
        return d;
    }

    /// <summary>A scroll view: "Viewport" (clipped) holding "Content", anchored to the viewport's top left.</summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, Sprite? background, Vector2 size, Vector2 contentSize)
    {
        var bg = CreateImage(parent, name, background, background is null ? new Color(0f, 0f, 0f, 0.25f) : Color.white, size);
        var view = CreateRect(bg.Transform, "Viewport");
        view.Stretch(8f);
        view.SceneObject.AddComponent<RectMask>();
        // an invisible target so drags between items still reach the scroll view
        var catcher = view.SceneObject.AddComponent<Image>();
        catcher.color = Color.clear;
        var content = CreateRect(view.Transform, "Content", contentSize);
        content.Place(new Vector2(0f, 1f), Vector2.Zero, contentSize);
        var s = bg.SceneObject.AddComponent<ScrollRect>();
        s.viewport = view;
        s.content = content;
        return s;
    }
}

using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;

namespace Route40.Content.LevelUi;

/// <summary>The pieces every level screen is made of: a dimmed backdrop, a framed card, a ribbon title, labels and buttons.</summary>
public static class ScreenWidgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// A full-screen panel that dims the game and swallows pointer presses, inactive until shown. An empty holder
    /// the HUD already made for the screen becomes the panel, so the HUD's references stay good.
    /// </summary>
    public static SceneObject Backdrop(Transform canvas, string name, float dim = 0.72f, SceneObject? holder = null)
    {
        SceneObject panel;
        if (holder is { IsDestroyed: false } && holder.GetComponent<Graphic>() is null)
        {
            panel = holder;
            panel.SetActive(false);
            var img = panel.AddComponent<Image>();
            img.color = Palette.Overlay.WithAlpha(dim);
        }
        else
        {
            panel = UiFactory.CreateImage(canvas, name, null, Palette.Overlay.WithAlpha(dim)).SceneObject;
            panel.SetActive(false);
        }
        UiObjects.RectOf(panel).Stretch();
        return panel;
    }

    /// <summary>The framed card in the middle of a backdrop, with a soft drop shadow.</summary>
    public static RectTransform Card(SceneObject backdrop, Vector2 size, float y = -10f)
    {
        var card = UiFactory.CreateImage(backdrop.Transform, "Card", UiSkin.Panel, Color.white, size);
        card.rectTransform.Place(Centre, new Vector2(0f, y), size, Centre);
        var shadow = card.SceneObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0f, -10f);
        shadow.softness = 22f;
        // a bigger interface scale must not push the card off the screen
        card.SceneObject.AddComponent<ScreenFit>();
        return card.rectTransform;
    }

    /// <summary>A ribbon across the card's top edge carrying the screen's title.</summary>
    public static Text Ribbon(RectTransform card, string title, ButtonStyle style, float width = 460f)
    {
        var ribbon = UiFactory.CreateImage(card.Transform, "Ribbon", UiSkin.Button(style), Color.white, new Vector2(width, 84f));
        ribbon.raycastTarget = false;
        ribbon.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 8f), new Vector2(width, 84f), Centre);
        var t = Label(ribbon.Transform, "Title", title, 44);
        t.rectTransform.Stretch(4f);
        t.rectTransform.anchoredPosition = new Vector2(0f, 4f);
        return t;
    }

    /// <summary>A bold white label with the game's dark outline.</summary>
    public static Text Label(Transform parent, string name, string text, int size, Color? colour = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? box = null)
    {
        var t = UiFactory.CreateText(parent, name, text, size, colour ?? Palette.Text, alignment, box);
        t.outlineWidth = size >= 40 ? 3f : 2f;
        t.outlineColor = Palette.TextOutline;
        t.wrap = false;
        return t;
    }

    public static void Place(Component c, Vector2 position, Vector2? size = null)
    {
        var rt = UiObjects.RectOf(c.SceneObject);
        rt.Place(Centre, position, size ?? rt.sizeDelta, Centre);
    }

    /// <summary>A wide button: optional icon on the left, caption, bound to <paramref name="onClick"/>.</summary>
    public static Button WideButton(Transform parent, string name, string caption, ButtonStyle style, Vector2 position,
        Action onClick, Sprite? icon = null, float width = 250f, float height = 78f, int fontSize = 30)
    {
        var b = UiFactory.CreateButton(parent, name, UiSkin.Button(style), null, fontSize, new Vector2(width, height));
        Place(b, position);
        float textLeft = 10f;
        if (icon is not null)
        {
            // white glyphs wash out on the yellow face
            var tint = style == ButtonStyle.Yellow ? Palette.AccentDark : Color.white;
            var ic = UiFactory.CreateImage(b.Transform, "Icon", icon, tint, new Vector2(height * 0.56f, height * 0.56f));
            ic.raycastTarget = false;
            ic.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(height * 0.22f, 3f), ic.rectTransform.sizeDelta, new Vector2(0f, 0.5f));
            textLeft = height * 0.22f + height * 0.56f;
        }
        var t = Label(b.Transform, "Text", caption, fontSize);
        var tr = t.rectTransform;
        tr.anchorMin = Vector2.Zero;
        tr.anchorMax = Vector2.One;
        tr.offsetMin = new Vector2(textLeft, 6f);
        tr.offsetMax = new Vector2(-10f, 0f);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A round icon button (home, restart, resume ...).</summary>
    public static Button RoundButton(Transform parent, string name, Sprite icon, ButtonStyle style, Vector2 position, float size, Action onClick)
    {
        var b = UiFactory.CreateButton(parent, name, UiSkin.RoundButton(style), null, 24, new Vector2(size, size));
        Place(b, position);
        var ic = UiFactory.CreateImage(b.Transform, "Icon", icon, Color.white, new Vector2(size * 0.5f, size * 0.5f));
        ic.raycastTarget = false;
        ic.rectTransform.Place(Centre, new Vector2(0f, 3f), ic.rectTransform.sizeDelta, Centre);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A small caption under a round button.</summary>
    public static Text Caption(Button button, string text)
    {
        var rt = UiObjects.RectOf(button.SceneObject);
        var t = Label(button.Transform.Parent!, button.SceneObject.Name + " caption", text, 20, Palette.TextMuted);
        Place(t, rt.anchoredPosition - new Vector2(0f, rt.sizeDelta.Y / 2f + 16f), new Vector2(160f, 28f));
        button.focusCaption = t.rectTransform;
        return t;
    }

    /// <summary>An icon image without pointer handling.</summary>
    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 position, float size, Color? tint = null)
    {
        var img = UiFactory.CreateImage(parent, name, sprite, tint ?? Color.white, new Vector2(size, size));
        img.raycastTarget = false;
        Place(img, position);
        return img;
    }

    /// <summary>A darker rounded well inside a card (figures, lists).</summary>
    public static RectTransform Inset(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var img = UiFactory.CreateImage(parent, name, UiSkin.PanelInset, Color.white, size);
        img.raycastTarget = false;
        Place(img, position);
        return img.rectTransform;
    }

    /// <summary>A looping pulse that draws the eye to an offer.</summary>
    /// <summary>Marks an end screen's WATCH REPLAY button: it shows only while the run's recording can be watched.</summary>
    public static void WatchReplay(SceneObject panel, params Component[] parts) =>
        panel.AddComponent<WatchReplayShown>().parts = [.. parts.Select(static p => p.SceneObject)];

    public static void Pulse(Component c, float amount = 0.06f) => c.SceneObject.AddComponent<AttentionPulse>().Amount = amount;
}

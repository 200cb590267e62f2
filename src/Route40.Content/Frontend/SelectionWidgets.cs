using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Content.LevelUi;
using Route40.Game.Core.SceneFlow;
using Route40.Game.Frontend;
using Route40.Game.Gameplay.Links;
using Route40.Game.LevelUi;
using static Route40.Content.LevelUi.ScreenWidgets;

namespace Route40.Content.Frontend;

/// <summary>The pieces the selection screens share: the title ribbon, the back button, the message popup and the loading panel.</summary>
public static class SelectionWidgets
{
    public const int PopupOrder = 50, LoadingOrder = 55;
    public const string DeveloperPage = "https://play.google.com/store/apps/developer?id=Route40";

    /// <summary>
    /// The coin and gem balances at the top right, each following its preference key; at the bigger interface sizes
    /// the screen's <see cref="HeaderFit"/> stacks them down the right edge.
    /// </summary>
    public static (Text Coins, Text Gems) BalancePills(Transform parent)
    {
        var (coins, gems) = FrontWidgets.BalancePills(parent, follow: true);
        var header = Header(parent);
        (header.corner, header.beside) = (UiObjects.RectOf(gems.Transform.Parent!.SceneObject), UiObjects.RectOf(coins.Transform.Parent!.SceneObject));
        return (coins, gems);
    }

    /// <summary>The screen's title on a ribbon at the top centre, narrow enough to clear the balance pills at the top right.</summary>
    public static Text TitleRibbon(Transform parent, string title, ButtonStyle style = ButtonStyle.Orange, float width = 420f)
    {
        var ribbon = UiFactory.CreateImage(parent, "TitleRibbon", UiSkin.Button(style), Color.white, new Vector2(width, 82f));
        ribbon.raycastTarget = false;
        ribbon.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(width, 82f), new Vector2(0.5f, 1f));
        var t = Label(ribbon.Transform, "Title", title, 42);
        t.rectTransform.Stretch(4f);
        t.rectTransform.offsetMin = new Vector2(4f, 10f);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 24;
        t.resizeTextMaxSize = 42;
        Header(parent).ribbon = ribbon.rectTransform;
        return t;
    }

    /// <summary>The screen top's arrangement for bigger interface sizes, one per panel.</summary>
    public static HeaderFit Header(Transform panel) => panel.SceneObject.GetComponent<HeaderFit>() ?? panel.SceneObject.AddComponent<HeaderFit>();

    /// <summary>A round back button at the top left.</summary>
    public static Button BackButton(Transform parent, Action onClick)
    {
        var b = RoundButton(parent, "Back", Icons.ArrowLeft, ButtonStyle.Blue, Vector2.Zero, 78f, onClick);
        UiObjects.RectOf(b.SceneObject).Place(new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(78f, 78f), new Vector2(0f, 1f));
        Header(parent).back = b.rectTransform;
        return b;
    }

    /// <summary>The message popup (header, message, OK) on its own canvas above the screen.</summary>
    public static MessageListner MessagePopup(Transform sceneRoot)
    {
        var canvas = UiFactory.CreateCanvas("MessageCanvas", PopupOrder);
        canvas.Transform.SetParent(sceneRoot, false);
        UiObjects.RectOf(canvas.SceneObject).Stretch();
        var panel = Backdrop(canvas.Transform, "MessagePanel", 0.7f);
        var card = Card(panel, new Vector2(640f, 330f), 0f);
        var header = Ribbon(card, "Message", ButtonStyle.Blue, 440f);
        var body = UiFactory.CreateText(card.Transform, "Message", "", 28, Palette.Text, TextAnchor.MiddleCenter, new Vector2(560f, 150f));
        body.outlineWidth = 2f;
        body.outlineColor = Palette.TextOutline;
        Place(body, new Vector2(0f, 20f));
        var popup = panel.AddComponent<MessageListner>();
        popup.messageTxt = new TextLink(body);
        popup.HeaderTxt = new TextLink(header);
        var ok = WideButton(card.Transform, "OK", "OK", ButtonStyle.Green, new Vector2(0f, -110f), popup.OnPress_Okay, Icons.Check, 220f);
        panel.AddComponent<SelectOnEnable>().target = ok;
        panel.AddComponent<PopupBack>();
        return popup;
    }

    /// <summary>A full-screen loading panel with a bar that fills while it shows, on a canvas above the screen.</summary>
    public static SceneObject LoadingPanel(Transform sceneRoot, string name)
    {
        var canvas = UiFactory.CreateCanvas(name + "Canvas", LoadingOrder);
        canvas.Transform.SetParent(sceneRoot, false);
        UiObjects.RectOf(canvas.SceneObject).Stretch();
        var panel = Backdrop(canvas.Transform, name, 0.9f);
        var title = Label(panel.Transform, "Title", "LOADING", 54, Palette.Highlight);
        Place(title, new Vector2(0f, 60f), new Vector2(600f, 80f));
        var slider = UiKit.Slider(panel.Transform, "Bar", new Vector2(560f, 34f));
        Place(slider, new Vector2(0f, -20f));
        slider.interactable = false;
        slider.navigable = false;
        if (slider.handleRect is { } handle) handle.SceneObject.SetActive(false);
        var figure = Label(panel.Transform, "Figure", "0", 26, Palette.TextMuted);
        Place(figure, new Vector2(0f, -70f), new Vector2(300f, 40f));
        var loading = panel.AddComponent<MyLoading>();
        loading.loadingSlider = slider;
        loading.loadingText = figure;
        return panel;
    }

    /// <summary>An empty, focus-free rectangle frame in the highlight colour (selection outlines, hovers).</summary>
    public static SceneObject Outline(Transform parent, string name, Vector2 size, Color colour, float thickness = 5f)
    {
        var frame = UiFactory.CreateRect(parent, name, size);
        frame.Place(Centre, Vector2.Zero, size, Centre);
        foreach (var (pos, sz) in new (Vector2, Vector2)[]
        {
            (new(0f, size.Y / 2f - thickness / 2f), new(size.X, thickness)),
            (new(0f, -size.Y / 2f + thickness / 2f), new(size.X, thickness)),
            (new(-size.X / 2f + thickness / 2f, 0f), new(thickness, size.Y)),
            (new(size.X / 2f - thickness / 2f, 0f), new(thickness, size.Y)),
        })
        {
            var bar = UiFactory.CreateImage(frame.Transform, "Edge", null, colour, sz);
            bar.raycastTarget = false;
            Place(bar, pos);
        }
        return frame.SceneObject;
    }
}

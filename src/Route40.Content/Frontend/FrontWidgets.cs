using System.Globalization;
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;
using Route40.Game.Frontend;
using static Route40.Content.LevelUi.ScreenWidgets;

namespace Route40.Content.Frontend;

/// <summary>
/// The front end's pieces on top of the level screens' ones: buttons with the click sound and a bounce, balance
/// pills, modal cards, loading bars, and the settings' and profile's headed sections, choice buttons and sliders.
/// </summary>
public static class FrontWidgets
{
    /// <summary>The click sound, then the action.</summary>
    public static Action Clicked(Action action) => () =>
    {
        FrontendUi.ButtonSound();
        action();
    };

    /// <summary>A wide button with an optional icon that clicks and bounces.</summary>
    public static Button Wide(Transform parent, string name, string caption, ButtonStyle style, Vector2 position, Action onClick,
        Sprite? icon = null, float width = 260f, float height = 78f, int fontSize = 30, bool sound = true)
    {
        var b = WideButton(parent, name, caption, style, position, sound ? Clicked(onClick) : onClick, icon, width, height, fontSize);
        b.SceneObject.AddComponent<ButtonBounce>();
        return b;
    }

    /// <summary>A round icon button with a caption under it, clicking and bouncing.</summary>
    public static Button Round(Transform parent, string name, Sprite icon, ButtonStyle style, Vector2 position, string caption, Action onClick, float size = 76f, bool sound = true)
    {
        var b = RoundButton(parent, name, icon, style, position, size, sound ? Clicked(onClick) : onClick);
        b.SceneObject.AddComponent<ButtonBounce>();
        Caption(b, caption);
        return b;
    }

    /// <summary>A balance pill (icon and figure) placed by its anchor; returns the figure's text.</summary>
    public static Text Pill(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float width = 190f, int value = 0)
    {
        var pill = UiFactory.CreateImage(parent, name, UiSkin.PanelInset, Color.white, new Vector2(width, 54f));
        pill.raycastTarget = false;
        pill.rectTransform.Place(anchor, position, new Vector2(width, 54f), anchor);
        var i = UiFactory.CreateImage(pill.Transform, "Icon", icon, Color.white, new Vector2(58f, 58f));
        i.raycastTarget = false;
        i.preserveAspect = true;
        i.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-10f, 0f), new Vector2(58f, 58f), new Vector2(0f, 0.5f));
        var t = Label(pill.Transform, "Figure", value.ToString(CultureInfo.InvariantCulture), 30, Palette.Text, TextAnchor.MiddleRight);
        t.rectTransform.Stretch();
        t.rectTransform.offsetMin = new Vector2(50f, 0f);
        t.rectTransform.offsetMax = new Vector2(-16f, 0f);
        return t;
    }

    static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Where the coin and gem pills sit at the top right of every front-end screen: offset from the corner, and width.</summary>
    public static readonly (Vector2 At, float Width) CoinPill = (new(-214f, -18f), 200f), GemPill = (new(-22f, -18f), 170f);

    /// <summary>
    /// The coin and gem balances at the top right, where the menu has them. With <paramref name="follow"/> each figure
    /// follows its balance's preference key by itself; otherwise the screen writes them.
    /// </summary>
    public static (Text Coins, Text Gems) BalancePills(Transform parent, bool follow)
    {
        var coins = Pill(parent, "Coins", Icons.Coin, TopRight, CoinPill.At, CoinPill.Width);
        var gems = Pill(parent, "Gems", Icons.Gem, TopRight, GemPill.At, GemPill.Width);
        if (follow)
        {
            Follow(coins, Constants.Totalreward);
            Follow(gems, Constants.Totalrewardgem);
        }
        return (coins, gems);
    }

    /// <summary>Keeps a pill's figure on a balance's preference key, whatever changes it.</summary>
    public static Text Follow(Text figure, string key)
    {
        var b = figure.Transform.Parent!.SceneObject.AddComponent<BalanceText>();
        b.key = key;
        b.label = figure;
        return figure;
    }

    /// <summary>
    /// A modal panel: a dimmed full-screen backdrop that swallows presses, a framed card with a ribbon
    /// title, sliding in when shown. Inactive until shown.
    /// </summary>
    public static (SceneObject Panel, RectTransform Card) Modal(Transform parent, string name, Vector2 size, string title, ButtonStyle ribbon,
        float y = -10f, float dim = 0.6f, float ribbonWidth = 460f)
    {
        var panel = Backdrop(parent, name, dim);
        var card = Card(panel, size, y);
        Ribbon(card, title, ribbon, ribbonWidth);
        panel.AddComponent<PanelIntro>().slide = card;
        return (panel, card);
    }

    /// <summary>A round close button in the card's top right corner.</summary>
    public static Button CloseButton(RectTransform card, Action onClick)
    {
        var b = RoundButton(card.Transform, "Close", Icons.Close, ButtonStyle.Red, Vector2.Zero, 64f, Clicked(onClick));
        b.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(64f, 64f), new Vector2(0.5f, 0.5f));
        b.SceneObject.AddComponent<ButtonBounce>();
        return b;
    }

    /// <summary>Keyboard and gamepad focus lands on <paramref name="first"/> each time the panel shows.</summary>
    public static void FocusOnShow(SceneObject panel, Selectable first) => panel.AddComponent<SelectOnEnable>().target = first;

    /// <summary>
    /// A loading bar on the panel: a slider that takes no input, filled over <paramref name="seconds"/> by
    /// the loading panel's own animation each time the panel shows.
    /// </summary>
    public static MyLoading LoadingBar(SceneObject panel, Transform parent, Vector2 position, Vector2 size, float seconds)
    {
        var bar = UiKit.Slider(parent, "Progress", size);
        bar.interactable = false;
        bar.navigable = false;
        if (bar.handleRect is { } handle) handle.SceneObject.SetActive(false);
        Place(bar, position, size);
        var loading = panel.AddComponent<MyLoading>();
        loading.loadingSlider = bar;
        loading.t = seconds;
        panel.AddComponent<OnShow>().Shown = loading.LoadingAnim;
        return loading;
    }

    /// <summary>A text block that wraps, for the body of a prompt.</summary>
    public static Text Body(Transform parent, string name, string text, Vector2 position, Vector2 box, int size = 24)
    {
        var t = Label(parent, name, text, size, Palette.Text, TextAnchor.MiddleCenter, box);
        t.wrap = true;
        t.outlineWidth = 1.5f;
        Place(t, position, box);
        return t;
    }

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

/*
 * Builds one canvas that outlives scene changes and holds the loading screen and the wallet
 * notices. Ensure is the way in: it returns the living SceneCover or has Build make a new canvas.
 * Build keeps that canvas inactive while LoadingScreen and Notice create the widgets and hand them
 * to the SceneCover and WalletNotices behaviours, then switches it on. The screen and the notice
 * boxes themselves start hidden, and these methods only prepare them.
 */
using System.Numerics;
using Route40.Content.Kit;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;
using Route40.Game.LevelUi;
using Color = Route40.Engine.Color;

namespace Route40.Content.Boot;

/// <summary>
/// The canvas that lives across every scene above all of them: the game's loading screen, which covers each
/// scene change, and the wallet's credit notices in the top right corner.
/// </summary>
public static class GameOverlay
{
    /// <summary>Above every scene's canvases (the HUD is 10, the ad break 60); full-screen ads still draw on top.</summary>
    public const int SortingOrder = 100;
    /// <summary>
    /// How many notice boxes are made up front, and so how many slots WalletNotices is given here.
    /// </summary>
    public const int NoticeSlots = 3;

    /// <summary>Builds the overlay once; later calls find the one there is.</summary>
    public static SceneCover Ensure() => SceneCover.Instance is { IsDestroyed: false } cover ? cover : Build();

    static SceneCover Build()
    {
        var canvas = UiFactory.CreateCanvas("Overlay Canvas", SortingOrder);
        var root = canvas.Transform;
        // hold the behaviours until their fields are set
        canvas.SceneObject.SetActive(false);
        // Without this the canvas would go with the scene it was built in, and the cover with it,
        // in the middle of a scene change.
        SceneObject.KeepAcrossLoads(canvas.SceneObject);

        var cover = canvas.SceneObject.AddComponent<SceneCover>();
        LoadingScreen(root, cover);

        var notices = canvas.SceneObject.AddComponent<WalletNotices>();
        notices.top = -112f;
        // Reads back the top set just above, so that has to come first. All the boxes begin at the
        // same height; the index only goes into their names.
        for (int i = 0; i < NoticeSlots; i++) notices.slots.Add(Notice(root, i, notices.top));

        // Comes last, when both behaviours have all their references. The loading screen and the
        // boxes stay hidden, as each was switched off on its own object.
        canvas.SceneObject.SetActive(true);
        return cover;
    }

    static void LoadingScreen(Transform root, SceneCover cover)
    {
        var screen = UiFactory.CreateImage(root, "LoadingScreen", null, Palette.PanelDeep);
        screen.rectTransform.Stretch();
        // it swallows the pointer: nothing under a loading screen can be pressed
        screen.raycastTarget = true;
        // Sits on the screen's root, so a single alpha can fade the backdrop, texts and spinner
        // together.
        var group = screen.SceneObject.AddComponent<CanvasGroup>();
        var title = UiFactory.CreateText(screen.Transform, "Title", "ROUTE 40", 110, Palette.Highlight, size: new Vector2(900f, 150f));
        title.outline = true;
        title.outlineWidth = 4f;
        title.rectTransform.anchoredPosition = new Vector2(0f, 120f);
        var sub = UiFactory.CreateText(screen.Transform, "Subtitle", "BUS DRIVER", 40, Palette.Text, size: new Vector2(900f, 60f));
        sub.rectTransform.anchoredPosition = new Vector2(0f, 30f);

        var ringBack = UiFactory.CreateImage(screen.Transform, "SpinnerBack", UiSkin.RoundButton(ButtonStyle.Blue), Palette.PanelInset, new Vector2(76f, 76f));
        ringBack.raycastTarget = false;
        ringBack.rectTransform.anchoredPosition = new Vector2(0f, -80f);
        // The spinner is three discs on one centre: a dark back, this one filled by angle from 0,
        // and a hub over both. With 76 across outside and 48 inside, a ring 14 wide is left to
        // see.
        var ring = UiFactory.CreateImage(screen.Transform, "Spinner", UiSkin.RoundButton(ButtonStyle.Orange), Palette.Accent, new Vector2(76f, 76f));
        ring.raycastTarget = false;
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0f;
        ring.rectTransform.anchoredPosition = new Vector2(0f, -80f);
        var hub = UiFactory.CreateImage(screen.Transform, "SpinnerHub", UiSkin.RoundButton(ButtonStyle.Blue), Palette.PanelDeep, new Vector2(48f, 48f));
        hub.raycastTarget = false;
        hub.rectTransform.anchoredPosition = new Vector2(0f, -80f);

        var caption = UiFactory.CreateText(screen.Transform, "Caption", "LOADING...", 30, Palette.Text, size: new Vector2(700f, 44f));
        caption.rectTransform.anchoredPosition = new Vector2(0f, -150f);
        var tip = UiFactory.CreateText(screen.Transform, "Tip", "", 22, Palette.TextMuted, size: new Vector2(1000f, 36f));
        tip.rectTransform.anchoredPosition = new Vector2(0f, -230f);
        tip.wrap = false;

        screen.SceneObject.SetActive(false);
        cover.screen = screen.SceneObject;
        cover.group = group;
        cover.spinner = ring;
        cover.tip = tip;
        // Passes the method and not a text, so the control names are looked up when a tip is asked
        // for and follow a change of device.
        cover.tips = Tip;
    }

    /// <summary>Advice for the next drive, naming the controls of the device in use.</summary>
    static string Tip(int index)
    {
        string Name(DriveAction a) => ControlHints.NameOf(a);
        string[] tips =
        [
            "TIP: STUCK AGAINST A WALL? " + Name(DriveAction.Reset) + " PUTS THE BUS BACK ON THE ROAD",
            "TIP: HOLD " + Name(DriveAction.BrakeReverse) + " AT A STANDSTILL TO REVERSE",
            "TIP: THE CLOCK AND THE FUEL START WITH THE ENGINE",
            "TIP: " + Name(DriveAction.Camera) + " CHANGES THE CAMERA",
            "TIP: " + Name(DriveAction.Pause) + " PAUSES THE GAME, CLOCK AND ALL",
        ];
        // Any index is allowed. With five tips 7 gives the third, and the cast to uint keeps
        // negative numbers in range: -1 becomes 4294967295, whose remainder is 0, where a signed
        // remainder would give -1 and throw.
        return tips[(int)((uint)index % (uint)tips.Length)];
    }

    /// <summary>
    /// Makes one hidden box and gathers the parts a notice has to change into a Slot, so
    /// WalletNotices need not search for them by name.
    /// </summary>
    static WalletNotices.Slot Notice(Transform root, int index, float top)
    {
        var box = UiFactory.CreateImage(root, "WalletNotice " + (index + 1), UiSkin.Panel, Color.white, new Vector2(236f, 66f));
        box.raycastTarget = false;
        // Held to the top right corner, 14 in from the edge, with top as the height of the box's
        // middle.
        box.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-14f, top), new Vector2(236f, 66f), new Vector2(1f, 0.5f));
        box.SceneObject.AddComponent<Shadow>();
        var group = box.SceneObject.AddComponent<CanvasGroup>();
        // Coin and gem take the same place, so a notice should have only one of them active. They
        // end at 52 from the left, and the texts start at 58.
        var coin = Icon(box.Transform, "Coin", Icons.Coin);
        var gem = Icon(box.Transform, "Gem", Icons.Gem);
        var amount = UiFactory.CreateText(box.Transform, "Amount", "", 25, Palette.TextGold, TextAnchor.MiddleLeft, new Vector2(170f, 32f));
        amount.outline = true;
        amount.wrap = false;
        amount.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(58f, 12f), new Vector2(170f, 32f), new Vector2(0f, 0.5f));
        var balance = UiFactory.CreateText(box.Transform, "Balance", "", 17, Palette.TextMuted, TextAnchor.MiddleLeft, new Vector2(170f, 24f));
        balance.wrap = false;
        balance.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(58f, -15f), new Vector2(170f, 24f), new Vector2(0f, 0.5f));
        box.SceneObject.SetActive(false);
        return new WalletNotices.Slot { Root = box.SceneObject, Group = group, Amount = amount, Balance = balance, CoinIcon = coin, GemIcon = gem };
    }

    static SceneObject Icon(Transform parent, string name, Sprite sprite)
    {
        var img = UiFactory.CreateImage(parent, name, sprite, Color.white, new Vector2(42f, 42f));
        img.raycastTarget = false;
        img.preserveAspect = true;
        img.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(42f, 42f), new Vector2(0f, 0.5f));
        return img.SceneObject;
    }
}

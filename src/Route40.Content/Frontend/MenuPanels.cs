/*
 * Builds the menu's small panels in code, each method returning the object or component that the
 * caller stores on the menu controller or wires further. Most start from a Modal card, fill it
 * with text and buttons, and name the control to focus when the panel shows. Exit passes its
 * answers to the controller, Sorry and Gift just hide themselves, and the rating panel leaves its
 * logic to RateUs. The scene-change break and the notice have no buttons and are shown from
 * outside.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Content.LevelUi;
using Route40.Game.Core.SceneFlow;
using Route40.Game.Frontend;
using static Route40.Content.LevelUi.ScreenWidgets;
using static Route40.Content.Frontend.FrontWidgets;

namespace Route40.Content.Frontend;

/// <summary>The menu's smaller panels: the exit prompt, the sorry and gift messages, rate-us, the ad breaks, the notice line.</summary>
public static class MenuPanels
{
    public static SceneObject Exit(Transform parent, UIManager_Listener menu)
    {
        var (panel, card) = Modal(parent, "ExitPanel", new Vector2(620f, 360f), "QUIT", ButtonStyle.Red);
        Body(card.Transform, "Question", "Do you really want to leave the game?", new Vector2(0f, 60f), new Vector2(540f, 80f), 28);
        // The buttons only send "No" or "Yes" to panelshandling; nothing here hides the panel or
        // quits.
        var no = Wide(card.Transform, "No", "NO", ButtonStyle.Green, new Vector2(-130f, -40f), () => menu.panelshandling("No"), width: 220f);
        Wide(card.Transform, "Yes", "YES", ButtonStyle.Red, new Vector2(130f, -40f), () => menu.panelshandling("Yes"), width: 220f);
        Wide(card.Transform, "Rate", "RATE US", ButtonStyle.Blue, new Vector2(0f, -130f), menu.Rateus, Icons.Star, 240f, 60f, 24, sound: false);
        // Focus goes to NO, so a confirm press right after opening does not choose to quit.
        FocusOnShow(panel, no);
        return panel;
    }

    /// <summary>Shown when the store cannot pay for an exchange.</summary>
    public static SceneObject Sorry(Transform parent)
    {
        var (panel, card) = Modal(parent, "SorryPanel", new Vector2(600f, 320f), "SORRY", ButtonStyle.Red, dim: 0.55f);
        Body(card.Transform, "Text", "You do not have enough for this exchange. Earn more in the levels or with a video.", new Vector2(0f, 40f), new Vector2(520f, 110f), 26);
        // The lambda hides the panel directly, without going through the menu controller.
        var ok = Wide(card.Transform, "Ok", "OK", ButtonStyle.Green, new Vector2(0f, -96f), () => panel.SetActive(false), width: 200f);
        FocusOnShow(panel, ok);
        return panel;
    }

    /// <summary>The gift message after the gift video.</summary>
    public static SceneObject Gift(Transform parent)
    {
        var (panel, card) = Modal(parent, "MessagePanel", new Vector2(560f, 340f), "FREE GIFT", ButtonStyle.Green, dim: 0.55f);
        // MenuSceneBuilder looks this icon up as "Card" then "Coin" to find where the gift's coins
        // fly from. After a rename that lookup would quietly give null.
        Icon(card.Transform, "Coin", Icons.Coin, new Vector2(-110f, 46f), 86f);
        // The figure is read from GiftCoins when the panel is built, so the text follows that
        // constant.
        var amount = Label(card.Transform, "Amount", "+" + UIManager_Listener.GiftCoins, 52, Palette.TextGold, TextAnchor.MiddleLeft, new Vector2(260f, 70f));
        Place(amount, new Vector2(60f, 46f));
        Body(card.Transform, "Text", "Coins added to your wallet!", new Vector2(0f, -30f), new Vector2(500f, 40f), 26);
        var ok = Wide(card.Transform, "Ok", "OK", ButtonStyle.Green, new Vector2(0f, -110f), () => panel.SetActive(false), width: 200f);
        FocusOnShow(panel, ok);
        return panel;
    }

    /// <summary>The rate-us panel: five stars, a thank-you and a store-page button.</summary>
    public static RateUs RateUs(Transform parent, SceneObject adBreak)
    {
        var (panel, card) = Modal(parent, "RateUsPanel", new Vector2(660f, 400f), "RATE US", ButtonStyle.Yellow);
        var rate = panel.AddComponent<RateUs>();
        rate.AdBREAKLoading = adBreak;
        Body(card.Transform, "Question", "How do you like Route40?", new Vector2(0f, 110f), new Vector2(560f, 44f), 28);
        Button? firstStar = null;
        for (int i = 0; i < 5; i++)
        {
            // A for loop has one variable for all its turns, so the lambda needs this copy.
            // Without it each star would pass 5, the value after the loop.
            int index = i;
            var star = UiFactory.CreateButton(card.Transform, "Star" + (i + 1), Icons.Star, null, 20, new Vector2(84f, 84f));
            star.colors = UiKit.PlateColors;
            ((Image)star.targetGraphic!).color = Palette.DisabledDark;
            // The stars are 100 apart and centred: x runs from -200 to 200.
            Place(star, new Vector2(-200f + i * 100f, 22f));
            star.onClick.AddListener(Clicked(() => rate.GiveRating(index)));
            star.SceneObject.AddComponent<ButtonBounce>();
            // The gold star lies over the grey one at the same size, so showing or hiding it
            // lights or dims the star.
            var lit = UiFactory.CreateImage(star.Transform, "Lit", Icons.StarGold, Color.white, new Vector2(84f, 84f));
            // The overlay takes no pointer hits, leaving them to the star button beneath.
            lit.raycastTarget = false;
            // Filled from left to right, so a star's place in the list equals the index given to
            // GiveRating. Keep that order.
            rate.stars.Add(lit.SceneObject);
            firstStar ??= star;
        }
        rate.ThanksBtn = Wide(card.Transform, "Thanks", "THANK YOU", ButtonStyle.Green, new Vector2(0f, -100f), rate.Close, width: 280f).SceneObject;
        // Shares its position with the thank-you button, so with both active one would cover the
        // other. RateUs holds both objects.
        rate.VisitBtn = Wide(card.Transform, "Visit", "RATE ON STORE", ButtonStyle.Orange, new Vector2(0f, -100f), rate.Visit, Icons.Star, 320f).SceneObject;
        CloseButton(card, rate.Close);
        // The loop runs five times, so firstStar is set by now.
        FocusOnShow(panel, firstStar!);
        return rate;
    }

    /// <summary>The ad-break panel of the interstitial before a scene change, with a bar that fills over its wait.</summary>
    public static SceneObject SceneChangeBreak(Transform parent, float seconds)
    {
        // A canvas of its own, sorted two below the ad break's order, so the ad break can draw
        // over it.
        var canvas = UiFactory.CreateCanvas("SceneChangeCanvas", AdBreakBuilder.SortingOrder - 2);
        canvas.Transform.SetParent(parent, false);
        // Stretched only after SetParent, so that it fills the new parent.
        UiObjects.RectOf(canvas.SceneObject).Stretch();
        var panel = Backdrop(canvas.Transform, "AdBREAKLoading1", 0.85f);
        var card = Card(panel, new Vector2(560f, 240f), 0f);
        var title = Label(card.Transform, "Title", "GET READY", 40);
        Place(title, new Vector2(0f, 54f), new Vector2(480f, 52f));
        var hint = Label(card.Transform, "Hint", "Loading, please wait...", 24, Palette.TextMuted);
        Place(hint, new Vector2(0f, 6f), new Vector2(480f, 32f));
        // The caller passes the full wait, the break plus the second before the load, so the bar
        // should not fill early.
        LoadingBar(panel, card.Transform, new Vector2(0f, -56f), new Vector2(440f, 28f), seconds);
        // Only the card slides in; the dark backdrop stays put.
        panel.AddComponent<PanelIntro>().slide = card;
        return panel;
    }

    /// <summary>The short line the menu shows when an offer cannot be served; hidden until needed.</summary>
    public static Text Notice(Transform parent)
    {
        var strip = UiFactory.CreateImage(parent, "Notice", UiSkin.PanelInset, Color.white, new Vector2(720f, 56f));
        strip.raycastTarget = false;
        // Anchored to the bottom centre, with its middle 150 units up.
        strip.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(720f, 56f), Centre);
        var text = Label(strip.Transform, "Text", "", 24, Palette.Text);
        text.rectTransform.Stretch(10f);
        // The strip is hidden, not the text, so showing the notice means activating the parent.
        strip.SceneObject.SetActive(false);
        // MenuSceneBuilder gets the strip as this text's parent, so the text must remain its
        // direct child.
        return text;
    }
}

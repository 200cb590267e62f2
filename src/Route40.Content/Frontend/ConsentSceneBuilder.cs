/*
 * Builds the consent scene on one canvas: a privacy prompt, an ad-consent panel and a timed
 * splash, driven by two controllers. Splashscreen handles the privacy prompt and
 * AdsConsentFirstController the other two panels; each holds a reference to the other so that
 * control can pass between them. Build creates the controllers first because the panels' buttons
 * bind to their methods, and finally shows the one panel that matches the stored answers.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Game.Ads;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;
using Route40.Game.Frontend;
using static Route40.Content.LevelUi.ScreenWidgets;
using static Route40.Content.Frontend.FrontWidgets;

namespace Route40.Content.Frontend;

/// <summary>
/// "Consent", build index 1: on the first run the privacy prompt, then the ad-consent panel; then, and on
/// every later run straight away, the splash with a bar that fills over the wait for the menu.
/// </summary>
public static class ConsentSceneBuilder
{
    public static void Build()
    {
        var canvas = UiFactory.CreateCanvas("ConsentCanvas");
        var root = canvas.Transform;
        FrontArt.Backdrop(root);

        var splash = canvas.SceneObject.AddComponent<Splashscreen>();
        var consent = canvas.SceneObject.AddComponent<AdsConsentFirstController>();
        // The links go both ways and are set before any panel is built or shown, so either
        // controller can reach the other from the start.
        splash.next = consent;
        consent.privacyPrompt = splash;

        consent.UserSplash = UserSplash(root);
        splash.privacypolicy = PrivacyPrompt(root, splash);
        consent.consenttad_tickpanel = ConsentPanel(root, consent);

        // the first frame already shows what the controllers will show, so nothing flashes up and away
        bool accepted = Splashscreen.Accepted, consented = PlayerPrefs.GetInt(Constants.ConsentAd) != 0;
        // The three conditions exclude one another, so exactly one panel starts visible. Nothing
        // accepted shows the privacy prompt, even if the ad answer is already stored; accepted
        // without the ad answer shows the consent panel; both show the splash.
        splash.privacypolicy.SetActive(!accepted);
        consent.consenttad_tickpanel.SetActive(accepted && !consented);
        consent.UserSplash.SetActive(accepted && consented);
    }

    /// <summary>
    /// The policy button only calls Privacylink, while ACCEPT calls Loadscene, which is the way
    /// onward. ACCEPT is also the one that pulses and is passed to FocusOnShow.
    /// </summary>
    static SceneObject PrivacyPrompt(Transform root, Splashscreen splash)
    {
        var (panel, card) = Modal(root, "PrivacyPolicy", new Vector2(720f, 420f), "PRIVACY", ButtonStyle.Blue, -20f, 0.35f);
        Body(card.Transform, "Text",
            "Welcome to Route40! Your progress is kept on this computer. Please read our privacy policy and accept it to start playing.",
            new Vector2(0f, 50f), new Vector2(620f, 150f), 28);
        Wide(card.Transform, "Policy", "READ POLICY", ButtonStyle.Blue, new Vector2(-160f, -110f), splash.Privacylink, Icons.ArrowRight, 280f);
        var accept = Wide(card.Transform, "Accept", "ACCEPT", ButtonStyle.Green, new Vector2(160f, -110f), splash.Loadscene, Icons.Check, 280f);
        Pulse(accept, 0.03f);
        FocusOnShow(panel, accept);
        return panel;
    }

    /// <summary>
    /// Takes the AdsConsentFirstController because all three buttons call its methods: two open
    /// side topics and OK gives the agreement.
    /// </summary>
    static SceneObject ConsentPanel(Transform root, AdsConsentFirstController consent)
    {
        var (panel, card) = Modal(root, "ConsentAd", new Vector2(760f, 460f), "ADS", ButtonStyle.Orange, -20f, 0.35f);
        Body(card.Transform, "Text",
            "Route40 is free to play and shows ads: banners in the menu, a short ad between screens and videos you may watch for rewards. With OK you agree that ads are shown to you.",
            new Vector2(0f, 70f), new Vector2(660f, 170f), 27);
        // At 300 wide and 190 either side of the middle, the two side buttons leave an 80 unit
        // gap, with OK centred on the row below.
        Wide(card.Transform, "Privacy", "PRIVACY POLICY", ButtonStyle.Blue, new Vector2(-190f, -60f), consent.PrivacyOpen, Icons.ArrowRight, 300f, 68f, 26);
        Wide(card.Transform, "MoreApps", "MORE APPS", ButtonStyle.Blue, new Vector2(190f, -60f), consent.MoreApps, Icons.Apps, 300f, 68f, 26);
        var ok = Wide(card.Transform, "Ok", "OK", ButtonStyle.Green, new Vector2(0f, -150f), consent.Okbutton, Icons.Check, 260f, 82f, 36);
        Pulse(ok, 0.03f);
        FocusOnShow(panel, ok);
        return panel;
    }

    /// <summary>
    /// Returns the splash inactive; Build activates it at once only when both answers are stored.
    /// </summary>
    static SceneObject UserSplash(Transform root)
    {
        var splash = UiFactory.CreateRect(root, "UserSplash");
        splash.Stretch();
        // built hidden: its loading bar starts when it is shown
        splash.SceneObject.SetActive(false);
        SplashSceneBuilder.Title(splash.Transform, 110f);
        // The bar takes its duration from the controller's SplashSeconds rather than a number of
        // its own, so changing that constant changes the bar with it.
        LoadingBar(splash.SceneObject, splash.Transform, new Vector2(0f, -150f), new Vector2(520f, 30f), AdsConsentFirstController.SplashSeconds);
        var caption = Label(splash.Transform, "Caption", "LOADING", 26, Palette.Text);
        Place(caption, new Vector2(0f, -200f), new Vector2(600f, 40f));
        SplashSceneBuilder.Hint(splash.Transform, "Press any key to continue");
        return splash.SceneObject;
    }
}

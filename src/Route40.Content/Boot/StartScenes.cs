/*
 * Registers builders for the splash, consent and menu scenes and creates their contents in code.
 * Each builder makes a canvas, adds the texts, images and buttons, and then gives the behaviours
 * on that canvas the widgets they work with. The menu's buttons call QuickStartMenu.Play with
 * their mode, which leads on to the level's scene.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Content.Sounds;
using Route40.Game.Audio;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;

namespace Route40.Content.Boot;

/// <summary>
/// The scenes a player passes before the front end: the splash with its captions and start-up hop, the
/// consent step, and a plain menu that starts the next unlocked level of either mode.
/// </summary>
public static class StartScenes
{
    /// <summary>
    /// Only stores the builders under their scene names; nothing is created until a scene's builder
    /// is called. The lambdas are static, so they cannot hold on to anything from this method.
    /// </summary>
    public static void Register()
    {
        Scenes.Register(SceneNames.Splash, static _ => BuildSplash());
        Scenes.Register(SceneNames.Consent, static _ => new SceneObject("ConsentHop").AddComponent<ConsentHop>());
        Scenes.Register(SceneNames.Menu, static _ => BuildMenu());
    }

    static void BuildSplash()
    {
        // The splash can be entered again while a sounds manager is alive, and then it must not
        // make a second. The Exists test covers an Instance that still refers to a destroyed
        // object.
        if (SoundsManager.Instance is null || !SceneObject.Exists(SoundsManager.Instance)) SoundsManagerFactory.Create(GameBoot.WarmUpAudio);
        var canvas = UiFactory.CreateCanvas("SplashCanvas");
        var root = canvas.Transform;
        UiFactory.CreateImage(root, "Backdrop", null, Palette.PanelDeep).rectTransform.Stretch();
        var title = UiFactory.CreateText(root, "Title", "ROUTE 40", 120, Palette.Highlight, size: new Vector2(900f, 160f));
        title.outline = true;
        title.rectTransform.anchoredPosition = new Vector2(0f, 90f);
        var sub = UiFactory.CreateText(root, "Subtitle", "BUS DRIVER", 44, Palette.Text, size: new Vector2(900f, 70f));
        sub.rectTransform.anchoredPosition = new Vector2(0f, -10f);

        var ring = UiFactory.CreateImage(root, "Loader", UiSkin.RoundButton(ButtonStyle.Orange), Palette.Accent, new Vector2(72f, 72f));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        // Starts empty; the ring is handed to the loadingImage component below as its
        // LoadingImage.
        ring.fillAmount = 0f;
        ring.rectTransform.anchoredPosition = new Vector2(0f, -150f);
        canvas.SceneObject.AddComponent<loadingImage>().LoadingImage = ring;

        var caption = UiFactory.CreateText(root, "Caption", "", 26, Palette.Text, size: new Vector2(700f, 44f));
        caption.rectTransform.anchoredPosition = new Vector2(0f, -220f);
        canvas.SceneObject.AddComponent<Splashloading>().Assetloadingtext = caption;
        canvas.SceneObject.AddComponent<AAA>();
    }

    static void BuildMenu()
    {
        var canvas = UiFactory.CreateCanvas("MenuCanvas");
        var root = canvas.Transform;
        UiFactory.CreateImage(root, "Backdrop", null, Palette.PanelDeep).rectTransform.Stretch();
        var title = UiFactory.CreateText(root, "Title", "ROUTE 40", 96, Palette.Highlight, size: new Vector2(900f, 130f));
        title.outline = true;
        title.rectTransform.anchoredPosition = new Vector2(0f, 220f);

        // Added before the widgets because the button handlers below capture it. Its Caption,
        // Notice and First have to be set within this method, since its Start skips those that are
        // null and would leave the texts empty.
        var menu = canvas.SceneObject.AddComponent<QuickStartMenu>();
        var panel = UiFactory.CreateImage(root, "Panel", UiSkin.Panel, Color.white, new Vector2(760f, 330f));
        panel.rectTransform.anchoredPosition = new Vector2(0f, -40f);
        menu.Caption = UiFactory.CreateText(panel.Transform, "Caption", "", 30, Palette.Text, size: new Vector2(700f, 60f));
        menu.Caption.rectTransform.anchoredPosition = new Vector2(0f, 110f);

        var city = UiFactory.CreateButton(panel.Transform, "City", UiSkin.Button(ButtonStyle.Orange), "CITY", 34, new Vector2(300f, 96f));
        city.rectTransform.anchoredPosition = new Vector2(-170f, 0f);
        // The mode is read when the button is pressed, and Play then works out the level afresh
        // from the saved progress.
        city.onClick.AddListener(() => menu.Play(Constants.CityMode));
        var offroad = UiFactory.CreateButton(panel.Transform, "Offroad", UiSkin.Button(ButtonStyle.Green), "OFFROAD", 34, new Vector2(300f, 96f));
        offroad.rectTransform.anchoredPosition = new Vector2(170f, 0f);
        offroad.onClick.AddListener(() => menu.Play(Constants.OffroadMode));

        menu.Notice = UiFactory.CreateText(root, "Notice", "", 22, Palette.CancelLight, size: new Vector2(1100f, 90f));
        menu.Notice.rectTransform.anchoredPosition = new Vector2(0f, -280f);

        var quit = UiFactory.CreateButton(panel.Transform, "Quit", UiSkin.Button(ButtonStyle.Grey), "QUIT", 28, new Vector2(200f, 70f));
        quit.rectTransform.anchoredPosition = new Vector2(0f, -110f);
        quit.onClick.AddListener(Device.Quit);
        // The City button is the one selected when the menu starts, so keys or a gamepad have a
        // place to begin.
        menu.First = city;
    }
}

using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Content.Sounds;
using Route40.Game.Audio;
using Route40.Game.Frontend;
using static Route40.Content.LevelUi.ScreenWidgets;

namespace Route40.Content.Frontend;

/// <summary>
/// Development scenes that show the settings and profile panels over a stand-in menu, working as in the game:
/// <c>--scene SettingsPreview</c> (the settings open, closing them leaves an OPEN SETTINGS button) and
/// <c>--scene ProfilePreview</c> (the profile panel, even when a profile exists, for a look at it).
/// </summary>
public static class FrontendPreview
{
    public const string Settings = "SettingsPreview";
    public const string Profile = "ProfilePreview";

    public static void Register()
    {
        Scenes.Register(Settings, static _ => Build(profile: false));
        Scenes.Register(Profile, static _ => Build(profile: true));
    }

    static void Build(bool profile)
    {
        if (SoundsManager.Instance is null || !SceneObject.Exists(SoundsManager.Instance)) SoundsManagerFactory.Create();
        var canvas = UiFactory.CreateCanvas("MenuCanvas");
        var root = canvas.Transform;
        UiFactory.CreateImage(root, "Backdrop", null, Palette.PanelMid).rectTransform.Stretch();
        var glow = UiFactory.CreateImage(root, "Glow", UiSkin.RoundButton(ButtonStyle.Blue), Palette.PanelLight.WithAlpha(0.5f), new Vector2(1400f, 1400f));
        glow.raycastTarget = false;
        Place(glow, new Vector2(0f, -700f));

        var main = UiFactory.CreateRect(root, "MainPanel");
        main.Stretch();
        var title = Label(main.Transform, "Title", "ROUTE 40", 96, Palette.Highlight);
        Place(title, new Vector2(0f, 170f), new Vector2(900f, 130f));
        var driver = Label(main.Transform, "Driver", "", 30, null, TextAnchor.MiddleLeft);
        Place(driver, new Vector2(100f, 40f), new Vector2(600f, 44f));
        var face = UiFactory.CreateImage(main.Transform, "Face", null, Color.white, new Vector2(96f, 96f));
        Place(face, new Vector2(-250f, 40f));
        void ShowDriver() => DriverProfile.Show(driver, face, DriverPortraits.All);
        ShowDriver();

        var settings = SettingsPanelBuilder.Build(root);
        var panel = ProfilePanelBuilder.Build(root);
        var manager = panel.GetComponent<ProfileManager1>()!;
        manager.mainMenuPanel = main.SceneObject;
        var open = WideButton(main.Transform, "OpenSettings", "SETTINGS", ButtonStyle.Blue, new Vector2(-150f, -120f), () => settings.SetActive(true), Icons.Settings, 260f);
        WideButton(main.Transform, "OpenProfile", "PROFILE", ButtonStyle.Orange, new Vector2(150f, -120f), manager.Open, null, 260f);
        main.SceneObject.AddComponent<SelectOnEnable>().target = open;
        DriverProfile.Changed += ShowDriver;
        main.SceneObject.AddComponent<ProfileListener>().OnGone = () => DriverProfile.Changed -= ShowDriver;

        if (profile) manager.Open();
        else
        {
            panel.SetActive(false);
            settings.SetActive(true);
        }
    }

    /// <summary>Unhooks the stand-in menu from the profile's change event when the scene goes.</summary>
    sealed class ProfileListener : Behaviour
    {
        public Action? OnGone;
        protected override void OnDestroy() => OnGone?.Invoke();
    }
}

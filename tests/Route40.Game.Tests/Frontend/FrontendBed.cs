/*
 * Builds the parts of the menu that frontend tests need, in an order that matters: static state is
 * reset first, then the preferences are swapped, then sound and ads are set up, and the panels are
 * built last because they may use all of these. The constructor ends with one frame, so tests
 * start with panels that have run once. Dispose undoes the static changes and must run before the
 * next test.
 */
using Route40.Content.Frontend;
using Route40.Content.Sounds;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Audio;
using Route40.Game.Core;
using Route40.Game.Frontend;
using Route40.Game.Tests.Core;
using Route40.Testing.Ads;

namespace Route40.Game.Tests.Frontend;

/// <summary>A stand-in menu canvas with the settings and profile panels built on it, headless and silent.</summary>
sealed class FrontendBed : IDisposable
{
    public readonly PrefsSandbox Prefs;
    public readonly Canvas Canvas;
    public readonly SceneObject Main;
    public readonly SceneObject SettingsRoot;
    public readonly SettingsListner Settings;
    public readonly ControlsRebinder Controls;
    public readonly SceneObject ProfileRoot;
    public readonly ProfileManager1 Profile;
    public readonly SoundsManager Sounds;
    /// <summary>
    /// Null when the bed is built without ads, which lets a test see the menu with no ad service.
    /// </summary>
    public FakeMediation? Ads;

    public FrontendBed(Action? beforeBuild = null, bool withAds = true, bool profileExists = false)
    {
        Runtime.Reset();
        Route40.Driving.Controls.DrivingSettings.Reset();
        DriverProfile.ResetListeners();
        Prefs = new PrefsSandbox();
        Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Runs on the fresh store before any panel exists, so values written here look like those
        // left by an earlier session.
        beforeBuild?.Invoke();
        // a stored profile keeps the first-start profile panel from covering the menu
        if (profileExists) PlayerPrefs.SetInt(Constants.Profile, 1);
        // Drops a manager left in the static field before a new one is created.
        SoundsManager.Instance = null;
        Sounds = SoundsManagerFactory.Create();
        if (withAds) Ads = new SceneObject("Mediation").AddComponent<FakeMediation>();
        Canvas = UiFactory.CreateCanvas("MenuCanvas");
        Main = UiFactory.CreateRect(Canvas.Transform, "MainPanel").SceneObject;
        SettingsRoot = SettingsPanelBuilder.Build(Canvas.Transform);
        Settings = SettingsRoot.GetComponent<SettingsListner>()!;
        Controls = SettingsRoot.GetComponentInChildren<ControlsRebinder>(includeInactive: true)!;
        ProfileRoot = ProfilePanelBuilder.Build(Canvas.Transform);
        Profile = ProfileRoot.GetComponent<ProfileManager1>()!;
        // The main panel is a bare rectangle made here, so the profile panel has to be told about
        // it by hand.
        Profile.mainMenuPanel = Main;
        Runtime.Frame(0.02f);
    }

    public static void Frame() => Runtime.Frame(0.02f);

    public static void Tap(KeyCode key) => LevelUi.GameplaySceneBed.Tap(key);

    public static void Tap(GamepadButton button) => LevelUi.GameplaySceneBed.Tap(button);

    public void OpenSettings()
    {
        // Only turns the panel on; the frame lets its components react before the test goes on.
        SettingsRoot.SetActive(true);
        Frame();
    }

    public void Dispose()
    {
        Runtime.Reset();
        Device.ReachabilityOverride = null;
        SoundsManager.Instance = null;
        DriverProfile.ResetListeners();
        Route40.Driving.Controls.DrivingSettings.Reset();
        // The preferences go back last, so anything written while the rest is torn down still
        // lands in the memory store.
        Prefs.Dispose();
    }
}

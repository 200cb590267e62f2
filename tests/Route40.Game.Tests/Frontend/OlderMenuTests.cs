/*
 * Checks the older menu controller, which has its own command words and wallet keys, in one run
 * from a first start through to a start after the first play. Menu builds a fresh controller on an
 * inactive root, activates it and runs a frame, so each call stands for a new start on the same
 * preferences.
 */
using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Frontend;
using Route40.Game.Tests.Core;

namespace Route40.Game.Tests.Frontend;

[Collection("Runtime")]
public sealed class OlderMenuTests : IDisposable
{
    readonly PrefsSandbox _prefs = new();

    public OlderMenuTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        // The test mutes the sound through "Music_Off", and the volume is static, so it is put
        // back for later tests.
        AudioListener.Volume = 1f;
        Scenes.ClearRegistry();
        _prefs.Dispose();
    }

    static MaiinMenuManager Menu()
    {
        var root = new SceneObject("OldMenu");
        root.SetActive(false);
        var menu = root.AddComponent<MaiinMenuManager>();
        menu.MainMenu = new SceneObject("Main", root.Transform);
        menu.SettingPanel = new SceneObject("Setting", root.Transform);
        menu.SettingPanel.SetActive(false);
        root.SetActive(true);
        Runtime.Frame(0.02f);
        return menu;
    }

    [Fact]
    public void The_older_wallet_starts_at_100_until_the_first_play_and_its_commands_differ_from_the_menus()
    {
        // "Play" moves on to this scene, so it needs a registered loader, here an empty one.
        Scenes.Register(Constants.LevelSelectionScene, static _ => { });
        var menu = Menu();
        Assert.Equal(100, PlayerPrefs.GetInt(Constants.PlayerCash));
        menu.HandlePanels("Setting");
        menu.HandlePanels("Settingclose");
        Assert.Equal((false, true), (menu.SettingPanel!.ActiveSelf, menu.MainMenu!.ActiveSelf));
        menu.HandlePanels("Rewarded");
        menu.HandlePanels("Music_Off");
        // The reward is read through Constants.Cash, while the starting 100 above is read through
        // Constants.PlayerCash.
        Assert.Equal((200, 0f), (PlayerPrefs.GetInt(Constants.Cash), AudioListener.Volume));
        menu.HandlePanels("Play");
        Runtime.Frame(0.02f);
        Assert.Equal(1, PlayerPrefs.GetInt(Constants.Value));

        // Play has set Value to 1, so the second start must keep the 40 and not put the wallet
        // back to 100.
        PlayerPrefs.SetInt(Constants.PlayerCash, 40);
        Menu();
        Assert.Equal(40, PlayerPrefs.GetInt(Constants.PlayerCash));
    }
}

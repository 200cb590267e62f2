/*
 * Drives a main menu from named string commands, and keeps its lasting state in PlayerPrefs and
 * the global AudioListener volume. Start fills in the driver's name, picture and cash from the
 * stored values, then HandlePanels swaps panels, loads the level selection or quits. The two meet
 * in the stored Value flag: the Play command sets it, and Start resets the cash for as long as it
 * is 0.
 */
using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;

namespace Route40.Game.Frontend;

/// <summary>
/// The older menu controller kept in the build: its own panel commands, the older wallet "PlayerCash"
/// (100 to start with until the first play) and music buttons that switch the whole game's volume.
/// No scene of the game uses it; the menu is <see cref="UIManager_Listener"/>.
/// </summary>
public class MaiinMenuManager : Behaviour
{
    public static MaiinMenuManager? instant;

    public SceneObject? MainMenu;
    public SceneObject? SettingPanel;
    public SceneObject? ExitPanel;
    public SceneObject? MusicOnBtn, MusicOffBtn, SoundOnBtn, SoundOffBtn;
    public Text? CashTxt;
    public Text? driverName;
    public Image? driverImage;
    public Sprite?[] driverSprite = [];
    public AudioSource? barSource, shopSource;
    public string DeveloperPage = StoreAddresses.DeveloperPage;
    public string GamePage = StoreAddresses.GamePage;

    public const int StartingCash = 100;

    protected override void Awake() => instant = this;

    protected override void OnDestroy()
    {
        // A newer menu may already have registered itself in Awake; the check keeps the old one's
        // destruction from clearing that reference.
        if (instant == this) instant = null;
    }

    protected override void Start()
    {
        // Time scale is global, so a pause left over from another scene would otherwise carry on
        // here.
        Time.TimeScale = 1f;
        if (driverName is not null) driverName.text = PlayerPrefs.GetString(Constants.PlayerName);
        int picture = PlayerPrefs.GetInt(Constants.PlayerImage);
        // The unsigned cast rejects negatives too: -1 becomes 4294967295, which is past any array
        // length, so the image keeps its sprite.
        if (driverImage is not null && (uint)picture < (uint)driverSprite.Length && driverSprite[picture] is { } sprite) driverImage.sprite = sprite;
        // A mute made with Music_Off or soundoff lasts only until this runs again.
        AudioListener.Volume = 1f;
        // Must come before the cash text is read. With Value at 0, a stored 250 goes back to 100
        // and 100 is shown; once Value is 1, the 250 stays.
        if (PlayerPrefs.GetInt(Constants.Value) == 0) PlayerPrefs.SetInt(Constants.PlayerCash, StartingCash);
        if (CashTxt is not null) CashTxt.text = PlayerPrefs.GetInt(Constants.PlayerCash).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Commands match exactly, including case; an unknown one does nothing.
    /// </summary>
    public void HandlePanels(string command)
    {
        switch (command)
        {
            case "Play":
                FrontendUi.Set(MainMenu, false);
                Scenes.Load(Constants.LevelSelectionScene);
                PlayerPrefs.SetInt(Constants.Value, 1);
                break;
            case "Setting": FrontendUi.Set(SettingPanel, true); FrontendUi.Set(MainMenu, false); break;
            case "Settingclose": FrontendUi.Set(SettingPanel, false); FrontendUi.Set(MainMenu, true); break;
            case "Quit": FrontendUi.Set(ExitPanel, true); FrontendUi.Set(MainMenu, false); break;
            case "No": FrontendUi.Set(ExitPanel, false); FrontendUi.Set(MainMenu, true); break;
            case "Yes": Device.Quit(); break;
            // The button left visible is the one for the opposite action.
            case "Music_On": FrontendUi.Set(MusicOnBtn, false); FrontendUi.Set(MusicOffBtn, true); AudioListener.Volume = 1f; break;
            case "Music_Off": FrontendUi.Set(MusicOffBtn, false); FrontendUi.Set(MusicOnBtn, true); AudioListener.Volume = 0f; break;
            case "Sound_On": FrontendUi.Set(SoundOnBtn, false); FrontendUi.Set(SoundOffBtn, true); break;
            case "Sound_Off": FrontendUi.Set(SoundOffBtn, false); FrontendUi.Set(SoundOnBtn, true); break;
            case "Rewarded": PlayerPrefs.SetInt(Constants.Cash, PlayerPrefs.GetInt(Constants.Cash) + 200); break;
        }
    }

    public void soundoff() => AudioListener.Volume = 0f;

    public void soundon() => AudioListener.Volume = 1f;

    /// <summary>Two seconds later the music moves from the bar's source to the shop's.</summary>
    public void shopsounddelay() => Invoke(nameof(ShopSound), 2f);

    void ShopSound()
    {
        // Either source may be missing or destroyed by the time the delay ends.
        if (barSource is { IsDestroyed: false }) barSource.Stop();
        if (shopSource is { IsDestroyed: false }) shopSource.Play();
    }

    public void More() => Device.OpenUrl(DeveloperPage);

    public void Rate() => Device.OpenUrl(GamePage);

}

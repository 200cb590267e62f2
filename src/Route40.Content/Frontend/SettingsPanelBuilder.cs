/*
 * Assembles the settings panel from widgets and stores the ones it works with in a single
 * SettingsListner, whose methods handle the presses and slider changes. Build makes the root, the
 * listener and the card, then the row of tabs, then the page behind each tab; the pages share the
 * same card, so they are meant to show one at a time. BuildGeneral and BuildDisplay fill two of
 * the pages, while the controls, camera and cue pages come from builders of their own. The camera,
 * cue and display pages are handed over in parallel arrays, where position ties page, tab and
 * first focus together.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Content.LevelUi;
using Route40.Driving.Controls;
using Route40.Game.Core;
using Route40.Game.Frontend;
using static Route40.Content.LevelUi.ScreenWidgets;
using static Route40.Content.Frontend.FrontWidgets;

namespace Route40.Content.Frontend;

/// <summary>
/// The settings panel: a general page (volumes, graphics, driving controls, keyboard steering, version, privacy),
/// a controls page listing every driving and menu action with its keys or pad controls, a camera page (the driving
/// camera's views), a sound-cue page and a display page (interface size, colour-blind mode). The panel covers
/// its parent and comes back hidden; the menu shows it.
/// </summary>
public static class SettingsPanelBuilder
{
    /// <summary>The privacy-policy address the panel opens; empty opens nothing.</summary>
    public static string PrivacyPolicyUrl { get; set; } = StoreAddresses.PrivacyPolicy;

    // the menu keeps its balances and the driver across the top, above every panel: the card stays below them
    static readonly Vector2 CardSize = new(1100f, 600f);

    public static SceneObject Build(Transform parent)
    {
        var root = Backdrop(parent, "SettingsPanel", 0.72f);
        var s = root.AddComponent<SettingsListner>();
        // Copied when the panel is built, so PrivacyPolicyUrl has to be set before this call to
        // have an effect on it.
        s.privacyPolicyUrl = PrivacyPolicyUrl;
        var card = Card(root, CardSize, -40f);
        Ribbon(card, "SETTINGS", ButtonStyle.Blue, 420f);
        var close = RoundButton(card.Transform, "Close", Icons.Close, ButtonStyle.Red, new Vector2(CardSize.X / 2f - 46f, CardSize.Y / 2f - 46f), 72f, s.OnPress_Close);

        // the tabs in a row, clear of the close button
        var tab = new Vector2(176f, 62f);
        // Tab 2 sits at -36 and the others step by 190 (176 plus a gap of 14), so the centres run
        // from -416 to 344. The last tab ends at 432 and the close button begins at 468; the two
        // overlap in height, so a wider tab or gap must keep that distance.
        float TabX(int i) => -36f + (i - 2f) * (tab.X + 14f);
        var general = Choice(card.Transform, "GeneralTab", "GENERAL", new Vector2(TabX(0), 202f), tab, s.ShowGeneral, ButtonStyle.Orange, 26);
        var controlsTab = Choice(card.Transform, "ControlsTab", "CONTROLS", new Vector2(TabX(1), 202f), tab, s.ShowControls, ButtonStyle.Orange, 26);
        // Page numbers follow the tab order from zero: camera is 2 and sound cues 3. They match
        // entries 0 and 1 of extraPages below, so moving a tab means changing both places.
        var cameraTab = Choice(card.Transform, "CameraTab", "CAMERA", new Vector2(TabX(2), 202f), tab, () => s.ShowPage(2), ButtonStyle.Orange, 26);
        var cuesTab = Choice(card.Transform, "CuesTab", "SOUND CUES", new Vector2(TabX(3), 202f), tab, () => s.ShowPage(3), ButtonStyle.Orange, 22);
        var displayTab = Choice(card.Transform, "DisplayTab", "DISPLAY", new Vector2(TabX(4), 202f), tab, s.ShowDisplay, ButtonStyle.Orange, 26);
        s.generalTab = general.SceneObject;
        s.controlsTab = controlsTab.SceneObject;

        s.generalPage = UiFactory.CreateRect(card.Transform, "General").SceneObject;
        UiObjects.RectOf(s.generalPage).Stretch();
        BuildGeneral(s, s.generalPage.Transform);

        var controlsPage = UiFactory.CreateRect(card.Transform, "Controls");
        controlsPage.Stretch();
        s.controlsPage = controlsPage.SceneObject;
        var rebinder = ControlsListBuilder.Build(controlsPage.Transform, root.Transform);
        // An empty controls list leaves no first focus; otherwise the first row must have at least
        // one slot.
        s.ControlsFirstSelected = rebinder.rows.Count > 0 ? rebinder.rows[0].Slots[0] : null;
        controlsPage.SceneObject.SetActive(false);

        var cameraPage = CameraPageBuilder.Build(card.Transform);
        var cuesPage = CuePageBuilder.Build(card.Transform);
        var displayPage = UiFactory.CreateRect(card.Transform, "Display");
        displayPage.Stretch();
        s.displayPage = displayPage.SceneObject;
        var displayFirst = BuildDisplay(s, displayPage.Transform);
        displayPage.SceneObject.SetActive(false);
        // These three arrays go by the same index, here camera, cues, display. Adding or moving a
        // page in one of them means doing the same in the other two.
        s.extraPages = [cameraPage.SceneObject, cuesPage.SceneObject, displayPage.SceneObject];
        s.extraTabs = [cameraTab.SceneObject, cuesTab.SceneObject, displayTab.SceneObject];
        s.extraFirstSelected = [cameraPage.First, cuesPage.First, displayFirst];

        // A child of the root and not of a page, so hiding a page leaves it alone.
        s.AdBREAKLoading = AdBreakBuilder.BuildPanel(root.Transform);
        _ = close;
        return root;
    }

    /// <summary>
    /// Fills the general page in two columns centred at -272 and 272. Each is 500 wide, which
    /// leaves 44 between them and 28 to the card's edges. Both start at 160, just under the tabs,
    /// whose lower edge is at 171, and end by -225, above the footer's button, whose top is at
    /// -234. A taller section therefore has to take its height from its neighbour.
    /// </summary>
    static void BuildGeneral(SettingsListner s, Transform page)
    {
        // audio
        var audio = Section(page, "Audio", "AUDIO", new Vector2(-272f, 50f), new Vector2(500f, 220f));
        Icon(audio.Transform, "SoundIcon", Icons.Sound, new Vector2(-200f, 30f), 46f);
        s.soundSlider = Slider(audio.Transform, "Sound", new Vector2(-5f, 30f), 270f, out s.soundValueTxt!);
        s.soundSlider.onValueChanged.AddListener(s.OnSoundSliderValueChange);
        Icon(audio.Transform, "MusicIcon", Icons.Music, new Vector2(-200f, -48f), 46f);
        s.musicSlider = Slider(audio.Transform, "Music", new Vector2(-5f, -48f), 270f, out s.musicValueTxt!);
        s.musicSlider.onValueChanged.AddListener(s.OnMusicSliderValueChange);
        // The captions sit 34 below their icons: half of the icon's 46 plus half of the caption's
        // 22, so the two just touch.
        Caption(audio.Transform, "SoundCaption", "SOUND", new Vector2(-200f, -4f));
        Caption(audio.Transform, "MusicCaption", "MUSIC", new Vector2(-200f, -82f));

        // keyboard steering rate
        var steer = Section(page, "Steering", "STEERING SPEED WITH KEYS", new Vector2(-272f, -150f), new Vector2(500f, 150f));
        Icon(steer.Transform, "Icon", Icons.SteeringWheel, new Vector2(-200f, 0f), 46f);
        s.steerRateSlider = Slider(steer.Transform, "Rate", new Vector2(-5f, 0f), 270f, out s.steerRateTxt!);
        // The slider works in tenths: its ends are ten times the rate's limits and it keeps to
        // whole numbers, so position 15 means a rate of 1.5 and one step is 0.1.
        s.steerRateSlider.minValue = SteeringRate.Min * 10f;
        s.steerRateSlider.maxValue = SteeringRate.Max * 10f;
        s.steerRateSlider.wholeNumbers = true;
        // Set after the range, so the default lands between the final limits, and without
        // notifying, so building the panel does not count as a change by the player.
        s.steerRateSlider.SetValueWithoutNotify(SteeringRate.Default * 10f);
        s.steerRateSlider.onValueChanged.AddListener(s.OnSteerRateValueChange);
        var hint = Label(steer.Transform, "Hint", "How quickly the keys turn the wheel; less at speed", 18, Palette.TextMuted);
        Place(hint, new Vector2(0f, -46f), new Vector2(470f, 26f));

        // graphics
        var gfx = Section(page, "Graphics", "GRAPHICS", new Vector2(272f, 100f), new Vector2(500f, 120f));
        var low = Choice(gfx.Transform, "Low", "LOW", new Vector2(-155f, -16f), new Vector2(140f, 62f), s.OnPress_Low);
        s.lowBtn = low.SceneObject;
        s.mediumBtn = Choice(gfx.Transform, "Medium", "MEDIUM", new Vector2(0f, -16f), new Vector2(140f, 62f), s.OnPress_Medium).SceneObject;
        s.highBtn = Choice(gfx.Transform, "High", "HIGH", new Vector2(155f, -16f), new Vector2(140f, 62f), s.OnPress_High).SceneObject;

        // driving controls: each change costs one video
        var drive = Section(page, "DrivingControls", "DRIVING CONTROLS", new Vector2(272f, -95f), new Vector2(500f, 256f));
        var size = new Vector2(146f, 120f);
        // The strings are keys for GetControlls, separate from the captions: the tile that reads
        // WHEEL sends "Steering" and BUTTONS sends "Button". A caption can be reworded freely, but
        // a key has to change together with the code that reads it.
        s.buttonControl = ControlTile(drive, "Buttons", "BUTTONS", -156f, () => s.GetControlls("Button"), PauseScreenBuilder.ArrowsGlyph, size);
        s.steeringControl = ControlTile(drive, "Steering", "WHEEL", 0f, () => s.GetControlls("Steering"),
            static t => Icon(t, "Icon", Icons.SteeringWheel, new Vector2(0f, 14f), 56f), size);
        s.tiltControl = ControlTile(drive, "Tilt", "TILT", 156f, () => s.GetControlls("Tilt"), PauseScreenBuilder.PhoneGlyph, size);
        var videoNote = Label(drive.Transform, "VideoNote", "Watch a video to change", 18, Palette.TextMuted);
        Place(videoNote, new Vector2(14f, -102f), new Vector2(300f, 26f));
        Icon(drive.Transform, "VideoIcon", Icons.Video, new Vector2(-108f, -102f), 26f, Palette.Highlight);

        // footer: version, notice, privacy
        s.versionTxt = Label(page, "Version", "V", 20, Palette.TextMuted, TextAnchor.MiddleLeft);
        Place(s.versionTxt, new Vector2(-430f, -262f), new Vector2(200f, 30f));
        s.Notice = Label(page, "Notice", "", 20, Palette.HighlightLight);
        Place(s.Notice, new Vector2(-30f, -262f), new Vector2(560f, 30f));
        WideButton(page, "Privacy", "PRIVACY POLICY", ButtonStyle.Blue, new Vector2(390f, -262f), s.OnPress_PrivacyPolicy, null, 260f, 56f, 22);
        s.FirstSelected = s.soundSlider;
    }

    /// <summary>The interface size and the colour-blind mode; returns the widget focus starts on.</summary>
    static Selectable? BuildDisplay(SettingsListner s, Transform page)
    {
        var size = Section(page, "InterfaceSize", "INTERFACE SIZE", new Vector2(0f, 70f), new Vector2(760f, 170f));
        // Sized from UiScales, which must hold at least one entry because the first button is read
        // at the end for the focus.
        s.uiScaleButtons = new SceneObject[DisplaySettings.UiScales.Length];
        for (int i = 0; i < DisplaySettings.UiScales.Length; i++)
        {
            // Declared inside the loop, so each button's handler keeps its own percentage.
            int percent = DisplaySettings.UiScales[i];
            // The offset (i - 1) * 200 centres a row of three at -200, 0 and 200, with 20 between
            // buttons 180 wide; another number of sizes needs another offset.
            var b = Choice(size.Transform, "Scale" + percent, percent + " %", new Vector2((i - 1) * 200f, -4f), new Vector2(180f, 62f), () => s.OnPress_UiScale(percent));
            s.uiScaleButtons[i] = b.SceneObject;
        }
        var sizeHint = Label(size.Transform, "Hint", "Every screen's text and buttons grow", 18, Palette.TextMuted);
        Place(sizeHint, new Vector2(0f, -56f), new Vector2(700f, 26f));

        var colour = Section(page, "ColourBlind", "COLOUR-BLIND MODE", new Vector2(0f, -130f), new Vector2(760f, 190f));
        s.colourBlindOff = Choice(colour.Transform, "ColourBlindOff", "OFF", new Vector2(-100f, 0f), new Vector2(180f, 62f), () => s.OnPress_ColourBlind(false)).SceneObject;
        s.colourBlindOn = Choice(colour.Transform, "ColourBlindOn", "ON", new Vector2(100f, 0f), new Vector2(180f, 62f), () => s.OnPress_ColourBlind(true)).SceneObject;
        var cbHint = Label(colour.Transform, "Hint", "Fuel gauge, timer, speed limits, traffic lights and stops show shapes and patterns as well as colours", 18, Palette.TextMuted);
        Place(cbHint, new Vector2(0f, -60f), new Vector2(700f, 50f));
        return s.uiScaleButtons[0].GetComponent<Selectable>();
    }

    /// <summary>
    /// Uses the pause screen's button builder, so a change to ModeButton there also changes these
    /// tiles. The tiles are 146 wide and 156 apart, which leaves 10 between them.
    /// </summary>
    static SceneObject ControlTile(RectTransform parent, string name, string caption, float x, Action onClick, Action<Transform> glyph, Vector2 size)
    {
        var tile = PauseScreenBuilder.ModeButton(parent, name, caption, x, onClick, glyph, 4f, size);
        return tile;
    }

    static void Caption(Transform parent, string name, string text, Vector2 position)
    {
        var t = Label(parent, name, text, 16, Palette.TextMuted);
        Place(t, position, new Vector2(90f, 22f));
    }
}

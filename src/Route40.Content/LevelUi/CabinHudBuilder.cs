/*
 * Builds the driver's controls on the driving HUD and wires them to one ControllsManager. Build
 * adds that manager and the shared CabinBadges first, because the click handlers and key badges of
 * the later widgets refer to them. The helpers then create buttons, lists, the notice board and
 * the belt overlay, and their objects go into the manager's fields. Sound sources come next, and
 * the settings window last, since it takes the finished list of effect sources. Lists, board, belt
 * and settings window start hidden.
 */
using System.Numerics;
using Route40.Content.Buses;
using Route40.Content.Kit;
using Route40.Content.Sounds;
using Route40.Driving;
using Route40.Driving.Controls;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;
using Route40.Game.LevelUi;
using static Route40.Content.LevelUi.ScreenWidgets;

namespace Route40.Content.LevelUi;

/// <summary>
/// The cabin on the driving HUD, around the speedometer on the right: the indicator arrows and the hazard switch
/// above it, and beside it the seat belt, wipers, radio, announcements, horn, camera, control mode and settings,
/// each with its key on a badge; the station and announcement lists open to their left. The belt animation plays
/// over the view, announcements show on a board at the bottom. The in-level settings window goes on the HUD's
/// canvas, opened from the cabin or from a button on the pause menu's card.
/// </summary>
public static class CabinHudBuilder
{
    static readonly Vector2 BottomRight = new(1f, 0f), BottomCentre = new(0.5f, 0f);

    public const float Button = 60f;

    /// <summary>The six announcements' notices, in the order of the sound kit's clips.</summary>
    public static readonly string[] AlertNotices =
    [
        "PLEASE HOLD ON TO THE HANDRAILS",
        "THE NEXT STOP IS COMING UP",
        "PLEASE STAND CLEAR OF THE DOORS",
        "PLEASE HAVE YOUR TICKETS READY",
        "NO EATING OR DRINKING ON THIS BUS",
        "THANK YOU FOR TRAVELLING WITH US",
    ];

    /// <summary>
    /// The HUD must already have its drive canvas, and its pause panel if the pause menu is to get
    /// a settings button. The buses are only searched for their wiper and horn sources. Without
    /// sound the four cabin sources are still created, just with no clips, so the manager's source
    /// fields are filled either way.
    /// </summary>
    public static ControllsManager Build(HudLayout hud, IReadOnlyList<SceneObject> buses, bool withSound)
    {
        var cabin = UiFactory.CreateRect(hud.DriveCanvas.Transform, "Cabin");
        cabin.Stretch();
        // the cabin's buttons are sized for a thumb: they keep their window size at any interface scale
        cabin.SceneObject.AddComponent<ReferenceLayer>();
        var m = cabin.SceneObject.AddComponent<ControllsManager>();
        var badges = cabin.SceneObject.AddComponent<CabinBadges>();
        var t = cabin.Transform;

        // above the speedometer: left, hazard, right
        var left = CabinButton(badges, t, "IndicatorLeft", Icons.ArrowLeft, ButtonStyle.Blue, new Vector2(-196f, 466f), CabinActions.IndicatorLeft, m.LeftIndicatorsEnable);
        var hazard = CabinButton(badges, t, "Hazard", CabinArt.Hazard, ButtonStyle.Grey, new Vector2(-130f, 466f), CabinActions.Hazard, m.HazardIndicator);
        var right = CabinButton(badges, t, "IndicatorRight", Icons.ArrowRight, ButtonStyle.Blue, new Vector2(-64f, 466f), CabinActions.IndicatorRight, m.RightIndicatorsEnable);
        m.indicator_left = Arrow(left.Icon);
        m.Indicator_right = Arrow(right.Icon);
        m.hazardBtn = hazard.Face;
        m.onHazard = UiSkin.RoundButton(ButtonStyle.Red);
        m.offHazard = UiSkin.RoundButton(ButtonStyle.Grey);

        // beside it, two columns: belt, wipers, radio, announcements; horn, camera, control mode, settings
        const float colA = -266f, colB = -332f;
        // Rows and columns step by 66, which leaves 6 units between buttons of 60; a larger button
        // needs wider steps.
        float[] rows = [398f, 332f, 266f, 200f];
        var belt = CabinButton(badges, t, "SeatBeltBtn", CabinArt.SeatBelt, ButtonStyle.Red, new Vector2(colA, rows[0]), CabinActions.SeatBelt, m.SetUpSeatBelt);
        m.SeatBeltBtn = belt.Face;
        m.onBelt = UiSkin.RoundButton(ButtonStyle.Green);
        m.OffBelt = UiSkin.RoundButton(ButtonStyle.Red);
        // Unlike the arrows' animators this one is left enabled, so the button beats from the
        // start, in step with its red face.
        belt.Face.SceneObject.AddComponent<Animator>().Controller = CabinAnimations.ButtonBeat();

        var wiper = CabinButton(badges, t, "WiperBtn", CabinArt.Wiper, ButtonStyle.Blue, new Vector2(colA, rows[1]), CabinActions.Wipers, m.SetUpWiper);
        m.wiperBtn = wiper.Face;
        m.onwiper = UiSkin.RoundButton(ButtonStyle.Green);
        m.offWiper = UiSkin.RoundButton(ButtonStyle.Blue);
        m.wiperImg = WiperSign(wiper.Icon);

        var radio = CabinButton(badges, t, "RadioBtn", CabinArt.Radio, ButtonStyle.Blue, new Vector2(colA, rows[2]), CabinActions.RadioNext, m.SetMusicChanel);
        // Raised to 7 units so the station name fits under it: the icon is 33.6 high, so its lower
        // edge is then about 20 above the button's, and the caption takes 5 to 21.
        radio.Icon.rectTransform.anchoredPosition = new Vector2(0f, 7f);
        var station = Small(radio.Face.Transform, "Station", "", 13, Palette.TextGold);
        station.rectTransform.Place(BottomCentre, new Vector2(0f, 5f), new Vector2(Button, 16f), BottomCentre);
        m.stationCaption = station;
        m.stationNames = SoundKit.RadioStationNames;

        // No action is passed, so CabinButton adds no badge; the next line adds one whose text
        // comes from AnnouncementsBadge instead of a single action's name.
        var announce = CabinButton(badges, t, "AnnounceBtn", CabinArt.Announce, ButtonStyle.Blue, new Vector2(colA, rows[3]), null, m.SetAlertList);
        Badge(badges, announce.Face.Transform, CabinActions.AnnouncementsBadge);

        var horn = CabinButton(badges, t, "HornBtn", Icons.Horn, ButtonStyle.Blue, new Vector2(colB, rows[0]), DrivingActions.Horn, m.PlayHorn);
        var camera = CabinButton(badges, t, "CameraBtn", Icons.Camera, ButtonStyle.Blue, new Vector2(colB, rows[1]), DrivingActions.Camera, m.CameraFlip);
        var mode = CabinButton(badges, t, "ControlModeBtn", CabinArt.LeftRight, ButtonStyle.Blue, new Vector2(colB, rows[2]), CabinActions.ControlMode, m.ControllChange);
        m.controllBtn = mode.Icon;
        m.left_right = CabinArt.LeftRight;
        m.tilt = CabinArt.Tilt;
        m.steering = Icons.SteeringWheel;
        var gear = CabinButton(badges, t, "SettingsBtn", Icons.Settings, ButtonStyle.Blue, new Vector2(colB, rows[3]), CabinActions.Settings, m.OpenSettings);
        m.settingsBtn = gear.Button;
        // the camera button never hides: while it is in reach, so are the cabin's keys
        m.reachProbe = camera.Button;

        // The lists have to exist before the loop below that turns navigation off; it takes in
        // inactive children, so their hidden entries are covered too.
        BuildStationList(t, m, badges, rows[2]);
        BuildAlertList(t, m, badges, rows[3]);
        BuildNoticeBoard(t, m);
        // Made after the lists and the board, so the belt draws over them.
        m.SeatBelt = BuildBeltAnimation(t);

        // the cabin's own sounds
        m.hornFx = Source(cabin.SceneObject, "Horn", false);
        m.indicatorFx = Source(cabin.SceneObject, "IndicatorTick", true);
        m.beltFx = Source(cabin.SceneObject, "SeatBelt", false);
        m.alertFx = Source(cabin.SceneObject, "Announcements", false);
        if (withSound)
        {
            m.hornAudio = SoundKit.Horn;
            m.indicatorFx.clip = SoundKit.IndicatorTick;
            m.beltClip = SoundKit.SeatBelt;
            // Tracks and announcements are read by index, so fewer than three or six fail here.
            // The tracks have to follow the order of RadioStationNames and the announcements that
            // of AlertNotices, or a caption would not match what is heard.
            var stations = SoundKit.RadioTracks;
            (m.music1, m.music2, m.music3) = (stations[0], stations[1], stations[2]);
            var alerts = SoundKit.Announcements;
            (m.alert1, m.alert2, m.alert3, m.alert4, m.alert5, m.alert6) = (alerts[0], alerts[1], alerts[2], alerts[3], alerts[4], alerts[5]);
        }
        m.alertNotices = [.. AlertNotices];

        // the HUD's notices keep clear of the cluster's top row and columns
        if (hud.Arrangement is { } arrange)
            foreach (var w in new[] { left, hazard, right, belt, horn }) arrange.obstacles.Add(w.Button.rectTransform);

        // everything in the cabin is clicked or tapped; the arrow keys and Space keep driving
        foreach (var s in cabin.SceneObject.GetComponentsInChildren<Selectable>(true)) s.navigable = false;

        var effects = new List<AudioSource> { m.hornFx, m.indicatorFx, m.beltFx, m.alertFx };
        foreach (var bus in buses)
        {
            // A bus without the component or without a source is skipped, so the list holds no
            // nulls.
            if (bus.GetComponent<BusRig>()?.WiperAudio is { } w) effects.Add(w);
            if (bus.GetComponent<VehicleController>()?.hornSource is { } h) effects.Add(h);
        }
        // The spread makes a fixed array, so the list must be complete by now. The window hangs on
        // the HUD's main canvas, outside the cabin, and so is not touched by the loop that turns
        // navigation off.
        m.settings = BuildSettings(hud, [.. effects]);
        return m;
    }

    // ------------------------------------------------------------------ buttons

    readonly record struct CabinWidget(Button Button, Image Face, Image Icon);

    /// <summary>
    /// Makes one round button and returns it with the two images its state can change, the face and
    /// the icon on top. The position is measured from the screen's bottom right corner, so x is
    /// negative. A null action means no badge.
    /// </summary>
    static CabinWidget CabinButton(CabinBadges badges, Transform parent, string name, Sprite icon, ButtonStyle style, Vector2 position, InputAction? action, Action onClick)
    {
        var b = UiFactory.CreateButton(parent, name, UiSkin.RoundButton(style), null, 20, new Vector2(Button));
        b.rectTransform.Place(BottomRight, position, new Vector2(Button));
        b.colors = UiKit.PlateColors;
        var shadow = b.SceneObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0f, -4f);
        shadow.softness = 6f;
        shadow.effectColor = new Color(0f, 0f, 0f, 0.35f);
        var i = UiFactory.CreateImage(b.Transform, "Icon", icon, Color.white, new Vector2(Button * 0.56f));
        i.raycastTarget = false;
        i.preserveAspect = true;
        // The lip takes up the bottom of the plate, so its face is centred 3.5 of 128 pixels above
        // the sprite's middle, about 1.6 units at this size. Moving the icon up by 2 brings it to
        // the middle of the face.
        i.rectTransform.Place(Centre, new Vector2(0f, 2f), new Vector2(Button * 0.56f), Centre);
        if (action is not null) Badge(badges, b.Transform, d => CabinActions.BadgeName(action, d));
        b.onClick.AddListener(onClick);
        var face = b.SceneObject.GetComponent<Image>()!;
        return new CabinWidget(b, face, i);
    }

    /// <summary>The key (or, with a pad, the pad button) that does the same, on a small plate at the button's top right.</summary>
    static void Badge(CabinBadges badges, Transform button, Func<InputDevice, string> name)
    {
        // The plate is first sized for the keyboard name. The name function is stored with it, so
        // another device's name can be asked for later without rebuilding the badge.
        string key = name(InputDevice.Keyboard);
        float w = CabinBadges.Width(key);
        var plate = UiFactory.CreateImage(button, "Key", UiSkin.Panel, new Color(0.05f, 0.08f, 0.16f, 0.92f), new Vector2(w, 20f));
        plate.raycastTarget = false;
        // Pivot and anchor are both the top right corner, so a wider plate grows to the left; it
        // sticks out 6 units past the button.
        plate.rectTransform.Place(new Vector2(1f, 1f), new Vector2(6f, 6f), new Vector2(w, 20f), new Vector2(1f, 1f));
        var text = Small(plate.Transform, "Text", key, 13, Palette.TextGold);
        text.rectTransform.Stretch();
        badges.plates.Add(new CabinBadges.Plate(plate.SceneObject, text, name));
    }

    /// <summary>
    /// Outlined one-line text that takes no presses. The box is one button wide and the font size
    /// plus 4 high, 17 units for size 13; callers then place or stretch it to suit.
    /// </summary>
    static Text Small(Transform parent, string name, string text, int size, Color colour)
    {
        var t = UiFactory.CreateText(parent, name, text, size, colour, TextAnchor.MiddleCenter, new Vector2(Button, size + 4f));
        t.raycastTarget = false;
        t.outline = true;
        t.outlineColor = Palette.TextOutline;
        t.outlineWidth = 1.5f;
        t.wrap = false;
        return t;
    }

    // the arrow on an indicator button blinks amber while its side is on
    static SceneObject Arrow(Image icon)
    {
        var blink = icon.SceneObject.AddComponent<Animator>();
        blink.Controller = CabinAnimations.ArrowBlink();
        // Off until the side is switched on; otherwise both arrows would blink from the start.
        blink.Enabled = false;
        return icon.SceneObject;
    }

    // a sweeping arm over the wiper button's windscreen while the wipers run
    static SceneObject WiperSign(Image icon)
    {
        float s = Button * 0.56f;
        const float pivotY = 0.27f; // the arm's hub on the glyph, from the bottom
        var arm = UiFactory.CreateImage(icon.Transform, "WiperSweep", CabinArt.WiperArm, Color.white, new Vector2(s));
        arm.raycastTarget = false;
        // The pivot sits on the hub so that the sweep turns the arm about it. Moving the pivot
        // from 0.5 to 0.27 would shift the image, so the position makes up for it: (0.27 - 0.5) *
        // 33.6 = -7.7 units. The arm's image then covers the icon's square exactly.
        arm.rectTransform.Place(Centre, new Vector2(0f, (pivotY - 0.5f) * s), new Vector2(s), new Vector2(0.5f, pivotY));
        arm.SceneObject.AddComponent<Animator>().Controller = CabinAnimations.WiperSweep();
        // Showing the object is enough to start the sweep, as its animator stays enabled.
        arm.SceneObject.SetActive(false);
        return arm.SceneObject;
    }

    static AudioSource Source(SceneObject owner, string name, bool loop)
    {
        var s = new SceneObject(name, owner.Transform).AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.loop = loop;
        return s;
    }

    // ------------------------------------------------------------------ lists

    static Image ListPanel(Transform parent, string name, Vector2 size, float bottom)
    {
        var panel = UiFactory.CreateImage(parent, name, UiSkin.Panel, new Color(1f, 1f, 1f, 0.95f), size);
        // 400 units from the right edge keeps the list to the left of the second button column,
        // which is placed at 332.
        panel.rectTransform.Place(BottomRight, new Vector2(-400f, bottom), size);
        var shadow = panel.SceneObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0f, -6f);
        shadow.softness = 10f;
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Adds one row, y units from the panel's top edge and so negative. The row carries a hidden
    /// green plate, returned as marker; the caller keeps it if the row can be shown as chosen.
    /// </summary>
    static Button ListEntry(Transform panel, CabinBadges badges, string name, InputAction action, string caption, float y, float width, Action onClick, out SceneObject marker)
    {
        var b = UiFactory.CreateButton(panel, name, UiSkin.Button(ButtonStyle.Grey), null, 20, new Vector2(width, 40f));
        b.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width, 40f), new Vector2(0.5f, 1f));
        b.colors = UiKit.PlateColors;
        // Created before the key and the caption, so that it draws over the grey plate but under
        // the text.
        var mark = UiFactory.CreateImage(b.Transform, "Selected", UiSkin.Button(ButtonStyle.Green), Color.white, new Vector2(width, 40f));
        mark.raycastTarget = false;
        mark.rectTransform.Stretch();
        mark.SceneObject.SetActive(false);
        marker = mark.SceneObject;
        var k = Small(b.Transform, "Key", CabinActions.BadgeName(action, InputDevice.Keyboard), 18, Palette.TextGold);
        k.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 2f), new Vector2(24f, 24f), new Vector2(0f, 0.5f));
        // The key's box stays 24 units wide whatever the device; longer names shrink, down to size
        // 10, instead of running into the caption at 40.
        k.resizeTextForBestFit = true;
        k.resizeTextMinSize = 10;
        badges.plates.Add(new CabinBadges.Plate(k.SceneObject, k, d => CabinActions.BadgeName(action, d), Fits: false));
        var text = Small(b.Transform, "Text", caption, 17, Palette.Text);
        text.alignment = TextAnchor.MiddleLeft;
        text.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 2f), new Vector2(width - 48f, 30f), new Vector2(0f, 0.5f));
        b.onClick.AddListener(onClick);
        return b;
    }

    static void BuildStationList(Transform cabin, ControllsManager m, CabinBadges badges, float row)
    {
        var names = SoundKit.RadioStationNames;
        // Rows are 40 high and 46 apart. Three stations, for example, give 24 + 138 = 162 units,
        // with the last row ending at 12 + 92 + 40 = 144.
        var panel = ListPanel(cabin, "ChannelsList", new Vector2(200f, 24f + 46f * names.Length), row - 30f);
        m.ChannelsList = panel.SceneObject;
        for (int i = 0; i < names.Length; i++)
        {
            // A for loop's variable is shared by the lambdas made in it; without this copy each
            // row would pick the index left at the end.
            int station = i;
            ListEntry(panel.Transform, badges, "Station" + (i + 1), CabinActions.Stations[i], names[i], -12f - 46f * i, 176f,
                () => m.SetMusicNumber(station), out var marker);
            // Added in station order, so a marker's index is the number its row passes to
            // SetMusicNumber.
            m.Channels.Add(marker);
        }
    }

    static void BuildAlertList(Transform cabin, ControllsManager m, CabinBadges badges, float bottom)
    {
        var panel = ListPanel(cabin, "AlertList", new Vector2(380f, 24f + 46f * AlertNotices.Length), bottom);
        m.AlertList = panel.SceneObject;
        for (int i = 0; i < AlertNotices.Length; i++)
        {
            int alert = i;
            // The marker is dropped, so an announcement never shows the green plate of a chosen
            // row.
            ListEntry(panel.Transform, badges, "Alert" + (i + 1), CabinActions.Announcements[i], AlertNotices[i], -12f - 46f * i, 356f,
                () => m.Announce(alert), out _);
        }
    }

    // the bus's loudspeaker board: amber letters on black at the bottom of the view
    static void BuildNoticeBoard(Transform cabin, ControllsManager m)
    {
        // between the steering controls and the pedals, over the key hints and the reset hint
        var size = new Vector2(580f, 46f);
        var board = UiFactory.CreateImage(cabin, "AlertBoard", UiSkin.Panel, new Color(0.04f, 0.04f, 0.06f, 0.92f), size);
        board.rectTransform.Place(BottomCentre, new Vector2(0f, 130f), size, BottomCentre);
        board.raycastTarget = false;
        var text = UiFactory.CreateText(board.Transform, "alertNotice", "", 20, CabinAnimations.Amber, TextAnchor.MiddleCenter, size - new Vector2(24f, 6f));
        text.rectTransform.Place(Centre, Vector2.Zero, size - new Vector2(24f, 6f), Centre);
        text.raycastTarget = false;
        text.wrap = false;
        // With wrapping off, a long notice has to shrink to stay on the board's one line, from 20
        // down to 14 at the least.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 14;
        text.resizeTextMaxSize = 20;
        board.SceneObject.AddComponent<HudNotice>().fadeSeconds = 0.15f;
        board.SceneObject.SetActive(false);
        m.alertNotice = text;
        m.alertBoard = board.SceneObject;
    }

    // the belt across the view, from the left shoulder down to the buckle by the right hip
    static SceneObject BuildBeltAnimation(Transform cabin)
    {
        var overlay = UiFactory.CreateRect(cabin, "SeatBelt");
        overlay.Stretch();
        // A zero-sized pivot for strap and buckle. Turning it by 28 degrees tilts them together
        // and lets the strap's clip move along plain x. The names of this object and its children
        // are the paths in CabinAnimations.SeatBelt; rename one and its track no longer finds its
        // target.
        var webbing = UiFactory.CreateRect(overlay.Transform, "Webbing", Vector2.Zero);
        webbing.Place(Centre, new Vector2(-170f, -70f), Vector2.Zero, Centre);
        webbing.Transform.LocalRotation = QuaternionMath.FromEuler(0f, 0f, -28f);
        var strap = UiFactory.CreateImage(webbing.Transform, "Strap", CabinArt.Strap, Color.white, new Vector2(600f, 66f));
        strap.raycastTarget = false;
        // The pivot is the strap's right end, so x says where that end is: -760 is off to the
        // upper left, and 0 is buckled.
        strap.rectTransform.Place(Centre, new Vector2(CabinAnimations.StrapAway, 0f), new Vector2(600f, 66f), new Vector2(1f, 0.5f));
        var tongue = UiFactory.CreateImage(strap.Transform, "Tongue", CabinArt.Tongue, Color.white, new Vector2(96f, 72f));
        tongue.raycastTarget = false;
        // Hangs on the strap and travels with it. It begins 10 units inside the strap's end, so
        // when buckled it reaches 86, past the buckle's left edge at 130 - 75 = 55. The buckle is
        // made later and covers the tip.
        tongue.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(96f, 72f), new Vector2(0f, 0.5f));
        var buckle = UiFactory.CreateImage(webbing.Transform, "Buckle", CabinArt.Buckle, Color.white, new Vector2(150f, 120f));
        buckle.raycastTarget = false;
        buckle.rectTransform.Place(Centre, new Vector2(130f, 0f), new Vector2(150f, 120f), Centre);
        var lamp = UiFactory.CreateImage(buckle.Transform, "Lamp", CabinArt.Dot, new Color(1f, 0.25f, 0.2f), new Vector2(16f));
        lamp.raycastTarget = false;
        lamp.rectTransform.Place(Centre, new Vector2(-44f, 36f), new Vector2(16f), Centre);
        // The overlay spans the screen, and a graphic left as a target could block presses on what
        // lies under it.
        foreach (var g in overlay.SceneObject.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;
        overlay.SceneObject.AddComponent<Animator>().Controller = CabinAnimations.SeatBelt();
        overlay.SceneObject.SetActive(false);
        return overlay.SceneObject;
    }

    // ------------------------------------------------------------------ settings

    static InGameSettingsPanel BuildSettings(HudLayout hud, AudioSource[] effects)
    {
        // the holder covers the screen but draws nothing, so it takes no presses; the window stretches over it
        var holder = UiFactory.CreateRect(hud.Canvas.Transform, "InGameSettings");
        holder.Stretch();
        // The component sits on the holder, which stays active; only the window below starts
        // hidden, so hiding it does not switch off the panel's own code.
        var s = holder.SceneObject.AddComponent<InGameSettingsPanel>();
        s.SoungEffectSource = effects;

        var window = Backdrop(holder.Transform, "InGameSettingsPanel", 0.5f);
        s.panel = window;
        var card = Card(window, new Vector2(760f, 640f));
        Ribbon(card, "SETTINGS", ButtonStyle.Blue, 400f);
        var close = RoundButton(card.Transform, "Close", Icons.Close, ButtonStyle.Red, new Vector2(350f, 290f), 70f, s.Close);

        s.musicSlider = VolumeRow(card.Transform, "Music", "MUSIC", Icons.Music, 200f, out s.musicValueTxt);
        s.musicSlider.onValueChanged.AddListener(_ => s.OnMusicSliderValueChange());
        s.soundSlider = VolumeRow(card.Transform, "Sound", "SOUND", Icons.Sound, 130f, out s.soundValueTxt);
        s.soundSlider.onValueChanged.AddListener(_ => s.OnSoundSliderValueChange());

        var controls = Inset(card.Transform, "Controls", new Vector2(0f, -5f), new Vector2(640f, 170f));
        Place(Label(controls.Transform, "Heading", "CONTROLS", 22, Palette.TextMuted), new Vector2(0f, 64f), new Vector2(300f, 28f));
        s.buttonControl = PauseScreenBuilder.ModeButton(controls, "Buttons", "BUTTONS", -200f, () => s.PickControlMode(Constants.ControlTouchButtons), PauseScreenBuilder.ArrowsGlyph);
        s.steeringControl = PauseScreenBuilder.ModeButton(controls, "Steering", "WHEEL", 0f, () => s.PickControlMode(Constants.ControlSteeringWheel),
            static t => Icon(t, "Icon", Icons.SteeringWheel, new Vector2(0f, 14f), 56f));
        s.tiltControl = PauseScreenBuilder.ModeButton(controls, "Tilt", "TILT", 200f, () => s.PickControlMode(Constants.ControlTilt), PauseScreenBuilder.PhoneGlyph);

        var quality = Inset(card.Transform, "Quality", new Vector2(0f, -190f), new Vector2(640f, 170f));
        Place(Label(quality.Transform, "Heading", "GRAPHICS", 22, Palette.TextMuted), new Vector2(0f, 64f), new Vector2(300f, 28f));
        string[] levels = ["LOW", "MEDIUM", "HIGH"];
        var tiles = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Again a copy for the lambdas. Level 0 becomes LOW at x = -200 with one star, level 2
            // HIGH at 200 with three.
            int level = i;
            tiles[i] = PauseScreenBuilder.ModeButton(quality, levels[i], levels[i], -200f + 200f * i, () => s.PickQualitySettings(level), t => Stars(t, level + 1));
        }
        (s.lowBtn, s.mediumBtn, s.highBtn) = (tiles[0], tiles[1], tiles[2]);
        s.FirstSelected = s.musicSlider;
        close.navigable = true;

        // the pause menu's card gets a way in
        if (hud.Hud.PausePanel?.Transform.Find("Card") is { } pauseCard)
        {
            // Added only when the pause panel has a child named Card; without one this is skipped
            // and the cabin's own button still opens the window.
            var open = RoundButton(pauseCard, "Settings", Icons.Settings, ButtonStyle.Blue, new Vector2(318f, 248f), 72f, s.Open);
            Caption(open, "SETTINGS");
        }
        window.SetActive(false);
        return s;
    }

    /// <summary>
    /// Lays out one row at height y. The "100%" is only a starting text; the figure goes out to the
    /// caller so the panel can write the real volume.
    /// </summary>
    static Slider VolumeRow(Transform card, string name, string caption, Sprite icon, float y, out Text? figure)
    {
        Icon(card, name + "Icon", icon, new Vector2(-290f, y), 40f);
        var label = Label(card, name + "Label", caption, 26, Palette.Text, TextAnchor.MiddleLeft);
        Place(label, new Vector2(-175f, y), new Vector2(140f, 36f));
        var slider = UiKit.Slider(card, name + "Slider", new Vector2(300f, 30f));
        Place(slider, new Vector2(70f, y));
        var value = Label(card, name + "Value", "100%", 24, Palette.TextGold, TextAnchor.MiddleRight);
        Place(value, new Vector2(290f, y), new Vector2(90f, 36f));
        figure = value;
        return slider;
    }

    static void Stars(Transform tile, int count)
    {
        // Centres the row on the tile: (i - (count - 1) / 2) * 34 gives -17 and 17 for two stars,
        // and -34, 0 and 34 for three. At 32 wide, neighbours stay 2 units apart.
        for (int i = 0; i < count; i++) Icon(tile, "Star" + i, Icons.Star, new Vector2((i - (count - 1) / 2f) * 34f, 14f), 32f, Palette.Highlight);
    }
}

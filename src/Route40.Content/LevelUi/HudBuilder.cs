using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.LevelUi;
using Route40.Content.TestDrive;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;
using Color = Route40.Engine.Color;
using Route40.Content.Coins;
using Route40.Content.Kit;
using Route40.Game.Gameplay.Links;

namespace Route40.Content.LevelUi;

/// <summary>
/// Builds the in-level HUD with the UI toolkit: level caption and timer top left, coins and pause top
/// right, fuel gauge under the caption, speedometer above the pedals of the on-screen driving
/// controls, the start-engine button, notices that fade in, and the overlays and panels the run switches. The end-of-level screens come from their own builder.
/// </summary>
public static class HudBuilder
{
    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomRight = new(1f, 0f);
    static readonly Vector2 Centre = new(0.5f), TopCentre = new(0.5f, 1f), BottomCentre = new(0.5f, 0f);

    public static HudLayout Build(string[] missionTexts, int sortingOrder = 10)
    {
        var canvas = UiFactory.CreateCanvas("HUD Canvas", sortingOrder);
        var root = canvas.Transform;
        var hud = canvas.SceneObject.AddComponent<HUDListner>();

        var driving = UiFactory.CreateRect(root, "PlayerHudCanvas");
        driving.Stretch();

        // top left: level caption and timer
        var info = Panel(driving.Transform, "LevelInfo", TopLeft, new Vector2(20f, -20f), new Vector2(250f, 104f));
        var caption = Label(info.Transform, "LevelText", "LEVEL 1", 30, TopLeft, new Vector2(18f, -10f), new Vector2(220f, 40f), TextAnchor.MiddleLeft);
        Icon(info.Transform, "Clock", Icons.Play, TopLeft, new Vector2(18f, -58f), 34f, Palette.Highlight);
        var timer = Label(info.Transform, "Timer", "00:00", 34, TopLeft, new Vector2(60f, -52f), new Vector2(170f, 44f), TextAnchor.MiddleLeft);
        timer.color = Palette.TextGold;
        // the last 30 seconds: the figure turns red, and in the colour-blind mode the play mark becomes a warning triangle
        var timerWarning = SignalBadges.WarningSign(info.Transform, "TimerWarningSign", TopLeft, new Vector2(18f, -58f), 34f);
        var timerLook = info.SceneObject.AddComponent<TimerWarning>();
        (timerLook.figure, timerLook.clock, timerLook.warning, timerLook.calm) = (timer, info.Transform.Find("Clock")!.SceneObject, timerWarning.SceneObject, Palette.TextGold);

        // top right: pause, coins
        var pause = RoundButton(driving.Transform, "pauseBtn", Icons.Pause, ButtonStyle.Blue, TopRight, new Vector2(-20f, -20f), 84f);
        var reset = RoundButton(driving.Transform, "ResetBtn", Icons.Restart, ButtonStyle.Yellow, TopRight, new Vector2(-30f, -120f), 64f);
        var coins = Panel(driving.Transform, "Coins", TopRight, new Vector2(-120f, -28f), new Vector2(190f, 64f));
        Icon(coins.Transform, "CoinIcon", Icons.Coin, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 46f, Color.white);
        var coinText = Label(coins.Transform, "CoinCount", "0", 32, new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(116f, 48f), TextAnchor.MiddleLeft);
        coins.SceneObject.AddComponent<HudCoinCounter>().label = new TextLink(coinText);

        var coinBar = Panel(driving.Transform, "CoinBar", TopRight, new Vector2(-120f, -100f), new Vector2(190f, 56f));
        Icon(coinBar.Transform, "GoalIcon", Icons.StarGold, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 40f, Color.white);
        var goalText = Label(coinBar.Transform, "coins_Txt", "0/0", 28, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(124f, 44f), TextAnchor.MiddleLeft);
        coinBar.SceneObject.SetActive(false);
        // pickups fly into the coin counter, coin-goal coins into the coin bar
        var coinFly = CoinFlyBuilder.Build(driving.Transform, coins.Transform.Find("CoinIcon")!, 8);
        var goalFly = CoinFlyBuilder.Build(driving.Transform, coinBar.Transform.Find("GoalIcon")!, 4);
        // made now, behind the loading screen: a level's first pickup then copies no coins while driving
        coinFly.Fill();
        goalFly.Fill();

        // the bus fills the bottom centre of the chase view, so the gauges keep to the sides: the
        // speedometer above the pedals, the fuel gauge under the level caption
        // the speedometer belongs to the driving cluster on the right, which keeps its window size at any interface scale
        var gauges = UiFactory.CreateRect(driving.Transform, "Gauges");
        gauges.Stretch();
        gauges.SceneObject.AddComponent<ReferenceLayer>();
        var speedo = UiFactory.CreateImage(gauges.Transform, "Speedometer", SpeedometerDial.Face, Color.white, new Vector2(196f, 196f));
        speedo.rectTransform.Place(BottomRight, new Vector2(-62f, 262f), new Vector2(196f, 196f));
        speedo.raycastTarget = false;
        var dial = UiFactory.CreateImage(speedo.Transform, "Dial", SpeedometerDial.Arc, Color.white, new Vector2(196f, 196f));
        dial.rectTransform.Stretch();
        dial.raycastTarget = false;
        dial.type = ImageType.Filled;
        dial.fillMethod = FillMethod.Radial360;
        dial.fillOrigin = 0;
        dial.fillClockwise = true;
        dial.fillAmount = 0f;
        var speedText = Label(speedo.Transform, "Speed", "0", 56, Centre, new Vector2(0f, 8f), new Vector2(150f, 64f), TextAnchor.MiddleCenter);
        Label(speedo.Transform, "Unit", "km/h", 22, Centre, new Vector2(0f, -38f), new Vector2(120f, 30f), TextAnchor.MiddleCenter).color = Palette.TextMuted;
        speedo.SceneObject.AddComponent<HudSpeedometer>().dial = new FillLink(dial);

        var fuel = Panel(driving.Transform, "Fuel", TopLeft, new Vector2(20f, -134f), new Vector2(250f, 78f));
        Icon(fuel.Transform, "FuelIcon", Icons.Fuel, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 50f, Palette.Highlight);
        var gaugeBack = UiFactory.CreateImage(fuel.Transform, "GaugeBack", UiSkin.SliderTrack, Color.white, new Vector2(170f, 22f));
        gaugeBack.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(68f, -12f), new Vector2(170f, 22f));
        var gauge = UiFactory.CreateImage(gaugeBack.Transform, "fuel_Level", UiSkin.GaugeFill, Palette.Confirm, new Vector2(170f, 22f));
        gauge.rectTransform.Stretch(2f);
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Horizontal;
        var fuelText = Label(fuel.Transform, "FuelDisplay", "500", 26, new Vector2(0f, 0.5f), new Vector2(68f, 16f), new Vector2(170f, 32f), TextAnchor.MiddleLeft);
        // the gauge's state: its colour, and in the colour-blind mode stripes over a low tank and a warning triangle when nearly empty
        var stripes = UiFactory.CreateImage(gaugeBack.Transform, "Stripes", SignalArt.Stripes, new Color(0.05f, 0.05f, 0.1f, 0.55f), new Vector2(170f, 22f));
        stripes.rectTransform.Stretch(2f);
        stripes.type = ImageType.Filled;
        stripes.fillMethod = FillMethod.Horizontal;
        stripes.raycastTarget = false;
        stripes.SceneObject.SetActive(false);
        var fuelWarning = SignalBadges.WarningSign(fuel.Transform, "FuelWarningSign", new Vector2(0f, 0.5f), new Vector2(208f, 16f), 30f);
        var fuelLook = fuel.SceneObject.AddComponent<FuelGaugeSignal>();
        (fuelLook.gauge, fuelLook.stripes, fuelLook.warning) = (gauge, stripes, fuelWarning.SceneObject);
        var refuel = LabelButton(driving.Transform, "Watchvideorefuelbtn", "REFUEL", ButtonStyle.Green, TopLeft, new Vector2(20f, -222f), new Vector2(170f, 56f), Icons.Video);
        refuel.SceneObject.SetActive(false);

        // the on-screen controls of the chosen control mode live in their own panel so the run can
        // hide them as one; keyboard and gamepad drive whether it is shown or not
        var controls = UiFactory.CreateRect(driving.Transform, "playerControlsPanel");
        controls.Stretch();
        DrivingControlsUi.Build(controls.Transform).SceneObject.AddComponent<ReferenceLayer>();
        var raceBrake = UiFactory.CreateRect(controls.Transform, "RaceBrake", new Vector2(10f, 10f));

        // the driving keys (or pad buttons) at the bottom, between the steering controls and the pedals; F1 hides them
        var strip = UiFactory.CreateImage(controls.Transform, "KeyHints", UiSkin.Panel, new Color(0.05f, 0.08f, 0.16f, 0.72f), new Vector2(640f, 46f));
        strip.rectTransform.Place(BottomCentre, new Vector2(0f, 2f), new Vector2(640f, 46f), BottomCentre);
        strip.raycastTarget = false;
        var stripText = Label(strip.Transform, "Text", "", 17, Centre, Vector2.Zero, new Vector2(624f, 42f), TextAnchor.MiddleCenter);
        stripText.rectTransform.anchorMin = Vector2.Zero;
        stripText.rectTransform.anchorMax = Vector2.One;
        stripText.rectTransform.sizeDelta = new Vector2(-16f, -4f);
        stripText.outline = false;
        stripText.wrap = false;
        stripText.resizeTextForBestFit = true;
        stripText.resizeTextMinSize = 12;
        stripText.resizeTextMaxSize = 17;
        stripText.raycastTarget = false;
        var hints = controls.SceneObject.AddComponent<KeyHintStrip>();
        hints.strip = strip.SceneObject;
        hints.label = new TextLink(stripText);

        // a bus that is pushed but does not move is told how to reset, just above the strip
        var resetHint = UiFactory.CreateImage(driving.Transform, "ResetHint", UiSkin.Button(ButtonStyle.Orange), Color.white, new Vector2(460f, 56f));
        resetHint.rectTransform.Place(BottomCentre, new Vector2(0f, 60f), new Vector2(460f, 56f), BottomCentre);
        resetHint.raycastTarget = false;
        var resetHintText = Label(resetHint.Transform, "Text", "", 26, Centre, Vector2.Zero, new Vector2(440f, 50f), TextAnchor.MiddleCenter);
        resetHintText.raycastTarget = false;
        resetHintText.rectTransform.anchorMin = Vector2.Zero;
        resetHintText.rectTransform.anchorMax = Vector2.One;
        resetHintText.rectTransform.sizeDelta = new Vector2(-20f, -6f);
        resetHintText.resizeTextForBestFit = true;
        resetHintText.resizeTextMinSize = 14;
        resetHintText.resizeTextMaxSize = 26;
        resetHint.SceneObject.AddComponent<HudNotice>();
        resetHint.SceneObject.SetActive(false);

        // start engine, bottom centre
        var start = LabelButton(root, "Startengine", "START ENGINE", ButtonStyle.Green, BottomCentre, new Vector2(0f, 40f), new Vector2(330f, 92f), Icons.EngineKey);
        start.SceneObject.SetActive(false);
        // Enter or the pad's A starts the engine as soon as the button shows
        start.SceneObject.AddComponent<SelectOnEnable>();

        // notices along the top centre
        var checkpoint = Notice(root, "Checkpoint", "CHECKPOINT", Palette.Confirm, 0f, 2.5f);
        var speedAlert = Notice(root, "SpeedAlert", "KEEP ABOVE 20 KM/H!", Palette.Cancel, 0f);
        var failText = Notice(root, "MissionFailtext", "MISSION FAILED", Palette.Cancel, -90f);
        var clear = Notice(root, "ObjectiveClear", "OBJECTIVE CLEAR!", Palette.Confirm, -90f);
        var hit = Notice(root, "Hit", "CRASH!", Palette.Cancel, -90f);
        var parking = Notice(root, "Parkingfillimage", "PARKING...", Palette.Secondary, -90f);
        var fuelAlert = Notice(root, "FuelAlert", "LOW FUEL - REFUEL AT THE STATION", Palette.Accent, -170f);
        var fuelEmpty = Notice(root, "fuelempty", "OUT OF FUEL", Palette.Cancel, -170f);
        var limit = Notice(root, "SpeedLimitText", "SPEED LIMIT AHEAD", Palette.Highlight, -170f);
        var overSpeed = Notice(root, "OverSpeedText", "OVER THE SPEED LIMIT! FINED", Palette.Cancel, -170f);
        // in the colour-blind mode the speed and fuel notices carry a sign of their own; a fine is also striped
        SignalBadges.OnNotice(speedAlert, SignalArt.Warning, false);
        SignalBadges.OnNotice(limit, SignalArt.LimitSign, false);
        SignalBadges.OnNotice(overSpeed, SignalArt.StopSign, true);
        SignalBadges.OnNotice(fuelAlert, SignalArt.Warning, false);
        SignalBadges.OnNotice(fuelEmpty, SignalArt.StopSign, true);
        // the camera key names the view it changed to, under the top notices
        var cameraCaption = Notice(root, "CameraCaption", "", Palette.Secondary, -90f, size: new Vector2(360f, 52f), fontSize: 24);
        var warning = Notice(root, "warmingPanel", "WATCH OUT FOR PEDESTRIANS", Palette.Accent, -250f);
        var coinImg = Notice(root, "coinimg", "+100", Palette.Coin, -250f);
        var bonusImg = Notice(root, "healthimg", "BONUS +100", Palette.Coin, -250f);
        var bonus1Img = Notice(root, "health1", "BONUS +100", Palette.Coin, -250f);

        // mission statement banner and the objective panel with its typewriter
        // the statement runs to three lines, so its banner is taller than the one-line notices
        var statement = Notice(root, "MissionStatement", "", Palette.Secondary, -300f, size: new Vector2(720f, 120f), fontSize: 26);

        // The fades cover the world, the driving HUD, the pedals and the notices; the panels and end screens
        // that come later stay above them (the pump's fade lies under the complete screen).
        var fade = Fade(root, "Fadeimage", 0.85f);
        var fadeIn = Fade(root, "FadeIn", 0.9f);
        // room for a three-line statement above two lines of typed text
        var objective = Window(root, "ObjectivePanel", "OBJECTIVE", new Vector2(700f, 420f));
        var body = Label(objective.Content, "Descriptionbody", "", 30, Centre, new Vector2(0f, 64f), new Vector2(620f, 120f), TextAnchor.MiddleCenter);
        var typed = Label(objective.Content, "MissionText", "", 24, Centre, new Vector2(0f, -46f), new Vector2(620f, 84f), TextAnchor.UpperCenter);
        typed.color = Palette.TextMuted;
        typed.SceneObject.SetActive(false);
        var typer = typed.SceneObject.AddComponent<TextAnimation>();
        typer.textComp = new TextLink(typed);
        typer.Text = missionTexts;
        typed.SceneObject.SetActive(true);
        var panel = objective.Root.AddComponent<ObjectivePanel>();
        panel.first = true;
        panel.Descriptionbody = new TextLink(body);
        var ok = LabelButton(objective.Content, "OK", "LET'S GO", ButtonStyle.Green, BottomCentre, new Vector2(0f, 28f), new Vector2(260f, 76f), null);
        ok.onClick.AddListener(() => objective.Root.SetActive(false));
        ok.onClick.AddListener(panel.startGame);
        objective.Root.SetActive(false);
        objective.Root.AddComponent<SelectOnEnable>().target = ok;

        // filling station offers and the fill progress
        var payPanel = Window(root, "Fuelpanel", "FILLING STATION", new Vector2(620f, 320f));
        Label(payPanel.Content, "Offer", "Fill the tank for 100 coins?", 30, Centre, new Vector2(0f, 30f), new Vector2(560f, 60f), TextAnchor.MiddleCenter);
        var pay = LabelButton(payPanel.Content, "Pay", "PAY 100", ButtonStyle.Yellow, BottomCentre, new Vector2(0f, 28f), new Vector2(260f, 76f), Icons.Coin);
        payPanel.Root.SetActive(false);
        var videoPanel = Window(root, "Fuelpanel1", "GARAGE", new Vector2(620f, 320f));
        Label(videoPanel.Content, "Offer", "Watch a video to fill the tank", 30, Centre, new Vector2(0f, 30f), new Vector2(560f, 60f), TextAnchor.MiddleCenter);
        var video = LabelButton(videoPanel.Content, "Watch", "WATCH", ButtonStyle.Green, BottomCentre, new Vector2(0f, 28f), new Vector2(260f, 76f), Icons.Video);
        videoPanel.Root.SetActive(false);
        var noCoins = Window(root, "Fuelpanel2", "NOT ENOUGH COINS", new Vector2(620f, 320f));
        Label(noCoins.Content, "Offer", "Watch a video to fill the tank instead", 30, Centre, new Vector2(0f, 30f), new Vector2(560f, 60f), TextAnchor.MiddleCenter);
        var noCoinsVideo = LabelButton(noCoins.Content, "Watch", "WATCH", ButtonStyle.Green, BottomCentre, new Vector2(0f, 28f), new Vector2(260f, 76f), Icons.Video);
        noCoins.Root.SetActive(false);
        var fuelLoading = FullScreen(root, "Loading", Palette.Overlay);
        Label(fuelLoading.Transform, "Text", "LOADING VIDEO...", 40, Centre, Vector2.Zero, new Vector2(600f, 60f), TextAnchor.MiddleCenter);
        fuelLoading.SceneObject.SetActive(false);

        var fill = Window(root, "patrolfill", "FILLING", new Vector2(520f, 240f));
        var fillBack = UiFactory.CreateImage(fill.Content, "FillBack", UiSkin.SliderTrack, Color.white, new Vector2(420f, 30f));
        fillBack.rectTransform.Place(Centre, new Vector2(0f, -10f), new Vector2(420f, 30f));
        var fillBar = UiFactory.CreateImage(fillBack.Transform, "Filler", UiSkin.SliderFill, Palette.Confirm, new Vector2(0f, 26f));
        fillBar.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(2f, 0f), new Vector2(0f, 26f), new Vector2(0f, 0.5f));
        var percent = Label(fill.Content, "progressTxt", "0%", 34, BottomCentre, new Vector2(0f, 24f), new Vector2(300f, 44f), TextAnchor.MiddleCenter);
        fill.Root.SetActive(false);

        // the loading overlay; the end-of-level screens are put on this canvas by their own builder
        var loading = FullScreen(root, "Loadingpanel", Palette.Overlay);
        Label(loading.Transform, "Text", "LOADING...", 44, Centre, Vector2.Zero, new Vector2(600f, 60f), TextAnchor.MiddleCenter);

        var arrange = canvas.SceneObject.AddComponent<HudArrangement>();
        (arrange.fuel, arrange.reset, arrange.coinBar, arrange.refuel) = (fuel.rectTransform, reset.rectTransform, coinBar.rectTransform, refuel.rectTransform);
        foreach (var n in new[] { checkpoint, speedAlert, failText, clear, hit, parking, fuelAlert, fuelEmpty, limit, overSpeed, warning, coinImg, bonusImg, bonus1Img, statement, cameraCaption })
            arrange.notices.Add(UiObjects.RectOf(n));
        arrange.bottomBand.AddRange([strip.rectTransform, resetHint.rectTransform]);
        arrange.obstacles.AddRange([info.rectTransform, fuel.rectTransform, coinBar.rectTransform, refuel.rectTransform, pause.rectTransform,
            coins.rectTransform, reset.rectTransform, speedo.rectTransform]);

        hud.Loadingpanel = loading.SceneObject;
        hud.Fadeimage = fade.SceneObject;
        hud.Startengine = start.SceneObject;
        hud.Parkingfillimage = parking;
        hud.Speed = new TextLink(speedText);
        hud.coins_Txt = new TextLink(goalText);
        hud.LevelText = new TextLink(caption);
        // the caption is bound to the level counter when the HUD is built, as the level is known by then
        hud.set_statusLevelCounter();
        hud.Checkpoint = checkpoint;
        hud.MissionFailtext = failText;
        hud.ObjectiveClear = clear;
        hud.MissionStatement = statement;
        hud.PlayerHudCanvas = driving.SceneObject;
        hud.CoinBar = coinBar.SceneObject;
        hud.pauseBtn = pause.SceneObject;
        hud.playerControlsPanel = controls.SceneObject;
        hud.RaceBrake = raceBrake.SceneObject;
        hud.Hit = hit;
        hud.SpeedAlert = speedAlert;
        hud.Watchvideorefuelbtn = refuel.SceneObject;

        pause.onClick.AddListener(hud.OnPress_Pause);
        refuel.onClick.AddListener(hud.On_press_watchVideoRefuel);
        driving.SceneObject.SetActive(false);
        // the driving controls appear once the engine is started (the run's HUD_Status)
        controls.SceneObject.SetActive(false);
        fade.SceneObject.SetActive(false);
        fadeIn.SceneObject.SetActive(false);
        loading.SceneObject.SetActive(false);

        // While driving, the arrow keys steer and Space brakes: the buttons that stay on screen then must not
        // take the keyboard focus, or a brake would press the pause button (they are still clicked and tapped).
        pause.navigable = false;
        reset.navigable = false;
        refuel.navigable = false;
        foreach (var control in controls.SceneObject.GetComponentsInChildren<Selectable>(true)) control.navigable = false;

        return new HudLayout
        {
            Canvas = canvas, Hud = hud, TimerText = timer, FuelText = fuelText, CoinText = coinText, FuelGauge = gauge,
            FuelAlert = fuelAlert, FuelEmpty = fuelEmpty, FadeIn = fadeIn.SceneObject, ResetHint = resetHint.SceneObject,
            ResetHintText = resetHintText, CameraCaption = cameraCaption, KeyHints = hints, DriveCanvas = controls.SceneObject, ObjectivePanel = objective.Root,
            SpeedLimitText = limit, OverSpeedText = overSpeed, PedestrianWarning = warning,
            CoinImage = coinImg, BonusImage = bonusImg, Bonus1Image = bonus1Img,
            FuelPanelCoins = payPanel.Root, FuelPanelVideo = videoPanel.Root, FuelPanelNoCoins = noCoins.Root, FuelLoading = fuelLoading.SceneObject,
            FuelPayButton = pay, FuelVideoButton = video, FuelNoCoinsVideoButton = noCoinsVideo,
            FillPanel = fill.Root, FillPercent = percent, FillBar = fillBar.rectTransform,
            StartEngineButton = start, PauseButton = pause, ResetButton = reset, RefuelButton = refuel, ObjectiveOkButton = ok,
            Objective = panel, Typewriter = typer,
            MissionStatementText = statement.Transform.GetChild(0).SceneObject.GetComponent<Text>()!,
            CoinFly = coinFly, GoalCoinFly = goalFly, Arrangement = arrange,
        };
    }

    // ------------------------------------------------------------------ pieces

    static Image FullScreen(Transform parent, string name, Color color)
    {
        var img = UiFactory.CreateImage(parent, name, null, color);
        img.rectTransform.Stretch();
        return img;
    }

    /// <summary>A full-screen black that fades in each time it is shown.</summary>
    static Image Fade(Transform parent, string name, float opacity)
    {
        var img = FullScreen(parent, name, new Color(0f, 0f, 0f, opacity));
        img.SceneObject.AddComponent<HudNotice>().fadeSeconds = 0.3f;
        return img;
    }

    static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = UiFactory.CreateImage(parent, name, UiSkin.Panel, new Color(1f, 1f, 1f, 0.92f), size);
        img.rectTransform.Place(anchor, position, size);
        img.SceneObject.AddComponent<Shadow>();
        return img;
    }

    /// <summary>A dimmed full-screen overlay with a centred titled panel; the root is what gets shown and hidden.</summary>
    static (SceneObject Root, Transform Content) Window(Transform parent, string name, string title, Vector2 size)
    {
        var shade = FullScreen(parent, name, Palette.Overlay);
        var window = Panel(shade.Transform, "Window", Centre, Vector2.Zero, size);
        window.SceneObject.AddComponent<ScreenFit>();
        var header = Label(window.Transform, "Title", title, 38, TopCentre, new Vector2(0f, -18f), new Vector2(size.X - 40f, 52f), TextAnchor.MiddleCenter);
        header.color = Palette.TextGold;
        return (shade.SceneObject, window.Transform);
    }

    static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor align)
    {
        var t = UiFactory.CreateText(parent, name, text, size, Palette.Text, align, box);
        t.rectTransform.Place(anchor, position, box);
        t.outline = true;
        t.outlineColor = Palette.TextOutline;
        return t;
    }

    static void Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, float size, Color tint)
    {
        var img = UiFactory.CreateImage(parent, name, sprite, tint, new Vector2(size));
        img.rectTransform.Place(anchor, position, new Vector2(size));
        img.preserveAspect = true;
        img.raycastTarget = false;
    }

    static Button RoundButton(Transform parent, string name, Sprite icon, ButtonStyle style, Vector2 anchor, Vector2 position, float size)
    {
        var b = UiFactory.CreateButton(parent, name, UiSkin.RoundButton(style), null, 28, new Vector2(size));
        b.rectTransform.Place(anchor, position, new Vector2(size));
        Icon(b.Transform, "Icon", icon, Centre, Vector2.Zero, size * 0.55f, Color.white);
        return b;
    }

    static Button LabelButton(Transform parent, string name, string label, ButtonStyle style, Vector2 anchor, Vector2 position, Vector2 size, Sprite? icon)
    {
        var b = UiFactory.CreateButton(parent, name, UiSkin.Button(style), null, 30, size);
        b.rectTransform.Place(anchor, position, size);
        float iconRoom = icon is null ? 0f : size.Y * 0.7f;
        if (icon is not null) Icon(b.Transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(14f, 0f), iconRoom, Color.white);
        var t = Label(b.Transform, "Text", label, (int)(size.Y * 0.38f), Centre, new Vector2(iconRoom * 0.5f, 0f), new Vector2(size.X - iconRoom - 20f, size.Y), TextAnchor.MiddleCenter);
        t.raycastTarget = false;
        return b;
    }

    static SceneObject Notice(Transform parent, string name, string text, Color color, float y, float autoHide = 0f, Vector2? size = null, int fontSize = 30)
    {
        var box = size ?? new Vector2(560f, 64f);
        var banner = UiFactory.CreateImage(parent, name, UiSkin.Button(ButtonStyle.Blue), color, box);
        banner.rectTransform.Place(TopCentre, new Vector2(0f, -24f + y), box);
        banner.raycastTarget = false;
        var label = Label(banner.Transform, "Text", text, fontSize, Centre, Vector2.Zero, box - new Vector2(28f, 8f), TextAnchor.MiddleCenter);
        label.raycastTarget = false;
        // a banner narrowed to the free width of its row breaks its text into lines rather than running over
        label.rectTransform.anchorMin = Vector2.Zero;
        label.rectTransform.anchorMax = Vector2.One;
        label.rectTransform.sizeDelta = new Vector2(-28f, -8f);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = Math.Min(fontSize, 16);
        label.resizeTextMaxSize = fontSize;
        var notice = banner.SceneObject.AddComponent<HudNotice>();
        notice.autoHide = autoHide;
        banner.SceneObject.SetActive(false);
        return banner.SceneObject;
    }
}

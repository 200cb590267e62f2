/*
 * Assembles a playable level in one pass and returns it as a GameplayScene. Build settles the
 * stored mode, level and bus, loads the level definition, then creates sky, camera and weather,
 * the controller with HUD, timer and fuel, the level world, the buses, and last the loader that
 * holds them. Order matters: the wiring helpers need the HUD, world and buses to exist already.
 * WireBus links each bus to the HUD and cameras, WireFeatures puts behaviours on the level's
 * triggers, and the small helpers make inactive props and cameras for later use.
 */
using System.Numerics;
using Route40.Driving;
using Route40.Engine;
using Route40.Content.Sounds;
using Route40.Content.LevelUi;
using Route40.Content.World;
using Route40.Game.Gameplay;
using Color = Route40.Engine.Color;
using Route40.Game.Gameplay.Levels;
using Route40.Game.Gameplay.Links;
using Route40.Game.Audio;
using Route40.Game.Core;
using Route40.Driving.Cameras;

namespace Route40.Content.Gameplay;

/// <summary>
/// Builds the gameplay scene of a mode for the stored level and bus: the level's content, the
/// controller, the HUD, fuel and timer, the driving camera, the sun and weather, and the four buses
/// (plus the tow bus), wired the way the run's behaviours expect.
/// </summary>
public static class GameplaySceneBuilder
{
    /// <summary>Builds into the scene being loaded; null when the level file could not be read (the player is sent back).</summary>
    public static GameplayScene? Build(int mode, bool withSound = true)
    {
        int levels = Constants.TotallevelofMode[mode];
        // A stored level outside the mode's range is pulled to the nearest valid one: with 10
        // levels, 12 becomes 9. The corrected value is written back below, and only when it
        // differs. The mode needs at least one level, since Math.Clamp throws when the maximum is
        // below the minimum.
        int level = Math.Clamp(PlayerPrefs.GetInt(Constants.lastselectedLevel), 0, levels - 1);
        if (PlayerPrefs.GetInt(Constants.lastselectedMode) != mode) PlayerPrefs.SetInt(Constants.lastselectedMode, mode);
        if (PlayerPrefs.GetInt(Constants.lastselectedLevel) != level) PlayerPrefs.SetInt(Constants.lastselectedLevel, level);
        // a bus lent by a video is good for the ride it was lent for; after that the owned one is chosen again
        Route40.Game.Frontend.BusTrial.OnRideScene();
        int bus = PlayerPrefs.GetInt(Constants.LastSelectedGun);
        // The unsigned cast lets one test catch both ends, because -1 turns into a huge number.
        // The 4 must stay equal to the length of the buses array below.
        if ((uint)bus >= 4u) PlayerPrefs.SetInt(Constants.LastSelectedGun, 0);

        var levelMode = mode == Constants.OffroadMode ? LevelMode.Offroad : LevelMode.City;
        LevelDefinition def;
        try
        {
            // Loaded before this method creates any scene object, so a file that cannot be read
            // leaves no half-built level behind. The stored mode, level and bus corrections above
            // remain.
            def = LevelCatalog.Load(levelMode, level);
        }
        catch (LevelFileException e)
        {
            LevelLoadProblem.Report(e.Message);
            return null;
        }

        if (withSound && SoundsManager.Instance is null) SoundsManagerFactory.Create();

        // sky, sun and weather
        var daySky = LevelSkies.Day();
        var stormSky = LevelSkies.Storm();
        var nightSky = LevelSkies.Night();
        // the storm of a rainy level brings its sky and dim light from the first frame
        var rules = def.Rules;
        // Storm wins over night: a rainy night level gets the storm sky. The handler, the offroad
        // sky and the loader below read this setting back, so it has to be set before them.
        RenderSettings.Skybox = rules.Rain || def.Environment.Sky == SkyKind.Storm ? stormSky : def.Environment.Sky == SkyKind.Night ? nightSky : daySky;
        RenderSettings.AmbientLight = def.Environment.Dark || rules.Rain ? new Color(0.35f, 0.35f, 0.35f) : new Color(0.55f, 0.58f, 0.62f);
        RenderSettings.Fog = def.Environment.Fog || def.Environment.Weather != Weather.Clear || rules.Rain;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        var driveCamera = new SceneObject("DriveCamera") { Tag = Camera.MainCameraTag };
        driveCamera.AddComponent<Camera>().FieldOfView = 60f;
        driveCamera.AddComponent<FollowCamera>();
        driveCamera.AddComponent<FollowCameraLink>();

        var rain = new SceneObject("Rain", driveCamera.Transform);
        rain.AddComponent<ParticleEmitter>().EmitterKind = ParticleKind.Rain;
        rain.SetActive(rules.Raining);
        var snow = new SceneObject("Snow", driveCamera.Transform);
        var snowEmitter = snow.AddComponent<ParticleEmitter>();
        snowEmitter.EmitterKind = ParticleKind.Snow;
        snow.SetActive(def.Environment.Weather == Weather.Snow);
        // the weather stays upright and where each view shows it (not inside the cab)
        driveCamera.GetComponent<FollowCamera>()!.weather = [rain.Transform, snow.Transform];
        var thunder = new SceneObject("Thunder");
        var thunderSource = thunder.AddComponent<AudioSource>();
        thunderSource.playOnAwake = false;
        if (withSound) thunderSource.clip = SoundKit.Thunder;
        // Kept off here and handed to the controller further down.
        thunder.SetActive(false);

        // the controller first: the level's content spawns the bus through it
        var gcObj = new SceneObject("GameplayController");
        var gc = gcObj.AddComponent<GameplayController>();
        var hud = HudBuilder.Build(MissionTexts(def, levels));
        var screens = LevelScreensBuilder.Build(hud.Canvas.Transform, hud.Hud);
        // the run's own draws (the complete screen's bonuses, the coins' flights) come from its seed: a replay shows the same
        var draws = new Random(unchecked((GameplayScenes.RunSeed * 7919 + mode * 104_729 + level * 131) ^ 0x5EED));
        // The complete screen and the coin flights share this one generator, so an additional draw
        // in one of them shifts the numbers the others receive.
        screens.Complete.Rng = draws;
        foreach (var fly in hud.Canvas.SceneObject.GetComponentsInChildren<CoinsManager>(true)) fly.Rng = draws;
        hud.MissionStatementText.text = def.Missionstatement;
        // the player's stored controls hold from the first frame of the level
        Route40.Game.LevelUi.PauseListner.ApplyStoredControlMode();

        var timerObj = new SceneObject("TimeController");
        var timer = timerObj.AddComponent<TimeController>();
        timer.timeToCompleteLevels = [.. LevelTimeTable.Seconds];
        timer.timecounterText = new TextLink(hud.TimerText);

        var fuelObj = new SceneObject("FuelConsumption");
        var fuel = fuelObj.AddComponent<FuelConsumption>();
        // Only a missing StartFuel means a full tank; a rule of 0 is kept and starts the run
        // empty.
        fuel.currentfuel = rules.StartFuel ?? fuel.TotalFuel;
        fuel.FuelDisplay = new TextLink(hud.FuelText);
        hud.FuelText.text = FuelConsumption.Figure(fuel.currentfuel);
        fuel.fuel_Level = new FillLink(hud.FuelGauge);
        // The icon is searched for two levels above the gauge. If the HUD's nesting changes the
        // result is null, and the pulse below is then skipped without an error.
        fuel.fuelicon = hud.FuelGauge.Transform.Parent?.Parent?.Find("FuelIcon")?.SceneObject;
        if (fuel.fuelicon is { } icon)
        {
            // the low-fuel alert: the icon pulses from then on and beeps for its first seconds
            var pulse = icon.AddComponent<AttentionPulse>();
            pulse.Amount = 0.18f;
            // Starts switched off, so the icon is still while fuel is sufficient.
            pulse.Enabled = false;
            icon.AddComponent<PulseLink>();
        }
        // the beep plays from the fuel counter's object, which is always active: a source under the HUD's
        // gauge is silent whenever the driving HUD is hidden
        var beep = fuelObj.AddComponent<AudioSource>();
        beep.playOnAwake = false;
        beep.loop = true;
        if (withSound) beep.clip = SoundKit.FuelAlert;
        fuel.alertSource = beep;
        if (withSound)
        {
            var tick = hud.Typewriter.SceneObject.AddComponent<AudioSource>();
            tick.playOnAwake = false;
            tick.clip = SoundKit.TypingTick;
        }
        fuel.fuelempty = hud.FuelEmpty;

        // the level
        var world = LevelWorldBuilder.Build(def);
        WorldRealizer.Realize(world);
        // The root stays inactive while the rest is wired, so the handler added next has its
        // fields filled before the level is switched on. The loader receives this root as the
        // chosen level's design.
        world.Root.SetActive(false);
        var handler = world.Root.AddComponent<Levelhandler>();
        handler.VehiclespawnPoint = world.StartPoint;
        handler.cutscene = world.Cutscene;
        handler.Enabler = world.Enabler;
        handler.parkingoff = world.ParkingOff;
        handler.StaticBus = world.StaticBus;
        handler.animateArrowMat = world.ArrowMaterial;
        handler.skyboxex = [RenderSettings.Skybox];

        // the buses
        var buses = new SceneObject[4];
        for (int i = 0; i < buses.Length; i++) buses[i] = GameplayBus.Build("Bus " + (i + 1), i);
        // A separate object built from the first bus model. It is wired like the others but kept
        // out of the buses array, so the loader's car list holds the four playable ones only.
        var towBus = GameplayBus.Build("Tow bus", 0);
        var towTruck = TowTruck(world);
        // Levels without a tow point have no truck, so the camera falls back to the start point
        // and still exists for WireBus.
        var towCamera = SceneCamera("TowCamera", towTruck?.Transform.Position ?? world.StartPoint.Position);
        foreach (var b in buses.Append(towBus)) WireBus(b, hud, driveCamera, world, towCamera, towTruck);
        CabinHudBuilder.Build(hud, [.. buses, towBus], withSound);

        WireFeatures(world, hud, gc);
        // not HashCode: it is seeded afresh in every process
        GameplayLinks.Random = new Random(unchecked(GameplayScenes.RunSeed * 7919 + mode * 104_729 + level * 131));
        if (GameplayScenes.Traffic) TrafficSceneBuilder.Build(world);
        // The timer and the fuel counter are passed as the behaviours a camera tour holds while it
        // plays.
        CutsceneWiring.Wire(world, CutsceneOverlayBuilder.Build(), timer, fuel);
        MinimapBuilder.Build(hud, world);
        DriverCuesBuilder.Build(world, withSound);

        // Needs the FollowCamera added earlier, as its distance and heights decide the waiting
        // place.
        WaitBehindStart(driveCamera, world.StartPoint);
        gc.DriveCamera = driveCamera;
        gc.Buses = buses;
        gc.TowBuse = towBus;
        gc.FuelAlert = hud.FuelAlert;
        gc.Fuelpanel = hud.FuelPanelCoins;
        gc.Fuelpanel1 = hud.FuelPanelVideo;
        gc.Fuelpanel2 = hud.FuelPanelNoCoins;
        gc.Loading = hud.FuelLoading;
        gc.Thunder = thunder;
        gc.RAIN = rain;
        gc.light = sun;
        gc.skybox = stormSky;
        gc.BrakesFail = Prop("BrakesFail");
        gc.CARDAMAGE = Prop("CarDamage");
        gc.SteerMoving = Prop("SteerMoving");
        gc.SelectedLevelData = new LevelData { Hascutscene = def.Hascutscene, Missionstatement = def.Missionstatement, Rules = rules };

        // One click on the start button runs both handlers.
        hud.StartEngineButton.onClick.AddListener(gc.EnableControll);
        hud.StartEngineButton.onClick.AddListener(gc.Driver_Ready);
        // The bus is looked up at the moment of the click and not now, because the controller's
        // selected vehicle is not set in this method. With none selected the click does nothing.
        hud.ResetButton.onClick.AddListener(() => gc.SelectedVehiclePrefab?.GetComponent<PlayerTriggerListener>()?.Resetposition());
        hud.FuelPayButton.onClick.AddListener(gc.FillWithCoins);
        hud.FuelVideoButton.onClick.AddListener(gc.ShowRewaredFuelFill);
        hud.FuelNoCoinsVideoButton.onClick.AddListener(gc.ShowRewaredFuelFill);

        var props = new SceneObject("FuelLevelProps").AddComponent<SelectObject>();
        props.FuelPump = null;
        props.Garage = null;
        if (mode == Constants.OffroadMode)
        {
            var sky = new SceneObject("OffroadSky").AddComponent<leveloffroad>();
            sky.skyboxex = [RenderSettings.Skybox, RenderSettings.Skybox, stormSky];
            sky.Rainy = rain;
        }

        var loader = new SceneObject("LevelManager").AddComponent<LevelManager_Offroad>();
        // The list has an entry for each level so that the level number works as an index, but
        // only the chosen one carries content. With 5 levels and level 2 chosen, entries 0, 1, 3
        // and 4 are blank.
        loader.AllLevels = [.. Enumerable.Range(0, levels).Select(i => i == level
            ? new LevelsData { StartPoint = world.StartPoint.SceneObject, LevelDesign = world.Root, LevelCash = def.LevelCash }
            : new LevelsData())];
        loader.AllCars = buses;
        loader.objectivepanel = hud.ObjectivePanel;
        loader.ArrowMat = world.ArrowMaterial;
        loader.skyboxex = [RenderSettings.Skybox, RenderSettings.Skybox, stormSky];
        loader.Night_SkyBox = nightSky;
        loader.Rainy = rain;
        loader.Snow = snow;

        var scene = new GameplayScene
        {
            Mode = mode, Level = level, Definition = def, World = world, Controller = gc, Hud = hud, Timer = timer, Fuel = fuel,
            Loader = loader, Buses = buses, TowBus = towBus, DriveCamera = driveCamera,
        };
        GameplayScene.Current = scene;
        // The handle sits on the controller's object, which ties the reference to the scene to an
        // object that lives in it.
        gcObj.AddComponent<GameplaySceneHandle>().Scene = scene;
        return scene;
    }

    static string[] MissionTexts(LevelDefinition def, int levels)
    {
        // One slot per level, with empty strings and not nulls in the unused ones. Only the slot
        // at def.Index is filled, so that index must be below the level count; the mission
        // statement stands in when there is no mission text.
        var texts = new string[levels];
        Array.Fill(texts, "");
        texts[def.Index] = string.IsNullOrEmpty(def.MissionText) ? def.Missionstatement : def.MissionText;
        return texts;
    }

    /// <summary>
    /// Until the engine starts the camera follows nothing; it waits where the chase begins, behind the parked
    /// bus, so the objective panel and the start button sit over the bus rather than a view from the ground.
    /// </summary>
    static void WaitBehindStart(SceneObject camera, Transform start)
    {
        if (camera.GetComponent<FollowCamera>() is not { } follow) return;
        var fwd = start.Forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        // A start that points almost straight up or down has no usable flat direction, and
        // normalising a near-zero vector would give unusable numbers, so +Z is taken. For a start
        // facing +Z with distance 12 and height 5, the camera goes 12 behind and 5 above.
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        camera.Transform.Position = start.Position - flat * follow.distance + Vector3.UnitY * follow.height;
        camera.Transform.LookAt(start.Position + Vector3.UnitY * follow.lookHeight);
    }

    /// <summary>
    /// Makes an empty, inactive object that serves as a switch for the controller or a rockfall.
    /// </summary>
    static SceneObject Prop(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    static SceneObject SceneCamera(string name, Vector3 near)
    {
        var cam = new SceneObject(name);
        // The offset is along world axes and does not turn with the target: a target at (0, 0, 0)
        // puts the camera at (-14, 7, -10), looking at a point 1 above it. Depth 6 ranks it over
        // the bus cameras, which use 5.
        cam.Transform.Position = near + new Vector3(-14f, 7f, -10f);
        cam.Transform.LookAt(near + Vector3.UnitY);
        cam.AddComponent<Camera>().Depth = 6f;
        cam.SetActive(false);
        return cam;
    }

    static SceneObject? TowTruck(LevelWorld world)
    {
        // The first trigger tagged as a tow point decides; without one there is no truck, and
        // callers must accept null.
        var point = world.Triggers.FirstOrDefault(t => t.Object.Tag == LevelTags.BusTow);
        if (point is null) return null;
        var truck = new SceneObject("TowTruck", world.Enabler.Transform);
        // Places the truck 9 units along the trigger's own Z axis, facing the same way. As a child
        // of the enabler it is visible only while that is active as well.
        truck.Transform.SetPositionAndRotation(point.Object.Transform.TransformPoint(new Vector3(0f, 0f, 9f)), point.Object.Transform.Rotation);
        var r = truck.AddComponent<MeshRenderer>();
        // For the sloping beam the rotation stands left of the translation, since System.Numerics
        // applies the left matrix first. Swapped, the beam would swing about the truck's origin
        // and end up elsewhere.
        r.Mesh = new MeshBuilder()
            .AddBox(new Vector3(2.5f, 1.2f, 7f), Matrix4x4.CreateTranslation(0f, 1.1f, 0f), new Color(0.9f, 0.75f, 0.1f))
            .AddBox(new Vector3(2.4f, 1.6f, 2.4f), Matrix4x4.CreateTranslation(0f, 2.4f, 2.2f), new Color(0.85f, 0.2f, 0.15f))
            .AddBox(new Vector3(0.3f, 0.3f, 4f), Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(0f, 2.6f, -1.8f), new Color(0.2f, 0.2f, 0.2f))
            .ToMesh("tow truck");
        r.SharedMaterial = new Material("tow truck") { Color = Color.white };
        truck.SetActive(false);
        return truck;
    }

    static void WireBus(SceneObject bus, HudLayout hud, SceneObject driveCamera, LevelWorld world, SceneObject towCamera, SceneObject? towTruck)
    {
        // The components fetched with "!" are those GameplayBus.Build adds to each bus, so a bus
        // from elsewhere would fail here. Only the camera settings are treated as optional.
        var stunt = bus.GetComponent<StuntMotion>()!;
        stunt.DriveCamera = driveCamera;
        stunt.DriveCanvas = hud.DriveCanvas;
        stunt.fadein = hud.FadeIn;
        stunt.TowCamera = towCamera;
        stunt.towBus = towTruck;
        var passenger = bus.GetComponent<PassengerTrigger>()!;
        passenger.warmingPanel = hud.PedestrianWarning;
        passenger.SpeedLimitText = hud.SpeedLimitText;
        passenger.OverSpeedText = hud.OverSpeedText;
        // Stays null when the level has no such barrier. All five buses get the same pole object,
        // and Lift adds its behaviour just the first time.
        passenger.TollPlaza = Lift(world.TollBarrier(LevelTags.TollPlaza));
        passenger.TollPlaza2 = Lift(world.TollBarrier(LevelTags.TollPlaza2));
        var pickups = bus.GetComponent<newpick>()!;
        pickups.coinimg = hud.CoinImage;
        pickups.healthimg = hud.BonusImage;
        pickups.health1 = hud.Bonus1Image;
        pickups.coinsManager = hud.CoinFly;
        var stuck = bus.GetComponent<StuckWatcher>()!;
        stuck.hint = hud.ResetHint;
        stuck.hintText = new TextLink(hud.ResetHintText);
        var goal = bus.GetComponent<CoinsCounter>()!;
        goal.coins_Txt = hud.Hud.coins_Txt;
        goal.coinimg = hud.CoinImage;
        goal.coinsManager = hud.GoalCoinFly;
        if (bus.GetComponent<VehicleCameraSettings>() is { } settings) settings.followCamera = driveCamera.GetComponent<FollowCamera>();
        var flip = bus.GetComponent<Route40.Game.LevelUi.CameraFlip>()!;
        flip.driveCamera = driveCamera;
        flip.caption = hud.CameraCaption;
        // Relies on the text being on the first child of the caption object.
        flip.captionText = new TextLink(hud.CameraCaption.Transform.GetChild(0).SceneObject.GetComponent<Route40.Engine.UI.Text>()!);
    }

    static SceneObject? Lift(SceneObject? barrier)
    {
        // Can be called repeatedly for one pole, as happens for each bus and again for the toll
        // triggers, without adding a second lift that would turn it too. Null passes straight
        // through.
        if (barrier is not null && barrier.GetComponent<BarrierLift>() is null) barrier.AddComponent<BarrierLift>();
        return barrier;
    }

    static void WireFeatures(LevelWorld world, HudLayout hud, GameplayController gc)
    {
        foreach (var stop in world.BusStops)
        {
            // Reuses a component that is already there, so stops that share a trigger object do
            // not stack handlers. The last stop wired then sets the fields.
            var stand = stop.Trigger.GetComponent<Iststand>() ?? stop.Trigger.AddComponent<Iststand>();
            stand.pessangers = stop.Passengers;
            stand.endstand = stop.EndStand;
            foreach (var person in stop.Passengers.Transform.Children)
                if (person.SceneObject.GetComponent<PassengerWalk>() is null) person.SceneObject.AddComponent<PassengerWalk>();
        }
        foreach (var t in world.Triggers)
        {
            switch (t.Feature)
            {
                // The gate case has to come before the general toll barrier, which would match
                // gates too. A gate is given the lift component itself, a toll barrier the pole's
                // object.
                case TollBarrier { Style: BarrierStyle.Gate } gate:
                    t.Object.AddComponent<gateopen>().anim = Lift(world.PropsOf(gate, "pole").FirstOrDefault()?.Object)?.GetComponent<BarrierLift>();
                    break;
                case TollBarrier barrier:
                    var open = t.Object.AddComponent<tollopen>();
                    open.pole = Lift(world.PropsOf(barrier, "pole").FirstOrDefault()?.Object);
                    break;
                case SpeedLimitSign sign:
                    // A limit of 0 or less means the default. DriverCuesBuilder applies the same
                    // rule, so the posted limit and the spoken cue agree; change both together.
                    t.Object.AddComponent<PostedSpeedLimit>().Limit = sign.Limit > 0 ? sign.Limit : PassengerTrigger.DefaultLimit;
                    break;
                case FillingStation station:
                    var fill = t.Object.AddComponent<fuelfill>();
                    fill.FadeScreen = hud.Hud.Fadeimage;
                    fill.patrolfill = hud.FillPanel;
                    fill.BusFillPos = world.PropsOf(station, "fill").FirstOrDefault()?.Object.Transform;
                    fill.BusConPOs = world.PropsOf(station, "continue").FirstOrDefault()?.Object.Transform;
                    // All filling stations share one HUD panel, so the filler is added for the
                    // first station and reused by later ones.
                    var filler = hud.FillPanel.GetComponent<fuelfiller>() ?? hud.FillPanel.AddComponent<fuelfiller>();
                    filler.Filler = hud.FillBar.SceneObject;
                    filler.FuelFiller = new HeightSlideLink(hud.FillBar, horizontal: true);
                    filler.ImgPos = 416f;
                    filler.progressTxt = new TextLink(hud.FillPercent);
                    break;
                case Rockfall rockfall:
                    var stones = t.Object.AddComponent<Stones>();
                    // Takes the first four rocks. With two, rock3 and rock4 are null; a fifth gets
                    // a body but no slot.
                    var rocks = world.PropsOf(rockfall, "rock").Select(p => Rock(p.Object)).ToArray();
                    stones.rock1 = rocks.ElementAtOrDefault(0);
                    stones.rock2 = rocks.ElementAtOrDefault(1);
                    stones.rock3 = rocks.ElementAtOrDefault(2);
                    stones.rock4 = rocks.ElementAtOrDefault(3);
                    stones.CutScene = Prop("RockfallScene");
                    stones.Camera = SceneCamera("RockfallCamera", t.Object.Transform.Position);
                    break;
            }
        }
        _ = gc;
    }

    static IBodyLink Rock(SceneObject rock)
    {
        var body = rock.GetComponent<Rigidbody>() ?? rock.AddComponent<Rigidbody>();
        body.mass = 800f;
        // Kinematic bodies ignore gravity, so the rocks hang where the level placed them until
        // this flag is cleared.
        body.isKinematic = true;
        return rock.GetComponent<RigidbodyLink>() ?? rock.AddComponent<RigidbodyLink>();
    }
}

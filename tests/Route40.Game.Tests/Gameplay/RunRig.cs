/*
 * Builds a playable level in code so tests can run the real controller, timer, fuel and trigger
 * classes against fake vehicle, body, sound and ad objects. The constructor resets process-wide
 * state, creates and wires the objects, lets the test adjust them through a callback, then runs
 * one frame. Populate fills by reflection the references that the components expect to find set.
 * Runtime, GameplayLinks, Constants and PlayerPrefs are static, so only one rig may live at a
 * time, and Dispose must run before the next test.
 */
using System.Reflection;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;
using Route40.Game.Tests.Core;
using Route40.Game.Core;
using Route40.Game.Gameplay.Links;
using Route40.Game.Gameplay.Levels;

namespace Route40.Game.Tests.Gameplay;

/// <summary>
/// A small gameplay scene built by hand: controller, HUD, timer, fuel, level loader with one level,
/// and a bus with its trigger handlers over fake vehicle, body and ad service.
/// </summary>
sealed class RunRig : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the sandbox is in place before the
    /// first PlayerPrefs write there.
    /// </summary>
    public readonly PrefsSandbox Prefs = new();
    public readonly FakeSounds Sounds = new();
    public readonly RecordingAnalyticsService Analytics = new();
    public GameplayController Gc = null!;
    public HUDListner Hud = null!;
    public TimeController Timer = null!;
    public FuelConsumption Fuel = null!;
    public LevelManager_Offroad Loader = null!;
    public Levelhandler Handler = null!;
    /// <summary>
    /// Stays null when the rig is built with withAds set to false.
    /// </summary>
    public FakeAds Ads = null!;
    public SceneObject Bus = null!;
    public FakeVehicle Vehicle = null!;
    public FakeBody Body = null!;
    public StuntMotion Stunt = null!;
    public PassengerTrigger Passenger = null!;
    public PlayerTriggerListener Checkpoints = null!;
    public newpick Pickups = null!;
    public SceneObject TowBus = null!;

    /// <summary>
    /// Seconds per slot, not per level index: level 0 uses slot 1 and so gets 300 seconds, while
    /// level 9 uses slot 0 and gets 900. Each timer receives a clone, so a test may overwrite an
    /// entry without changing it for later rigs.
    /// </summary>
    public static readonly int[] TimeTable = [900, 300, 310, 320, 330, 340, 350, 360, 370, 380];

    /// <summary>
    /// A run of the given mode and level index under <paramref name="rules"/>, by default those of the
    /// shipped level file of that index (none past the last level).
    /// </summary>
    public RunRig(int mode, int level, Action<RunRig>? configure = null, bool withAds = true, LevelRules? rules = null)
    {
        // Both resets must come before the first object and the first link below, or they would
        // undo this rig's own setup.
        Runtime.Reset();
        GameplayLinks.Reset();
        Constants.isGamePaused = false;
        Constants.Engineforcefullstart = false;
        Constants.gamePlaycoinscollected = 0;
        Constants.Analytics = Analytics;
        // The run is selected through prefs, written before the components exist, so a component
        // that reads them on starting finds this mode and level.
        PlayerPrefs.SetInt(Constants.lastselectedMode, mode);
        PlayerPrefs.SetInt(Constants.lastselectedLevel, level);
        PlayerPrefs.SetInt(Constants.lastselectedModeTotalmodelevel, Constants.TotallevelofMode[mode]);
        GameplayLinks.Sounds = Sounds;

        if (withAds) Ads = new SceneObject("Ads").AddComponent<FakeAds>();

        var gcObj = new SceneObject("Gameplay");
        Gc = gcObj.AddComponent<GameplayController>();
        Populate(Gc, gcObj.Transform);
        Gc.SelectedLevelData = new LevelData { Hascutscene = true, Missionstatement = "Drive the passengers home", Rules = rules ?? ShippedRules(mode, level) };

        var hudObj = new SceneObject("HUD");
        Hud = hudObj.AddComponent<HUDListner>();
        Populate(Hud, hudObj.Transform);
        Hud.pauseBtn!.SetActive(true);
        Hud.playerControlsPanel!.SetActive(true);
        Hud.PausePanel!.AddComponent<FakePauseMenu>();

        var timerObj = new SceneObject("Timer");
        Timer = timerObj.AddComponent<TimeController>();
        Timer.timeToCompleteLevels = (int[])TimeTable.Clone();
        Populate(Timer, timerObj.Transform);

        var fuelObj = new SceneObject("Fuel");
        Fuel = fuelObj.AddComponent<FuelConsumption>();
        Populate(Fuel, fuelObj.Transform);
        Fuel.FuelDisplay!.text = "500";

        Bus = BuildBus("Bus");
        TowBus = BuildBus("TowBus");
        Gc.Buses = [Bus];
        Gc.TowBuse = TowBus;
        Vehicle = Bus.GetComponent<FakeVehicle>()!;
        Body = Bus.GetComponent<FakeBody>()!;
        Stunt = Bus.GetComponent<StuntMotion>()!;
        Passenger = Bus.GetComponent<PassengerTrigger>()!;
        Checkpoints = Bus.GetComponent<PlayerTriggerListener>()!;
        Pickups = Bus.GetComponent<newpick>()!;
        // Evaluated at each call, so the link follows the controller's current choice: it gives
        // null until a bus is selected and active in the hierarchy.
        GameplayLinks.ActivePlayerVehicle = () => Gc.SelectedVehiclePrefab is { ActiveInHierarchy: true } bus ? bus.GetComponent<IVehicleLink>() : null;

        var content = new SceneObject("Level content");
        // Switched off before Levelhandler is added, so the component joins an inactive object.
        content.SetActive(false);
        var spawn = new SceneObject("Spawn", content.Transform);
        spawn.Transform.Position = new System.Numerics.Vector3(10f, 0f, 20f);
        Handler = content.AddComponent<Levelhandler>();
        Handler.VehiclespawnPoint = spawn.Transform;
        Populate(Handler, content.Transform);

        var loaderObj = new SceneObject("Level loader");
        Loader = loaderObj.AddComponent<LevelManager_Offroad>();
        Populate(Loader, loaderObj.Transform);
        // The array has the mode's full length, so level indexes stay valid, but only the selected
        // entry has content and a start point. Cash grows with the index, 100 for level 0 and 130
        // for level 3, so a payout shows which level it came from.
        Loader.AllLevels = Enumerable.Range(0, Constants.TotallevelofMode[mode])
            .Select(i => new LevelsData { LevelCash = 100 + 10 * i, LevelDesign = i == level ? content : null, StartPoint = i == level ? spawn : null })
            .ToArray();
        Loader.AllCars = [Bus];

        // Runs when everything is wired but before the first frame, so a changed time table is
        // already there when the timer takes its full time.
        configure?.Invoke(this);
        Runtime.Frame(0.02f);
    }

    /// <summary>
    /// Shared by all rigs in the process, so a test must not modify rules it gets from here.
    /// </summary>
    static readonly Dictionary<(int, int), LevelRules> Shipped = [];

    public static LevelRules ShippedRules(int mode, int level)
    {
        var levelMode = mode == Constants.OffroadMode ? LevelMode.Offroad : LevelMode.City;
        // The casts turn a negative index into a huge number, so one comparison rejects both -1
        // and an index past the last level.
        if ((uint)level >= (uint)LevelLimits.LevelCount(levelMode)) return LevelRules.None;
        if (!Shipped.TryGetValue((mode, level), out var rules)) Shipped[(mode, level)] = rules = LevelCatalog.Load(levelMode, level).Rules;
        return rules;
    }

    SceneObject BuildBus(string name)
    {
        var bus = new SceneObject(name) { Tag = "Player" };
        bus.AddComponent<FakeVehicle>();
        bus.AddComponent<FakeBody>();
        var stunt = bus.AddComponent<StuntMotion>();
        // Has to precede the next line, since it is what creates busdooranimation.
        Populate(stunt, bus.Transform);
        stunt.busdooranimation!.AddComponent<FakeAnimator>();
        Populate(bus.AddComponent<PassengerTrigger>(), bus.Transform);
        bus.AddComponent<PlayerTriggerListener>();
        Populate(bus.AddComponent<newpick>(), bus.Transform);
        var paths = bus.AddComponent<PickdroppathHandler>();
        paths.Pickrighpath = Path(bus.Transform, "pick", 2);
        paths.Droprightpath = Path(bus.Transform, "drop", 2);
        bus.SetActive(false);
        return bus;
    }

    /// <summary>
    /// Points step down the x axis by one: two points sit at x 2 and x 1, both at z 1, relative to
    /// the path object.
    /// </summary>
    static Transform Path(Transform parent, string name, int points)
    {
        var path = new SceneObject(name, parent);
        for (int i = 0; i < points; i++)
            new SceneObject(name + i, path.Transform).Transform.LocalPosition = new System.Numerics.Vector3(2f - i, 0f, 1f);
        return path.Transform;
    }

    /// <summary>Fills every unset scene-object, text and fill reference with a fresh inactive child named after the field.</summary>
    public static void Populate(object behaviour, Transform parent)
    {
        foreach (var f in behaviour.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // A reference set beforehand is kept. Field types are matched exactly, so Transforms,
            // arrays and non-public fields are not filled and must be wired by hand.
            if (f.GetValue(behaviour) is not null) continue;
            if (f.FieldType == typeof(SceneObject))
            {
                var o = new SceneObject(f.Name, parent);
                o.SetActive(false);
                f.SetValue(behaviour, o);
            }
            else if (f.FieldType == typeof(ITextLabel)) f.SetValue(behaviour, new SceneObject(f.Name, parent).AddComponent<FakeText>());
            else if (f.FieldType == typeof(IFillImage)) f.SetValue(behaviour, new SceneObject(f.Name, parent).AddComponent<FakeFill>());
        }
    }

    public SceneObject Active => Gc.SelectedVehiclePrefab!;

    /// <summary>The start-engine button: hands over to the player.</summary>
    public void PressStartEngine()
    {
        Gc.EnableControll();
        Gc.Driver_Ready();
    }

    public static BoxCollider Trigger(string tag, Transform? parent = null)
    {
        var o = parent is null ? new SceneObject(tag) { Tag = tag } : new SceneObject(tag, parent) { Tag = tag };
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        return box;
    }

    /// <summary>
    /// Calls the handler directly, without physics, so the bus needs no position and the effect is
    /// immediate.
    /// </summary>
    public void Enter(Behaviour handler, string tag) => handler.OnTriggerEnter(Trigger(tag));

    public static void Run(float seconds) => Runtime.Advance(seconds, 0.02f);

    public static bool Shown(SceneObject? o) => o is not null && o.ActiveSelf;

    /// <summary>
    /// Clears the same static state as the constructor, plus the driving settings. The sandbox goes
    /// last, so anything stored during the resets would still land in it.
    /// </summary>
    public void Dispose()
    {
        Route40.Driving.Controls.DrivingSettings.Reset();
        Runtime.Reset();
        GameplayLinks.Reset();
        Constants.isGamePaused = false;
        Constants.Engineforcefullstart = false;
        Constants.gamePlaycoinscollected = 0;
        Prefs.Dispose();
    }
}

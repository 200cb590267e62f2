using Route40.Driving;
using Route40.Engine;
using DrivePoint = Route40.Driving.Autopilot.RoutePoint;
using Route40.Content.Gameplay;
using Route40.Game.Gameplay.Levels;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;
using Route40.Driving.Autopilot;
using Route40.Game.Gameplay.Traffic;
using Route40.Game.LevelUi;

namespace Route40.Content.Runs;

/// <summary>
/// Plays a level as a careful player would: accepts the objective, starts the engine, drives the
/// route's line with the path autopilot, waits at red lights and behind the traffic, waits out each
/// stop, pays (or watches the video) at the filling station.
/// </summary>
public class RunAutopilot : Behaviour
{
    public GameplayScene? Scene;

    /// <summary>How long a player takes to read a panel before pressing its button.</summary>
    public float reactionSeconds = 0.6f;

    PathAutopilot? _pilot;

    /// <summary>True once the pilot has the bus and no cutscene holds it: the level's start is behind it.</summary>
    public bool Driving => _pilot is { Paused: false };
    // the level's line, made in the first frame rather than when the bus sets off
    DrivingLine? _line;
    SceneObject? _driven;
    float _panelTime, _stopWait;

    protected override void Update()
    {
        if (Scene is not { } s) return;
        _line ??= new DrivingLine(Route(s.World.Path));
        var hud = s.Hud;
        float dt = Time.DeltaTime;
        // a cutscene, the tour or the intro has the wheel: the pilot holds the bus and presses nothing
        if (_pilot is not null) _pilot.Paused = CutsceneView.ControlTaken;
        if (CutsceneView.ControlTaken) return;

        if (Press(hud.ObjectivePanel, hud.ObjectiveOkButton, dt)) return;
        if (Press(hud.Hud.Startengine, hud.StartEngineButton, dt)) return;
        var gc = s.Controller;
        // At the pump: pay if the wallet allows (the station itself offers the video otherwise).
        if (Press(gc.Fuelpanel, hud.FuelPayButton, dt) || Press(gc.Fuelpanel1, hud.FuelVideoButton, dt) || Press(gc.Fuelpanel2, hud.FuelNoCoinsVideoButton, dt)) return;

        if (!Show.IsShown(hud.Hud.PlayerHudCanvas) || gc.SelectedVehiclePrefab is not { } bus) return;
        if (_driven != bus) Attach(bus, s);
        if (_pilot is not { AtStop: true } pilot) return;
        // Waiting at a stop point: drive on once the stop's own sequence has let the bus go.
        bool held = bus.GetComponent<StuntMotion>() is { InStopSequence: true };
        _stopWait = held ? 0f : _stopWait + dt;
        if (_stopWait > 1f)
        {
            pilot.Release();
            _stopWait = 0f;
        }
    }

    bool Press(SceneObject? panel, Engine.UI.Button button, float dt)
    {
        if (!Show.IsShown(panel) || !button.SceneObject.ActiveInHierarchy) return false;
        _panelTime += dt;
        if (_panelTime < reactionSeconds) return true;
        _panelTime = 0f;
        button.Press();
        return true;
    }

    void Attach(SceneObject bus, GameplayScene s)
    {
        _driven = bus;
        var vc = bus.GetComponent<VehicleController>();
        _pilot = bus.GetComponent<PathAutopilot>() ?? bus.AddComponent<PathAutopilot>();
        _pilot.vehicle = vc;
        _pilot.SetRoute(_line ??= new DrivingLine(Route(s.World.Path)));
        _pilot.Lead = TrafficAhead;
    }

    /// <summary>A careful driver stops at red lights, for people on a crossing and behind the traffic ahead.</summary>
    static bool TrafficAhead(out float gap, out float speed)
    {
        if (TrafficSystem.Instance is { } traffic) return traffic.BusLead(out gap, out speed);
        gap = float.PositiveInfinity;
        speed = 0f;
        return false;
    }

    /// <summary>
    /// Hands the wheel to the autopilot (in the level being played and every level loaded after it) or back to
    /// the player. A recorded run notes the switch, so its playback switches at the same frame.
    /// </summary>
    public static void Switch(bool on)
    {
        GameplayScenes.Autopilot = on;
        var pilots = SceneObject.FindObjectsOfType<RunAutopilot>(includeInactive: true);
        if (on)
        {
            if (pilots.Length == 0 && GameplayScene.Current is { } scene)
                new SceneObject("Autopilot").AddComponent<RunAutopilot>().Scene = scene;
        }
        else
        {
            foreach (var p in pilots) SceneObject.Destroy(p.SceneObject);
            // the driving itself hangs on the bus; the player has the wheel again
            foreach (var d in SceneObject.FindObjectsOfType<PathAutopilot>(includeInactive: true)) SceneObject.Destroy(d);
        }
        Replays.ReplayRecorder.AutopilotSwitched(on);
    }

    public const float MinimumKmh = 12f;

    /// <summary>The level's driving line as autopilot points, halting at the stops the bus must stand at.</summary>
    public static List<DrivePoint> Route(RoutePath path)
    {
        // The line starts (and ends) at rest; the pilot keeps moving and halts only where asked to.
        var points = path.Points.Select(p => new DrivePoint(p.Position, MathF.Max(p.TargetKmh, MinimumKmh))).ToList();
        foreach (var stop in path.Stops)
        {
            if (stop.ArriveKmh > 0f || stop.Kind == RouteStopKind.Finish) continue;
            int i = NearestPoint(path, stop.Distance);
            points[i] = points[i] with { Stop = true };
        }
        return points;
    }

    static int NearestPoint(RoutePath path, float distance)
    {
        var pts = path.Points;
        int best = 0;
        for (int i = 1; i < pts.Count; i++)
            if (MathF.Abs(pts[i].Distance - distance) < MathF.Abs(pts[best].Distance - distance)) best = i;
        return best;
    }
}

using System.Numerics;
using Route40.Content.Gameplay;
using Route40.Driving;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Tests.Gameplay;

/// <summary>
/// A player on the keyboard alone: Enter on each panel's button, Up held to keep to the road's speed (Down to
/// slow for a bend), and Left or Right held while the road ahead bends away from where the bus points. It looks
/// again every <see cref="ReactionSeconds"/>, so it taps and holds the arrows as a person does; it never sets the
/// bus's steering itself. It records how far the bus strays from its lane and how its speed compares with the
/// road's.
/// </summary>
sealed class ArrowKeyPlayer(GameplayScene scene)
{
    public const float ReactionSeconds = 0.2f;
    /// <summary>How far (1/m) the bus may turn more or less sharply than the road asks before the player reaches for an arrow.</summary>
    public const float TurnTolerance = 0.004f;

    readonly RoutePath _path = scene.World.Path;
    int _index;
    float _sinceLook = ReactionSeconds;
    bool _enterDown, _tabDown;
    KeyCode? _arrow;
    bool _gas, _brake, _looked;
    float _lastHeading;
    Vector3 _lastPos;

    /// <summary>Largest distance of the bus's centre to the right and to the left of its lane's line, m.</summary>
    public float MostRight { get; private set; }
    public float MostLeft { get; private set; }
    /// <summary>Where along the route the bus strayed furthest, m.</summary>
    public float WorstAt { get; private set; }
    /// <summary>Seconds driven where the road asks for 20 km/h or more, and the speed kept there as a share of it.</summary>
    public float CruiseSeconds { get; private set; }
    public float MeanSpeedShare => CruiseSeconds > 0f ? _shareSum / CruiseSeconds : 0f;
    public float Distance => _path.Points[_index].Distance;
    public int ArrowPresses { get; private set; }
    float _shareSum;

    /// <summary>One look at the screen between two frames of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        var hud = scene.Hud;
        var gc = scene.Controller;
        bool pump = Show.IsShown(gc.Fuelpanel) || Show.IsShown(gc.Fuelpanel1) || Show.IsShown(gc.Fuelpanel2);
        if (Show.IsShown(hud.ObjectivePanel) || Show.IsShown(hud.Hud.Startengine) || pump)
        {
            // Enter presses the focused button; at the pump Tab first finds one
            if (pump && EventSystem.currentSelected is null) Tap(KeyCode.Tab, ref _tabDown);
            else Tap(KeyCode.Return, ref _enterDown);
            return;
        }
        if (_enterDown) Input.SetKey(KeyCode.Return, _enterDown = false);
        if (_tabDown) Input.SetKey(KeyCode.Tab, _tabDown = false);
        if (scene.Controller.SelectedVehiclePrefab?.GetComponent<VehicleController>() is not { engineRunning: true } bus) return;
        if (!Show.IsShown(hud.Hud.PlayerHudCanvas)) return;

        var pos = Flat(bus.Transform.Position);
        Follow(pos);
        Record(bus, pos, dt);
        _sinceLook += dt;
        if (_sinceLook < ReactionSeconds) return;
        _sinceLook = 0f;
        Steer(bus, pos);
        Pedals(bus);
    }

    void Follow(Vector3 pos)
    {
        var pts = _path.Points;
        int best = _index;
        float bestD = float.MaxValue;
        for (int i = _index; i < Math.Min(pts.Count, _index + 40); i++)
        {
            float d = Vector3.DistanceSquared(pos, Flat(pts[i].Position));
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        _index = best;
    }

    void Record(VehicleController bus, Vector3 pos, float dt)
    {
        var p = _path.Points[_index];
        var right = Vector3.Normalize(Vector3.Cross(Flat(p.Forward), Vector3.UnitY));
        float off = Vector3.Dot(pos - Flat(p.Position), right);
        if (MathF.Max(off, -off) > MathF.Max(MostRight, MostLeft)) WorstAt = p.Distance;
        MostRight = MathF.Max(MostRight, off);
        MostLeft = MathF.Max(MostLeft, -off);
        if (p.TargetKmh >= 20f && bus.GetComponent<StuntMotion>() is not { InStopSequence: true })
        {
            CruiseSeconds += dt;
            _shareSum += Math.Min(bus.speed / p.TargetKmh, 1.2f) * dt;
        }
    }

    void Steer(VehicleController bus, Vector3 pos)
    {
        var pts = _path.Points;
        float v = bus.speed / 3.6f;
        var fwd = Flat(bus.Transform.Forward);
        var right = Flat(bus.Transform.Right);
        // how sharply the bus turns now (1/m, right positive), from where it pointed at the last look
        float heading = MathF.Atan2(fwd.X, fwd.Z);
        float travelled = Vector3.Distance(pos, _lastPos);
        float turn = _looked && travelled > 0.05f ? -Wrap(heading - _lastHeading) / travelled : 0f;
        (_lastHeading, _lastPos, _looked) = (heading, pos, true);

        // and how sharply it should to reach the lane a little way up the road
        float lookahead = Math.Clamp(3f + 0.5f * v, 5f, 18f);
        var to = Flat(pts[Math.Min(pts.Count - 1, _index + (int)lookahead)].Position) - pos;
        float angle = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, fwd));
        float need = 2f * MathF.Sin(angle) / MathF.Max(to.Length(), 1f);

        // more to the right, more to the left, or let the wheel be
        float miss = need - turn;
        KeyCode? want = miss > TurnTolerance ? KeyCode.RightArrow : miss < -TurnTolerance ? KeyCode.LeftArrow : null;
        if (want == _arrow) return;
        if (_arrow is { } old) Input.SetKey(old, false);
        if (want is { } key)
        {
            Input.SetKey(key, true);
            ArrowPresses++;
        }
        _arrow = want;
    }

    static float Wrap(float a) => a > MathF.PI ? a - 2f * MathF.PI : a < -MathF.PI ? a + 2f * MathF.PI : a;

    void Pedals(VehicleController bus)
    {
        // the speed the road asks for a few metres on; never a crawl (the stops hold the bus themselves)
        var pts = _path.Points;
        float target = MathF.Max(pts[Math.Min(pts.Count - 1, _index + 5)].TargetKmh, 15f);
        float speed = bus.speed;
        bool gas = speed < target - 1f;
        // never on the brake at a standstill, where a held brake selects reverse
        bool brake = speed > target + 4f && speed > 2f;
        if (gas != _gas) Input.SetKey(KeyCode.UpArrow, _gas = gas);
        if (brake != _brake) Input.SetKey(KeyCode.DownArrow, _brake = brake);
    }

    static void Tap(KeyCode key, ref bool down)
    {
        down = !down;
        Input.SetKey(key, down);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

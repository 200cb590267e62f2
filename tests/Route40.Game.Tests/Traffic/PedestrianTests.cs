using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay.Links;
using Route40.Game.Gameplay.Traffic;
using Route40.Game.Tests.Core;

namespace Route40.Game.Tests.Traffic;

/// <summary>The pedestrian manager's cap, the waypoints that spawn, the walkers and the spawner volume that rides with the bus.</summary>
[Collection("Runtime")]
public sealed class PedestrianTests : IDisposable
{
    readonly PrefsSandbox _prefs = new();
    readonly PedestrianSystemManager _manager;
    readonly SceneObject _template;

    public PedestrianTests()
    {
        Runtime.Reset();
        GameplayLinks.Reset();
        _manager = new SceneObject("PedestrianSystemManager").AddComponent<PedestrianSystemManager>();
        _template = new SceneObject("Walker") { Tag = "Pedestrian" };
        _template.SetActive(false);
        _template.AddComponent<Pedestrian>();
        _manager.pedestrians = [_template];
    }

    public void Dispose()
    {
        Runtime.Reset();
        GameplayLinks.Reset();
        _prefs.Dispose();
    }

    /// <summary>A chain of waypoints 10 m apart along +Z, each a small trigger.</summary>
    Waypoint[] Chain(int count, float x = 0f)
    {
        var points = new Waypoint[count];
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject("Waypoint " + (i + 1)) { Tag = "Waypoint" };
            obj.Transform.Position = new Vector3(x, 0f, i * 10f);
            var box = obj.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(1.2f, 2f, 1.2f);
            box.center = new Vector3(0f, 1f, 0f);
            points[i] = obj.AddComponent<Waypoint>();
            points[i].manager = _manager;
            if (i > 0) points[i - 1].nextWaypoint = points[i];
        }
        return points;
    }

    /// <summary>The pedestrians about (not those taken away and kept aside for the next spawn).</summary>
    static Pedestrian[] Walkers() => [.. SceneObject.FindObjectsOfType<Pedestrian>().Where(w => !w.isDestroyed)];

    [Theory]
    [InlineData(3, 0, 1, 0)]
    [InlineData(3, 2, 1, 0)]
    [InlineData(3, 3, 0, 1)]
    [InlineData(0, 0, 0, 1)]
    public void A_waypoint_spawns_until_the_cap_is_reached_and_then_logs_full(int cap, int alive, int spawned, int fulls)
    {
        _manager.maxSpawnLimit = cap;
        _manager.curPedestiansSpawned = alive;
        var point = Chain(2)[0];
        point.Instatiate_Pedestrian();

        Assert.Equal(spawned, Walkers().Length);
        Assert.Equal(alive + spawned, _manager.curPedestiansSpawned);
        Assert.Equal(fulls, _prefs.Infos.Count(l => l == "FULL"));
        if (spawned == 1)
        {
            // a copy of the template where the waypoint stands, heading for the next one
            var walker = Walkers()[0];
            Assert.True(walker.SceneObject.ActiveSelf);
            Assert.Equal(point.Transform.Position, walker.Transform.Position);
            Assert.Same(point.nextWaypoint!.Transform, walker.target);
            Assert.False(_template.ActiveSelf);
        }
    }

    [Fact]
    public void The_street_makes_its_walkers_at_its_start_and_spawning_them_while_driving_copies_nothing()
    {
        _manager.maxSpawnLimit = 4;
        var point = Chain(2)[0];
        Runtime.Frame(0.02f);
        var all = SceneObject.FindObjectsOfType<Pedestrian>(true);
        // the template and the street's four, kept aside out of sight
        Assert.Equal(5, all.Length);
        Assert.Empty(Walkers());
        Assert.All(all.Where(w => w.SceneObject != _template), w => Assert.True(w.Transform.Position.Y < -100f && !w.Enabled));

        for (int i = 0; i < 6; i++) point.Instatiate_Pedestrian();
        Assert.Equal(4, Walkers().Length);
        Assert.All(Walkers(), w => Assert.Equal(point.Transform.Position, w.Transform.Position));
        Assert.Equal(5, SceneObject.FindObjectsOfType<Pedestrian>(true).Length);
    }

    [Fact]
    public void A_full_street_is_logged_once_as_it_fills_up_not_at_every_refused_spawn()
    {
        _manager.maxSpawnLimit = 1;
        var point = Chain(2)[0];
        for (int i = 0; i < 4; i++) point.Instatiate_Pedestrian();
        Assert.Equal(1, _prefs.Infos.Count(l => l == "FULL"));

        // room again, then full again: a new change, logged again
        Walkers()[0].DestroyPedestrian(_manager);
        for (int i = 0; i < 3; i++) point.Instatiate_Pedestrian();
        Assert.Equal(2, _prefs.Infos.Count(l => l == "FULL"));
        Assert.Equal(1, _manager.curPedestiansSpawned);
    }

    [Theory]
    // a random spawn takes an index from 0 to count − 2: the last waypoint is never chosen, unless it is the only one
    [InlineData(0, -1, 0, 0)]
    [InlineData(1, 0, 0, 0)]
    [InlineData(2, 0, 0, 1)]
    [InlineData(5, 3, 0, 4)]
    [InlineData(12, 10, 0, 11)]
    public void The_random_waypoint_is_never_the_last_one_of_two_or_more(int count, int highest, int askedMin, int askedMax)
    {
        var draws = new FixedDraws(int.MaxValue);
        Assert.Equal(highest, PedestrianSystemManager.SpawnIndex(count, draws));
        if (count >= 2) Assert.Equal([(askedMin, askedMax)], draws.Asked);
        else Assert.Empty(draws.Asked);
        // and over many fair draws every other index comes up
        var seen = new HashSet<int>();
        var random = new Random(7);
        for (int i = 0; i < 500; i++) seen.Add(PedestrianSystemManager.SpawnIndex(count, random));
        Assert.Equal(count switch { 0 => [-1], 1 => [0], _ => Enumerable.Range(0, count - 1) }, seen.Order());
    }

    [Fact]
    public void A_pedestrian_destroyed_twice_lowers_the_count_once()
    {
        // a street of two: the manager's start makes no more, so the one taken away is the one that comes back
        _manager.maxSpawnLimit = 2;
        var point = Chain(2)[0];
        point.Instatiate_Pedestrian();
        point.Instatiate_Pedestrian();
        Assert.Equal(2, _manager.curPedestiansSpawned);
        var walker = Walkers()[0];
        walker.DestroyPedestrian(_manager);
        walker.DestroyPedestrian(_manager);
        Runtime.Frame(0.02f);
        walker.DestroyPedestrian(_manager);

        Assert.True(walker.isDestroyed);
        Assert.Equal(1, _manager.curPedestiansSpawned);
        // out of the way until the next spawn, which takes it back instead of making a new copy
        Assert.False(walker.Enabled);
        Assert.True(walker.Transform.Position.Y < -100f);
        int copies = SceneObject.FindObjectsOfType<Pedestrian>().Length;
        point.Instatiate_Pedestrian();
        Assert.False(walker.isDestroyed);
        Assert.True(walker.Enabled);
        Assert.Equal(point.Transform.Position, walker.Transform.Position);
        Assert.Equal(copies, SceneObject.FindObjectsOfType<Pedestrian>().Length);
        Assert.Equal(2, _manager.curPedestiansSpawned);

        // one the manager did not make is simply destroyed
        var stray = new SceneObject("Stray").AddComponent<Pedestrian>();
        _manager.curPedestiansSpawned++;
        stray.DestroyPedestrian(_manager);
        stray.DestroyPedestrian(_manager);
        Runtime.Frame(0.02f);
        Assert.True(stray.SceneObject.IsDestroyed);
        Assert.Equal(2, _manager.curPedestiansSpawned);
    }

    [Theory]
    [InlineData(MovementType.WALK, 1, 1.3f)]
    [InlineData(MovementType.RUN, 2, 3f)]
    public void A_pedestrian_walks_its_chain_waypoint_by_waypoint_and_straight_on_past_the_end(MovementType how, int moveState, float speed)
    {
        var controller = new AnimatorController("walker");
        controller.AddInt(Pedestrian.MoveState);
        controller.AddState("Idle");
        _template.AddComponent<Rigidbody>().isKinematic = true;
        var box = _template.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.5f, 1.5f, 0.5f);
        box.center = new Vector3(0f, 1.05f, 0f);
        _template.AddComponent<Animator>().Controller = controller;
        var template = _template.GetComponent<Pedestrian>()!;
        template.movementType = how;
        template.walkSpeed = 1.3f;
        template.runSpeed = 3f;
        var chain = Chain(3);
        // the chain bends: its last point stands off to one side
        chain[2].Transform.Position = new Vector3(6f, 0f, 18f);
        chain[0].Instatiate_Pedestrian();
        var walker = Walkers()[0];
        Runtime.Frame(0.02f);
        Assert.Equal(moveState, walker.GetComponent<Animator>()!.GetInteger(Pedestrian.MoveState));

        var targets = new List<string>();
        for (float t = 0f; t < 40f / speed; t += 0.02f)
        {
            Runtime.Frame(0.02f);
            string now = walker.target?.SceneObject.Name ?? "none";
            if (targets.Count == 0 || targets[^1] != now) targets.Add(now);
        }
        Assert.Equal(["Waypoint 2", "Waypoint 3", "none"], targets);
        // past the end it keeps the heading it had toward the last point
        var heading = Vector3.Normalize(new Vector3(6f, 0f, 8f));
        Assert.True(Vector3.Dot(Vector3.Normalize(walker.Transform.Forward with { Y = 0f }), heading) > 0.95f);
    }

    [Fact]
    public void A_walker_catching_up_with_a_slower_one_keeps_behind_it_and_stands_when_it_stands()
    {
        var chain = Chain(8);
        chain[0].Instatiate_Pedestrian();
        var slow = Walkers()[0];
        slow.walkSpeed = 0.8f;
        for (int i = 0; i < 100; i++) Runtime.Frame(0.02f);
        chain[0].Instatiate_Pedestrian();
        var fast = Walkers().Single(w => w != slow);
        fast.walkSpeed = 1.6f;
        float closest = float.MaxValue;
        for (int i = 0; i < 500; i++)
        {
            Runtime.Frame(0.02f);
            closest = MathF.Min(closest, slow.Transform.Position.Z - fast.Transform.Position.Z);
        }
        // caught up, it goes at the slower pace a step behind rather than through
        Assert.InRange(closest, PedestrianSystemManager.FollowGap - 0.1f, PedestrianSystemManager.FollowGap);
        Assert.Equal(0.8f, fast.Pace, 3);
        slow.walkSpeed = 0f;
        for (int i = 0; i < 50; i++) Runtime.Frame(0.02f);
        Assert.Equal(0f, fast.Pace);
        Assert.True(slow.Transform.Position.Z - fast.Transform.Position.Z > PedestrianSystemManager.FollowGap - 0.1f);
    }

    /// <summary>The spawner as the gameplay scene has it: a kinematic trigger volume, 20 m long, moved along +Z by the test.</summary>
    PedestrianSpawner Spawner(bool onEnter = true, bool destroyOnExit = true, bool respawn = true)
    {
        var obj = new SceneObject("PedestrianSpawner");
        obj.Transform.Position = new Vector3(0f, 0f, -30f);
        obj.AddComponent<Rigidbody>().isKinematic = true;
        var box = obj.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(10f, 4f, 20f);
        var spawner = obj.AddComponent<PedestrianSpawner>();
        spawner.pediSystemManager = _manager;
        spawner.instantiatePediOnEnter = onEnter;
        spawner.destroyPediOnExit = destroyOnExit;
        spawner.afterKillSpawnPedi = respawn;
        _template.AddComponent<Rigidbody>().isKinematic = true;
        var body = _template.AddComponent<BoxCollider>();
        body.isTrigger = true;
        body.size = new Vector3(0.5f, 1.5f, 0.5f);
        body.center = new Vector3(0f, 1.05f, 0f);
        // the walkers stand still here, so only the volume's move decides what is in it
        _template.GetComponent<Pedestrian>()!.walkSpeed = 0f;
        return spawner;
    }

    static void Move(PedestrianSpawner spawner, float toZ)
    {
        var t = spawner.Transform;
        while (t.Position.Z < toZ - 1e-3f)
        {
            t.Position = t.Position with { Z = MathF.Min(toZ, t.Position.Z + 0.5f) };
            Runtime.Frame(0.02f);
        }
        Runtime.Frame(0.02f);
    }

    [Fact]
    public void Waypoints_coming_into_the_spawner_get_pedestrians_who_are_taken_away_when_it_leaves_them_and_replaced_inside()
    {
        GameplayLinks.Random = new FixedDraws(0);
        Chain(8);
        var spawner = Spawner();
        // the volume (20 m) moves up to z 15: waypoints 1 to 3 (z 0, 10, 20) came in and got one each; 1 fell behind again
        Move(spawner, 15f);
        Assert.Equal(["Waypoint 2", "Waypoint 3"], spawner.inTriggerWaypoints.Select(w => w.Name));
        Assert.Equal(2, _manager.curPedestiansSpawned);
        // a second after the one at z 0 was taken away, another came in at the first waypoint inside
        Wait(1.1f);
        Assert.Equal(3, _manager.curPedestiansSpawned);
        Assert.Equal(2, Walkers().Count(w => MathF.Abs(w.Transform.Position.Z - 10f) < 0.1f));

        // on to z 35: waypoints 4 and 5 come in; the three walkers at z 10 and 20 are left behind, and replaced at waypoint 4
        Move(spawner, 35f);
        Assert.Equal(["Waypoint 4", "Waypoint 5"], spawner.inTriggerWaypoints.Select(w => w.Name));
        Assert.Equal(2, _manager.curPedestiansSpawned);
        Wait(1.1f);
        Assert.Equal(5, _manager.curPedestiansSpawned);
        Assert.Equal(5, Walkers().Length);
        Assert.Equal(4, Walkers().Count(w => MathF.Abs(w.Transform.Position.Z - 30f) < 0.1f));
    }

    static void Wait(float seconds)
    {
        for (float t = 0f; t < seconds; t += 0.02f) Runtime.Frame(0.02f);
    }

    [Theory]
    [InlineData(false, true, true, 0, 0)]
    [InlineData(true, false, true, 2, 6)]
    [InlineData(true, true, false, 2, 3)]
    public void The_spawners_switches_turn_off_spawning_taking_away_and_replacing(bool onEnter, bool destroyOnExit, bool respawn, int spawnedFirst, int aliveAfter)
    {
        GameplayLinks.Random = new FixedDraws(0);
        Chain(8);
        var spawner = Spawner(onEnter, destroyOnExit, respawn);
        Move(spawner, 5f);
        Assert.Equal(spawnedFirst, _manager.curPedestiansSpawned);
        // on to z 40: four more waypoints come in, the walkers at z 0, 10 and 20 fall behind
        Move(spawner, 40f);
        Wait(1.1f);
        Assert.Equal(aliveAfter, _manager.curPedestiansSpawned);
        Assert.Equal(aliveAfter, Walkers().Length);
    }
}

using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay.Levels;
using Route40.Game.Gameplay.Links;
using Route40.Game.Gameplay.Traffic;

namespace Route40.Game.Tests.Traffic;

/// <summary>
/// Cars on a straight 600 m street (two lanes, 5 m each): how they follow their lane, stop at a red
/// light, keep behind the car ahead and the bus, and where they may come onto the road.
/// </summary>
[Collection("Runtime")]
public sealed class TrafficCarTests : IDisposable
{
    readonly RouteGeometry _street = new([new RoutePiece { Type = RoutePieceType.Straight, Length = 600f }], new RoadStyle { Width = 10f, Lanes = 2 });
    readonly TrafficSystem _traffic;
    readonly SceneObject _bus;

    public TrafficCarTests()
    {
        Runtime.Reset();
        GameplayLinks.Reset();
        // the bus: 12 m long, standing in the right-hand lane at 300 m, facing along the street
        _bus = new SceneObject("Bus") { Tag = "Player" };
        _bus.AddComponent<BoxCollider>().size = new Vector3(2.5f, 3f, 12f);
        Place(_bus, 300f, 2.5f);
        var obj = new SceneObject("Traffic");
        obj.SetActive(false);
        _traffic = obj.AddComponent<TrafficSystem>();
        _traffic.geometry = _street;
        _traffic.bus = _bus;
    }

    public void Dispose()
    {
        Runtime.Reset();
        GameplayLinks.Reset();
    }

    void Place(SceneObject o, float at, float offset)
    {
        var s = _street.Sample(at, offset);
        o.Transform.SetPositionAndRotation(s.Position, s.Rotation);
    }

    TrafficLane Lane(RoadSide side) => _traffic.lanes.FirstOrDefault(l => l.Side == side) ?? Add(new TrafficLane(_street, side, 1));

    TrafficLane Add(TrafficLane lane)
    {
        _traffic.lanes.Add(lane);
        return lane;
    }

    TrafficCar Car(RoadSide side, float from, float to, float kmh = 36f)
    {
        var obj = new SceneObject("Car") { Tag = "car1" };
        obj.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.2f, 4.2f);
        obj.AddComponent<Rigidbody>().isKinematic = true;
        var car = obj.AddComponent<TrafficCar>();
        car.stretch = new TrafficStretch { Side = side, From = from, To = to, Cars = 1, Kmh = kmh };
        car.lane = Lane(side);
        car.lane.Cars.Add(car);
        _traffic.cars.Add(car);
        obj.SetActive(false);
        return car;
    }

    static void Seconds(float s)
    {
        for (float t = 0f; t < s; t += 0.02f) Runtime.Frame(0.02f);
    }

    [Fact]
    public void A_car_keeps_its_lane_and_steady_speed_and_comes_back_in_at_its_entry_once_gone()
    {
        // an oncoming car from 550 down to 50: its place in the middle, beside the bus, is taken, so it comes in at 550
        var car = Car(RoadSide.Left, 50f, 550f);
        _traffic.SceneObject.SetActive(true);
        Runtime.Frame(0.02f);
        float first = car.Distance;
        Assert.Equal(550f, first, 0);
        Seconds(2f);
        Assert.Equal(10f, car.Speed, 2);
        Assert.Equal(first - 20f, car.Distance, 0);
        // in the middle of the left lane, facing against the route
        Assert.Equal(2.5f, Vector3.Distance(car.Transform.Position, _street.Sample(car.Distance).Position), 2);
        Assert.True(Vector3.Dot(car.Transform.Forward, -Vector3.UnitZ) > 0.999f, $"facing {car.Transform.Forward}");
        // past its exit and out of sight it leaves, and comes in again at 550, far ahead of the bus
        Seconds((first - 20f - 50f) / 10f + 1f);
        Assert.True(car.Distance > 530f, $"back at {car.Distance:0}");
    }

    [Theory]
    // the bus stands at 300 m in the right lane: a car there may not appear from 15 m behind its tail to 40 m ahead of its nose
    [InlineData(RoadSide.Right, 360f, false, true)]
    [InlineData(RoadSide.Right, 330f, false, false)]
    [InlineData(RoadSide.Right, 286f, false, false)]
    [InlineData(RoadSide.Right, 265f, false, true)]
    // the oncoming lane beside it only keeps clear of the bus itself
    [InlineData(RoadSide.Left, 316f, false, false)]
    [InlineData(RoadSide.Left, 330f, false, true)]
    // coming back in it must also be out of the player's sight: 100 m away, or 30 m behind the bus
    [InlineData(RoadSide.Right, 360f, true, false)]
    [InlineData(RoadSide.Right, 401f, true, true)]
    [InlineData(RoadSide.Right, 260f, true, true)]
    [InlineData(RoadSide.Left, 330f, true, false)]
    public void A_car_is_never_put_where_the_bus_would_hit_it_at_once(RoadSide side, float at, bool respawn, bool clear)
    {
        var lane = Lane(side);
        _traffic.SceneObject.SetActive(true);
        Runtime.Frame(0.02f);
        Assert.Equal(clear, _traffic.Clear(lane, at, 2.1f, respawn));
    }

    [Fact]
    public void Cars_never_start_in_the_buss_way_and_keep_their_distance_from_the_car_ahead_and_the_bus()
    {
        // three cars spread over 100 to 380 m in the bus's lane: the one that would stand on the bus waits
        var cars = new[] { Car(RoadSide.Right, 100f, 380f), Car(RoadSide.Right, 100f, 380f), Car(RoadSide.Right, 100f, 380f) };
        _traffic.SceneObject.SetActive(true);
        Runtime.Frame(0.02f);
        // the one that would have stood just ahead of the bus came in at the stretch's entry instead, out of sight
        Assert.DoesNotContain(cars, c => c.Distance > 300f - 6f - 15f && c.Distance < 300f + 6f + 40f);
        Assert.Contains(cars, c => MathF.Abs(c.Distance - 100f) < 0.5f);
        Seconds(30f);
        // the bus stands still: they queue up behind it, each 1.5 m behind the one ahead
        var queue = cars.Where(c => !c.Waiting).OrderByDescending(c => c.Distance).ToList();
        Assert.True(queue.Count >= 2);
        Assert.All(queue, c => Assert.Equal(0f, c.Speed, 2));
        Assert.Equal(300f - 6f - 1.5f - 2.1f, queue[0].Distance, 0);
        for (int i = 1; i < queue.Count; i++) Assert.Equal(1.5f + 4.2f, queue[i - 1].Distance - queue[i].Distance, 0);
        // the bus drives off: so do they
        Place(_bus, 360f, 2.5f);
        Seconds(3f);
        Assert.All(queue, c => Assert.True(c.Speed > 3f));
    }

    [Fact]
    public void A_car_stops_at_a_red_light_and_goes_on_at_green()
    {
        _bus.SetActive(false);
        _traffic.bus = null;
        var volume = new SceneObject("TrafficLight");
        volume.SetActive(false);
        var light = volume.AddComponent<Traffic_lights_Control>();
        _traffic.signals.Add(new TrafficSignal { Light = light, StopLine = 200f, Direction = 1 });
        var car = Car(RoadSide.Right, 20f, 580f);
        GameplayLinks.Random = new FixedDraws(0);
        volume.SetActive(true);      // red for 5 s, yellow, green at 6 s
        _traffic.SceneObject.SetActive(true);
        Runtime.Frame(0.02f);
        car.Enter(175f);
        Seconds(4.5f);
        Assert.Equal(0f, car.Speed, 2);
        Assert.InRange(car.Front, 199f, 200f);
        // yellow already lets traffic go
        Seconds(1f);
        Assert.True(light.move);
        Seconds(2f);
        Assert.True(car.Front > 200f);
        Assert.True(car.Speed > 3f);
    }

    /// <summary>A zebra at a route distance with a waypoint on each kerb; people spawned at the near one cross to the far one.</summary>
    (PedestrianCrossing Crossing, Waypoint Near, Func<Pedestrian, float> Lateral) Zebra(float at)
    {
        var crossing = new SceneObject("Crossing").AddComponent<PedestrianCrossing>();
        crossing.at = at;
        crossing.roadWidth = 10f;
        _traffic.crossings.Add(crossing);
        var manager = new SceneObject("Manager").AddComponent<PedestrianSystemManager>();
        var template = new SceneObject("Walker") { Tag = "Pedestrian" };
        template.SetActive(false);
        template.AddComponent<Rigidbody>().isKinematic = true;
        var body = template.AddComponent<BoxCollider>();
        body.isTrigger = true;
        body.size = new Vector3(0.5f, 1.5f, 0.5f);
        body.center = new Vector3(0f, 1.05f, 0f);
        template.AddComponent<Pedestrian>().walkSpeed = 1.3f;
        manager.pedestrians = [template];
        Waypoint Point(string name, float offset)
        {
            var obj = new SceneObject(name) { Tag = "Waypoint" };
            Place(obj, at, offset);
            var box = obj.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(1.2f, 2f, 1.2f);
            box.center = new Vector3(0f, 1f, 0f);
            var point = obj.AddComponent<Waypoint>();
            point.manager = manager;
            return point;
        }
        var near = Point("Near kerb", 6f);
        var far = Point("Far kerb", -6f);
        near.nextWaypoint = far;
        far.crossing = crossing;
        var centre = _street.Sample(at);
        return (crossing, near, w => Vector3.Dot(w.Transform.Position - centre.Position, centre.Right));
    }

    [Fact]
    public void People_wait_at_the_kerb_while_a_car_comes_and_cars_wait_while_people_cross()
    {
        _bus.SetActive(false);
        _traffic.bus = null;
        var (crossing, near, lateral) = Zebra(200f);
        var car = Car(RoadSide.Right, 20f, 580f);
        _traffic.SceneObject.SetActive(true);
        Runtime.Frame(0.02f);
        car.Enter(110f);
        near.Instatiate_Pedestrian();
        var walker = SceneObject.FindObjectsOfType<Pedestrian>().Single(w => !w.isDestroyed);

        // the car needs 9 s to the zebra, the walk over takes longer: the pedestrian waits on the pavement until it is past
        float Lateral() => lateral(walker);
        while (car.Front < 200f + 2f)
        {
            Runtime.Frame(0.02f);
            Assert.True(Lateral() > 5f, $"in the road at {Lateral():0.0} m with the car at {car.Front:0}");
        }
        Assert.True(walker.IsWaiting);
        Assert.False(crossing.Occupied);
        Seconds(2f);
        Assert.True(crossing.Occupied);
        Assert.True(Lateral() < 5f);

        // a second car arrives while they are over the road: it stops before the zebra and goes on once they are across
        var second = Car(RoadSide.Right, 20f, 580f);
        second.Enter(165f);
        Seconds(5f);
        Assert.Equal(0f, second.Speed, 2);
        Assert.InRange(second.Front, 196f, 197.05f);
        Seconds(4f);
        Assert.False(crossing.Occupied);
        Assert.True(Lateral() < -5f);
        Seconds(3f);
        Assert.True(second.Front > 200f);
    }

    [Fact]
    public void People_wait_at_the_kerb_for_a_bus_that_could_be_on_them_before_they_are_over()
    {
        // the bus stands 80 m short of the zebra: the walk over takes 10 s, a bus pulling away hard is there in 7
        var (crossing, near, lateral) = Zebra(380f);
        _traffic.SceneObject.SetActive(true);
        Runtime.Frame(0.02f);
        near.Instatiate_Pedestrian();
        var walker = SceneObject.FindObjectsOfType<Pedestrian>().Single(w => !w.isDestroyed);
        Seconds(3f);
        Assert.True(walker.IsWaiting);

        // it does pull away as hard as a bus can, over the zebra: nobody is in the road when it gets there
        float at = 300f, speed = 0f;
        while (at < 380f + 10f)
        {
            speed = MathF.Min(speed + TrafficSystem.BusUrgeAcceleration * 0.02f, TrafficSystem.BusUrgeTop);
            at += speed * 0.02f;
            Place(_bus, at, 2.5f);
            Runtime.Frame(0.02f);
            Assert.True(lateral(walker) > 5f, $"in the road at {lateral(walker):0.0} m with the bus at {at:0} m");
        }
        Seconds(2f);
        Assert.True(crossing.Occupied);
    }

    [Theory]
    // metres to the zone's edge, speed, acceleration, top speed: steady, speeding up, speeding up then steady, behind
    [InlineData(100f, 10f, 2f, 10f, 10f)]
    [InlineData(72f, 0f, 3f, 25f, 6.93f)]
    [InlineData(200f, 5f, 2f, 15f, 15f)]
    [InlineData(-20f, 10f, 2f, 10f, float.PositiveInfinity)]
    public void A_vehicle_reaches_a_crossing_as_soon_as_it_could(float metres, float speed, float accel, float top, float seconds)
    {
        // a vehicle of no length before a zone of no length at 0 m
        Assert.Equal(seconds, TrafficSystem.Arrival(0f, 0f, -metres, 0f, 1, speed, accel, top), 2);
    }

    [Theory]
    // turning once per frame by the first frame's duration × 500 degrees, and still when the game stands still
    [InlineData(1f, 1, 10f)]
    [InlineData(1f, 2, 20f)]
    [InlineData(0f, 1, 0f)]
    [InlineData(0.000001f, 1, 0f)]
    public void A_wheel_turns_a_fixed_angle_each_frame(float timeScale, int multiplyer, float degreesPerFrame)
    {
        var wheel = new SceneObject("Wheel").AddComponent<WheelRotation>();
        wheel.multiplyer = multiplyer;
        Runtime.Frame(0.02f);
        var before = wheel.Transform.LocalRotation;
        Time.TimeScale = timeScale;
        Runtime.Frame(0.02f);
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, wheel.Transform.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(degreesPerFrame, turned, 1);
        Assert.Equal(0.02f, wheel.speed, 4);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_car_standing_in_a_stop_zone_stops_its_wheels_until_it_leaves_or_the_zone_goes()
    {
        var zone = new SceneObject("StopZone");
        zone.Transform.Position = new Vector3(0f, 1f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3f, 2f, 2f);
        zone.AddComponent<trigger>();
        var car = new SceneObject("Car") { Tag = "car1" };
        car.Transform.Position = new Vector3(0f, 1f, -10f);
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.2f, 4.2f);
        car.AddComponent<Rigidbody>().isKinematic = true;
        var wheels = Enumerable.Range(0, 4).Select(i => new SceneObject("Wheel", car.Transform).AddComponent<WheelRotation>()).ToArray();

        void DriveTo(float z)
        {
            while (car.Transform.Position.Z < z - 1e-3f)
            {
                car.Transform.Position += new Vector3(0f, 0f, 0.2f);
                Runtime.Frame(0.02f);
            }
            Runtime.Frame(0.02f);
        }

        DriveTo(-4f);
        Assert.All(wheels, w => Assert.True(w.Enabled));
        DriveTo(0f);
        Assert.All(wheels, w => Assert.False(w.Enabled));
        DriveTo(5f);
        Assert.All(wheels, w => Assert.True(w.Enabled));
        // back in, then the zone is taken away (a light turned green): the wheels turn again
        car.Transform.Position = new Vector3(0f, 1f, 0f);
        Seconds(0.1f);
        Assert.All(wheels, w => Assert.False(w.Enabled));
        zone.SetActive(false);
        Assert.All(wheels, w => Assert.True(w.Enabled));
        // a zone at a light lies down rather than goes: the same, and it holds the car again once it stands
        zone.SetActive(true);
        Seconds(0.1f);
        Assert.All(wheels, w => Assert.False(w.Enabled));
        var stopZone = zone.GetComponent<trigger>()!;
        stopZone.Standing = false;
        Seconds(0.1f);
        Assert.All(wheels, w => Assert.True(w.Enabled));
        stopZone.Standing = true;
        Seconds(0.1f);
        Assert.All(wheels, w => Assert.False(w.Enabled));
    }
}

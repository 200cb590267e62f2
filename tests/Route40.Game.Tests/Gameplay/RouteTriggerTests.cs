/*
 * Checks what happens when the bus enters the route's triggers: stops, tow points, pickups, speed
 * signs, checkpoints, toll plazas and finishes. No bus is driven; a tagged collider is handed
 * straight to the component under test, and Run then moves time to just before and just after each
 * expected step. RunRig supplies the buses, the HUD and the fake body, whose frozen state and
 * velocity can be read. Coins and cash land in static or stored values, so each test works on a
 * rig of its own and disposes it.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay;
using static Route40.Game.Tests.Gameplay.RunRig;
using Route40.Game.Core;

namespace Route40.Game.Tests.Gameplay;

[Collection("Runtime")]
public sealed class RouteTriggerTests
{
    /// <summary>
    /// Builds a shelter with the trigger, the waiting passengers and the arrived group. The arrived
    /// group starts hidden, so seeing it later proves the sequence switched it on. The walker is a
    /// child of the waiting group.
    /// </summary>
    static (BoxCollider Trigger, Iststand Stand, SceneObject Passenger) BuildStop()
    {
        var shelter = new SceneObject("stop");
        var trigger = Trigger("Busstop", shelter.Transform);
        var stand = trigger.SceneObject.AddComponent<Iststand>();
        stand.pessangers = new SceneObject("waiting", shelter.Transform);
        stand.endstand = new SceneObject("arrived", shelter.Transform);
        stand.endstand.SetActive(false);
        var passenger = new SceneObject("passenger", stand.pessangers.Transform);
        passenger.AddComponent<PassengerWalk>();
        return (trigger, stand, passenger);
    }

    [Fact]
    public void A_bus_stop_holds_the_bus_10_s_while_the_passengers_board_and_fires_once()
    {
        using var rig = new RunRig(0, 0);
        rig.PressStartEngine();
        var (trigger, stand, passenger) = BuildStop();
        rig.Stunt.OnTriggerEnter(trigger);
        Assert.True(rig.Body.IsFrozen);
        // Entering switches off the trigger's parent object, so the bus standing there cannot set
        // the stop off again.
        Assert.False(trigger.SceneObject.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Same(stand, rig.Stunt.iststand);
        Assert.True(Shown(rig.Stunt.fadein));

        // The checks fall at 1.52 s, 8.02 s, 9.92 s and 10.12 s after entry: boarding begins about
        // 1.5 s in, the doors have closed by 8 s, and the bus is let go between the last two.
        Run(1.52f);
        Assert.True(Shown(stand.endstand));
        Assert.True(Shown(rig.Stunt.Buscutscenecamera));
        Assert.False(Shown(rig.Stunt.DriveCamera));
        Assert.Contains("door open", rig.Stunt.busdooranimation!.GetComponent<FakeAnimator>()!.Played);
        Assert.True(passenger.GetComponent<PassengerWalk>()!.IsWalking);

        Run(6.5f);
        Assert.Contains("door close", rig.Stunt.busdooranimation!.GetComponent<FakeAnimator>()!.Played);
        Assert.True(rig.Body.IsFrozen);
        Run(1.9f);
        Assert.True(rig.Body.IsFrozen);
        Assert.True(rig.Stunt.InStopSequence);
        // Each step starts on the frame its timer falls due, so the stop may end a few frames late.
        Run(0.2f);
        Assert.False(rig.Body.IsFrozen);
        Assert.False(rig.Stunt.InStopSequence);
        Assert.True(Shown(rig.Stunt.DriveCamera));
        Assert.True(Shown(rig.Stunt.DriveCanvas));
        Assert.False(Shown(rig.Stunt.Buscutscenecamera));
        Assert.False(stand.pessangers!.ActiveSelf);
        Assert.Equal(1, rig.Stunt.StopsServed);
    }

    [Fact]
    public void The_tow_point_shows_the_tow_for_its_sequence_and_the_tow_finish_completes_at_once()
    {
        // Level index 12 is the tow level, where another bus is in use, so the components come
        // from rig.Active instead of the rig's usual shortcuts. The parked bus is added during
        // setup so that the sequence has something to hide.
        using var rig = new RunRig(0, 12, r => r.Handler.StaticBus = new SceneObject("parked", r.Handler.Transform));
        var stunt = rig.Active.GetComponent<StuntMotion>()!;
        var body = rig.Active.GetComponent<FakeBody>()!;
        var point = Trigger("BusTow");
        stunt.OnTriggerEnter(point);
        Assert.True(body.IsFrozen);
        Assert.False(point.SceneObject.ActiveSelf);
        Run(1.52f);
        Assert.True(Shown(stunt.TowCamera));
        Assert.True(Shown(stunt.towBus));
        Assert.False(Shown(rig.Handler.StaticBus));
        // Still frozen at 8.42 s and free at 8.62 s, so the tow sequence lasts about 8.5 s.
        Run(6.9f);
        Assert.True(body.IsFrozen);
        Run(0.2f);
        Assert.False(body.IsFrozen);
        Assert.False(Shown(stunt.TowCamera));

        // No time runs between the trigger and the check: the level must be complete within the
        // call itself.
        stunt.OnTriggerEnter(Trigger("FinishTow"));
        Assert.True(rig.Gc.LevelComplete);
    }

    [Fact]
    public void Pickups_pay_100_each_and_a_second_one_keeps_its_image_3_s_from_the_second()
    {
        using var rig = new RunRig(0, 0);
        var first = Trigger("coin");
        rig.Pickups.OnTriggerEnter(first);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(Shown(rig.Pickups.coinimg));
        Run(2f);
        rig.Pickups.OnTriggerEnter(Trigger("coin"));
        rig.Pickups.OnTriggerEnter(Trigger("health1"));
        rig.Pickups.OnTriggerEnter(Trigger("Coins"));
        // Four triggers have been entered by now and the total is 300, so the sum is not simply
        // 100 for each trigger.
        Assert.Equal(300, Constants.gamePlaycoinscollected);
        // This is 4 s after the first coin and 2 s after the second. A timer still counting from
        // the first would have hidden the image at 3 s; it goes at 5 s, seen here at 5.1 s.
        Run(2f);
        Assert.True(Shown(rig.Pickups.coinimg));
        Assert.True(Shown(rig.Pickups.health1));
        Run(1.1f);
        Assert.False(Shown(rig.Pickups.coinimg));
        Assert.False(Shown(rig.Pickups.health1));
    }

    [Fact]
    public void The_over_speed_fine_applies_only_above_the_posted_limit_on_the_motorway_stretch()
    {
        using var rig = new RunRig(0, 0);
        rig.PressStartEngine();
        // 110 on this first trigger costs nothing, because no limit has been posted yet.
        rig.Vehicle.Speed = 110f;
        rig.Passenger.OnTriggerEnter(Trigger("people1"));
        Run(0.5f);
        Assert.Equal(0, PlayerPrefs.GetInt(Constants.TotalCash));

        var sign = Trigger("speedLimit");
        // The limit is carried by the sign's own component, so each sign can post a different one.
        sign.SceneObject.AddComponent<PostedSpeedLimit>().Limit = 60f;
        rig.Vehicle.Speed = 55f;
        rig.Passenger.OnTriggerEnter(sign);
        Run(6f);
        Assert.Equal(0, PlayerPrefs.GetInt(Constants.TotalCash));
        rig.Vehicle.Speed = 70f;
        Run(1f);
        // Cash starts at zero and goes negative: the fine is charged even when there is nothing to
        // pay it with.
        Assert.Equal(-500, PlayerPrefs.GetInt(Constants.TotalCash));
        Assert.True(Shown(rig.Passenger.OverSpeedText));
        // The bus still does 70 here, yet the cash is unchanged: staying above the limit is not
        // fined again within these 3 s, and the notice goes away.
        Run(3f);
        Assert.False(Shown(rig.Passenger.OverSpeedText));
        Assert.Equal(-500, PlayerPrefs.GetInt(Constants.TotalCash));

        rig.Passenger.OnTriggerEnter(Trigger("motorwayExit"));
        // Drops below the old limit and climbs past it again, so a fresh crossing is offered after
        // the exit and must stay free.
        rig.Vehicle.Speed = 50f;
        Run(0.5f);
        rig.Vehicle.Speed = 120f;
        Run(1f);
        Assert.Equal(-500, PlayerPrefs.GetInt(Constants.TotalCash));
    }

    [Fact]
    public void A_reset_puts_the_bus_on_its_last_checkpoint_upright_and_at_rest()
    {
        using var rig = new RunRig(0, 0);
        var checkpoint = Trigger("CheckPoint");
        // The checkpoint is pitched and rolled on purpose. The bus must take over its heading only
        // and still stand upright.
        checkpoint.Transform.SetPositionAndRotation(new Vector3(40f, 2f, 80f), Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0.2f));
        rig.Hud.Checkpoint!.SetActive(true);
        rig.Checkpoints.OnTriggerEnter(checkpoint);
        Assert.Same(checkpoint.Transform, rig.Checkpoints.LastCheckpoint);
        Assert.True(Shown(rig.Hud.Checkpoint));

        rig.Bus.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 2.5f);
        // Both velocities are set so that the reset has something to clear; left alone, they would
        // carry the bus off its checkpoint.
        rig.Body.velocity = new Vector3(3f, -2f, 5f);
        rig.Body.angularVelocity = Vector3.One;
        rig.Checkpoints.Resetposition();
        // The bus is set down ResetLift above the checkpoint's own height, with the other two
        // coordinates taken over exactly.
        Assert.Equal(new Vector3(40f, 2f + PlayerTriggerListener.ResetLift, 80f), rig.Bus.Transform.Position);
        Assert.True(Vector3.Dot(rig.Bus.Transform.Up, Vector3.UnitY) > 0.9999f);
        var fwd = rig.Bus.Transform.Forward;
        // The forward vector is flattened and scaled back to length 1 before comparing, since the
        // pitch would otherwise count as a difference. A dot product above 0.9999 allows less than
        // one degree.
        var cpFwd = Vector3.Normalize(checkpoint.Transform.Forward with { Y = 0f });
        Assert.True(Vector3.Dot(fwd, cpFwd) > 0.9999f);
        Assert.Equal(Vector3.Zero, rig.Body.velocity);
        Assert.Equal(Vector3.Zero, rig.Body.angularVelocity);
    }

    [Fact]
    public void The_finish_point_and_the_toll_plazas()
    {
        using var rig = new RunRig(0, 0, r => r.Passenger.TollPlaza!.AddComponent<FakeAnimator>());
        rig.Passenger.OnTriggerEnter(Trigger("tollplaza"));
        // The plaza's animator is still off one frame after entry and on at 0.12 s, so it starts
        // after a short delay.
        Runtime.Frame(0.02f);
        Assert.False(rig.Passenger.TollPlaza!.GetComponent<FakeAnimator>()!.enabled);
        Run(0.1f);
        Assert.True(rig.Passenger.TollPlaza!.GetComponent<FakeAnimator>()!.enabled);

        rig.Checkpoints.OnTriggerEnter(Trigger("FinishPoint"));
        Assert.True(rig.Gc.IsFinish);
        // Reaching this point marks the run as finished but must leave the fuel consumption
        // running.
        Assert.False(rig.Fuel.IsStop);
    }

    [Theory]
    [InlineData("Finish")]
    [InlineData("FinishPoint")]   // the offroad finish shows the same drop-off (else no camera is left on)
    public void At_the_finish_the_passengers_leave_after_4_s_through_the_opened_doors(string finish)
    {
        using var rig = new RunRig(0, 0);
        // The walker sits under the end characters, the group the drop-off releases.
        var leaving = new SceneObject("leaver", rig.Stunt.endCharacters!.Transform).AddComponent<PassengerWalk>();
        rig.Enter(rig.Stunt, finish);
        rig.Enter(rig.Stunt, finish);   // lingering in the trigger starts one drop-off
        // At 3.9 s nobody walks and at 4.1 s they do, which pins the start to about 4 s after the
        // first entry. A second drop-off begun by the repeated entry must not disturb that.
        Run(3.9f);
        Assert.False(leaving.IsWalking);
        Run(0.2f);
        Assert.True(leaving.IsWalking);
        Assert.True(Shown(rig.Stunt.Buscutscenecam2));
        Run(1f);
        Assert.True(Shown(rig.Stunt.endCharacters));
        Assert.Contains("door open", rig.Stunt.busdooranimation!.GetComponent<FakeAnimator>()!.Played);
    }

    [Fact]
    public void The_coin_goal_of_city_10_completes_on_the_45th_coin_and_not_after_a_failure()
    {
        // Each rig has its own block, so the first is disposed before the second is built on the
        // same static runtime.
        using (var rig = new RunRig(0, 9))
        {
            var counter = rig.Bus.AddComponent<CoinsCounter>();
            counter.coins_Txt = rig.Hud.coins_Txt;
            Assert.Equal("0/45", rig.Hud.coins_Txt!.text);
            // 44 coins bring the label to 44/45 without a win; the next one must complete the
            // level inside its own call.
            for (int i = 0; i < 44; i++) counter.OnTriggerEnter(Trigger("Coins"));
            Assert.False(rig.Gc.LevelComplete);
            Assert.Equal("44/45", rig.Hud.coins_Txt.text);
            counter.OnTriggerEnter(Trigger("Coins"));
            Assert.True(rig.Gc.LevelComplete);
        }
        using (var rig = new RunRig(0, 5))
        {
            var counter = rig.Bus.AddComponent<CoinsCounter>();
            // The failure comes first, so the 30 coins collected afterwards must not turn it into
            // a win.
            rig.Gc.LevelFailHandling();
            for (int i = 0; i < 30; i++) counter.OnTriggerEnter(Trigger("Coins"));
            Assert.False(rig.Gc.LevelComplete);
        }
    }
}

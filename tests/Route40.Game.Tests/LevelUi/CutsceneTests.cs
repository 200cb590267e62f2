/*
 * Loads real levels through GameplaySceneBed, steps the engine by hand in fixed frames, and reads
 * CutsceneView, the bus body, the cameras and the HUD to see who has control. For the route
 * cutscenes, Ready brings the bus to a driving state and the test calls OnTriggerEnter itself
 * instead of steering into the volume. The intro shot and the camera tour start with the scene, so
 * those tests only run time forward. The engine's state is static, so a bed must be live before a
 * frame runs, and the Runtime collection keeps these tests from running beside others that use it.
 */
using Route40.Content.Gameplay;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;
using Route40.Game.LevelUi;

namespace Route40.Game.Tests.LevelUi;

/// <summary>
/// The route cutscenes, the camera tour and the intro shot in the real gameplay scenes of the shipped levels:
/// how long each holds the bus, what the player sees meanwhile, that each plays once, and the skip.
/// </summary>
[Collection("Runtime")]
public sealed class CutsceneTests
{
    const float Dt = 0.02f;

    /// <summary>
    /// Runs as many whole frames as cover the time: 0.1 s gives 5 and 0.5 s gives 25. Zero or a
    /// negative time runs none.
    /// </summary>
    static void Frames(float seconds)
    {
        // The small slack absorbs rounding in the summed t; without it a sum just under 0.1 would
        // run a sixth frame.
        for (float t = 0f; t < seconds - 1e-4f; t += Dt) Runtime.Frame(Dt);
    }

    /// <summary>The level's route cutscene, its trigger's behaviour, and a collider of the driven bus.</summary>
    static (GameplayScene Scene, RouteCutscene Cutscene, Collider Bus) Ready(int level)
    {
        Frames(0.5f);
        var scene = GameplayScene.Current!;
        Drive(scene);
        // some routes start at a stop: the bus is on its way once the passengers are aboard
        var stunt = scene.Controller.SelectedVehiclePrefab!.GetComponent<StuntMotion>()!;
        // Boarding gets at most 1000 frames, 20 s of simulated time, so a stop sequence that never
        // ends cannot hang the run.
        for (int i = 0; i < 1000 && stunt.InStopSequence; i++) Runtime.Frame(Dt);
        // Single throws unless exactly one cutscene of the level has a trigger, so a level with
        // none or two fails here.
        var trigger = scene.World.Cutscenes.Single(c => c.Trigger is not null).Trigger!;
        var bus = scene.Controller.SelectedVehiclePrefab!.GetComponentInChildren<Collider>()!;
        Assert.True(Show(scene.Hud.Hud.PlayerHudCanvas), "the bus is being driven before the cutscene");
        return (scene, trigger.GetComponent<RouteCutscene>()!, bus);
    }

    /// <summary>
    /// Null counts as not shown, and so does an active object under an inactive parent.
    /// </summary>
    static bool Show(SceneObject? o) => o is { ActiveInHierarchy: true };

    /// <summary>LET'S GO on the objective: Offroad drives off with it.</summary>
    static void Drive(GameplayScene scene)
    {
        // The button is pressed only while its panel is visible, so the call also works where no
        // objective is up.
        if (Show(scene.Hud.ObjectivePanel)) scene.Hud.ObjectiveOkButton.Press();
        Frames(0.1f);
    }

    /// <summary>
    /// A HUD without a CanvasGroup has nothing to fade it and reads as fully opaque.
    /// </summary>
    static float HudAlpha(GameplayScene s) => s.Hud.Hud.SceneObject.GetComponent<CanvasGroup>()?.alpha ?? 1f;

    [Theory]
    [InlineData(2, CutsceneKind.Bridge)]
    [InlineData(3, CutsceneKind.Deer)]
    [InlineData(4, CutsceneKind.BridgeCam)]
    [InlineData(5, CutsceneKind.Tree)]
    public void A_route_cutscene_holds_the_bus_for_its_length_once_and_hands_control_back(int level, CutsceneKind kind)
    {
        using var bed = new GameplaySceneBed(level, mode: Constants.OffroadMode);
        var (s, cutscene, bus) = Ready(level);
        var body = s.Controller.SelectedVehiclePrefab!.GetComponent<Rigidbody>()!;
        var camera = s.World.Cutscenes.Single(c => c.Trigger is not null).Part("camera")!;

        cutscene.OnTriggerEnter(bus);
        // t adds up whole frames, so the length is only known to about a frame. The check after
        // the loop allows one frame short and two over, 0.04 s, or eight over, 0.16 s, for the
        // deer.
        float t = 0f;
        // The 60 s cap keeps a cutscene that never returns control from looping forever.
        while (CutsceneView.ControlTaken && t < 60f)
        {
            Assert.True(body.isKinematic);
            Assert.False(s.DriveCamera.ActiveSelf);
            Assert.True(Show(camera) && camera.GetComponent<Camera>()!.Enabled);
            Assert.False(Show(s.Hud.Hud.PlayerHudCanvas));
            Assert.False(Show(s.Hud.Hud.pauseBtn));
            Assert.Equal(0f, HudAlpha(s));
            Runtime.Frame(Dt);
            t += Dt;
        }
        // the deer's moves are chained tweens, each starting on the frame after the last one ended
        Assert.InRange(t, kind.HoldSeconds() - Dt, kind.HoldSeconds() + (kind == CutsceneKind.Deer ? 8 : 2) * Dt);
        Assert.False(body.isKinematic);
        Assert.True(s.DriveCamera.ActiveSelf);
        Assert.True(Show(s.Hud.Hud.playerControlsPanel) && Show(s.Hud.Hud.pauseBtn));
        Assert.Equal(1f, HudAlpha(s));
        // The volume's collider is off once used, but the second entry below calls the handler
        // directly, so the cutscene itself must refuse to play again.
        Assert.False(cutscene.GetComponent<BoxCollider>()!.enabled);

        // driving through again (or the bus's other colliders arriving late) plays nothing
        cutscene.OnTriggerEnter(bus);
        Frames(0.1f);
        Assert.False(CutsceneView.ControlTaken);
        Assert.False(body.isKinematic);
    }

    [Fact]
    public void Something_other_than_the_bus_entering_a_cutscene_volume_plays_nothing()
    {
        using var bed = new GameplaySceneBed(3, mode: Constants.OffroadMode);
        var (s, cutscene, _) = Ready(3);
        // This collider has no link to the bus, so the handler has to tell from the collider it is
        // given that it should not play.
        var rock = new SceneObject("Rock") { Tag = "Untagged" }.AddComponent<BoxCollider>();
        cutscene.OnTriggerEnter(rock);
        Frames(0.2f);
        Assert.False(CutsceneView.ControlTaken);
        Assert.False(cutscene.Played);
        // The volume must stay armed, or a stray object would use up the one playing meant for the
        // bus.
        Assert.True(cutscene.GetComponent<BoxCollider>()!.enabled);
        Assert.True(s.DriveCamera.ActiveSelf);
    }

    /// <summary>
    /// Deer and tree are each skipped at two moments, such as 0.8 s and 6 s for the deer, because
    /// the end state must not depend on how much had already played.
    /// </summary>
    [Theory]
    [InlineData(2, CutsceneKind.Bridge, 1f)]
    [InlineData(3, CutsceneKind.Deer, 0.8f)]
    [InlineData(3, CutsceneKind.Deer, 6f)]
    [InlineData(4, CutsceneKind.BridgeCam, 3f)]
    [InlineData(5, CutsceneKind.Tree, 4f)]
    [InlineData(5, CutsceneKind.Tree, 19.5f)]
    public void A_key_press_skips_a_cutscene_to_the_state_it_would_have_ended_in(int level, CutsceneKind kind, float after)
    {
        using var bed = new GameplaySceneBed(level, mode: Constants.OffroadMode);
        var (s, cutscene, bus) = Ready(level);
        var parts = s.World.Cutscenes.Single(c => c.Trigger is not null);
        cutscene.OnTriggerEnter(bus);
        Frames(after);
        // Guards the case itself: had the scene already ended by this time, the checks below would
        // pass without any skip.
        Assert.True(cutscene.Playing, "playing");
        Assert.True(CutsceneView.ControlTaken, "control taken");
        GameplaySceneBed.Tap(KeyCode.Space);

        Assert.False(CutsceneView.ControlTaken);
        Assert.False(s.Controller.SelectedVehiclePrefab!.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(s.DriveCamera.ActiveSelf);
        if (kind is CutsceneKind.Deer or CutsceneKind.Tree) Assert.False(Show(parts.Part("cutscene")));
        switch (kind)
        {
            case CutsceneKind.Deer:
                var deer = (cutscenedeer)cutscene;
                Assert.Equal(5, deer.deerPack!.ChildCount);
                // The skip has to complete the moves not yet played, so the pack must stand on its
                // end mark to within a thousandth of a unit.
                Assert.True(System.Numerics.Vector3.Distance(deer.deerPackPos!.LocalPosition, deer.deerPack.LocalPosition) < 1e-3f);
                // Five more frames give the animators time to change state before their names are
                // read.
                Frames(0.1f);
                Assert.All(deer.deerPack.Children, d => Assert.Equal("Idle", d.SceneObject.GetComponent<Animator>()!.CurrentStateName));
                Assert.True(Show(deer.cutscendeer));
                break;
            case CutsceneKind.Tree:
                var tree = (cutscenetree)cutscene;
                Assert.True(Show(tree.charObjects) && Show(tree.arrows));
                Assert.False(Show(tree.panel));
                Frames(0.1f);
                // A normalized time of 1 or more means the fall has played to its end, so the skip
                // must jump the animation forward and not stop it midway. The dot product below
                // 0.2 then puts the tree's up axis more than about 78 degrees from vertical.
                Assert.True(tree.treanim!.NormalizedTime >= 1f);
                // the tree lies along the verge where the villagers leave it
                Assert.True(System.Numerics.Vector3.Dot(tree.treanim.Transform.Up, System.Numerics.Vector3.UnitY) < 0.2f);
                break;
            default:
                var shot = (BridgeShot)cutscene;
                Assert.False(Show(shot.CutScene) || Show(shot.Camera));
                break;
        }
        // nothing of the scene carries on afterwards
        Frames(kind.HoldSeconds());
        // A full cutscene length has passed since the skip, so a timer or tween left over from it
        // would have come due by now.
        Assert.False(CutsceneView.ControlTaken);
        Assert.True(s.DriveCamera.ActiveSelf);
    }

    [Fact]
    public void A_press_already_down_as_the_scene_begins_does_not_skip_it_nor_does_a_click_on_a_paused_game()
    {
        using var bed = new GameplaySceneBed(5, mode: Constants.OffroadMode);
        var (_, cutscene, bus) = Ready(5);
        cutscene.OnTriggerEnter(bus);
        // The key goes down in the first frame after the trigger, which is the moment a driving
        // key held on entry would be seen.
        GameplaySceneBed.Tap(KeyCode.UpArrow);
        Assert.True(CutsceneView.ControlTaken);
        Frames(1f);
        // A zero time scale is the pause here. It returns to 1 before the next key, so F12 is
        // refused for being F12 and not because of the pause.
        Time.TimeScale = 0f;
        GameplaySceneBed.Tap(KeyCode.Return);
        Assert.True(CutsceneView.ControlTaken);
        Time.TimeScale = 1f;
        // the host's own keys are not presses of the game
        GameplaySceneBed.Tap(KeyCode.F12);
        Assert.True(CutsceneView.ControlTaken);
        // The click that does skip comes last and shows that the scene was still open to skipping
        // after the ignored presses.
        Input.SetMouseButton(0, true);
        Runtime.Frame(Dt);
        Input.SetMouseButton(0, false);
        Runtime.Frame(Dt);
        Assert.False(CutsceneView.ControlTaken);
    }

    /// <summary>
    /// The two beds sit in separate blocks because a bed resets the shared engine both when made
    /// and when disposed, so the first must be gone before the second loads.
    /// </summary>
    [Fact]
    public void The_intro_levels_open_on_a_real_camera_shot_of_the_route_for_five_seconds_and_a_press_cuts_it_short()
    {
        using (var bed = new GameplaySceneBed(4))
        {
            Frames(0.5f);
            var s = GameplayScene.Current!;
            var intro = s.World.Cutscene!.Transform.Find("IntroCamera")!;
            var start = intro.Position;
            Assert.True(CutsceneView.ControlTaken);
            Assert.True(intro.SceneObject.ActiveInHierarchy && intro.SceneObject.GetComponent<Camera>()!.Enabled);
            // The intro is compared with the drive camera by depth, while the route cutscenes
            // require the drive camera to be inactive.
            Assert.True(intro.SceneObject.GetComponent<Camera>()!.Depth > s.DriveCamera.GetComponent<Camera>()!.Depth);
            Assert.Equal(0f, HudAlpha(s));
            // At 3.5 s the glide is still under way, and the camera must be more than 10 units
            // nearer the start point than it was at 0.5 s.
            Frames(3f);
            // the camera glides toward the view behind the bus
            Assert.True(System.Numerics.Vector3.Distance(intro.Position, s.World.StartPoint.Position) < System.Numerics.Vector3.Distance(start, s.World.StartPoint.Position) - 10f);
            // 0.5 + 3 + 1.6 makes 5.1 s, just past the five-second shot.
            Frames(1.6f);
            Assert.False(CutsceneView.ControlTaken);
            Assert.False(s.World.Cutscene.ActiveSelf);
            Assert.True(s.World.Enabler.ActiveSelf);
            Assert.Equal(1f, HudAlpha(s));
        }
        using (var bed = new GameplaySceneBed(4))
        {
            Frames(1f);
            GameplaySceneBed.Tap(KeyCode.Space);
            var s = GameplayScene.Current!;
            Assert.False(CutsceneView.ControlTaken);
            // A skip must reach the same end as the full shot: Enabler on and the cutscene object
            // off.
            Assert.True(s.World.Enabler.ActiveSelf);
            Assert.False(s.World.Cutscene!.ActiveSelf);
        }
    }

    [Fact]
    public void The_camera_tour_runs_its_five_shots_with_fades_while_the_clock_waits_and_then_hands_the_bus_over()
    {
        using var bed = new GameplaySceneBed(0, mode: Constants.OffroadMode);
        Runtime.Frame(Dt);
        var s = GameplayScene.Current!;
        var tour = s.World.Cutscenes.Single(c => c.Feature is CameraTour).Part("tour")!.GetComponent<CutSceneTractor>()!;
        var body = s.Controller.SelectedVehiclePrefab!.GetComponent<Rigidbody>()!;
        // Clock and fuel are read while the tour holds the bus and later compared for exact
        // equality, so a single tick would show.
        float clock = s.Timer.timeToCompleteLevel;
        float fuel = s.Fuel.currentfuel;
        Assert.Same(tour, CutsceneView.Current);

        // (time into the tour, fade shown, caption shown: 0 none, else the shot's)
        (float t, bool fade, int caption)[] checks =
        [
            (4f, false, 0), (10f, false, 1), (13.5f, true, 1), (16f, true, 0), (20f, false, 2), (28f, true, 2),
            (35f, false, 3), (42f, true, 3), (48f, false, 4), (51f, true, 4), (60f, false, 5), (64f, true, 5),
        ];
        var captions = new[] { tour.sc1, tour.sc2, tour.Sc3, tour.sc4, tour.sc5 };
        // One frame has already run, so the count starts at 0.02 s and the first step is 3.98 s,
        // landing on 4 s.
        float now = Dt;
        foreach (var (t, fade, caption) in checks)
        {
            Frames(t - now);
            now = t;
            Assert.True(tour.Running, $"running at {t}");
            Assert.True(body.isKinematic);
            Assert.Equal(fade, Show(tour.FadeScreen));
            // Index i holds caption i + 1, so 0 expects all five hidden and any other value
            // expects that one alone. At 13.5 s the first caption is still up under the fade; at
            // 16 s only the fade is left.
            for (int i = 0; i < captions.Length; i++) Assert.True(Show(captions[i]) == (caption == i + 1), $"caption {i + 1} at {t}");
        }
        Assert.Equal(clock, s.Timer.timeToCompleteLevel);
        Assert.Equal(fuel, s.Fuel.currentfuel);
        // Runs from the last sample, at 64 s, to 0.4 s past the tour's stated length.
        Frames(CutSceneTractor.Seconds - now + 0.4f);
        Assert.False(tour.Running);
        Assert.False(CutsceneView.ControlTaken, CutsceneView.Current?.ToString());
        Assert.False(body.isKinematic);
        Assert.False(Show(tour.FadeScreen));
        Assert.False(Show(tour.Camera!.SceneObject));
        // the objective comes up after the tour; the clock starts with the drive
        Assert.True(Show(s.Hud.ObjectivePanel));
        Assert.Equal(1f, HudAlpha(s));
        Drive(s);
        Frames(1f);
        Assert.True(s.Timer.timeToCompleteLevel < clock);
    }

    [Fact]
    public void A_press_during_the_tour_ends_it_with_its_last_shot_and_hands_the_bus_over()
    {
        using var bed = new GameplaySceneBed(0, mode: Constants.OffroadMode);
        // By the table in the test above, 20 s falls in the second shot with its caption up, so
        // the press has something to clear away.
        Frames(20f);
        var tour = (CutSceneTractor)CutsceneView.Current!;
        GameplaySceneBed.Tap(KeyCode.Escape);
        Assert.False(tour.Running);
        Assert.False(CutsceneView.ControlTaken);
        Assert.False(Show(tour.FadeScreen) || Show(tour.sc2) || Show(tour.sc5));
        Assert.False(GameplayScene.Current!.Controller.SelectedVehiclePrefab!.GetComponent<Rigidbody>()!.isKinematic);
        // This makes 80 s in all, beyond the full tour's last sample at 64 s, so a shot still
        // queued would have had its turn.
        Frames(60f);
        Assert.False(CutsceneView.ControlTaken);
    }
}

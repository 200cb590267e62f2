/*
 * Drives one built level through every driver cue and checks both the cue log and the clips that
 * were really played. The test sets fuel, clock, position and speed directly, running a few frames
 * after each change so that the cue player can notice it. The order of these changes fixes the
 * order of the expected log.
 */
using System.Numerics;
using Route40.Content.Gameplay;
using Route40.Content.Sounds;
using Route40.Driving;
using Route40.Engine;
using Route40.Game.Audio;
using Route40.Game.Core;
using Route40.Game.Gameplay.Levels;
using Route40.Game.Tests.LevelUi;

namespace Route40.Game.Tests.Audio;

/// <summary>The driver's cues in a built level with sound: heard at the player's sound volume, with words when asked for, silent when switched off.</summary>
[Collection("Runtime")]
public sealed class DriverCueSoundTests
{
    [Fact]
    public void Every_cue_is_heard_at_the_sound_volume_the_spoken_ones_with_their_words_and_a_switched_off_cue_not_at_all()
    {
        // City 4: its motorway sign and stops; the player has the words on and the arrival chime off
        using var bed = new GameplaySceneBed(3, () =>
        {
            PlayerPrefs.SetFloat(Constants.SoundVolume, 0.6f);
            DriverCues.Spoken = true;
            DriverCues.SetOn(DriverCue.AtStop, false);
        }, withSound: true);
        Runtime.Frame(0.02f);
        var scene = GameplayScene.Current!;
        // The cues wait for the level clock, so the objective panel and the start button come
        // before any cue can be due.
        scene.Hud.ObjectiveOkButton.Press();
        Runtime.Frame(0.02f);
        scene.Hud.StartEngineButton.Press();
        Runtime.Advance(0.5f, 0.02f);
        var player = SceneObject.FindObjectOfType<DriverCuePlayer>()!;
        var vc = scene.Controller.SelectedVehiclePrefab!.GetComponent<VehicleController>()!;
        var path = scene.World.Path;
        // Sets the bus on the route at this distance, raised by its ride height and facing along
        // the path, then runs 0.2 s so the new place is read.
        void PutAt(float distance)
        {
            var p = path.At(distance);
            vc.Place(p.Position + Vector3.UnitY * vc.profile.RideHeight, QuaternionMath.LookRotation(p.Forward, Vector3.UnitY));
            Runtime.Advance(0.2f, 0.02f);
        }

        // 100 units and 29 s both lie within their warning limits, so the two cues fall due
        // together, fuel first.
        scene.Fuel.currentfuel = 100f;
        scene.Timer.timeToCompleteLevel = 29f;
        Runtime.Advance(0.1f, 0.02f);
        var sign = scene.Definition.Features.OfType<SpeedLimitSign>().Single();
        PutAt(sign.At - 2f);
        // Raised only after the bus was placed at the sign, so that OverLimit follows
        // SpeedLimitSign in the log.
        vc.speed = 115f;
        Runtime.Advance(0.1f, 0.02f);
        var stop = scene.Definition.Features.OfType<BusStop>().First();
        // 120 m is inside the 150 m warning distance, so StopAhead comes before the arrival.
        PutAt(stop.At - 120f);
        PutAt(stop.At);

        // AtStop is in the log although it is switched off: the switch silences a cue but does not
        // remove it from the log.
        Assert.Equal([DriverCue.LowFuel, DriverCue.LastSeconds, DriverCue.SpeedLimitSign, DriverCue.OverLimit, DriverCue.StopAhead, DriverCue.AtStop],
            player.Log.Select(static e => e.Cue));
        var audio = bed.Audio!;
        foreach (var cue in new[] { DriverCue.LowFuel, DriverCue.LastSeconds, DriverCue.StopAhead })
        {
            var voice = Assert.Single(audio.PlaysOf(SoundKit.SpokenCue(cue)));
            Assert.Equal(0.6f, voice.StartVolume, 3);
            Assert.Empty(audio.PlaysOf(SoundKit.Cue(cue)));
        }
        // These two play their plain clip even with the words switched on.
        foreach (var cue in new[] { DriverCue.SpeedLimitSign, DriverCue.OverLimit })
            Assert.Equal(0.6f, Assert.Single(audio.PlaysOf(SoundKit.Cue(cue))).StartVolume, 3);
        Assert.Empty(audio.PlaysOf(SoundKit.Cue(DriverCue.AtStop)));
    }
}

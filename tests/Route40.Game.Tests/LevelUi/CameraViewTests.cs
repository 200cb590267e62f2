/*
 * Checks that the driving camera's views survive storage and take effect in a running level. The
 * first two tests work on CameraViews and the preference store alone: a round trip through a real
 * file, then damaged values. The last two build the gameplay scene with preferences set by a
 * callback, bring the bus to a running engine through Drive, and read the follow camera.
 * Preferences and the current scene are static, so each test works on its own store or scene bed
 * and gives it up at the end.
 */
using System.Numerics;
using Route40.Driving.Cameras;
using Route40.Engine;
using Route40.Content.Gameplay;
using Route40.Game.Core;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;
using Route40.Game.Tests.Core;

namespace Route40.Game.Tests.LevelUi;

/// <summary>The driving camera's views: kept in the preference file, started in, and gone through with the camera key.</summary>
[Collection("Runtime")]
public sealed class CameraViewTests
{
    [Fact]
    public void Each_views_field_of_view_and_height_and_the_chosen_view_are_stored_and_read_back_after_a_restart()
    {
        // A fresh folder with a unique name keeps runs from reading one another's preferences.
        var dir = Path.Combine(Path.GetTempPath(), "route40-views-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The store is static, so the one in use is kept and put back in the finally block, even
        // when an assertion fails.
        var before = PlayerPrefs.Store;
        try
        {
            PlayerPrefs.Use(new JsonFilePrefsStore(dir));
            CameraViews.Chosen = CameraPreset.Cabin;
            // Values are rounded to the slider's step: 81.4 reads back as 81, 0.27 as 0.25 and
            // 12.4 as 12.
            CameraViews.SetFov(CameraPreset.Cabin, 81.4f);
            CameraViews.SetHeight(CameraPreset.Cabin, 0.27f);
            CameraViews.SetFov(CameraPreset.Far, 44f);
            CameraViews.SetHeight(CameraPreset.TopDown, 12.4f);
            // out of range: held to the view's range, and the step of its slider
            CameraViews.SetFov(CameraPreset.Near, 200f);
            CameraViews.SetHeight(CameraPreset.Normal, -9f);
            PlayerPrefs.Save();

            // A new store on the same folder stands in for the restart. It can know only what Save
            // wrote, so values left in memory cannot make the checks pass.
            PlayerPrefs.Use(new JsonFilePrefsStore(dir));
            Assert.Equal(CameraPreset.Cabin, CameraViews.Chosen);
            Assert.Equal(81f, CameraViews.Fov(CameraPreset.Cabin));
            Assert.Equal(0.25f, CameraViews.Height(CameraPreset.Cabin), 3);
            Assert.Equal(44f, CameraViews.Fov(CameraPreset.Far));
            Assert.Equal(12f, CameraViews.Height(CameraPreset.TopDown));
            Assert.Equal(CameraViews.FovRange(CameraPreset.Near).Max, CameraViews.Fov(CameraPreset.Near));
            Assert.Equal(CameraViews.HeightRange(CameraPreset.Normal).Min, CameraViews.Height(CameraPreset.Normal));
            // untouched views keep their defaults
            Assert.Equal(CameraViews.FovRange(CameraPreset.TopDown).Default, CameraViews.Fov(CameraPreset.TopDown));

            // The cabin is used because both its values were changed above, so a reset that missed
            // one would show.
            CameraViews.Reset(CameraPreset.Cabin);
            Assert.Equal(CameraViews.FovRange(CameraPreset.Cabin).Default, CameraViews.Fov(CameraPreset.Cabin));
            Assert.Equal(0f, CameraViews.Height(CameraPreset.Cabin));
        }
        finally
        {
            PlayerPrefs.Use(before);
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    // what a damaged or hand-edited preference file may hold
    [InlineData(Constants.CameraView, 9f, "view")]
    [InlineData(Constants.CameraView, -1f, "view")]
    [InlineData(Constants.CameraFov + "Far", float.NaN, "fov")]
    [InlineData(Constants.CameraFov + "Far", 3f, "fov")]
    [InlineData(Constants.CameraHeight + "Far", float.PositiveInfinity, "height")]
    public void A_damaged_stored_view_reads_as_an_allowed_one(string key, float stored, string what)
    {
        using var prefs = new PrefsSandbox();
        // The view is kept as a whole number and the others as floats, so the shared float
        // parameter is cast for it.
        if (what == "view") PlayerPrefs.SetInt(key, (int)stored);
        else PlayerPrefs.SetFloat(key, stored);
        switch (what)
        {
            case "view": Assert.Equal(CameraViews.DefaultView, CameraViews.Chosen); break;
            // A bad field of view need only land inside the range, whether by clamping or by
            // falling back; an infinite height must give exactly the default.
            case "fov": Assert.InRange(CameraViews.Fov(CameraPreset.Far), CameraViews.FovRange(CameraPreset.Far).Min, CameraViews.FovRange(CameraPreset.Far).Max); break;
            default: Assert.Equal(CameraViews.HeightRange(CameraPreset.Far).Default, CameraViews.Height(CameraPreset.Far)); break;
        }
    }

    /// <summary>
    /// Brings the level to driving. The first frame must come before Current is read, the objective
    /// is dismissed before the engine is started, and half a second lets the camera settle. The bed
    /// is not used here; asking for it makes the caller build the scene first.
    /// </summary>
    static GameplayScene Drive(GameplaySceneBed bed)
    {
        _ = bed;
        Runtime.Frame(0.02f);
        var scene = GameplayScene.Current!;
        scene.Hud.ObjectiveOkButton.Press();
        Runtime.Frame(0.02f);
        scene.Hud.StartEngineButton.Press();
        Runtime.Advance(0.5f, 0.02f);
        return scene;
    }

    [Fact]
    public void A_level_starts_in_the_stored_view_with_its_field_of_view_and_height()
    {
        // The view is chosen in the callback because the level has to start with it; setting it
        // after the bed is built would test a change during play instead.
        using var bed = new GameplaySceneBed(0, () =>
        {
            CameraViews.Chosen = CameraPreset.TopDown;
            CameraViews.SetFov(CameraPreset.TopDown, 45f);
            CameraViews.SetHeight(CameraPreset.TopDown, 6f);
        });
        var scene = Drive(bed);
        var follow = scene.DriveCamera.GetComponent<FollowCamera>()!;
        var bus = scene.Controller.SelectedVehiclePrefab!.Transform;
        Assert.Equal(CameraPreset.TopDown, follow.preset);
        Assert.Equal(45f, scene.DriveCamera.GetComponent<Camera>()!.FieldOfView);
        // The stored height of 6 is added to the preset's own, with one unit of slack on either
        // side for the camera's motion.
        Assert.InRange(scene.DriveCamera.Transform.Position.Y - bus.Position.Y, follow.topDownHeight + 5f, follow.topDownHeight + 7f);
        Assert.True(scene.DriveCamera.Transform.Forward.Y < -0.9f);
    }

    [Fact]
    public void The_camera_key_goes_from_the_chosen_view_through_the_views_then_the_bus_cameras_naming_each_and_keeps_the_last_view()
    {
        using var bed = new GameplaySceneBed(0, () => CameraViews.Chosen = CameraPreset.Far);
        var scene = Drive(bed);
        var bus = scene.Controller.SelectedVehiclePrefab!;
        var flip = bus.GetComponent<CameraFlip>()!;
        var follow = scene.DriveCamera.GetComponent<FollowCamera>()!;
        var caption = scene.Hud.CameraCaption;
        Assert.Equal(CameraPreset.Far, follow.preset);

        // Names what is on screen and checks that exactly one camera is live: an extra one by its
        // object name, otherwise the follow camera by its preset.
        string Showing()
        {
            var extra = flip.cameras.FirstOrDefault(static c => c.ActiveSelf);
            Assert.True(flip.cameras.Count(static c => c.ActiveSelf) <= 1);
            if (extra is not null)
            {
                Assert.False(scene.DriveCamera.ActiveSelf);
                return extra.Name;
            }
            Assert.True(scene.DriveCamera.ActiveSelf);
            return follow.preset.ToString();
        }
        var seen = new List<(string View, string Caption, int Stored)>();
        // Five views and two bus cameras make seven stops, so seven presses from Far come back to
        // Far.
        for (int press = 0; press < 7; press++)
        {
            GameplaySceneBed.Tap(KeyCode.C);
            Assert.True(caption.ActiveSelf);
            seen.Add((Showing(), caption.GetComponentInChildren<Engine.UI.Text>()!.text, PlayerPrefs.GetInt(Constants.CameraView)));
        }
        // The stored number stays 4 while the side and rear cameras show, because only the follow
        // camera's views are kept. A level left on a bus camera therefore starts next time in the
        // last view.
        Assert.Equal(
        [
            ("Cabin", "DRIVER'S SEAT", 3), ("TopDown", "FROM ABOVE", 4), ("SideCamera", "SIDE VIEW", 4), ("RearCamera", "REAR VIEW", 4),
            ("Near", "NEAR", 0), ("Normal", "NORMAL", 1), ("Far", "FAR", 2),
        ], seen);
        // the name goes again after a moment
        Runtime.Advance(CameraFlip.CaptionSeconds + 0.3f, 0.02f);
        Assert.False(caption.ActiveSelf);
    }
}

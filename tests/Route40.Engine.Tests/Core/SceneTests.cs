/*
 * Checks when scene changes take hold. The tests start from two registered scenes, each building
 * one object with a Marker, and step Runtime.Frame by hand: Load and LoadAsync only ask for a
 * change that a frame carries out, while LoadImmediate acts at once. The runtime and the scene
 * registry are static, so both are cleared before and after each test.
 */
namespace Route40.Engine.Tests.Core;

[Collection("Runtime")]
public sealed class SceneTests : IDisposable
{
    public SceneTests()
    {
        Runtime.Reset();
        // Starting from an empty registry makes the build index follow the order of the two calls
        // below, so Second has index 1.
        Scenes.ClearRegistry();
        Scenes.Register("First", _ => new SceneObject("first-thing").AddComponent<Marker>());
        Scenes.Register("Second", _ => new SceneObject("second-thing").AddComponent<Marker>());
    }

    public void Dispose()
    {
        Runtime.Reset();
        Scenes.ClearRegistry();
    }

    sealed class Marker : Behaviour
    {
        /// <summary>
        /// Adds up over the whole run and is not reset, so a test compares it with a value taken
        /// beforehand.
        /// </summary>
        public static int Destroyed;
        protected override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_replaces_the_scene()
    {
        Scenes.LoadImmediate("First");
        Scenes.Load("Second");
        Assert.Equal("First", Scenes.Active!.Name);
        Assert.NotNull(SceneObject.Find("first-thing"));
        int before = Marker.Destroyed;
        Runtime.Frame(0.016f);
        Assert.Equal("Second", Scenes.Active!.Name);
        Assert.Equal(1, Scenes.Active.BuildIndex);
        Assert.Null(SceneObject.Find("first-thing"));
        Assert.NotNull(SceneObject.Find("second-thing"));
        Assert.Equal(before + 1, Marker.Destroyed);
        Assert.Equal(0f, Time.TimeSinceLevelLoad);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void Unknown_scenes_are_logged_and_nothing_changes(string name)
    {
        Scenes.LoadImmediate("First");
        var errors = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Debug.Logged += OnLog;
        try
        {
            Scenes.Load(name);
            // An index outside the two registered scenes; together with the name above it makes
            // the two errors counted below.
            Scenes.Load(99);
            Runtime.Frame(0.016f);
        }
        finally
        {
            Debug.Logged -= OnLog;
        }
        Assert.Equal("First", Scenes.Active!.Name);
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void A_background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        Scenes.LoadImmediate("First");
        var op = Scenes.LoadAsync("Second")!;
        op.AllowSceneActivation = false;
        // Thirty frames give the load ample time to finish building, so only the missing
        // permission holds it at 0.9.
        for (int i = 0; i < 30; i++) Runtime.Frame(0.1f);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("First", Scenes.Active!.Name);
        Assert.Null(SceneObject.Find("second-thing")); // built but not live
        op.AllowSceneActivation = true;
        Runtime.Frame(0.1f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", Scenes.Active!.Name);
        Assert.NotNull(SceneObject.Find("second-thing"));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_stay_findable()
    {
        Scenes.LoadImmediate("First");
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<Marker>();
        var child = new SceneObject("child", keeper.Transform);
        SceneObject.KeepAcrossLoads(child); // moves the whole tree
        keeper.Tag = "Keep";
        Scenes.Load("Second");
        Runtime.Frame(0.016f);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, SceneObject.FindWithTag("Keep"));
        Assert.NotNull(SceneObject.FindObjectOfType<Marker>());
        // One Marker is on keeper and one on second-thing; the one on first-thing went with its
        // scene.
        Assert.Equal(2, SceneObject.FindObjectsOfType<Marker>().Length);
    }
}

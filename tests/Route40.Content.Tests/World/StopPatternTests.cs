/*
 * Checks that each bus stop's ladder pattern is built with the level but shown only while the
 * colour-blind setting is on. The setting is static and preferences are process-wide, so the tests
 * run on an in-memory store.
 */
using Route40.Content.World;
using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Gameplay.Levels;
using Route40.Game.LevelUi;

namespace Route40.Content.Tests.World;

[Collection("Runtime")]
public sealed class StopPatternTests : IDisposable
{
    readonly IPrefsStore _prefs = PlayerPrefs.Store;

    public StopPatternTests()
    {
        PlayerPrefs.Use(new MemoryPrefsStore());
        Runtime.Reset();
    }

    public void Dispose()
    {
        // The setting is switched back while the memory store is still in place; the real store
        // returns last.
        DisplaySettings.SetColourBlind(false);
        Runtime.Reset();
        PlayerPrefs.Use(_prefs);
    }

    [Fact]
    public void Every_stop_box_gets_ladder_bars_that_show_only_in_the_colour_blind_mode()
    {
        var world = LevelWorldBuilder.Build(LevelCatalog.Load(LevelMode.City, 0));
        var patterns = world.Root.GetComponentsInChildren<ColourBlindVariant>(true);
        Assert.Equal(world.BusStops.Count, patterns.Length);
        Assert.All(patterns, p => Assert.True(p.safeOnly.Single().Transform.ChildCount >= 5));

        world.Root.SetActive(true);
        Assert.All(patterns, p => Assert.False(p.safeOnly[0].ActiveSelf));
        DisplaySettings.SetColourBlind(true);
        Assert.All(patterns, p => Assert.True(p.safeOnly[0].ActiveInHierarchy));
    }
}

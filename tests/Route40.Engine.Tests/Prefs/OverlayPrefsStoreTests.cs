/*
 * Layers an overlay on an in-memory player store, changes and deletes keys through the overlay,
 * then reads both stores to show that only the upper one changed.
 */
using Route40.Engine;

namespace Route40.Engine.Tests.Prefs;

/// <summary>The demo's store: the player's values show through, nothing written or deleted reaches them.</summary>
public sealed class OverlayPrefsStoreTests
{
    [Fact]
    public void Reads_fall_through_and_changes_stay_on_top()
    {
        var player = new MemoryPrefsStore();
        player.SetInt("coins", 500);
        player.SetString("name", "Ada");
        player.SetFloat("volume", 0.5f);
        var overlay = new OverlayPrefsStore(player);

        Assert.Equal(500, overlay.GetInt("coins"));
        overlay.SetInt("coins", 900);
        overlay.SetInt("unlocked", 3);
        // The key still exists below, so the overlay has to remember the deletion or "Ada" would
        // show through again.
        overlay.DeleteKey("name");
        overlay.Save();
        overlay.EndOfFrame();

        Assert.Equal(900, overlay.GetInt("coins"));
        Assert.False(overlay.HasKey("name"));
        Assert.Equal("", overlay.GetString("name"));
        Assert.Equal(0.5f, overlay.GetFloat("volume"));
        // The listing merges both layers, without the deleted "name" and in key order.
        Assert.Equal(["coins", "unlocked", "volume"], overlay.Entries().Select(e => e.Key));
        // the player's own store is as it was
        Assert.Equal(500, player.GetInt("coins"));
        Assert.Equal("Ada", player.GetString("name"));
        Assert.False(player.HasKey("unlocked"));

        // Hides the player's keys as well, yet removes none of them.
        overlay.DeleteAll();
        Assert.False(overlay.HasKey("coins"));
        Assert.True(player.HasKey("coins"));
    }
}

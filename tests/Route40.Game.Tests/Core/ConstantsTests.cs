/*
 * Checks mode names, preference keys, the small preference helpers and the rules for unlocking
 * levels, modes and vehicles. The tests call the static helpers and then read PlayerPrefs directly
 * with literal key names, so a renamed key, which would lose stored progress, shows up as a
 * failure. The sandbox keeps the stored values apart and collects logged errors.
 */
using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Tests.Core;

[Collection("Runtime")]
public sealed class ConstantsTests : IDisposable
{
    readonly PrefsSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Indexes outside 0..8 fall back to "City", negative ones included.
    /// </summary>
    [Theory]
    [InlineData(0, "City")]
    [InlineData(1, "Offroad")]
    [InlineData(2, "Hunting_Wild_Animal")]
    [InlineData(3, "Night_wild_hunt")]
    [InlineData(4, "Hunt_The_Deer")]
    [InlineData(5, "Pro_Hunter")]
    [InlineData(6, "Flying_Bird_hunt")]
    [InlineData(7, "Wild_Shooting")]
    [InlineData(8, "Survival_Mode")]
    [InlineData(9, "City")]
    [InlineData(-1, "City")]
    [InlineData(int.MinValue, "City")]
    public void Mode_names(int index, string name) => Assert.Equal(name, Constants.GetCurGameModeName(index));

    [Fact]
    public void Composite_keys_and_integer_shortcuts()
    {
        Assert.Equal(("lastUnlockedLevel0", "lastUnlockedLevel1"), (Constants.LastUnlockedLevelKey(0), Constants.LastUnlockedLevelKey(1)));
        Assert.Equal("RewardedForRemoveAds", Constants.RewardedForKey("RemoveAds"));
        Assert.Equal("Car_Index_4", Constants.CarIndexKey(4));

        // A key that was never written reads as 0.
        Assert.Equal(0, Constants.Getprefs(Constants.Totalreward));
        Constants.SetPref(Constants.Totalreward, 150);
        Assert.Equal(150, PlayerPrefs.GetInt("Totalreward"));

        Assert.True(Constants.SetBoolpref(Constants.RemoveAds, true));
        Assert.Equal(1, PlayerPrefs.GetInt("RemoveAds"));
        // The return value is true here too, so it does not echo the value that was stored.
        Assert.True(Constants.SetBoolpref(Constants.RemoveAds, false));
        Assert.Equal(0, PlayerPrefs.GetInt("RemoveAds"));
        // False is stored as 0 and the key stays; it is not deleted.
        Assert.True(PlayerPrefs.HasKey("RemoveAds"));
    }

    // unlocked = "lastUnlockedLevel"+mode before, count = "lastselectedModeTotalmodelevel".
    [Theory]
    [InlineData(0, 3, 30, 3, 4)]    // the highest open level: the next one opens
    [InlineData(0, 4, 30, 2, 4)]    // a replay of an earlier level opens nothing
    [InlineData(0, 3, 30, 7, 4)]    // beyond the highest open level: still only one more
    [InlineData(0, 0, 30, 0, 1)]    // first level, key never written
    [InlineData(0, 28, 30, 28, 29)] // opens the last level
    [InlineData(0, 29, 30, 29, 29)] // the last level: the key stays a level index
    [InlineData(1, 8, 10, 8, 9)]
    [InlineData(1, 9, 10, 9, 9)]
    [InlineData(0, 0, 0, 0, 0)]     // level count never stored: nothing opens
    public void Level_unlock_rule(int mode, int unlocked, int count, int completed, int expected)
    {
        string key = Constants.LastUnlockedLevelKey(mode);
        PlayerPrefs.SetInt(key, unlocked);
        PlayerPrefs.SetInt(Constants.lastselectedModeTotalmodelevel, count);

        // The call reports whether it opened a level, so it must return true exactly when the
        // stored index changes. With 3 open, completing 7 moves it to 4 and returns true; with 29
        // of 30 open it stays at 29 and returns false.
        Assert.Equal(expected != unlocked, Constants.UnlockNextLevel(mode, completed));
        Assert.Equal(expected, PlayerPrefs.GetInt(key));
        // 1 - mode is the other of modes 0 and 1, whose progress must not be touched.
        Assert.False(PlayerPrefs.HasKey(Constants.LastUnlockedLevelKey(1 - mode)));
    }

    [Fact]
    public void Unlock_operations_store_everything_and_refresh_the_open_screens()
    {
        var modeScreen = new RecordingUnlockListener();
        var failing = new RecordingUnlockListener(_ => throw new InvalidOperationException("redraw failed"));
        // Declared as null first so that the lambda on the next line can refer to the variable it
        // is assigned to.
        RecordingUnlockListener? selfRemoving = null;
        selfRemoving = new RecordingUnlockListener(_ => UnlockListeners.Remove(selfRemoving!));
        // The failing listener is added first, so the later ones are only reached if its exception
        // is caught. The second one removes itself while it is being notified, which must not
        // disturb the round.
        UnlockListeners.Add(failing);
        UnlockListeners.Add(selfRemoving);
        UnlockListeners.Add(modeScreen);
        // Added twice on purpose: it must still be told only once per operation.
        UnlockListeners.Add(modeScreen);
        try
        {
            Constants.unlocklevels();
            Constants.Set_unlockAllModes();
            Constants.unlockguns();
        }
        finally
        {
            // The listener list is static, so both are removed even after a failure. The
            // self-removing one has left during the first operation.
            UnlockListeners.Remove(failing);
            UnlockListeners.Remove(modeScreen);
        }

        // These are the last level indexes, for 30 levels in mode 0 and 10 in mode 1.
        Assert.Equal((29, 9), (PlayerPrefs.GetInt("lastUnlockedLevel0"), PlayerPrefs.GetInt("lastUnlockedLevel1")));
        Assert.Equal([true, true], PlayerPrefsX.GetBoolArray("ModesUnlocked"));
        Assert.Equal([true, true, true, true], PlayerPrefsX.GetBoolArray("vehiclesUnlocked"));

        // Every listener is told once per operation; a failing one is logged and stops nobody.
        Assert.Equal([UnlockKind.Levels, UnlockKind.Modes, UnlockKind.Vehicles], modeScreen.Seen);
        Assert.Equal([UnlockKind.Levels], selfRemoving.Seen);
        // Three errors, one per operation: a listener that throws stays registered and is called
        // again.
        Assert.Equal(3, _box.Errors.Count(e => e.Contains("redraw failed", StringComparison.Ordinal)));

        // Nobody listening: the stores still happen.
        PlayerPrefs.DeleteAll();
        Constants.unlockguns();
        // The preferences were just emptied, so the four entries can only come from the call
        // above.
        Assert.Equal(4, PlayerPrefsX.GetBoolArray("vehiclesUnlocked").Length);
    }
}

/*
 * Checks that the static PlayerPrefs passes calls to whichever store is installed, and that
 * changes reach the disk at the end of a frame or when the store is switched.
 */
namespace Route40.Engine.Tests.Prefs;

/// <summary>
/// The installed store is static state, and xUnit does not run tests of one collection in parallel
/// with each other.
/// </summary>
[Collection("Runtime")]
public sealed class PlayerPrefsTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly IPrefsStore _before = PlayerPrefs.Store;

    public void Dispose()
    {
        // Comes before the folder is deleted, because Use may still write pending changes of the
        // outgoing store into it.
        PlayerPrefs.Use(_before);
        _dir.Dispose();
    }

    [Fact]
    public void The_facade_reads_and_writes_the_installed_store()
    {
        var store = new MemoryPrefsStore();
        PlayerPrefs.Use(store);

        PlayerPrefs.SetInt("lastselectedMode", 1);
        PlayerPrefs.SetFloat("MusicVolume", 0.5f);
        PlayerPrefs.SetString("PlayerGender", "f");
        Assert.Equal((1, 0.5f, "f"), (store.GetInt("lastselectedMode"), store.GetFloat("MusicVolume"), store.GetString("PlayerGender")));
        Assert.Equal(0, PlayerPrefs.GetInt("MusicVolume"));
        PlayerPrefs.DeleteKey("lastselectedMode");
        Assert.False(PlayerPrefs.HasKey("lastselectedMode"));
    }

    [Fact]
    public void End_of_frame_puts_the_frame_s_changes_on_disk_and_switching_stores_keeps_them()
    {
        PlayerPrefs.Use(new JsonFilePrefsStore(_dir.Path));
        PlayerPrefs.SetInt("Totalreward", 250);
        PlayerPrefs.EndOfFrame();
        Assert.Equal(250, new JsonFilePrefsStore(_dir.Path).GetInt("Totalreward"));

        // Installing another store first writes what is still pending in the old one.
        PlayerPrefs.SetInt("Totalreward", 260);
        PlayerPrefs.Use(new MemoryPrefsStore());
        // No EndOfFrame followed the change to 260, so only the switch can have written it.
        Assert.Equal(260, new JsonFilePrefsStore(_dir.Path).GetInt("Totalreward"));
    }
}

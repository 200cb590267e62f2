using System.Text;

namespace Route40.Engine.Tests.Prefs;

public sealed class JsonFilePrefsStoreTests : IDisposable
{
    static readonly DateTime Now = new(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    const string CorruptName = "prefs.json.corrupt-20250102T030405Z";

    readonly TempFolder _dir = new();
    readonly CrashingFileSystem _fs = new();

    public void Dispose() => _dir.Dispose();

    JsonFilePrefsStore Open() => new(_dir.Path, _fs, () => Now);
    JsonFilePrefsStore Reopen() => new(_dir.Path);
    string PrefsFile => _dir.File("prefs.json");

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        var s = Open();
        s.SetInt("Totalreward", int.MinValue);
        s.SetInt("one", 1);
        s.SetFloat("onef", 1f);
        s.SetFloat("tenth", 0.1f);
        s.SetFloat("max", float.MaxValue);
        s.SetFloat("tiny", float.Epsilon);
        s.SetFloat("nan", float.NaN);
        s.SetFloat("inf", float.PositiveInfinity);
        s.SetFloat("-inf", float.NegativeInfinity);
        s.SetString("PlayerName", "Zoë \"the\" driver\n\t\\ 🚌");
        s.SetString("Infinity", "Infinity");
        s.SetString("", "empty key");
        s.EndOfFrame();

        var r = Reopen();
        Assert.Equal(int.MinValue, r.GetInt("Totalreward"));
        Assert.Equal((1, 0f), (r.GetInt("one"), r.GetFloat("one")));
        Assert.Equal((0, 1f), (r.GetInt("onef"), r.GetFloat("onef")));
        Assert.Equal(0.1f, r.GetFloat("tenth"));
        Assert.Equal(float.MaxValue, r.GetFloat("max"));
        Assert.Equal(float.Epsilon, r.GetFloat("tiny"));
        Assert.True(float.IsNaN(r.GetFloat("nan")));
        Assert.Equal(float.PositiveInfinity, r.GetFloat("inf"));
        Assert.Equal(float.NegativeInfinity, r.GetFloat("-inf"));
        Assert.Equal("Zoë \"the\" driver\n\t\\ 🚌", r.GetString("PlayerName"));
        Assert.Equal(("Infinity", 0f), (r.GetString("Infinity"), r.GetFloat("Infinity")));
        Assert.Equal("empty key", r.GetString(""));
        Assert.Contains("\"version\": 1", File.ReadAllText(PrefsFile), StringComparison.Ordinal);
    }

    [Fact]
    public void A_frame_writes_at_most_once_and_only_when_something_changed()
    {
        var s = Open();
        s.EndOfFrame();
        Assert.Equal(0, _fs.Writes);
        Assert.False(File.Exists(PrefsFile));

        for (int i = 0; i < 100; i++) s.SetInt("k" + i, i);
        Assert.False(File.Exists(PrefsFile));
        s.EndOfFrame();
        Assert.Equal(1, _fs.Writes);
        Assert.Equal(99, Reopen().GetInt("k99"));

        // Same values again, deleting what isn't there: nothing changed, nothing written.
        s.SetInt("k5", 5);
        s.DeleteKey("absent");
        s.EndOfFrame();
        s.EndOfFrame();
        Assert.Equal(1, _fs.Writes);

        s.DeleteAll();
        s.EndOfFrame();
        Assert.Equal(2, _fs.Writes);
        Assert.False(Reopen().HasKey("k0"));

        s.Save();
        Assert.Equal(3, _fs.Writes);
    }

    [Theory]
    [InlineData(CrashPoint.None, true)]
    [InlineData(CrashPoint.BeforeTempWrite, false)]
    [InlineData(CrashPoint.TornTempWrite, false)]
    [InlineData(CrashPoint.BeforeFlush, false)]
    [InlineData(CrashPoint.BeforeReplace, false)]
    [InlineData(CrashPoint.AfterBackupBeforeRename, false)]
    [InlineData(CrashPoint.AfterRename, true)]
    public void A_crash_during_a_save_leaves_the_old_or_the_new_values(CrashPoint crash, bool expectNew)
    {
        // Two earlier saves, so that prefs.json and prefs.json.bak both exist.
        var s = Open();
        s.SetInt("level", 1);
        s.SetString("name", "old");
        s.Save();
        s.Save();

        s.SetInt("level", 2);
        s.SetString("name", "new");
        _fs.CrashAt = crash;
        s.EndOfFrame();

        var r = Reopen();
        Assert.Equal(expectNew ? (2, "new") : (1, "old"), (r.GetInt("level"), r.GetString("name")));

        // A temp file left by the crash does not disturb the next save.
        r.SetInt("level", 3);
        r.Save();
        Assert.Equal(3, Reopen().GetInt("level"));
    }

    [Theory]
    [InlineData(CrashPoint.TornTempWrite)]
    [InlineData(CrashPoint.BeforeReplace)]
    [InlineData(CrashPoint.AfterRename)]
    public void A_crash_during_the_very_first_save_leaves_no_file_or_a_whole_one(CrashPoint crash)
    {
        var s = Open();
        s.SetInt("level", 2);
        _fs.CrashAt = crash;
        s.EndOfFrame();

        Assert.Equal(crash == CrashPoint.AfterRename ? 2 : 0, Reopen().GetInt("level"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":1,\"ints\":{\"Totalreward\":")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"Totalreward\":5}}")]
    [InlineData("{\"version\":\"1\"}")]
    [InlineData("{\"version\":0,\"ints\":{}}")]
    [InlineData("{\"version\":1,\"ints\":[1]}")]
    [InlineData("{\"version\":1,\"ints\":{\"Totalreward\":[5]}}")]
    [InlineData("{\"version\":1,\"ints\":{\"Totalreward\":1.5}}")]
    [InlineData("{\"version\":1,\"ints\":{\"Totalreward\":4294967296}}")]
    [InlineData("{\"version\":1,\"floats\":{\"SoundVolume\":\"loud\"}}")]
    [InlineData("{\"version\":1,\"strings\":{\"PlayerName\":7}}")]
    public void An_unusable_file_is_moved_aside_and_the_backup_is_used(string content)
    {
        var s = Open();
        s.SetInt("Totalreward", 300);
        s.Save();
        s.SetInt("Totalreward", 400);
        s.Save();
        File.WriteAllText(PrefsFile, content);

        using var log = new LogCapture(_dir.Path);
        var r = Open();

        Assert.Equal(300, r.GetInt("Totalreward"));
        Assert.Equal(content, File.ReadAllText(_dir.File(CorruptName)));
        Assert.Single(log.Errors);
        // The restored values are on disk again at once.
        Assert.Equal(300, Reopen().GetInt("Totalreward"));
    }

    [Fact]
    public void Without_a_usable_backup_the_game_starts_with_defaults()
    {
        File.WriteAllText(PrefsFile, "{ not json");
        File.WriteAllText(_dir.File("prefs.json.bak"), "[]");

        using var log = new LogCapture(_dir.Path);
        var s = Open();

        Assert.False(s.HasKey("Totalreward"));
        Assert.Equal(["prefs.json.bak.corrupt-20250102T030405Z", CorruptName], _dir.FileNames());
        Assert.Equal(2, log.Errors.Count);

        // A second damaged file in the same second does not overwrite the first one moved aside.
        File.WriteAllText(PrefsFile, "{ also not json");
        Open();
        Assert.Equal("{ also not json", File.ReadAllText(_dir.File(CorruptName + "-2")));
    }

    [Fact]
    public void A_file_from_a_newer_version_is_kept_aside_and_never_deleted()
    {
        const string future = "{\"version\":2,\"ints\":{\"Totalreward\":999}}";
        File.WriteAllText(PrefsFile, future);

        using var log = new LogCapture(_dir.Path);
        var s = Open();
        Assert.False(s.HasKey("Totalreward"));
        Assert.Contains("newer version", Assert.Single(log.Errors), StringComparison.Ordinal);

        for (int i = 0; i < 3; i++)
        {
            s.SetInt("Totalreward", i);
            s.Save();
        }
        Assert.Equal(future, File.ReadAllText(_dir.File(CorruptName)));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_unless_a_backup_is_left()
    {
        Assert.Empty(Open().Snapshot());
        Assert.Empty(_dir.FileNames());

        // What an interrupted replace can leave on Windows: the old file under the backup name only.
        var s = Open();
        s.SetInt("lastselectedLevel", 4);
        s.Save();
        File.Move(PrefsFile, _dir.File("prefs.json.bak"));

        Assert.Equal(4, Open().GetInt("lastselectedLevel"));
        Assert.Equal(4, Reopen().GetInt("lastselectedLevel"));
    }

    [Fact]
    public void A_full_disk_is_logged_once_and_the_next_change_after_it_clears_is_written()
    {
        using var log = new LogCapture(_dir.Path);
        var s = Open();
        _fs.DiskFull = true;

        for (int frame = 0; frame < 3; frame++)
        {
            s.SetInt("Totalreward", 100 + frame);
            s.EndOfFrame();
        }
        Assert.Single(log.Errors);
        Assert.Equal(3, _fs.Writes);
        Assert.Equal(102, s.GetInt("Totalreward"));
        Assert.False(File.Exists(_dir.File("prefs.json.tmp")));

        // No change, no new attempt.
        s.EndOfFrame();
        Assert.Equal(3, _fs.Writes);

        _fs.DiskFull = false;
        s.SetInt("Totalrewardgem", 5);
        s.EndOfFrame();
        var r = Reopen();
        Assert.Equal((102, 5), (r.GetInt("Totalreward"), r.GetInt("Totalrewardgem")));
    }

    [Fact]
    public void A_byte_order_mark_added_by_an_editor_is_accepted()
    {
        File.WriteAllBytes(PrefsFile, [.. Encoding.UTF8.GetPreamble(), .. "{\"version\":1,\"ints\":{\"Rating\":5}}"u8.ToArray()]);
        Assert.Equal(5, Open().GetInt("Rating"));
    }
}

/*
 * Exercises the JSON preferences store on a real temporary folder. A typical test fills a store
 * from Open, saves it through Save or EndOfFrame, then damages the file or lets the save fail part
 * way. A second store built on the same folder stands for the restarted game, and its values show
 * what really reached the disk. The folder and the fake file system are shared by the stores
 * within one test, while xUnit builds a new instance of the class for each test case, so cases
 * never see each other's files or counters.
 */
using System.Text;

namespace Route40.Engine.Tests.Prefs;

public sealed class JsonFilePrefsStoreTests : IDisposable
{
    /// <summary>
    /// A fixed clock makes the name of a moved-aside file predictable: 2025-01-02 03:04:05 UTC
    /// appears in CorruptName as 20250102T030405Z.
    /// </summary>
    static readonly DateTime Now = new(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    const string CorruptName = "prefs.json.corrupt-20250102T030405Z";

    readonly TempFolder _dir = new();
    readonly CrashingFileSystem _fs = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call builds a new store over the same folder and the same _fs, so a crash point,
    /// DiskFull and the call counters carry over from one store to the next.
    /// </summary>
    JsonFilePrefsStore Open() => new(_dir.Path, _fs, () => Now);
    /// <summary>
    /// Leaves _fs out, so a crash point that is still set cannot disturb the check and its writes
    /// are not counted.
    /// </summary>
    JsonFilePrefsStore Reopen() => new(_dir.Path);
    string PrefsFile => _dir.File("prefs.json");

    /// <summary>
    /// The number 1 is stored both as an int and as a float to prove that the file keeps the type:
    /// "one" reads as 0f through GetFloat, and "onef" as 0 through GetInt. JSON has no number
    /// literal for NaN or the infinities, so they need another form in the file, and the string
    /// "Infinity" must not be confused with it.
    /// </summary>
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

    /// <summary>
    /// _fs.Writes counts attempts to write the temp file, one per save. It goes 0 for an untouched
    /// store, 1 after a hundred new keys, still 1 after changes without effect, 2 after DeleteAll
    /// and 3 after an explicit Save.
    /// </summary>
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

        // Nothing is pending here, so this shows that Save writes regardless, unlike EndOfFrame.
        s.Save();
        Assert.Equal(3, _fs.Writes);
    }

    /// <summary>
    /// The new values are expected only where the rename has taken place, with None and
    /// AfterRename. BeforeFlush leaves a complete temp file behind and still expects the old
    /// values, so a leftover temp file must not be read as data.
    /// </summary>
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
        // The first save has no prefs.json to replace and goes through Move; this one goes through
        // Replace, which creates the backup. Both files then hold level 1, so either of them
        // counts as the old state.
        s.Save();

        s.SetInt("level", 2);
        s.SetString("name", "new");
        _fs.CrashAt = crash;
        // Nothing here catches the simulated crash, so the test also requires that EndOfFrame does
        // not let the exception out.
        s.EndOfFrame();

        var r = Reopen();
        Assert.Equal(expectNew ? (2, "new") : (1, "old"), (r.GetInt("level"), r.GetString("name")));

        // A temp file left by the crash does not disturb the next save.
        r.SetInt("level", 3);
        r.Save();
        Assert.Equal(3, Reopen().GetInt("level"));
    }

    /// <summary>
    /// With no earlier file there is no backup to fall back on. Before the rename the key is simply
    /// absent and GetInt gives its default 0; after it the whole file is there and gives 2.
    /// </summary>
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

    /// <summary>
    /// No case offers a usable entry, so the value has to come from the backup alone. 4294967296 is
    /// 2 to the power of 32 and does not fit an int, and 1.5 must not be rounded into one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":1,\"ints\":{\"Totalreward\":")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[1,2,3]")]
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
        // Different amounts tell the files apart: this save pushes 300 into the backup and leaves
        // 400 in prefs.json, so reading 300 later proves that the backup was used.
        s.SetInt("Totalreward", 400);
        s.Save();
        File.WriteAllText(PrefsFile, content);

        // Has to exist before Open, because the constructor loads the file and logs what is wrong
        // with it.
        using var log = new LogCapture(_dir.Path);
        var r = Open();

        Assert.Equal(300, r.GetInt("Totalreward"));
        Assert.Equal(content, File.ReadAllText(_dir.File(CorruptName)));
        Assert.Single(log.Errors);
        // The restored values are on disk again at once.
        Assert.Equal(300, Reopen().GetInt("Totalreward"));
    }

    // Newer progress in prefs.json (level 20, 400 coins, "new") than in the backup (level 12, 300, "old"),
    // plus one fault; every readable entry of the damaged file is kept, the backup fills only what it lacks.
    const string Head = "{\"version\":1,\"ints\":{\"lastUnlockedLevel0\":20,\"Totalreward\":400";

    /// <summary>
    /// The first argument only labels a failure, and droppedKey is null where no warning about a
    /// single key is checked. In "wrong type", level 20 and 400 coins stay, while FirstStart is
    /// dropped and comes back as 1 from the backup. In "cut short in a number" the text ends at 40,
    /// which may be the start of a longer number, so the backup's 300 is used instead.
    /// </summary>
    [Theory]
    [InlineData("lone surrogate in a value", Head + "},\"strings\":{\"PlayerName\":\"\\ud800\"}}", 400, "old", "PlayerName")]
    [InlineData("lone surrogate in a key", Head + "},\"strings\":{\"\\udc00x\":\"a\",\"PlayerName\":\"new\"}}", 400, "new", "\\udc00x")]
    [InlineData("wrong type", Head + ",\"FirstStart\":true},\"strings\":{\"PlayerName\":\"new\"}}", 400, "new", "FirstStart")]
    [InlineData("beyond 32 bits", "{\"version\":1,\"ints\":{\"lastUnlockedLevel0\":20,\"Totalreward\":4294967296}}", 300, "old", "Totalreward")]
    [InlineData("a list for a number", Head + ",\"Rating\":[5]}}", 400, "old", "Rating")]
    [InlineData("a comment", "{\"version\":1, // edited by hand\n\"ints\":{\"lastUnlockedLevel0\":20,\"Totalreward\":400}}", 400, "old", null)]
    [InlineData("a trailing comma", Head + ",},\"strings\":{\"PlayerName\":\"new\",}}", 400, "new", null)]
    [InlineData("cut short in a number", "{\"version\":1,\"ints\":{\"lastUnlockedLevel0\":20,\"Totalreward\":40", 300, "old", null)]
    [InlineData("garbage after the end", Head + "}} x", 400, "old", null)]
    [InlineData("no version", "{\"ints\":{\"lastUnlockedLevel0\":20,\"Totalreward\":400}}", 400, "old", null)]
    public void A_damaged_file_keeps_every_readable_entry_and_takes_only_the_rest_from_the_backup(
        string fault, string content, int coins, string name, string? droppedKey)
    {
        var s = Open();
        s.SetInt("lastUnlockedLevel0", 12);
        s.SetInt("Totalreward", 300);
        s.SetInt("FirstStart", 1);
        s.SetString("PlayerName", "old");
        s.Save();
        // Repeats the save so that the backup holds these older values too before prefs.json is
        // overwritten.
        s.Save();
        File.WriteAllText(PrefsFile, content);

        using var log = new LogCapture(_dir.Path);
        var r = Open();

        Assert.True(20 == r.GetInt("lastUnlockedLevel0"), fault + ": the level unlocked after the backup was lost");
        Assert.Equal((coins, name, 1), (r.GetInt("Totalreward"), r.GetString("PlayerName"), r.GetInt("FirstStart")));
        Assert.Equal(content, File.ReadAllText(_dir.File(CorruptName)));
        Assert.Contains("moved aside", Assert.Single(log.Errors), StringComparison.Ordinal);
        if (droppedKey is not null)
            Assert.Contains(log.Warnings, w => w.Contains("dropped", StringComparison.Ordinal) && w.Contains("\"" + droppedKey + "\"", StringComparison.Ordinal));
        // what was kept is on disk at once, as a clean file
        var again = Reopen();
        Assert.Equal((20, coins), (again.GetInt("lastUnlockedLevel0"), again.GetInt("Totalreward")));
        // Still one error after Reopen, so the rewritten file loaded without a new complaint.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Without_a_backup_one_bad_entry_costs_only_that_entry()
    {
        File.WriteAllText(PrefsFile, "{\"version\":1,\"ints\":{\"lastUnlockedLevel0\":19,\"FirstStart\":true,\"Totalreward\":2500}}");
        using var log = new LogCapture(_dir.Path);
        var s = Open();
        // The bad entry ends up absent, not stored as 0 or 1, while the entries before and after
        // it survive.
        Assert.Equal((19, 2500, false), (s.GetInt("lastUnlockedLevel0"), s.GetInt("Totalreward"), s.HasKey("FirstStart")));
        Assert.Contains(log.Warnings, w => w.Contains("\"FirstStart\" in \"ints\" (not a number)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_flushes_the_file_before_the_rename_and_the_folder_after_it()
    {
        var s = Open();
        s.SetInt("level", 1);
        s.Save();
        s.SetInt("level", 2);
        s.Save();
        // The first save moves the temp file because no prefs.json exists, the second replaces
        // one. Data must be durable before the rename, or the final name could point to incomplete
        // content; the folder flush then makes the rename itself durable.
        Assert.Equal(["write prefs.json.tmp", "move prefs.json.tmp to prefs.json", "flush folder",
                      "write prefs.json.tmp", "replace prefs.json", "flush folder"], _fs.Calls);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("too large")]
    [InlineData("folder")]
    public async Task A_file_that_is_no_regular_file_or_far_too_large_is_refused_and_the_backup_is_used(string kind)
    {
        var s = Open();
        s.SetInt("Totalreward", 300);
        s.Save();
        s.Save();
        File.Delete(PrefsFile);
        switch (kind)
        {
            case "fifo":
                // Waits for the command to finish so that the pipe exists before the store opens.
                // Reading a FIFO blocks until some process opens it for writing.
                using (var mk = System.Diagnostics.Process.Start("mkfifo", PrefsFile)) mk.WaitForExit();
                break;
            case "too large":
                // a valid file, padded far beyond any real one
                File.WriteAllText(PrefsFile, "{\"version\":1,\"ints\":{\"Totalreward\":999}" + new string(' ', JsonFilePrefsStore.MaxFileBytes) + "}");
                break;
            default:
                Directory.CreateDirectory(PrefsFile);
                break;
        }

        using var log = new LogCapture(_dir.Path);
        // a FIFO must not hang the start; the guard only turns a hang into a failure
        var opened = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(30));
        // The oversized file says 999, so 300 shows that its content was not used.
        Assert.Equal(300, opened.GetInt("Totalreward"));
        string error = Assert.Single(log.Errors);
        Assert.Contains(kind switch { "fifo" => "not a regular file", "folder" => "a folder", _ => "larger than the 1 MB" }, error, StringComparison.Ordinal);
        // File.Exists is false for a folder, so the "folder" case needs the second check.
        Assert.True(File.Exists(_dir.File(CorruptName)) || Directory.Exists(_dir.File(CorruptName)));
        // and saving works again
        opened.SetInt("Totalreward", 350);
        opened.Save();
        Assert.Equal(350, Reopen().GetInt("Totalreward"));
    }

    [Fact]
    public void Without_a_usable_backup_the_game_starts_with_defaults()
    {
        File.WriteAllText(PrefsFile, "{ not json");
        File.WriteAllText(_dir.File("prefs.json.bak"), "[]");

        using var log = new LogCapture(_dir.Path);
        var s = Open();

        Assert.False(s.HasKey("Totalreward"));
        // The exact list also proves that both unusable files left their usual names and that no
        // new prefs.json was written for an empty store.
        Assert.Equal(["prefs.json.bak.corrupt-20250102T030405Z", CorruptName], _dir.FileNames());
        Assert.Equal(2, log.Errors.Count);

        // A second damaged file in the same second does not overwrite the first one moved aside.
        File.WriteAllText(PrefsFile, "{ also not json");
        // The clock has not moved, so the name with this timestamp is taken and the file gets the
        // suffix "-2".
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

        // Three saves cycle through both names: the first creates prefs.json, the second turns it
        // into the backup, the third replaces that backup. The newer file must outlast them all.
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
        // Opening alone must not create a file, as the next line checks.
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
        // Each changed frame tries again, and the counter rises before the simulated failure, so
        // three failed attempts count as 3 although only one error is logged.
        Assert.Equal(3, _fs.Writes);
        Assert.Equal(102, s.GetInt("Totalreward"));
        Assert.False(File.Exists(_dir.File("prefs.json.tmp")));

        // No change, no new attempt.
        s.EndOfFrame();
        Assert.Equal(3, _fs.Writes);

        _fs.DiskFull = false;
        // Changes a different key on purpose: the save writes the whole store, so the 102 that
        // never reached the disk is written along with it.
        s.SetInt("Totalrewardgem", 5);
        s.EndOfFrame();
        var r = Reopen();
        Assert.Equal((102, 5), (r.GetInt("Totalreward"), r.GetInt("Totalrewardgem")));
    }

    [Fact]
    public void A_byte_order_mark_added_by_an_editor_is_accepted()
    {
        // The UTF-8 preamble is three bytes in front of the opening brace that are not part of the
        // JSON, so the reader has to skip them.
        File.WriteAllBytes(PrefsFile, [.. Encoding.UTF8.GetPreamble(), .. "{\"version\":1,\"ints\":{\"Rating\":5}}"u8.ToArray()]);
        Assert.Equal(5, Open().GetInt("Rating"));
    }
}

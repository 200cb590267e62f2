using System.Globalization;

namespace Route40.Engine;

/// <summary>
/// Preferences kept in memory and written to prefs.json in a folder. Writes go to prefs.json.tmp,
/// are flushed to the disk, then replace prefs.json in one rename, the old file staying as
/// prefs.json.bak, and the folder is flushed after the rename; whenever the process dies or the
/// power goes, prefs.json is the old or the new file, whole.
/// A file that cannot be used is moved aside, never deleted, what it still holds readably is kept,
/// and the game starts anyway.
/// </summary>
public sealed class JsonFilePrefsStore : MemoryPrefsStore
{
    public const string FileName = "prefs.json";

    /// <summary>Larger files are refused unread; the game's own file is a few kilobytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    readonly string _folder;
    readonly IPrefsFileSystem _fs;
    readonly Func<DateTime> _utcNow;
    bool _saveFailing;
    bool _tooLargeLogged;

    public JsonFilePrefsStore(string folder) : this(folder, PhysicalPrefsFileSystem.Instance, static () => DateTime.UtcNow) { }

    internal JsonFilePrefsStore(string folder, IPrefsFileSystem fs, Func<DateTime> utcNow)
    {
        _folder = Path.GetFullPath(folder);
        _fs = fs;
        _utcNow = utcNow;
        FilePath = Path.Combine(_folder, FileName);
        Load();
    }

    public string FilePath { get; }
    string TempPath => FilePath + ".tmp";
    string BackupPath => FilePath + ".bak";

    public override void EndOfFrame()
    {
        if (TakeChanged()) Write();
    }

    public override void Save()
    {
        TakeChanged();
        Write();
    }

    void Write()
    {
        byte[] data = PrefsFileFormat.Write(Snapshot());
        if (data.Length > MaxFileBytes)
        {
            // a file the next start would refuse must not replace one it can read
            if (!_tooLargeLogged) Debug.LogError("Cannot save preferences to " + FilePath + ": they have grown to " + BoundedFile.Size(data.Length) + ", more than the " + BoundedFile.Size(MaxFileBytes) + " the game reads back.");
            _tooLargeLogged = true;
            return;
        }
        try
        {
            _fs.CreateDirectory(_folder);
            _fs.WriteDurable(TempPath, data);
            if (_fs.FileExists(FilePath)) _fs.Replace(TempPath, FilePath, BackupPath);
            else _fs.Move(TempPath, FilePath, overwrite: true);
            _fs.FlushFolder(_folder);
            if (_saveFailing) Debug.Log("Preferences saved to " + FilePath + " again.");
            _saveFailing = false;
        }
        catch (Exception e)
        {
            // Disk full, no permission, ...: the values stay in memory and the next change tries again.
            if (!_saveFailing) Debug.LogError("Cannot save preferences to " + FilePath + ": " + e.Message);
            _saveFailing = true;
            TryDelete(TempPath);
        }
    }

    void Load()
    {
        var main = ReadFile(FilePath);
        if (main is { Clean: true })
        {
            ReplaceAll(main.Values);
            return;
        }
        // A missing prefs.json next to a backup means a replace was cut short (Windows can leave
        // that state); the backup is the last good file. A damaged prefs.json keeps every entry it
        // still has, and the backup fills in only what it lacks, so newer progress is never lost.
        var backup = ReadFile(BackupPath);
        if (main is null && backup is null) return;
        var merged = new Dictionary<string, PrefValue>(main?.Values ?? [], StringComparer.Ordinal);
        var filled = new List<string>();
        if (backup is not null)
            foreach (var (key, value) in backup.Values)
                if (merged.TryAdd(key, value)) filled.Add(key);
        if (merged.Count == 0)
        {
            Debug.LogError("No usable preference file; starting with defaults.");
            return;
        }
        ReplaceAll(merged);
        if (main is null) Debug.LogWarning("Preferences restored from " + BackupPath + ".");
        else
            Debug.LogWarning("Preferences: kept " + Count(main.Values.Count) + " of the damaged " + FilePath
                             + (filled.Count == 0 ? "" : "; took " + Count(filled.Count) + " it lacked from " + Path.GetFileName(BackupPath) + ": " + Listed([.. filled.Select(k => "\"" + k + "\"")])) + ".");
        Save();
    }

    static string Count(int n) => n == 1 ? "1 entry" : n.ToString(CultureInfo.InvariantCulture) + " entries";

    /// <summary>Items of a log line; a hostile file can hold thousands, so the line names the first few.</summary>
    static string Listed(IReadOnlyCollection<string> items, int shown = 20) =>
        string.Join(", ", items.Take(shown)) + (items.Count > shown ? " and " + (items.Count - shown).ToString(CultureInfo.InvariantCulture) + " more" : "");

    /// <summary>
    /// Reads one file: null when it does not exist. A file that is not exactly as the game writes it is
    /// moved aside and logged, with what was wrong and which entries could not be kept; whatever it still
    /// holds readably comes back.
    /// </summary>
    PrefsFileReading? ReadFile(string path)
    {
        if (!_fs.FileExists(path)) return null;
        PrefsFileReading reading;
        try
        {
            reading = PrefsFileFormat.Read(_fs.ReadAllBytes(path));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (RefusedFileException e)
        {
            reading = new PrefsFileReading { Problem = e.Reason };
        }
        catch (Exception e)
        {
            // whatever goes wrong while reading, the file counts as damaged and the game starts
            reading = new PrefsFileReading { Problem = "cannot be read: " + e.Message };
        }
        if (reading.Clean) return reading;

        string? aside = MoveAside(path);
        Debug.LogError("Preference file " + path + (reading.NewerVersion ? " was written by a newer version of the game: " : " is unusable: ")
                       + reading.Problem + (aside is null ? "; it could not be moved aside." : "; moved aside as " + Path.GetFileName(aside) + "."));
        if (reading.Dropped.Count > 0)
            Debug.LogWarning("Preference file " + path + ": dropped " + Count(reading.Dropped.Count) + ": "
                             + Listed([.. reading.Dropped.Select(d => "\"" + d.Key + "\" in \"" + d.Section + "\" (" + d.Reason + ")")], 10) + ".");
        return reading;
    }

    /// <summary>Rename an unusable file out of the way, keeping it for inspection. Null when that fails.</summary>
    string? MoveAside(string path) => FileAside.Move(_fs, path, _utcNow());

    void TryDelete(string path)
    {
        try
        {
            _fs.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

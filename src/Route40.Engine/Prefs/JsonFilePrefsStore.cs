using System.Globalization;

namespace Route40.Engine;

/// <summary>
/// Preferences kept in memory and written to prefs.json in a folder. Writes go to prefs.json.tmp,
/// are flushed to the disk, and then replace prefs.json in one rename, the old file staying as
/// prefs.json.bak; whenever the process dies, prefs.json is the old or the new file, whole.
/// A file that cannot be used is moved aside, never deleted, and the game starts anyway.
/// </summary>
public sealed class JsonFilePrefsStore : MemoryPrefsStore
{
    public const string FileName = "prefs.json";

    readonly string _folder;
    readonly IPrefsFileSystem _fs;
    readonly Func<DateTime> _utcNow;
    bool _saveFailing;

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
        try
        {
            _fs.CreateDirectory(_folder);
            _fs.WriteDurable(TempPath, data);
            if (_fs.FileExists(FilePath)) _fs.Replace(TempPath, FilePath, BackupPath);
            else _fs.Move(TempPath, FilePath, overwrite: true);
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
        if (TryRead(FilePath, out var values, out bool existed))
        {
            ReplaceAll(values);
            return;
        }
        // A missing prefs.json next to a backup means a replace was cut short (Windows can leave
        // that state); the backup is the last good file.
        if (TryRead(BackupPath, out values, out bool backupExisted))
        {
            ReplaceAll(values);
            Debug.LogWarning("Preferences restored from " + BackupPath + ".");
            Save();
            return;
        }
        if (existed || backupExisted) Debug.LogError("No usable preference file; starting with defaults.");
    }

    bool TryRead(string path, out Dictionary<string, PrefValue> values, out bool existed)
    {
        values = [];
        existed = _fs.FileExists(path);
        if (!existed) return false;
        byte[]? data = null;
        string problem;
        bool newer = false;
        try
        {
            data = _fs.ReadAllBytes(path);
            problem = "";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            existed = false;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + e.Message;
        }
        if (data is not null && PrefsFileFormat.TryParse(data, out var parsed, out problem, out newer))
        {
            values = parsed;
            return true;
        }
        string? aside = MoveAside(path);
        Debug.LogError("Preference file " + path + (newer ? " was written by a newer version of the game: " : " is unusable: ")
                       + problem + (aside is null ? "; it could not be moved aside." : "; moved aside as " + Path.GetFileName(aside) + "."));
        return false;
    }

    /// <summary>Rename an unusable file out of the way, keeping it for inspection. Null when that fails.</summary>
    string? MoveAside(string path)
    {
        string stamp = _utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; _fs.FileExists(target); n++) target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            _fs.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    void TryDelete(string path)
    {
        try
        {
            _fs.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

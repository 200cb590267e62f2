namespace Route40.Engine.Tests.Prefs;

public enum CrashPoint { None, BeforeTempWrite, TornTempWrite, BeforeFlush, BeforeReplace, AfterBackupBeforeRename, AfterRename }

/// <summary>The real file system, except that the process "dies" (throws) at one chosen point of a save.</summary>
sealed class CrashingFileSystem : IPrefsFileSystem
{
    readonly IPrefsFileSystem _real = PhysicalPrefsFileSystem.Instance;

    public CrashPoint CrashAt { get; set; }

    /// <summary>When set, every temp-file write fails like a full disk.</summary>
    public bool DiskFull { get; set; }

    public int Writes { get; private set; }

    public bool FileExists(string path) => _real.FileExists(path);
    public byte[] ReadAllBytes(string path) => _real.ReadAllBytes(path);
    public void CreateDirectory(string path) => _real.CreateDirectory(path);
    public void Delete(string path) => _real.Delete(path);

    /// <summary>Every file system call of a save, in order (the temp file's name, the replace, the folder flush).</summary>
    public List<string> Calls { get; } = [];

    public void FlushFolder(string folder)
    {
        Calls.Add("flush folder");
        _real.FlushFolder(folder);
    }

    public void WriteDurable(string path, byte[] data)
    {
        Writes++;
        Calls.Add("write " + Path.GetFileName(path));
        if (DiskFull) throw new IOException("No space left on device");
        Crash(CrashPoint.BeforeTempWrite);
        if (CrashAt is CrashPoint.TornTempWrite or CrashPoint.BeforeFlush)
        {
            // Only part of the data reached the disk.
            File.WriteAllBytes(path, data[..(CrashAt == CrashPoint.TornTempWrite ? data.Length / 2 : data.Length)]);
            throw new InvalidOperationException("simulated crash");
        }
        _real.WriteDurable(path, data);
    }

    public void Replace(string source, string destination, string backup)
    {
        Calls.Add("replace " + Path.GetFileName(destination));
        Crash(CrashPoint.BeforeReplace);
        if (CrashAt == CrashPoint.AfterBackupBeforeRename)
        {
            File.Copy(destination, backup, overwrite: true);
            throw new InvalidOperationException("simulated crash");
        }
        _real.Replace(source, destination, backup);
        Crash(CrashPoint.AfterRename);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        Calls.Add("move " + Path.GetFileName(source) + " to " + Path.GetFileName(destination));
        Crash(CrashPoint.BeforeReplace);
        _real.Move(source, destination, overwrite);
        Crash(CrashPoint.AfterRename);
    }

    void Crash(CrashPoint point)
    {
        if (CrashAt == point) throw new InvalidOperationException("simulated crash");
    }
}

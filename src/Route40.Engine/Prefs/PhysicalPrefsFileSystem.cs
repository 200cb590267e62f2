namespace Route40.Engine;

internal sealed class PhysicalPrefsFileSystem : IPrefsFileSystem
{
    public static readonly PhysicalPrefsFileSystem Instance = new();

    // a folder in the file's place counts, so that it is refused and moved aside rather than blocking every save
    public bool FileExists(string path) => File.Exists(path) || Directory.Exists(path);
    public byte[] ReadAllBytes(string path) => BoundedFile.ReadAllBytes(path, JsonFilePrefsStore.MaxFileBytes);
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void WriteDurable(string path, byte[] data)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(data);
        fs.Flush(flushToDisk: true);
    }

    // On Unix this links the old file to the backup name and then renames over it, so the
    // destination name always points at a complete file.
    public void Replace(string source, string destination, string backup) =>
        File.Replace(source, destination, backup, ignoreMetadataErrors: true);

    public void Move(string source, string destination, bool overwrite)
    {
        if (Directory.Exists(source)) Directory.Move(source, destination);
        else File.Move(source, destination, overwrite);
    }

    public void FlushFolder(string folder) => PosixFiles.FlushFolder(folder);

    public void Delete(string path) => File.Delete(path);
}

namespace Route40.Engine;

/// <summary>The file operations of the preference file, as a seam so tests can fail or "crash" between them.</summary>
internal interface IPrefsFileSystem
{
    bool FileExists(string path);
    byte[] ReadAllBytes(string path);
    void CreateDirectory(string path);

    /// <summary>Create or truncate the file, write the data and flush it to the disk itself.</summary>
    void WriteDurable(string path, byte[] data);

    /// <summary>Put <paramref name="source"/> in place of <paramref name="destination"/>, which becomes <paramref name="backup"/>.</summary>
    void Replace(string source, string destination, string backup);

    /// <summary>Rename, replacing the destination if it exists.</summary>
    void Move(string source, string destination, bool overwrite);

    void Delete(string path);
}

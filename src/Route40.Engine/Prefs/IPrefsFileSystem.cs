namespace Route40.Engine;

/// <summary>The file operations of the preference file, as a seam so tests can fail or "crash" between them.</summary>
internal interface IPrefsFileSystem
{
    bool FileExists(string path);

    /// <summary>The whole file; refuses (<see cref="RefusedFileException"/>) what is not a regular file or is too large.</summary>
    byte[] ReadAllBytes(string path);
    void CreateDirectory(string path);

    /// <summary>Create or truncate the file, write the data and flush it to the disk itself.</summary>
    void WriteDurable(string path, byte[] data);

    /// <summary>Put <paramref name="source"/> in place of <paramref name="destination"/>, which becomes <paramref name="backup"/>.</summary>
    void Replace(string source, string destination, string backup);

    /// <summary>Rename, replacing the destination if it exists.</summary>
    void Move(string source, string destination, bool overwrite);

    /// <summary>Put the folder's entries on the disk, so a rename just made in it survives a power cut.</summary>
    void FlushFolder(string folder);

    void Delete(string path);
}

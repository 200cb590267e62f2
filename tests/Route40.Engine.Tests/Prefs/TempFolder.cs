/*
 * Gives each test a uniquely named folder under the system's temp path and removes it with its
 * content on Dispose.
 */
namespace Route40.Engine.Tests.Prefs;

sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "route40-prefs-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Ordinal sorting makes the result independent of directory order and culture.
    /// </summary>
    public string[] FileNames() => [.. Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal)!];

    public void Dispose()
    {
        // A failed cleanup must not fail the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

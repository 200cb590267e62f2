using static Raylib_cs.Raylib;

namespace Route40.Desktop;

internal static class Screenshot
{
    /// <summary>Saves the last drawn frame to a full path (raylib's own screenshot call drops folders).</summary>
    public static bool Save(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = LoadImageFromScreen();
        try
        {
            return ExportImage(image, full);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}

using System.Diagnostics;
using Debug = Route40.Engine.Debug;
using Raylib_cs;
using Route40.Engine;

namespace Route40.Desktop.UI;

/// <summary>
/// The UI's TrueType fonts, found through fontconfig or the platform's fonts folder and loaded lazily at a few
/// pixel sizes; text picks the size nearest above what it needs so it stays crisp at any window size.
/// Without a usable font file the built-in raylib font is used (one log line says so).
/// </summary>
internal static class UiFonts
{
    static readonly int[] Sizes = [20, 34, 56, 96];
    static readonly Font?[] Bold = new Font?[Sizes.Length], Regular = new Font?[Sizes.Length];
    static string? _boldPath, _regularPath;
    static bool _found, _warned;
    static int[] _codepoints = [];

    public static bool UsingFallback => _boldPath is null && _regularPath is null;

    static Task<string?>? _boldLookup, _regularLookup;

    /// <summary>
    /// Starts looking the fonts up (fontconfig runs as its own process) on worker threads, so the answer is there by
    /// the time the window has opened instead of after it.
    /// </summary>
    public static void BeginLookup()
    {
        if (_found || _boldLookup is not null) return;
        _boldLookup = Task.Run(() => Find(true));
        _regularLookup = Task.Run(() => Find(false));
    }

    public static void Initialize()
    {
        if (_found) return;
        BeginLookup();
        _found = true;
        _boldPath = _boldLookup!.GetAwaiter().GetResult();
        _regularPath = _regularLookup!.GetAwaiter().GetResult() ?? _boldPath;
        _boldLookup = _regularLookup = null;
        _boldPath ??= _regularPath;
        if (_boldPath is null)
            Debug.LogWarning("UI: no TrueType font found (fontconfig and the fonts folders); using the built-in font");
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 256; c++) cps.Add(c);
        cps.AddRange([0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2191, 0x2193, 0x2713, 0x2605]);
        _codepoints = cps.ToArray();
    }

    /// <summary>The font to draw text of the given pixel size with.</summary>
    public static Font Get(bool bold, float pixelSize)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize * 0.92f) i++;
        var slots = bold ? Bold : Regular;
        if (slots[i] is { } f) return f;
        var path = bold ? _boldPath : _regularPath;
        Font font = default;
        if (path is not null)
        {
            font = Raylib.LoadFontEx(path, Sizes[i], _codepoints, _codepoints.Length);
            if (Raylib.IsFontValid(font)) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            else
            {
                if (!_warned) Debug.LogWarning("UI: font " + path + " could not be loaded; using the built-in font");
                _warned = true;
                font = Raylib.GetFontDefault();
            }
        }
        else font = Raylib.GetFontDefault();
        slots[i] = font;
        return font;
    }

    static string? Find(bool bold)
    {
        var fc = FontConfig(bold ? "sans:bold" : "sans");
        if (fc is not null) return fc;
        string[] candidates = bold
            ? ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
               "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf"]
            : ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
               "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf"];
        foreach (var c in candidates)
            if (File.Exists(c)) return c;
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows))
            foreach (var name in bold ? new[] { "segoeuib.ttf", "arialbd.ttf" } : ["segoeui.ttf", "arial.ttf"])
            {
                var p = Path.Combine(windows, name);
                if (File.Exists(p)) return p;
            }
        return null;
    }

    static string? FontConfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            bool ttf = path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return p.ExitCode == 0 && ttf && File.Exists(path) ? path : null;
        }
        catch (Exception)
        {
            return null; // no fontconfig on this platform
        }
    }

    public static void Shutdown()
    {
        var def = Raylib.GetFontDefault();
        foreach (var slots in new[] { Bold, Regular })
            for (int i = 0; i < slots.Length; i++)
            {
                if (slots[i] is { } f && f.Texture.Id != def.Texture.Id) Raylib.UnloadFont(f);
                slots[i] = null;
            }
        _found = false;
    }
}

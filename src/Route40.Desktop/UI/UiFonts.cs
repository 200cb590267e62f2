using System.Diagnostics;
using Debug = Route40.Engine.Debug;
using Raylib_cs;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Desktop.UI;

/// <summary>
/// The UI's TrueType fonts, found through fontconfig or the platform's fonts folder and loaded lazily at a few
/// pixel sizes; text picks the size nearest above what it needs so it stays crisp at any window size.
/// Without a usable font file the built-in raylib font is used (one log line says so). The fonts start with
/// Latin-1 and a few symbols; a text that needs more of what the font has (a driver's name in Cyrillic, a dash)
/// adds those code points and the fonts are rebuilt, up to a bound so no text can blow the atlas up.
/// </summary>
internal static class UiFonts
{
    static readonly int[] Sizes = [20, 34, 56, 96];
    static readonly Font?[] Bold = new Font?[Sizes.Length], Regular = new Font?[Sizes.Length];
    static string? _boldPath, _regularPath;
    static bool _found, _warned;
    static int[] _codepoints = [];
    static readonly HashSet<int> Loaded = new();
    static HashSet<int> _coverage = new();
    const int MaxExtraCodepoints = 768;
    static int _extra;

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

    /// <summary>Grows when the fonts were rebuilt with more code points; laid-out text of an older generation is stale.</summary>
    public static int Generation { get; private set; }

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
        cps.AddRange([0x2013, 0x2014, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2191, 0x2193, 0x2713, 0x2605, 0x00D7]);
        _codepoints = cps.Distinct().ToArray();
        Loaded.Clear();
        Loaded.UnionWith(_codepoints);
        _extra = 0;
        // a character is drawable when every face the UI uses has it
        if (_boldPath is null) _coverage = new HashSet<int>(Enumerable.Range(32, 95));
        else
        {
            _coverage = FontCoverage.Read(_boldPath);
            if (_regularPath is not null && _regularPath != _boldPath) _coverage.IntersectWith(FontCoverage.Read(_regularPath));
            if (_coverage.Count == 0) _coverage = new HashSet<int>(_codepoints);
        }
        var coverage = _coverage;
        TextGlyphs.CanDraw = cp => coverage.Contains(cp);
    }

    /// <summary>
    /// Makes sure the fonts hold every drawable code point of the text; true when they had to be rebuilt for it
    /// (then every layout of an older <see cref="Generation"/> must be redone).
    /// </summary>
    public static bool Require(string text)
    {
        List<int>? missing = null;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp < 256 || Loaded.Contains(cp) || !_coverage.Contains(cp) || _extra >= MaxExtraCodepoints) continue;
            if (missing?.Contains(cp) == true) continue;
            (missing ??= []).Add(cp);
        }
        if (missing is null) return false;
        int room = MaxExtraCodepoints - _extra;
        if (missing.Count > room) missing.RemoveRange(room, missing.Count - room);
        _extra += missing.Count;
        Loaded.UnionWith(missing);
        _codepoints = [.. _codepoints, .. missing];
        UnloadSlots();
        Generation++;
        return true;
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
        UnloadSlots();
        _found = false;
    }

    static void UnloadSlots()
    {
        var def = Raylib.GetFontDefault();
        foreach (var slots in new[] { Bold, Regular })
            for (int i = 0; i < slots.Length; i++)
            {
                if (slots[i] is { } f && f.Texture.Id != def.Texture.Id) Raylib.UnloadFont(f);
                slots[i] = null;
            }
    }
}

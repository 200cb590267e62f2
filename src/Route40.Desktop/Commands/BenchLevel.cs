/*
 * Converts between the one-based "mode:N" text of the command line and the zero-based indices the
 * bench uses, appending parsed levels to the caller's list so that several options build up one
 * selection.
 */
using System.Globalization;

namespace Route40.Desktop.Commands;

/// <summary>One level the bench plays; indices are 0-based, <see cref="Label"/> as the screens count.</summary>
public readonly record struct BenchLevel(int Mode, int Level)
{
    public string Label => LevelArguments.ModeNames[Mode] + ":" + (Level + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads "city:3" or "offroad:10"; "all" stands for every level.</summary>
    public static bool TryParse(string text, List<BenchLevel> into, out string? error)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(into);
        text = text.Trim();
        if (text.Equals("all", StringComparison.OrdinalIgnoreCase))
        {
            for (int m = 0; m < LevelArguments.ModeNames.Length; m++)
                for (int l = 0; l < LevelArguments.LevelCounts[m]; l++) into.Add(new BenchLevel(m, l));
            error = null;
            return true;
        }
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        // The missing colon is tested first, since the slice after it relies on a real position.
        // "city:" fails too, as nothing follows to parse.
        if (colon < 0 || !int.TryParse(text.AsSpan(colon + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            error = $"--level takes mode:N (e.g. city:1 or offroad:3) or all, not '{text}'";
            return false;
        }
        // Mode name and level number are checked together there, and its error text is passed on;
        // "city:3" is then stored with level index 2.
        if (!LevelArguments.TryParse(text[..colon], number, out int mode, out error)) return false;
        into.Add(new BenchLevel(mode, number - 1));
        return true;
    }
}

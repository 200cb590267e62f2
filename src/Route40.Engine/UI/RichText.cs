/*
 * Turns a string with inline tags into a list of index ranges, each with its size, colour and
 * weight. Parse scans once from left to right, asks TryTag at each '<', and has Flush close the
 * current range before a tag changes the style. Strip reuses Parse and joins the ranges. No state
 * is kept between calls; the ranges are only meaningful with the string they were parsed from.
 */
using System.Globalization;

namespace Route40.Engine.UI;

/// <summary>
/// Splits marked-up text into styled runs. Understood: &lt;size=N&gt;, &lt;color=#RRGGBB&gt; / #RRGGBBAA / a few
/// names, &lt;b&gt;, &lt;i&gt; (shown upright), each closed by its end tag. Anything else, an unclosed tag
/// included, is plain text. Runs point into the source, so parsing allocates nothing beyond the list.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Clears the caller's list first, so null or empty text leaves it empty.
    /// "a&lt;b&gt;c&lt;/b&gt;" gives two runs: start 0, length 1 in the base weight, then start 4,
    /// length 1 in bold.
    /// </summary>
    public static void Parse(string source, float baseSize, Color baseColor, bool baseBold, bool rich, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(source)) return;
        if (!rich)
        {
            runs.Add(new TextRun(0, source.Length, baseSize, baseColor, baseBold));
            return;
        }
        // Each stack holds the outer values to return to when an end tag comes. Bold has no value
        // to restore, so a counter is enough.
        Span<float> sizes = stackalloc float[16];
        Span<Color> colors = stackalloc Color[16];
        int sizeDepth = 0, colorDepth = 0, boldDepth = 0;
        float size = baseSize;
        Color color = baseColor;
        int runStart = 0, i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryTag(source, i, out int end, out var kind, out float number, out Color tagColor))
            {
                // Must come before the switch: the text up to here still belongs to the old style.
                Flush(runs, runStart, i, size, color, baseBold || boldDepth > 0);
                switch (kind)
                {
                    // Past 16 open levels the tag still vanishes from the text but leaves the size
                    // as it was.
                    case Tag.Size when sizeDepth < sizes.Length:
                        sizes[sizeDepth++] = size;
                        size = number;
                        break;
                    case Tag.EndSize when sizeDepth > 0:
                        size = sizes[--sizeDepth];
                        break;
                    case Tag.Color when colorDepth < colors.Length:
                        colors[colorDepth++] = color;
                        // Multiplying by the base alpha lets tagged text fade with the rest: 0.5
                        // in the tag and 0.5 in the base give 0.25.
                        color = new Color(tagColor.r, tagColor.g, tagColor.b, tagColor.a * baseColor.a);
                        break;
                    case Tag.EndColor when colorDepth > 0:
                        color = colors[--colorDepth];
                        break;
                    case Tag.Bold: boldDepth++; break;
                    case Tag.EndBold when boldDepth > 0: boldDepth--; break;
                }
                // Reached for italics and unmatched end tags too, so they disappear without
                // changing the style.
                i = end;
                runStart = i;
                continue;
            }
            // A '<' that opens no tag stays in the run, and the next character is tried afresh: in
            // "a < <b>c" the second '<' still starts bold.
            i++;
        }
        Flush(runs, runStart, source.Length, size, color, baseBold || boldDepth > 0);
    }

    /// <summary>The text without its markup (for measuring and tests).</summary>
    public static string Strip(string source)
    {
        var runs = new List<TextRun>();
        Parse(source, 1f, Color.white, false, true, runs);
        var sb = new System.Text.StringBuilder();
        foreach (var r in runs) sb.Append(source, r.start, r.length);
        return sb.ToString();
    }

    static void Flush(List<TextRun> runs, int from, int to, float size, Color color, bool bold)
    {
        // Adjacent tags, or a tag at either end of the text, would otherwise add empty runs.
        if (to > from) runs.Add(new TextRun(from, to - from, size, color, bold));
    }

    enum Tag { Size, EndSize, Color, EndColor, Bold, EndBold, Italic, EndItalic }

    static bool TryTag(string s, int at, out int end, out Tag kind, out float number, out Color color)
    {
        end = 0;
        kind = default;
        number = 0f;
        color = Color.white;
        int close = s.IndexOf('>', at + 1);
        // At most 23 characters may stand between the brackets; anything longer is plain text.
        if (close < 0 || close - at > 24) return false;
        var body = s.AsSpan(at + 1, close - at - 1);
        end = close + 1;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = Tag.Bold; return true; }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) { kind = Tag.EndBold; return true; }
        if (body.Equals("i", StringComparison.OrdinalIgnoreCase)) { kind = Tag.Italic; return true; }
        if (body.Equals("/i", StringComparison.OrdinalIgnoreCase)) { kind = Tag.EndItalic; return true; }
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase)) { kind = Tag.EndSize; return true; }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { kind = Tag.EndColor; return true; }
        if (body.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var v = body[5..];
            // The invariant culture keeps the point as decimal separator everywhere. NaN fails
            // both comparisons, so it is refused like a size outside 1 to 1000.
            if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && number >= 1f && number <= 1000f)
            {
                kind = Tag.Size;
                return true;
            }
            return false;
        }
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            // Quotes are trimmed, so color="red" works like color=red.
            var v = body[6..].Trim('"');
            if (TryColor(v, out color))
            {
                kind = Tag.Color;
                return true;
            }
        }
        return false;
    }

    static bool TryColor(ReadOnlySpan<char> v, out Color color)
    {
        color = Color.white;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            // The length test comes first because the parser would also take shorter numbers;
            // "#FFF" is refused and its tag shows as text.
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint x))
            {
                color = Color.FromHex(x, hex.Length == 8);
                return true;
            }
            return false;
        }
        switch (v.ToString().ToLowerInvariant())
        {
            case "white": color = Color.white; return true;
            case "black": color = Color.black; return true;
            case "red": color = Color.red; return true;
            case "green": color = Color.green; return true;
            case "blue": color = Color.blue; return true;
            case "yellow": color = Color.yellow; return true;
            case "grey" or "gray": color = Color.gray; return true;
            case "orange": color = Color.FromHex(0xFFA500); return true;
        }
        return false;
    }
}

using System.Buffers.Binary;

namespace Route40.Desktop.UI;

/// <summary>
/// The code points a TrueType or OpenType font has glyphs for, read from its character map ("cmap" table,
/// formats 4 and 12, the Unicode subtables). A file that cannot be read yields an empty set.
/// </summary>
internal static class FontCoverage
{
    public static HashSet<int> Read(string path)
    {
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    public static HashSet<int> Parse(ReadOnlySpan<byte> font)
    {
        var set = new HashSet<int>();
        try
        {
            int tables = U16(font, 4);
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + i * 16;
                if (font.Slice(rec, 4).SequenceEqual("cmap"u8)) ReadCmap(font, (int)U32(font, rec + 8), set);
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            // a truncated or damaged table: keep what was read before it
        }
        return set;
    }

    static void ReadCmap(ReadOnlySpan<byte> font, int cmap, HashSet<int> set)
    {
        int count = U16(font, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            int offset = cmap + (int)U32(font, rec + 4);
            int format = U16(font, offset);
            // the full-repertoire table first, then the basic plane one
            int rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 1 : -1;
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        if (best < 0) return;
        if (U16(font, best) == 12) ReadFormat12(font, best, set);
        else ReadFormat4(font, best, set);
    }

    static void ReadFormat4(ReadOnlySpan<byte> font, int t, HashSet<int> set)
    {
        int segments = U16(font, t + 6) / 2;
        int ends = t + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            int delta = (short)U16(font, deltas + s * 2);
            int rangeAt = ranges + s * 2, range = U16(font, rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int g = U16(font, rangeAt + range + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> font, int t, HashSet<int> set)
    {
        long groups = U32(font, t + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = t + 16 + (int)g * 12;
            long start = U32(font, rec), end = U32(font, rec + 4);
            // planes beyond the first few carry nothing a name or label needs; keep the set small
            for (long c = start; c <= end && c <= 0x2FFFF; c++) set.Add((int)c);
        }
    }

    static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    static long U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}

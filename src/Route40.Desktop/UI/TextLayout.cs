using System.Numerics;
using Raylib_cs;
using Route40.Engine.UI;
using EColor = Route40.Engine.Color;

namespace Route40.Desktop.UI;

/// <summary>
/// The laid-out glyphs of one text: positions in UI units from the rectangle's top-left corner (y down),
/// rebuilt only when the text, its rectangle or the UI scale changes, so steady frames allocate nothing.
/// </summary>
internal sealed class TextLayout
{
    public struct Glyph
    {
        public int Index;       // into the font's glyph table
        public int Source;      // character index in the text
        public float X, Y;      // top-left of the glyph's size box
        public float Size;
        public float Advance;
        public EColor Color;
        public bool Bold;
    }

    struct Line
    {
        public int First, Count;
        public float Width, Size;
    }

    public readonly List<Glyph> Glyphs = new();
    readonly List<Line> _lines = new();
    readonly List<TextRun> _runs = new();
    int _version = -1;
    float _pixelScale = -1f;
    Vector2 _size = new(-1f);
    EColor _color;
    public float FontPixelSize;
    float _baseSize;

    int _fontGeneration = -1;

    public bool IsCurrent(Text t, Vector2 size, float pixelScale) =>
        t.Version == _version && size == _size && pixelScale == _pixelScale && t.color == _color && _fontGeneration == UiFonts.Generation;

    public void Build(Text t, Vector2 size, float pixelScale)
    {
        UiFonts.Require(t.text);
        _fontGeneration = UiFonts.Generation;
        _version = t.Version;
        _size = size;
        _pixelScale = pixelScale;
        _color = t.color;
        float scale = 1f;
        if (t.resizeTextForBestFit)
        {
            // shrink one point at a time until the block fits; the sizes are few
            int max = Math.Min(t.fontSize, Math.Max(t.resizeTextMinSize, t.resizeTextMaxSize));
            for (int s = max; s >= Math.Max(1, t.resizeTextMinSize); s--)
            {
                scale = s / (float)t.fontSize;
                if (Lay(t, size, pixelScale, scale)) return;
            }
        }
        Lay(t, size, pixelScale, scale);
    }

    /// <summary>Lays the text out at the given size factor; false when it overflows the rectangle.</summary>
    bool Lay(Text t, Vector2 size, float pixelScale, float factor)
    {
        Glyphs.Clear();
        _lines.Clear();
        RichText.Parse(t.text, t.fontSize * factor, t.color, t.bold, t.supportRichText, _runs);
        float maxSize = t.fontSize * factor;
        foreach (var r in _runs) maxSize = MathF.Max(maxSize, r.size);
        FontPixelSize = maxSize * pixelScale;
        _baseSize = t.fontSize * factor;
        var line = new Line { First = 0, Size = _baseSize };
        float x = 0f;
        int lastSpace = -1;
        bool overflow = false;
        string s = t.text;
        foreach (var run in _runs)
        {
            var font = UiFonts.Get(run.bold, FontPixelSize);
            float k = run.size / font.BaseSize;
            for (int i = run.start; i < run.start + run.length; i++)
            {
                char ch = s[i];
                if (ch == '\r') continue;
                if (ch == '\n')
                {
                    EndLine(ref line, x);
                    x = 0f;
                    lastSpace = -1;
                    continue;
                }
                int cp = ch;
                if (char.IsHighSurrogate(ch) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { cp = char.ConvertToUtf32(ch, s[i + 1]); i++; }
                int gi = Raylib.GetGlyphIndex(font, cp);
                float adv = Advance(font, gi) * k;
                if (t.wrap && x + adv > size.X + 0.01f && line.Count > 0 && ch != ' ')
                {
                    if (lastSpace >= 0)
                    {
                        // move the word after the last space down to a new line
                        int moveFrom = lastSpace + 1;
                        float shift = moveFrom < Glyphs.Count ? Glyphs[moveFrom].X : x;
                        // the space stays on the upper line but does not count towards its width
                        var cut = line;
                        cut.Count = lastSpace - line.First + 1;
                        float width = lastSpace < Glyphs.Count ? Glyphs[lastSpace].X : shift;
                        EndLine(ref cut, width);
                        line = new Line { First = moveFrom, Size = t.fontSize * factor };
                        for (int g = moveFrom; g < Glyphs.Count; g++)
                        {
                            var gl = Glyphs[g];
                            gl.X -= shift;
                            Glyphs[g] = gl;
                            line.Count++;
                            line.Size = MathF.Max(line.Size, gl.Size);
                        }
                        x -= shift;
                        lastSpace = -1;
                    }
                    else
                    {
                        EndLine(ref line, x);
                        x = 0f;
                    }
                }
                if (ch == ' ') lastSpace = Glyphs.Count;
                Glyphs.Add(new Glyph { Index = gi, Source = i, X = x, Size = run.size, Advance = adv, Color = run.color, Bold = run.bold });
                line.Count++;
                line.Size = MathF.Max(line.Size, run.size);
                x += adv;
                if (!t.wrap && x > size.X + 0.5f) overflow = true;
            }
        }
        EndLine(ref line, x);
        // place the lines: vertical block alignment, horizontal per line
        float total = 0f;
        foreach (var l in _lines) total += l.Size * t.lineSpacing * 1.15f;
        int a = (int)t.alignment;
        int h = a % 3, v = a / 3;
        float y = v == 0 ? 0f : v == 1 ? (size.Y - total) * 0.5f : size.Y - total;
        foreach (var l in _lines)
        {
            float lh = l.Size * t.lineSpacing * 1.15f;
            float ox = h == 0 ? 0f : h == 1 ? (size.X - l.Width) * 0.5f : size.X - l.Width;
            if (ox + l.Width > size.X + 0.5f) overflow = true;
            for (int g = l.First; g < l.First + l.Count && g < Glyphs.Count; g++)
            {
                var gl = Glyphs[g];
                gl.X += ox;
                // share a baseline: smaller runs sit low in a taller line
                gl.Y = y + (lh - gl.Size * 1.15f) * 0.5f + (l.Size - gl.Size) * 0.35f;
                Glyphs[g] = gl;
            }
            y += lh;
        }
        return !overflow && total <= size.Y + 0.5f;
    }

    void EndLine(ref Line line, float width)
    {
        line.Width = width;
        _lines.Add(line);
        line = new Line { First = Glyphs.Count, Size = _baseSize };
    }

    static unsafe float Advance(Font f, int gi)
    {
        if (gi < 0 || gi >= f.GlyphCount) return f.BaseSize * 0.5f;
        int a = f.Glyphs[gi].AdvanceX;
        // the built-in bitmap font has no advances: raylib spaces it by its width plus a tenth of its size
        return a != 0 ? a : f.Recs[gi].Width + f.BaseSize / 10f;
    }

    /// <summary>The caret's left edge (UI units from the rectangle's left) for a character index.</summary>
    public float CaretX(int index, out float y, out float size)
    {
        y = 0f;
        size = _size.Y;
        if (Glyphs.Count == 0) return 0f;
        for (int i = 0; i < Glyphs.Count; i++)
        {
            if (Glyphs[i].Source >= index)
            {
                y = Glyphs[i].Y;
                size = Glyphs[i].Size;
                return Glyphs[i].X;
            }
        }
        var last = Glyphs[^1];
        y = last.Y;
        size = last.Size;
        return last.X + last.Advance;
    }
}

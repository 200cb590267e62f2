namespace Route40.Engine.UI;

/// <summary>
/// Which characters the UI's font can draw. The host that draws text answers for its font; without one
/// (headless runs) every character counts as drawable. Screens that take text from the player use it to refuse
/// what would come out as boxes or question marks.
/// </summary>
public static class TextGlyphs
{
    static readonly Func<int, bool> Anything = static _ => true;

    /// <summary>Whether the font has a glyph for the code point.</summary>
    public static Func<int, bool> CanDraw { get; set; } = Anything;

    internal static void Reset() => CanDraw = Anything;
}

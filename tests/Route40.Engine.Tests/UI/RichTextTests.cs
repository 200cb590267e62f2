/*
 * Checks the markup parser through the runs it produces and the visible text left by Strip. Runs
 * cuts each run out of the source string by its start and length, so a tag that was understood is
 * missing from the result and one that was not shows up as text.
 */
using Route40.Engine.UI;

namespace Route40.Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>
    /// Parses at base size 20, not bold; colour is left out of the tuples, so tests that need it
    /// call Parse themselves.
    /// </summary>
    static List<(string text, float size, bool bold)> Runs(string s, bool rich = true)
    {
        var runs = new List<TextRun>();
        RichText.Parse(s, 20f, Color.white, false, rich, runs);
        return runs.Select(r => (s.Substring(r.start, r.length), r.size, r.bold)).ToList();
    }

    [Fact]
    public void Size_tags_nest_and_restore_the_outer_size()
    {
        Assert.Equal([("Loading ", 20f, false), ("42", 55f, false), ("%", 30f, false), (" done", 55f, false), ("!", 20f, false)],
            Runs("Loading <size=55>42<size=30>%</size> done</size>!"));
    }

    [Theory]
    [InlineData("<size=abc>x</size>", "<size=abc>x")]   // a bad size is text; the stray end tag is dropped
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<size=55>open", "open")]
    [InlineData("<color=#FF0000>red</color> <b>bold</b>", "red bold")]
    [InlineData("<color=#XYZ>x</color>", "<color=#XYZ>x")]
    [InlineData("5 <3", "5 <3")]
    public void Markup_that_is_not_understood_is_shown_as_written(string source, string visible)
    {
        Assert.Equal(visible, RichText.Strip(source));
    }

    [Fact]
    public void Colour_and_bold_apply_to_their_stretch_and_plain_mode_keeps_tags()
    {
        var runs = new List<TextRun>();
        RichText.Parse("a<color=#00FF00>b</color><b>c</b>", 10f, Color.white.WithAlpha(0.5f), false, true, runs);
        Assert.Equal(3, runs.Count);
        // The tag sets only red, green and blue; the alpha of 0.5 comes from the base colour.
        Assert.Equal(new Color(0, 1, 0, 0.5f), runs[1].color);
        Assert.True(runs[2].bold);
        Assert.Equal([("<b>x</b>", 20f, false)], Runs("<b>x</b>", rich: false));
    }
}

/*
 * Pins down how play script text turns into steps or into errors, and how a script's value is
 * typed in the preference store. Parse gives back a script and a list of errors: good text is
 * checked through each step's ToString, which prints a normal form, while faulty text must give a
 * null script and errors with line numbers. The last test leaves the parser out and stores a
 * ScriptValue directly, then reads it back as each type.
 */
using Route40.Content.PlayScripts;
using Route40.Content.PlayScripts.Steps;
using Route40.Engine;

namespace Route40.Content.Tests.PlayScripts;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the last
/// test replaces the process-wide preference store.
/// </summary>
[Collection("Runtime")]
public sealed class PlayScriptParserTests
{
    /// <summary>
    /// Each row pairs a source line with its normal form. Step words and key names are read in any
    /// case, aliases fold into one name (Return to Enter, PadSouth to PadA), bare click targets
    /// gain quotes, and # starts a comment only outside quotes.
    /// </summary>
    [Theory]
    [InlineData("click \"PLAY\"", "click \"PLAY\"")]
    [InlineData("  CLICK   Home   # the round button", "click \"Home\"")]
    [InlineData("click \"say \\\"hi\\\" # not a comment\"", "click \"say \\\"hi\\\" # not a comment\"")]
    [InlineData("click \"CompletePanel/Card/Next\"", "click \"CompletePanel/Card/Next\"")]
    [InlineData("click-at 640 360.5", "click-at 640 360.5")]
    [InlineData("key enter", "key Enter")]
    [InlineData("key Return", "key Enter")]
    [InlineData("key shift+TAB", "key Shift+Tab")]
    [InlineData("key padstart", "key PadStart")]
    [InlineData("key PadSouth", "key PadA")]
    [InlineData("key 7", "key 7")]
    [InlineData("hold Up 2.5", "hold Up 2.5")]
    [InlineData("hold w+left 1", "hold W+Left 1")]
    [InlineData("type \"Ana #1\"", "type \"Ana #1\"")]
    [InlineData("wait 5", "wait 5")]
    [InlineData("wait 0", "wait 0")]
    [InlineData("wait-until scene Menu 30", "wait-until scene Menu 30")]
    [InlineData("wait-until no-text \"AD BREAK\" 15", "wait-until no-text \"AD BREAK\" 15")]
    [InlineData("wait-until clickable pauseBtn 10", "wait-until clickable \"pauseBtn\" 10")]
    [InlineData("wait-until pref lastselectedLevel 2 5", "wait-until pref lastselectedLevel 2 5")]
    [InlineData("expect text \"LEVEL 3\"", "expect text \"LEVEL 3\"")]
    [InlineData("expect pref PlayerName \"Ana\"", "expect pref PlayerName \"Ana\"")]
    [InlineData("expect focus \"Resume\"", "expect focus \"Resume\"")]
    [InlineData("expect no-errors", "expect no-errors")]
    [InlineData("screenshot level-complete.png", "screenshot level-complete")]
    [InlineData("autopilot ON", "autopilot on")]
    [InlineData("set-pref MusicVolume 0.5", "set-pref MusicVolume 0.5")]
    public void A_line_reads_as_one_step(string line, string step)
    {
        var script = PlayScript.Parse("# a flow\n\n" + line + "\n", out var errors);
        Assert.Empty(errors);
        var only = Assert.Single(script!.Steps);
        Assert.Equal(step, only.ToString());
        Assert.Equal(3, only.Line);
    }

    [Theory]
    [InlineData("clik \"PLAY\"", 1, "unknown step clik")]
    [InlineData("wait", 1, "wait needs the seconds to wait")]
    [InlineData("\n\nwait soon", 3, "as a number, not soon")]
    [InlineData("wait -1", 1, "must be from 0 to 86400")]
    [InlineData("wait-until scene Menu", 1, "needs a timeout")]
    [InlineData("wait-until scene Menu 0", 1, "above 0 seconds")]
    [InlineData("wait-until weather sunny 5", 1, "wait-until takes scene or text")]
    [InlineData("key Hyper", 1, "unknown key \"Hyper\"")]
    [InlineData("hold Up", 1, "hold needs the seconds to hold")]
    [InlineData("click \"PLAY", 1, "is not closed")]
    [InlineData("click \"PLAY\"now", 1, "without a space")]
    [InlineData("click \"  \"", 1, "not an empty text")]
    [InlineData("click PLAY now", 1, "unexpected now")]
    [InlineData("click-at 1300 10", 1, "X must be from 0 to 1280")]
    [InlineData("click-at 10", 1, "click-at needs Y")]
    [InlineData("autopilot maybe", 1, "takes on or off, not maybe")]
    [InlineData("screenshot ../../up", 1, "screenshot names a file")]
    [InlineData("expect pref", 1, "needs a preference key")]
    [InlineData("wait 1\nset-pref Totalreward 5", 2, "set-pref must come before the other steps")]
    [InlineData("# nothing but comments\n\n", 0, "no steps")]
    public void A_line_that_cannot_run_is_reported_with_its_number(string text, int line, string message)
    {
        var script = PlayScript.Parse(text, out var errors);
        Assert.Null(script);
        // One fault must give one error, with no follow-up complaints about the same line.
        var error = Assert.Single(errors);
        Assert.Equal(line, error.Line);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_faulty_line_is_reported_and_no_script_comes_back()
    {
        var script = PlayScript.Parse("key Enter\nclik Home\nwait 2\nhold Up\nexpect no-errors\n", out var errors);
        Assert.Null(script);
        Assert.Equal([2, 4], errors.Select(e => e.Line));
    }

    [Fact]
    public void Keys_name_keyboard_keys_or_pad_buttons()
    {
        // A plain Shift becomes the left one, and PadB becomes the pad's East button. The keys of
        // a combination stay in the order written.
        var hold = Assert.IsType<HoldStep>(PlayScript.Parse("hold Shift+PadB 1", out _)!.Steps[0]);
        Assert.Equal(KeyCode.LeftShift, hold.Keys[0].Key);
        Assert.Equal(GamepadButton.East, hold.Keys[1].Pad);
    }

    /// <summary>
    /// One of the three expected values is set in each row, and it names the type that must be
    /// stored. Quotes force a string, so a quoted 3 is not an int, and 1e-3 counts as a float
    /// although it has no point.
    /// </summary>
    [Theory]
    [InlineData("3", false, 3, null, null)]
    [InlineData("-12", false, -12, null, null)]
    [InlineData("0.75", false, null, 0.75f, null)]
    [InlineData("1e-3", false, null, 0.001f, null)]
    [InlineData("3", true, null, null, "3")]
    [InlineData("Ana", false, null, null, "Ana")]
    public void Set_pref_stores_whole_numbers_as_ints_numbers_with_a_point_as_floats_and_the_rest_as_strings(string text, bool quoted, int? asInt, float? asFloat, string? asString)
    {
        // This class has no Dispose, so the test restores the store itself, in a finally block
        // that runs even when an assertion throws.
        var before = PlayerPrefs.Store;
        PlayerPrefs.Use(new MemoryPrefsStore());
        try
        {
            var value = new ScriptValue(text, quoted);
            value.Store("k");
            // The key is read as all three types. The two that were not stored must give back
            // their defaults, so for the text 3 the int is 3, the float -99 and the string none.
            Assert.Equal(asInt ?? -99, PlayerPrefs.GetInt("k", -99));
            Assert.Equal(asFloat ?? -99f, PlayerPrefs.GetFloat("k", -99f));
            Assert.Equal(asString ?? "none", PlayerPrefs.GetString("k", "none"));
            Assert.True(value.Matches("k", out _));
            // No row stores 4, so this comparison must fail, and its out text must name the type
            // that was found.
            Assert.False(new ScriptValue("4", false).Matches("k", out string stored));
            Assert.Contains(asInt is not null ? "(int)" : asFloat is not null ? "(float)" : "(string)", stored, StringComparison.Ordinal);
        }
        finally
        {
            PlayerPrefs.Use(before);
        }
    }
}

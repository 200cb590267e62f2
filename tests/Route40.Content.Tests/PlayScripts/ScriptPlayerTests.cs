/*
 * Tests ScriptPlayer on small canvases built in code, with the frame loop in the test's own hands.
 * Play resets the runtime, parses the text, lets the player begin, builds the screen and then runs
 * frames until the player says it is done. Probe sits in the scene as a component and shows what
 * reached the game: held keys, stored preferences and elapsed time. The tests then read the
 * ScriptOutcome for the failing line, the message, what was found and the game time used.
 */
using System.Numerics;
using Route40.Content.PlayScripts;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Content.Tests.PlayScripts;

/// <summary>The step runner against small hand-made screens, frame by frame as a headless host plays them.</summary>
[Collection("Runtime")]
public sealed class ScriptPlayerTests : IDisposable
{
    readonly IPrefsStore _prefs = PlayerPrefs.Store;
    /// <summary>
    /// Collects the output of every Play call within one test. xUnit makes a new instance for each
    /// test, so it starts empty.
    /// </summary>
    readonly StringWriter _output = new();

    public ScriptPlayerTests() => PlayerPrefs.Use(new MemoryPrefsStore());

    public void Dispose()
    {
        Runtime.Reset();
        PlayerPrefs.Use(_prefs);
    }

    /// <summary>A fresh runtime, the script's preferences, the screen built, then frames until the script is done.</summary>
    ScriptOutcome Play(string text, Action build, Func<string, string>? screenshot = null)
    {
        // Some tests call Play more than once, so each call clears away the screen and clock of
        // the one before.
        Runtime.Reset();
        Screen.SetSize(1280, 720, false);
        // A typing mistake in a test's script throws here with the parser's errors, so it cannot
        // pass for a script that ran and failed.
        var script = PlayScript.Parse(text, out var errors) ?? throw new InvalidOperationException(string.Join("; ", errors));
        using var player = new ScriptPlayer(script, _output, screenshot);
        // Begin must come before build: it stores the set-pref values, and a component may read
        // them in its Start.
        player.Begin();
        build();
        // BeforeFrame returns false once the script has ended. Each turn is 0.02 s of game time,
        // so one second takes 50 frames, and the upper bounds in the time checks leave room for
        // one frame more.
        while (player.BeforeFrame())
        {
            Runtime.Frame(0.02f);
            player.AfterFrame();
        }
        return player.Outcome!;
    }

    /// <summary>
    /// The x is an offset from the middle of the 1280x720 screen, so 300 puts the centre at 640 +
    /// 300 = 940, which is where click-at looks for it.
    /// </summary>
    static Button NewButton(Canvas canvas, string name, string label, float x, Action? onClick = null)
    {
        var b = UiFactory.CreateButton(canvas.Transform, name, null, label, 28, new Vector2(220f, 80f));
        b.rectTransform.anchoredPosition = new Vector2(x, 0f);
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Turns input, preferences and time into things a test can read: a sum of held time, a label
    /// text or a logged error.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public Text? Label;
        /// <summary>
        /// With the default ReadyAt the label does not turn to READY; a test that wants the change
        /// sets a time.
        /// </summary>
        public float HeldUp, ReadyAt = float.MaxValue;

        protected override void Start()
        {
            // Read once, in Start, so the label shows what the store held at that moment and not a
            // later write.
            if (Label is not null && PlayerPrefs.HasKey("Totalreward")) Label.text = PlayerPrefs.GetInt("Totalreward").ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        protected override void Update()
        {
            // Sums unscaled time, so a held key is measured the same at any time scale.
            if (Input.GetKey(KeyCode.UpArrow)) HeldUp += Time.UnscaledDeltaTime;
            if (Input.GetKeyDown(KeyCode.E)) Debug.LogError("the engine caught fire");
            if (Label is not null && Time.UnscaledTime >= ReadyAt) Label.text = "READY";
        }
    }

    static Probe NewProbe(Canvas canvas, string text = "")
    {
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        probe.Label = UiFactory.CreateText(canvas.Transform, "Label", text, 30, size: new Vector2(400f, 50f));
        probe.Label.rectTransform.anchoredPosition = new Vector2(0f, 200f);
        return probe;
    }

    [Fact]
    public void A_click_goes_to_the_topmost_visible_match_and_a_panel_above_hides_what_lies_under_it()
    {
        int low = 0, high = 0;
        Button? top = null;
        Image? cover = null;
        void Build()
        {
            NewButton(UiFactory.CreateCanvas("Below", 0), "Low", "PLAY", -300f, () => low++);
            var upper = UiFactory.CreateCanvas("Above", 1);
            top = NewButton(upper, "High", "PLAY", 300f, () => high++);
            // The cover is half transparent, fills the highest canvas and starts switched off, so
            // the first two scripts click as if it were not there.
            cover = UiFactory.CreateImage(UiFactory.CreateCanvas("Cover", 2).Transform, "Backdrop", null, Color.black.WithAlpha(0.5f));
            cover.rectTransform.Stretch();
            cover.SceneObject.SetActive(false);
        }

        // by text, by name, by the end of its path, and at its place on the reference screen
        Assert.True(Play("click \"PLAY\"\nclick high\nclick \"Above/High\"\nclick-at 940 360\nclick-at 340 360", Build).Passed);
        // The three clicks by text, name and path all reach the upper button, and click-at 940
        // makes four. Only click-at 340 lands on the lower one.
        Assert.Equal((1, 4), (low, high));
        // Build's click handlers add to these same variables on every Play, so they start again
        // from zero.
        low = high = 0;

        // a widget that is switched off lets the click through to the one below
        Assert.True(Play("click \"PLAY\"", () => { Build(); top!.interactable = false; }).Passed);
        Assert.Equal((1, 0), (low, high));

        var covered = Play("expect text \"PLAY\"\nclick \"PLAY\"", () => { Build(); cover!.SceneObject.SetActive(true); });
        Assert.False(covered.Passed);
        Assert.Equal(2, covered.Line);
        Assert.Equal("click \"PLAY\"", covered.Step);
        Assert.Contains("no visible, interactable element has the text or name \"PLAY\"", covered.Message, StringComparison.Ordinal);
        Assert.Contains("pressable: none", covered.Found, StringComparison.Ordinal);
        // Both buttons read PLAY, yet the text is listed once; the line break after it shows that
        // nothing follows.
        Assert.Contains("visible texts: \"PLAY\"\n", covered.Found, StringComparison.Ordinal);
        // Still the counts of the second script: the refused click pressed neither button.
        Assert.Equal((1, 0), (low, high));
        Assert.Contains("FAILED at line 2: click \"PLAY\"", covered.Report(), StringComparison.Ordinal);
        Assert.Equal(1, covered.ExitCode);
    }

    [Fact]
    public void Keys_holds_and_typing_reach_the_game_as_a_players_would()
    {
        int first = 0;
        Probe? probe = null;
        InputField? name = null;
        var outcome = Play("""
            expect focus "First"
            key Tab
            expect focus "SECOND"
            key Shift+Tab
            expect focus First
            key Enter
            key PadA
            hold Up 1
            click Name
            type "Ana"
            """, () =>
        {
            var canvas = UiFactory.CreateCanvas("Keys");
            var b = NewButton(canvas, "First", "FIRST", -300f, () => first++);
            NewButton(canvas, "Second", "SECOND", 300f);
            name = UiFactory.CreateInputField(canvas.Transform, "Name", null, "your name", 28, new Vector2(300f, 60f));
            name.rectTransform.anchoredPosition = new Vector2(0f, -200f);
            probe = NewProbe(canvas);
            // Gives the script a known starting focus, which its first line checks before Tab
            // moves it.
            EventSystem.SetSelected(b);
        });
        Assert.True(outcome.Passed, outcome.Report());
        // Enter and PadA each press the focused button once, which makes two.
        Assert.Equal(2, first);
        // 50 frames of 0.02 s make the full second, and one frame more gives 1.02.
        Assert.InRange(probe!.HeldUp, 1f, 1.03f);
        Assert.Equal("Ana", name!.text);
    }

    [Fact]
    public void Waits_run_on_game_time_even_while_the_game_is_paused_and_a_timeout_says_what_it_found()
    {
        void Build()
        {
            // Stops scaled time, so the waits can only end if they count unscaled time.
            Time.TimeScale = 0f;
            NewProbe(UiFactory.CreateCanvas("Wait"), "WAITING").ReadyAt = 2.5f;
        }

        var late = Play("wait 1.5\nwait-until text READY 0.5\n", Build);
        Assert.False(late.Passed);
        Assert.Equal(2, late.Line);
        Assert.Equal("waited 0.5 s for text \"READY\"", late.Message);
        Assert.Contains("visible texts: \"WAITING\"", late.Found, StringComparison.Ordinal);
        Assert.InRange(late.GameSeconds, 2.0, 2.03);

        // Now the limit is 3.5 s. The wait ends when the text appears at about 2.5 s and does not
        // use up its timeout.
        var inTime = Play("wait 1.5\nwait-until text READY 2\nexpect no-text WAITING\n", Build);
        Assert.True(inTime.Passed, inTime.Report());
        Assert.InRange(inTime.GameSeconds, 2.5, 2.53);
    }

    [Fact]
    public void Set_pref_is_in_place_when_the_first_scene_starts_and_expect_pref_reads_the_store()
    {
        // The label can read 250 only if the preference was stored before the probe started. The
        // last line asks for 251 on purpose, to see how a mismatch is reported.
        var outcome = Play("""
            set-pref Totalreward 250
            set-pref PlayerName "Ana"
            expect text "250"
            expect pref PlayerName Ana
            expect pref Totalreward 251
            """, () => NewProbe(UiFactory.CreateCanvas("Prefs")));
        Assert.False(outcome.Passed);
        Assert.Equal(5, outcome.Line);
        Assert.Equal("Totalreward is 250 (int)", outcome.Found);
        Assert.Equal("Ana", PlayerPrefs.GetString("PlayerName"));
    }

    [Fact]
    public void No_errors_fails_once_an_error_was_logged_and_names_it()
    {
        var outcome = Play("expect no-errors\nkey E\nexpect no-errors\n", () => NewProbe(UiFactory.CreateCanvas("Errors")));
        Assert.False(outcome.Passed);
        Assert.Equal(3, outcome.Line);
        Assert.Contains("1 error line(s)", outcome.Found, StringComparison.Ordinal);
        Assert.Contains("the engine caught fire", outcome.Found, StringComparison.Ordinal);
    }

    [Fact]
    public void Screenshots_are_skipped_headless_taken_in_a_window_and_a_failed_save_fails_the_step()
    {
        // With no screenshot function the step is skipped and still counts as passed. With one, it
        // receives the bare name and the path it returns goes to the output.
        static void Build() => UiFactory.CreateCanvas("Shots");
        Assert.True(Play("screenshot menu\n", Build).Passed);
        Assert.Contains("line 1: screenshot menu skipped", _output.ToString(), StringComparison.Ordinal);

        var taken = new List<string>();
        Assert.True(Play("screenshot menu\n", Build, n => { taken.Add(n); return "/shots/" + n + ".png"; }).Passed);
        Assert.Equal(["menu"], taken);
        Assert.Contains("screenshot saved to /shots/menu.png", _output.ToString(), StringComparison.Ordinal);

        // The exception must not escape from Play; the step fails and carries the exception's text
        // in Found.
        var full = Play("screenshot menu\n", Build, _ => throw new IOException("disk full"));
        Assert.False(full.Passed);
        Assert.Equal(("the screenshot could not be saved", "disk full"), (full.Message, full.Found));
    }

    [Fact]
    public void Quitting_the_game_ends_a_script_that_is_done_and_fails_one_that_is_not()
    {
        // The same click quits in both scripts. As the last step it completes the script, but with
        // a step still to come the quit is a failure.
        static void Build() => NewButton(UiFactory.CreateCanvas("Quit"), "Quit", "QUIT", 0f, Runtime.Quit);
        Assert.True(Play("click QUIT\n", Build).Passed);
        var early = Play("click QUIT\nexpect text QUIT\n", Build);
        Assert.False(early.Passed);
        Assert.Equal("the game quit before the script was done", early.Message);
    }
}

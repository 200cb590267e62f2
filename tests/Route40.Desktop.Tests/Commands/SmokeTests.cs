using Route40.Desktop;
using Xunit.Abstractions;

namespace Route40.Desktop.Tests.Commands;

/// <summary>
/// Starts the real game in a window, lets it play two seconds, saves the frame and looks at it:
/// something was drawn (not blank, not one flat colour) and text was drawn in the caption band
/// across the upper middle of the screen, where the splash's title and the level's objective panel
/// sit (the menu's title sits higher, above the bus, so its band reaches up). Needs a display; CI runs the tests under Xvfb.
/// </summary>
public sealed class SmokeTests(ITestOutputHelper output)
{
    // the caption band in window pixels of the 1280x720 window
    const int BandX0 = 300, BandX1 = 980;

    [SkippableTheory]
    [InlineData("start", 180, 330, new string[0])]
    [InlineData("menu", 60, 330, new[] { "--scene", "Menu" })]
    [InlineData("gameplay", 180, 330, new[] { "run-level", "--mode", "city", "--level", "1", "--autopilot" })]
    public void The_window_shows_a_drawn_frame_with_text(string name, int bandY0, int bandY1, string[] args)
    {
        DisplayRequired.Check();
        string dir = Directory.CreateTempSubdirectory("route40-smoke-").FullName;
        try
        {
            string shot = Path.Combine(dir, name + ".png");
            var run = SmokeProcess.Run(TimeSpan.FromSeconds(90), [.. args, "--data-dir", Path.Combine(dir, "data"), "--screenshot", shot, "--after", "2"]);
            output.WriteLine($"{name}: exit {run.ExitCode} after {run.Wall.TotalSeconds:0.0} s");
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr: {Tail(run.Errors)}");
            Assert.True(File.Exists(shot), "no screenshot was saved; stderr: " + Tail(run.Errors));

            var image = SmokeImage.Load(shot);
            int colours = image.DistinctColours();
            double flat = image.CommonestShare();
            int strokes = image.Strokes(BandX0, bandY0, BandX1, bandY1);
            output.WriteLine($"{name}: {image.Width}x{image.Height}, {colours} colours, commonest {flat:P0}, {strokes} strokes in the caption band");
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(colours > 200, $"only {colours} distinct colours: the frame is blank or nearly so");
            Assert.True(flat < 0.98, $"{flat:P0} of the frame is one colour");
            Assert.True(strokes > 500, $"only {strokes} text strokes in the caption band: no text was drawn there");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static string Tail(string text) => text.Length <= 600 ? text : text[^600..];
}

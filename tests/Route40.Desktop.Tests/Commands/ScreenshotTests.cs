/*
 * Runs Screenshot.SaveNumbered inside a small Raylib window and checks its return value against
 * what Debug logs. Two folders that cannot take the file must each give null and a warning; a new
 * folder must give the path of a non-empty file and a message naming it. One log list serves all
 * the attempts and is cleared before each, so an earlier message cannot satisfy a later check.
 */
using Raylib_cs;
using Route40.Desktop;
using Route40.Engine;
using static Raylib_cs.Raylib;

namespace Route40.Desktop.Tests.Commands;

/// <summary>The screenshot key in a real window: a file that cannot be written is one message, and "saved" means saved.</summary>
[Collection("Runtime")]
public sealed class ScreenshotTests
{
    [SkippableFact]
    public void The_screenshot_key_never_throws_and_reports_saved_only_when_the_file_is_there()
    {
        // Comes before the temp folder, the log handler and the window, so a skipped run leaves
        // nothing to undo.
        DisplayRequired.Check();
        string dir = Directory.CreateTempSubdirectory("route40-shot-").FullName;
        var log = new List<(LogLevel Level, string Text)>();
        void Logged(LogLevel level, string text)
        {
            lock (log) log.Add((level, text));
        }
        Debug.Logged += Logged;
        SetTraceLogLevel(TraceLogLevel.None);
        InitWindow(320, 180, "Route40 screenshot test");
        try
        {
            Assert.True(IsWindowReady());
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.SkyBlue);
            EndDrawing();
            var now = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
            // A plain file where a folder would have to be: "afile/data" cannot be created beneath
            // it.
            string file = Path.Combine(dir, "afile");
            File.WriteAllText(file, "");

            // a data folder that cannot be made, a folder that takes no new files
            foreach (string folder in new[] { Path.Combine(file, "data"), "/proc" })
            {
                log.Clear();
                Assert.Null(Screenshot.SaveNumbered(folder, now));
                Assert.Contains(log, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Screenshot not saved to " + folder, StringComparison.Ordinal));
                Assert.DoesNotContain(log, l => l.Text.StartsWith("Screenshot saved", StringComparison.Ordinal));
            }

            log.Clear();
            string? saved = Screenshot.SaveNumbered(Path.Combine(dir, "new folder"), now);
            Assert.NotNull(saved);
            Assert.True(new FileInfo(saved).Length > 0);
            Assert.Contains(log, l => l.Text == "Screenshot saved to " + saved);
        }
        finally
        {
            // Also runs when an assertion fails; Debug.Logged is static, so a handler left on it
            // would outlive the test.
            CloseWindow();
            Debug.Logged -= Logged;
            Directory.Delete(dir, recursive: true);
        }
    }
}

/*
 * Captures the console in string writers and logs to a file in a temporary folder, then checks
 * that the console level filters only the console: the file gets all four lines, while warnings go
 * to standard output and errors to standard error.
 */
namespace Route40.Engine.Tests.Core;

[Collection("Runtime")]
public sealed class LogTests
{
    [Fact]
    public void The_console_shows_lines_from_its_level_up_while_the_file_keeps_every_line()
    {
        string folder = Path.Combine(Path.GetTempPath(), "route40-log-" + Guid.NewGuid().ToString("N"));
        // A random marker picks this test's own lines out of whatever else is logged.
        string marker = Guid.NewGuid().ToString("N");
        var (oldOut, oldErr, oldEcho) = (Console.Out, Console.Error, Debug.EchoToConsole);
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            Debug.EchoToConsole = true;
            Debug.ConsoleLevel = LogLevel.Warning;
            Debug.AttachFile(folder);
            Debug.Log("chatter " + marker);
            Debug.LogWarning("warning " + marker);
            Debug.LogError("error " + marker);
            Debug.ConsoleLevel = LogLevel.Info;
            Debug.Log("verbose " + marker);
        }
        finally
        {
            // The file is let go before it is read and its folder deleted, and the console writers
            // are put back even if a log call throws.
            Debug.DetachFile();
            Debug.ConsoleLevel = LogLevel.Info;
            Debug.EchoToConsole = oldEcho;
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
        string console = stdout + "\n" + stderr;
        // Both chatter and verbose are Info lines; only the level in force at the time of the call
        // decides which one is shown.
        Assert.DoesNotContain("chatter " + marker, console, StringComparison.Ordinal);
        Assert.Contains("warning " + marker, stdout.ToString(), StringComparison.Ordinal);
        Assert.Contains("error " + marker, stderr.ToString(), StringComparison.Ordinal);
        Assert.Contains("verbose " + marker, console, StringComparison.Ordinal);

        var file = File.ReadAllLines(Path.Combine(folder, "route40.log")).Where(l => l.Contains(marker, StringComparison.Ordinal)).ToList();
        Assert.Equal(4, file.Count);
        Assert.Contains(" INFO chatter ", file[0], StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }
}

/*
 * Runs the game as a child process and returns its exit code, both output streams and the time it
 * took. Both streams are collected in the background while the caller's thread waits up to the
 * timeout. A run that overstays is killed and becomes a TimeoutException, whereas a non-zero exit
 * code is returned for the caller to judge.
 */
using System.Diagnostics;
using System.Text;

namespace Route40.Desktop.Tests.Commands;

/// <summary>Starts the built game (Route40.dll next to the test assembly) through dotnet and collects what it printed.</summary>
internal static class SmokeProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors, TimeSpan Wall);

    public static string GameAssembly => Path.Combine(AppContext.BaseDirectory, "Route40.dll");

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>Runs with some environment variables changed (a null value removes one).</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        // the SDK tells test hosts which dotnet runs them
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        // The assembly goes first: dotnet runs it and hands it the arguments that follow.
        start.ArgumentList.Add(GameAssembly);
        foreach (string a in args) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName);
        var output = new StringBuilder();
        var errors = new StringBuilder();
        // A null Data marks the end of the stream; an empty line arrives as an empty string and is
        // kept.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        // Both pipes are drained while the child runs, since a full, unread pipe would block it
        // until the timeout.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{string.Join(' ', args)} did not finish within {timeout.TotalSeconds:0} s");
        }
        // The timed wait can return before the last output events are handled; this one waits for
        // them too, so the text is complete.
        process.WaitForExit();
        lock (output) lock (errors) return new Result(process.ExitCode, output.ToString(), errors.ToString(), clock.Elapsed);
    }
}

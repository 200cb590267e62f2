using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Route40.Desktop.Commands;

/// <summary>
/// Plays every level with the autopilot, headless, each in its own process (the runtime's statics are
/// process-wide), several at once, and prints one table. Each level is driven with each bus asked for.
/// </summary>
public static class VerifyLevels
{
    public const int BusCount = 4;

    /// <param name="replays">Also record each run and play the recording back in another process: it must end exactly the same.</param>
    public static int Run(int jobs, IReadOnlyList<int> buses, TextWriter output, bool replays = false)
    {
        ArgumentNullException.ThrowIfNull(buses);
        jobs = Math.Clamp(jobs, 1, 64);
        var runs = new List<(string Mode, int Level, int Bus)>();
        for (int m = 0; m < LevelArguments.ModeNames.Length; m++)
            for (int l = 1; l <= LevelArguments.LevelCounts[m]; l++)
                foreach (int bus in buses)
                    runs.Add((LevelArguments.ModeNames[m], l, bus));

        var reports = new LevelRunReport?[runs.Count];
        var errors = new string?[runs.Count];
        var replayed = new string?[runs.Count];
        string folder = Path.Combine(Path.GetTempPath(), "route40-verify-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        if (replays) Directory.CreateDirectory(folder);
        var clock = Stopwatch.StartNew();
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            string? record = replays ? Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{runs[i].Mode}-{runs[i].Level}-{runs[i].Bus}.r40replay")) : null;
            (reports[i], errors[i]) = RunOne(runs[i].Mode, runs[i].Level, runs[i].Bus, record);
            if (record is not null && reports[i] is not null) replayed[i] = Replay(record);
        });
        if (replays) Directory.Delete(folder, recursive: true);

        output.WriteLine("mode     level  bus  outcome    reason              game s  limit s  margin  fuel   stops  coins   goal" + (replays ? "  replay" : ""));
        int failures = 0;
        for (int i = 0; i < runs.Count; i++)
        {
            var r = reports[i];
            if (r is null)
            {
                failures++;
                output.WriteLine($"{runs[i].Mode,-8} {runs[i].Level,5}  {runs[i].Bus,3}  ERROR      {errors[i]}");
                continue;
            }
            if (!r.Completed || (replays && replayed[i] != Same)) failures++;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Mode,-8} {r.Level,5}  {r.Bus,3}  {r.Outcome,-9}  {Trim(r.Reason, 18),-18}  {r.GameTime,6:0.0}  {r.TimeLimit,7:0}  {r.Margin,6:P0}  {r.FuelLeft,5:0}  {r.StopsServed,2}/{r.Stops,-2}  {r.Coins,5}  {r.Goal,5}")
                + (replays ? "  " + replayed[i] : ""));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{runs.Count - failures} of {runs.Count} runs completed{(replays ? " and replayed the same" : "")} in {clock.Elapsed.TotalSeconds:0.0} s with {jobs} jobs"));
        return failures == 0 ? 0 : 1;
    }

    static string Trim(string s, int n) => s.Length <= n ? s : s[..n];

    /// <summary>
    /// The buses named by <c>--buses</c>: "all", or one number from 1 to 4; null when the text is neither.
    /// </summary>
    public static int[]? ParseBuses(string? text)
    {
        string t = (text ?? "").Trim();
        if (t.Equals("all", StringComparison.OrdinalIgnoreCase)) return [.. Enumerable.Range(1, BusCount)];
        return int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out int bus) && bus is >= 1 and <= BusCount ? [bus] : null;
    }

    /// <summary>What the replay column says of a recording that played back to exactly the same end.</summary>
    public const string Same = "same";

    /// <summary>Plays a recording in a process of its own: "same", or what differed.</summary>
    static string Replay(string file)
    {
        var (exit, text, why) = Self(["replay", file, "--headless", "--json"]);
        if (exit == 0) return Same;
        int brace = text.LastIndexOf('{');
        if (brace >= 0)
        {
            try
            {
                using var doc = JsonDocument.Parse(text[brace..]);
                if (doc.RootElement.TryGetProperty("differences", out var d))
                    return "DIFFERS: " + string.Join("; ", d.EnumerateArray().Select(static e => e.GetString()));
            }
            catch (JsonException)
            {
            }
        }
        return "ERROR " + (why.Length > 0 ? why.Split('\n')[0] : "exit " + exit.ToString(CultureInfo.InvariantCulture));
    }

    static (LevelRunReport?, string?) RunOne(string mode, int level, int bus, string? record)
    {
        List<string> args = ["run-level", "--mode", mode, "--level", level.ToString(CultureInfo.InvariantCulture), "--bus", bus.ToString(CultureInfo.InvariantCulture), "--autopilot", "--headless", "--json"];
        if (record is not null) args.AddRange(["--record", record]);
        var (exit, text, why) = Self(args);
        if (exit == -1) return (null, why);
        int brace = text.LastIndexOf("\n{", StringComparison.Ordinal) + 1;
        try
        {
            var report = JsonSerializer.Deserialize<LevelRunReport>(text[brace..]);
            if (report is not null) return (report, null);
        }
        catch (JsonException)
        {
        }
        return (null, why.Length > 0 ? why.Split('\n')[0] : "no outcome printed (exit " + exit + ")");
    }

    /// <summary>Runs this program with the arguments: its exit code (-1 when it could not run to its end), output and errors.</summary>
    static (int Exit, string Output, string Errors) Self(IEnumerable<string> args)
    {
        var start = SelfStart();
        foreach (var a in args) start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start);
        if (process is null) return (-1, "", "could not start a process");
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "", "timed out");
        }
        process.WaitForExit();
        lock (stdout) lock (stderr) return (process.ExitCode, stdout.ToString(), stderr.ToString().Trim());
    }

    /// <summary>The same program again: the apphost directly, or dotnet with this assembly.</summary>
    static ProcessStartInfo SelfStart()
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(exe);
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(VerifyLevels).Assembly.Location);
        return start;
    }
}

/*
 * Checks the analytics reports: the event each one sends, the line it logs, and that a failing or
 * absent service never throws into the caller. Most tests put a recording service into the static
 * Constants.Analytics and call a report through Send, then compare the recorded events with the
 * log lines captured by the sandbox. The last test uses the service that writes to a file and
 * reads the file back.
 */
using System.Text.Json;
using Route40.Game.Core;

namespace Route40.Game.Tests.Core;

[Collection("Runtime")]
public sealed class AnalyticsTests : IDisposable
{
    readonly PrefsSandbox _box = new();
    /// <summary>
    /// The new Guid gives every test its own folder, since xUnit creates a fresh instance of the
    /// class per test.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "route40-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _box.Dispose();
        // Tests that use the recording service leave no folder behind, and Directory.Delete throws
        // on a missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Lets the theories name a report in their data. The level is ignored for "design" and "open",
    /// and an unknown name throws, so a typo in a row fails instead of passing unnoticed.
    /// </summary>
    static void Send(string operation, string text, int level)
    {
        switch (operation)
        {
            case "started": Constants.FBAnalytic_EventLevel_Started(text, level); break;
            case "pause": Constants.FBAnalytic_EventLevel_pause(text, level); break;
            case "complete": Constants.FBAnalytic_EventLevel_Complete(text, level); break;
            case "fail": Constants.FBAnalytic_EventLevel_Fail(text, level); break;
            case "design": Constants.FBAnalytic_EventDesign(text); break;
            case "open": Constants.NotificationsOpen(text); break;
            default: throw new ArgumentOutOfRangeException(nameof(operation));
        }
    }

    /// <summary>
    /// Each space becomes one underscore, so two spaces in "Play  now" give two. "open" keeps its
    /// spaces. For "pause" and "open" the event and the log line differ in wording, so both are
    /// spelled out.
    /// </summary>
    [Theory]
    [InlineData("started", "City", 0, "Start_Mode_City_Level_0", "Start_Mode_City_Level_0")]
    [InlineData("pause", "Offroad", 3, "lvl_pause_Offroad_Lvl3", "Level_pause_Mode_Offroad_Lvl_3")]
    [InlineData("complete", "Off road", 12, "Success_Mode_Off_road_Level_12", "Success_Mode_Off_road_Level_12")]
    [InlineData("fail", "Survival_Mode", 29, "Fail_Mode_Survival_Mode_Level_29", "Fail_Mode_Survival_Mode_Level_29")]
    [InlineData("design", "Menu Play  now", 0, "Menu_Play__now", "Menu_Play__now")]
    [InlineData("open", "daily gift", 0, "Open_daily gift", "AnalyticsNotification: daily gift")]
    public void Each_report_sends_its_event_and_writes_its_log_line(string operation, string text, int level, string eventName, string logLine)
    {
        var service = new RecordingAnalyticsService();
        Constants.Analytics = service;

        Send(operation, text, level);

        Assert.Equal([eventName], service.Events);
        Assert.Contains(logLine, _box.Infos);
        Assert.Empty(_box.Errors);
    }

    /// <summary>
    /// The prefixes differ in their trailing space, and the first assertion compares the whole
    /// text: "started" must log "Error in Analytics:quota exceeded", without a space.
    /// </summary>
    [Theory]
    [InlineData("started", "Error in Analytics:")]
    [InlineData("pause", "Error in Analytics:")]
    [InlineData("complete", "Error in Analytics: ")]
    [InlineData("fail", "Error in Analytics: ")]
    [InlineData("design", "Error in Analytics: ")]
    [InlineData("open", "Analytics_Design: Error in Analytics: ")]
    public void A_failing_or_missing_service_is_logged_with_the_prefix_and_never_reaches_the_caller(string operation, string prefix)
    {
        Constants.Analytics = new RecordingAnalyticsService(new InvalidOperationException("quota exceeded"));
        Send(operation, "City", 1);
        Assert.Equal(prefix + "quota exceeded", Assert.Single(_box.Errors));
        Assert.Empty(_box.Infos);

        Constants.Analytics = null;
        Send(operation, "City", 1);
        // Two errors are the one from the throwing service plus the one from the null service.
        // Only the prefix is compared here, as the message for null is not pinned.
        Assert.Equal(2, _box.Errors.Count(e => e.StartsWith(prefix, StringComparison.Ordinal)));
        Assert.Empty(_box.Infos);
    }

    [Fact]
    public void The_file_service_appends_one_json_object_per_line()
    {
        // The clock is passed in, so the time stamp can be compared exactly; its 11 milliseconds
        // must appear as ".011".
        var service = new JsonlAnalyticsService(_dir, () => new DateTime(2025, 6, 7, 8, 9, 10, 11, DateTimeKind.Utc));
        Constants.Analytics = service;

        Constants.FBAnalytic_EventLevel_Started("City", 0);
        // An unescaped newline would split this record over two lines and break the line count
        // below.
        service.LogEvent("quote \" backslash \\ newline \n done");

        string[] lines = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        var events = lines.Select(l => JsonSerializer.Deserialize<Dictionary<string, string>>(l)!).ToArray();
        // Comparing whole dictionaries also proves that a record has no fields besides time and
        // event.
        Assert.Equal(new Dictionary<string, string> { ["time"] = "2025-06-07T08:09:10.011Z", ["event"] = "Start_Mode_City_Level_0" }, events[0]);
        Assert.Equal("quote \" backslash \\ newline \n done", events[1]["event"]);

        // An unwritable file is the service's failure, logged by the report like any other.
        File.Delete(service.FilePath);
        // A directory at the file's own path makes the append fail without any change of
        // permissions.
        Directory.CreateDirectory(service.FilePath);
        Constants.FBAnalytic_EventLevel_Fail("City", 0);
        Assert.StartsWith("Error in Analytics: ", Assert.Single(_box.Errors), StringComparison.Ordinal);
    }
}

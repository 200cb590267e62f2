/*
 * Tests how AdNetworkSettings reads and writes ads.json, then runs the whole ads layer once
 * without a window. Every test case gets a temp folder of its own and collects the engine log in
 * _log; Dispose unhooks the log and deletes the folder. Bad input goes in through Parse, which
 * answers null with a problem text, or through LoadOrCreate, which is expected to log an error,
 * move the file aside under a .corrupt- name and carry on with the defaults. The last test
 * replaces process-wide statics and puts them back in its finally block.
 */
using Route40.Engine;
using Route40.Game.Ads;
using Route40.Game.Ads.Network;

namespace Route40.Game.Tests.Ads;

/// <summary>
/// Debug.Logged and Device are static, so this class shares a collection with the other tests that
/// touch them; xUnit does not run classes of one collection in parallel.
/// </summary>
[Collection("Runtime")]
public sealed class AdsSettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so with the Guid no case finds an ads.json
    /// or a .corrupt- copy left by another, which the checks for exactly one copy rely on.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "route40-ads-" + Guid.NewGuid().ToString("N"));
    readonly List<(LogLevel Level, string Text)> _log = [];

    public AdsSettingsFileTests()
    {
        Directory.CreateDirectory(_folder);
        Debug.Logged += OnLogged;
    }

    void OnLogged(LogLevel level, string text)
    {
        // Lines can arrive from another thread, as when LoadOrCreate runs under Task.Run below.
        lock (_log) _log.Add((level, text));
    }

    public void Dispose()
    {
        // The event is static: a handler left on it would keep this instance alive and collect the
        // lines of later tests.
        Debug.Logged -= OnLogged;
        // The headless test sets this override and its finally block has no line for it, so it is
        // cleared here.
        Device.ReachabilityOverride = null;
        Directory.Delete(_folder, recursive: true);
    }

    string FilePath => Path.Combine(_folder, AdNetworkSettings.FileName);

    [Fact]
    public void The_first_run_writes_the_defaults_and_the_next_run_reads_them_back()
    {
        var first = AdNetworkSettings.LoadOrCreate(_folder);
        Assert.True(File.Exists(FilePath));
        // One id comes from the live set and one from the test set, so the checks show that the
        // default file covers both.
        string high = AdUnitCatalog.Id(AdSlot.Interstitial, AdUnitTier.High, test: false);
        string low = AdUnitCatalog.Id(AdSlot.Rewarded, AdUnitTier.Low, test: true);
        Assert.Equal(0.5, first.For(high).Fill);
        Assert.Equal(1.0, first.For(low).Fill);
        // Equal bounds make this a check for exactly 0.3; the next line does the same for 1.5.
        Assert.InRange(first.For(high).LatencyMin, 0.3, 0.3);
        Assert.InRange(first.For(high).LatencyMax, 1.5, 1.5);

        // Plays a player's hand edit. It also pins the written form: if the defaults did not spell
        // out systemMemoryMB as null, the replacement would change nothing and the check for 768
        // would fail.
        File.WriteAllText(FilePath, File.ReadAllText(FilePath).Replace("\"systemMemoryMB\": null", "\"systemMemoryMB\": 768", StringComparison.Ordinal));
        var second = AdNetworkSettings.LoadOrCreate(_folder);
        Assert.Equal(768, second.SystemMemoryMB);
        Assert.Equal(first.Units.Count, second.Units.Count);
    }

    /// <summary>
    /// Broken syntax, a version of 99 and a null in place of a unit's object all have to end on the
    /// same recovery path.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"version\": 99}")]
    [InlineData("{\"version\": 1, \"units\": {\"x\": null}}")]
    public void A_broken_file_is_logged_moved_aside_and_the_defaults_are_used(string text)
    {
        File.WriteAllText(FilePath, text);
        var settings = AdNetworkSettings.LoadOrCreate(_folder);

        Assert.True(settings.Online);
        Assert.Equal(AdNetworkSettings.CreateDefault().Units.Count, settings.Units.Count);
        Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Text.Contains(FilePath, StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(_folder, AdNetworkSettings.FileName + ".corrupt-*"));
        // The broken text would parse to null, so a result here proves that a readable file now
        // stands at the old path.
        Assert.NotNull(AdNetworkSettings.Parse(File.ReadAllText(FilePath), out _));
    }

    /// <summary>
    /// A real catalogue id, because Parse refuses ids it does not know.
    /// </summary>
    static readonly string Unit = AdUnitCatalog.Id(AdSlot.Interstitial, AdUnitTier.High, test: false);

    [Fact]
    public void Out_of_range_numbers_are_mended_and_latencies_capped_at_ten_minutes()
    {
        // Wrong numbers are mended without a problem text: the latency of -3 becomes 0.5, the fill
        // of 7 is cut to 1, and the reversed pair 2 and 1 is swapped to 1 and 2.
        var s = AdNetworkSettings.Parse("{\"version\": 1, \"initializeLatency\": -3, \"units\": {\"" + Unit + "\": {\"fill\": 7, \"latencyMin\": 2, \"latencyMax\": 1}}}", out var problem);
        Assert.Null(problem);
        Assert.Equal(0.5, s!.InitializeLatency);
        Assert.Equal((1.0, 1.0, 2.0), (s.For(Unit).Fill, s.For(Unit).LatencyMin, s.For(Unit).LatencyMax));

        // 25 days: beyond what a wait of the network's thread can take
        s = AdNetworkSettings.Parse("{\"version\": 1, \"initializeLatency\": 1e7, \"defaultUnit\": {\"latencyMin\": 2160000, \"latencyMax\": 2.2e6}}", out problem);
        Assert.Null(problem);
        // 1e7, 2160000 and 2.2e6 seconds are all above the cap, so each comes out as 600.
        Assert.Equal((600.0, 600.0, 600.0), (s!.InitializeLatency, s.DefaultUnit.LatencyMin, s.DefaultUnit.LatencyMax));
    }

    /// <summary>
    /// Each case pairs a text with the message it must give: the path of the field, then the
    /// reason. Field names are case-sensitive, so "Online" and "Fill" count as unknown, and a
    /// trailing comma already makes the text invalid JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"Online\": false}", "ads.json: Online: unknown field")]
    [InlineData("{\"version\": 1, \"units\": {\"UNIT\": {\"Fill\": 0.5}}}", "ads.json: units.UNIT.Fill: unknown field")]
    [InlineData("{\"version\": 1, \"units\": {\"ca-app-pub-1/1\": {\"fill\": 0.5}}}", "ads.json: units.ca-app-pub-1/1: unknown ad unit id")]
    [InlineData("{\"version\": 1, \"online\": \"yes\"}", "ads.json: online: expected true or false, got the string \"yes\"")]
    [InlineData("{\"version\": 1, \"units\": {\"UNIT\": {\"fill\": \"0.5\"}}}", "ads.json: units.UNIT.fill: expected a number, got the string \"0.5\"")]
    [InlineData("{\"version\": 1, \"units\": []}", "ads.json: units: expected an object, got an array")]
    [InlineData("{\"version\": 1, \"systemMemoryMB\": 1.5}", "ads.json: systemMemoryMB: expected a whole number")]
    [InlineData("{\"version\": 1, \"defaultUnit\": {\"latencyMax\": 1e400}}", "ads.json: defaultUnit.latencyMax: number out of range")]
    [InlineData("{\"version\": 1, \"units\": {\"UNIT\": {\"slot\": \"\\ud800\"}}}", "ads.json: units.UNIT.slot: not valid text")]
    [InlineData("{\"version\": 1, \"online\": true,}", "not valid JSON")]
    [InlineData("{\"online\": true}", "ads.json: version: required field is missing")]
    public void Unknown_fields_ids_and_wrong_types_are_errors_naming_the_file_field_and_reason(string text, string expected)
    {
        // Attribute arguments must be constants and the id comes from the catalogue, so the cases
        // carry the word UNIT and it is filled in here and in the expected message.
        text = text.Replace("UNIT", Unit, StringComparison.Ordinal);
        Assert.Null(AdNetworkSettings.Parse(text, out var problem));
        Assert.Contains(expected.Replace("UNIT", Unit, StringComparison.Ordinal), problem, StringComparison.Ordinal);

        File.WriteAllText(FilePath, text);
        var settings = AdNetworkSettings.LoadOrCreate(_folder);
        Assert.True(settings.Online);
        Assert.Single(Directory.GetFiles(_folder, AdNetworkSettings.FileName + ".corrupt-*"));
        // The log line is checked for the full path and for the last part of the expected message.
        // From "ads.json: systemMemoryMB: expected a whole number" that leaves "expected a whole
        // number"; a message without ": " is used whole.
        Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Text.Contains(FilePath, StringComparison.Ordinal) && l.Text.Contains(expected.Split(": ")[^1], StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("too large")]
    [InlineData("not UTF-8")]
    [InlineData("fifo")]
    public async Task A_file_too_large_not_text_or_no_regular_file_is_refused_and_the_defaults_are_used(string kind)
    {
        switch (kind)
        {
            case "too large":
                // The padding alone is MaxFileBytes long, so the file is over the limit. It says
                // online false, so the check for true below shows that its content was not used.
                File.WriteAllText(FilePath, "{\"version\": 1, \"online\": false" + new string(' ', AdNetworkSettings.MaxFileBytes) + "}");
                break;
            case "not UTF-8":
                // 0xC3 starts a two-byte UTF-8 sequence and 0x28 cannot continue one, so the bytes
                // are no valid text although the JSON around them is well formed.
                File.WriteAllBytes(FilePath, [.. "{\"version\": 1, \"units\": {\""u8, 0xC3, 0x28, .. "\": {}}}"u8]);
                break;
            default:
                // Opening a FIFO for reading blocks until somebody writes to it, so the reader has
                // to notice the file type first. This case needs the mkfifo command on the
                // machine.
                using (var mk = System.Diagnostics.Process.Start("mkfifo", FilePath)) await mk.WaitForExitAsync();
                break;
        }
        // the guard only turns a hang on the FIFO into a failure
        var settings = await Task.Run(() => AdNetworkSettings.LoadOrCreate(_folder)).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(settings.Online);
        Assert.Single(Directory.GetFiles(_folder, AdNetworkSettings.FileName + ".corrupt-*"));
        string reason = kind switch { "too large" => "larger than the 64 KB", "not UTF-8" => "not valid UTF-8", _ => "not a regular file" };
        Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Text.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void A_headless_run_on_the_game_clock_watches_a_video_to_the_end_and_is_rewarded()
    {
        Runtime.Reset();
        AdmobAdsManager.ResetClassState();
        // Kept so that the finally block can give later tests the store they had.
        var previousPrefs = PlayerPrefs.Store;
        PlayerPrefs.Use(new MemoryPrefsStore());
        try
        {
            Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
            Device.SystemMemoryMB = 4096;
            // Must be in place before AdsBoot.Start, which starts the manager on it. Following the
            // game clock lets latencies pass with the Runtime.Frame calls below, so the test does
            // not wait in real time.
            MobileAds.Use(AdNetwork.CreateDefault(_folder, followGameClock: true));
            var m = AdsBoot.Start(headless: true);
            Assert.False(AdOverlay.Interactive);

            // Low always fills, so within a few game seconds a video is there whatever the dice said
            for (int i = 0; i < 600 && !m.IsRewardedAdReady(); i++) Runtime.Frame(1f / 60f);
            // The loop stops at the first ready video or after 600 frames of 1/60 s, which is ten
            // game seconds; this check tells the two apart.
            Assert.True(m.IsRewardedAdReady());

            int rewards = 0;
            m.ShowRewardedVideo(() => rewards++);
            for (int i = 0; i < 5; i++) Runtime.Frame(1f / 60f);
            // With nobody there to close the video it has to play through by itself within five
            // frames, and the exact count also catches a reward paid twice.
            Assert.Equal(1, rewards);
        }
        finally
        {
            Runtime.Reset();
            AdmobAdsManager.ResetClassState();
            // A network on a manual scheduler answers nothing until it is advanced, so no late
            // answer of this run reaches the next test.
            MobileAds.Use(new AdNetwork(new AdNetworkSettings(), new ManualAdScheduler()));
            MainThreadExecutor.Clear();
            AppStateEventNotifier.Reset();
            Device.ClearMemoryOverride();
            PlayerPrefs.Use(previousPrefs);
        }
    }
}

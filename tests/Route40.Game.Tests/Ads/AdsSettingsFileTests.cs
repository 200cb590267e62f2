using Route40.Engine;
using Route40.Game.Ads;
using Route40.Game.Ads.Network;

namespace Route40.Game.Tests.Ads;

[Collection("Runtime")]
public sealed class AdsSettingsFileTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "route40-ads-" + Guid.NewGuid().ToString("N"));
    readonly List<(LogLevel Level, string Text)> _log = [];

    public AdsSettingsFileTests()
    {
        Directory.CreateDirectory(_folder);
        Debug.Logged += OnLogged;
    }

    void OnLogged(LogLevel level, string text)
    {
        lock (_log) _log.Add((level, text));
    }

    public void Dispose()
    {
        Debug.Logged -= OnLogged;
        Device.ReachabilityOverride = null;
        Directory.Delete(_folder, recursive: true);
    }

    string FilePath => Path.Combine(_folder, AdNetworkSettings.FileName);

    [Fact]
    public void The_first_run_writes_the_defaults_and_the_next_run_reads_them_back()
    {
        var first = AdNetworkSettings.LoadOrCreate(_folder);
        Assert.True(File.Exists(FilePath));
        string high = AdUnitCatalog.Id(AdSlot.Interstitial, AdUnitTier.High, test: false);
        string low = AdUnitCatalog.Id(AdSlot.Rewarded, AdUnitTier.Low, test: true);
        Assert.Equal(0.5, first.For(high).Fill);
        Assert.Equal(1.0, first.For(low).Fill);
        Assert.InRange(first.For(high).LatencyMin, 0.3, 0.3);
        Assert.InRange(first.For(high).LatencyMax, 1.5, 1.5);

        File.WriteAllText(FilePath, File.ReadAllText(FilePath).Replace("\"systemMemoryMB\": null", "\"systemMemoryMB\": 768", StringComparison.Ordinal));
        var second = AdNetworkSettings.LoadOrCreate(_folder);
        Assert.Equal(768, second.SystemMemoryMB);
        Assert.Equal(first.Units.Count, second.Units.Count);
    }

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
        Assert.NotNull(AdNetworkSettings.Parse(File.ReadAllText(FilePath), out _));
    }

    [Fact]
    public void Out_of_range_numbers_are_mended_not_fatal()
    {
        var s = AdNetworkSettings.Parse("{\"version\": 1, \"initializeLatency\": -3, \"units\": {\"u\": {\"fill\": 7, \"latencyMin\": 2, \"latencyMax\": 1}}}", out var problem);
        Assert.Null(problem);
        Assert.Equal(0.5, s!.InitializeLatency);
        Assert.Equal((1.0, 1.0, 2.0), (s.For("u").Fill, s.For("u").LatencyMin, s.For("u").LatencyMax));
    }

    [Fact]
    public void A_headless_run_on_the_game_clock_watches_a_video_to_the_end_and_is_rewarded()
    {
        Runtime.Reset();
        AdmobAdsManager.ResetClassState();
        var previousPrefs = PlayerPrefs.Store;
        PlayerPrefs.Use(new MemoryPrefsStore());
        try
        {
            Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
            Device.SystemMemoryMB = 4096;
            MobileAds.Use(AdNetwork.CreateDefault(_folder, followGameClock: true));
            var m = AdsBoot.Start(headless: true);
            Assert.False(AdOverlay.Interactive);

            // Low always fills, so within a few game seconds a video is there whatever the dice said
            for (int i = 0; i < 600 && !m.IsRewardedAdReady(); i++) Runtime.Frame(1f / 60f);
            Assert.True(m.IsRewardedAdReady());

            int rewards = 0;
            m.ShowRewardedVideo(() => rewards++);
            for (int i = 0; i < 5; i++) Runtime.Frame(1f / 60f);
            Assert.Equal(1, rewards);
        }
        finally
        {
            Runtime.Reset();
            AdmobAdsManager.ResetClassState();
            MobileAds.Use(new AdNetwork(new AdNetworkSettings(), new ManualAdScheduler()));
            MainThreadExecutor.Clear();
            AppStateEventNotifier.Reset();
            Device.ClearMemoryOverride();
            PlayerPrefs.Use(previousPrefs);
        }
    }
}

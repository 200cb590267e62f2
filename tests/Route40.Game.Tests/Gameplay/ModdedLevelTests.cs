using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Tests.Core;
using Route40.Content.Gameplay;
using Route40.Content.Runs;
using Route40.Game.Core;
using Route40.Game.Gameplay.Levels;

namespace Route40.Game.Tests.Gameplay;

/// <summary>
/// A modder's own level file, dropped in as City 1, switches rules on with nothing but its "rules"
/// block; the autopilot plays it headless and the rule decides what happens.
/// </summary>
[Collection("Runtime")]
public sealed class ModdedLevelTests
{
    private const string Street = """
    {
      "name": "Modder Street",
      "levelCash": 50,
      "missionStatement": "Serve the stop and reach the terminal.",
      "missionText": "A street of my own.",
      "rules": RULES,
      "environment": {"sky": "day"},
      "road": {"width": 10, "lanes": 2, "surface": "asphalt", "pavement": 3, "kerb": true},
      "route": [
        {"type": "straight", "length": 300},
        {"type": "arc", "radius": 40, "angle": 90, "direction": "right"},
        {"type": "straight", "length": 300}
      ],
      "features": [
        {"type": "spawn", "at": 10, "offset": 2.5},
        {"type": "pickup", "at": 60, "offset": 2.5, "tag": "Coins", "count": 5, "spacing": 8},
        {"type": "busStop", "at": 150, "offset": 2.5, "passengers": 2},
        FEATURES
        {"type": "finish", "at": 600, "tag": "Finish"}
      ]
    }
    """;

    private const string Station = """{"type": "fillingStation", "at": 400, "offset": 2.5, "style": "station"},""";
    private const string CoinsPastTheStop = """{"type": "pickup", "at": 200, "offset": 2.5, "tag": "Coins", "count": 5, "spacing": 8},""";
    private const string TowPoints = """{"type": "tow", "at": 300, "offset": 2.5, "tag": "BusTow"}, {"type": "tow", "at": 450, "offset": 2.5, "tag": "FinishTow"},""";

    /// <summary>Plays the street with <paramref name="rules"/> as City 1, looking at the scene after every frame.</summary>
    private static LevelRunOutcome Play(string rules, string features, float maxSeconds, Action<GameplayScene>? look = null)
    {
        string root = LevelCatalog.Root;
        string dir = Path.Combine(Path.GetTempPath(), "route40-modded-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "city"));
        File.WriteAllText(Path.Combine(dir, "city", "level01.json"), Street.Replace("RULES", rules, StringComparison.Ordinal).Replace("FEATURES", features, StringComparison.Ordinal));
        try
        {
            LevelCatalog.Root = dir;
            return LevelRun.Play(Constants.CityMode, 0, 0, autopilot: true, maxGameSeconds: maxSeconds, afterFrame: look);
        }
        finally
        {
            LevelCatalog.Root = root;
            Directory.Delete(dir, true);
            Runtime.Reset();
        }
    }

    [Theory]
    [InlineData("{}", "", "completed", 60f, 120f)]
    [InlineData("""{"topSpeed": {"kmh": 30, "engineRpm": 3500}}""", "", "speed rule", 0f, 15f)]
    // armed 23 s after the start, while the bus still stands at its stop
    [InlineData("""{"minimumSpeed": {"kmh": 20}}""", "", "speed rule", 23f, 24f)]
    [InlineData("""{"startFuel": 15}""", "", "fuel empty", 14f, 18f)]
    // the clock starts with the engine, which the autopilot starts 1.2 s after the load (objective, start button)
    [InlineData("""{"timeLimit": 20}""", "", "time up", 21.1f, 21.4f)]
    // the goal's last coin lies past the stop: the stop is served, and the level is won long before the finish
    [InlineData("""{"coinGoal": 8}""", CoinsPastTheStop, "completed", 40f, 55f)]
    // 40 s after the engine starts by itself, long before the finish
    [InlineData("""{"brakesFail": true}""", "", "completed", 40f, 44f)]
    [InlineData("""{"refuel": "coins"}""", Station, "completed", 40f, 90f)]
    [InlineData("""{"tow": true}""", TowPoints, "completed", 40f, 90f)]
    public void A_rule_switched_on_in_a_new_level_file_decides_how_and_when_the_level_ends(string rules, string features, string reason, float from, float to)
    {
        using var prefs = new PrefsSandbox();
        var outcome = Play(rules, features, 200f);
        Assert.Equal(reason, outcome.Reason);
        Assert.InRange(outcome.GameTime, from, to);
        if (rules.Contains("timeLimit", StringComparison.Ordinal)) Assert.Equal(20f, outcome.TimeLimit);
    }

    [Fact]
    public void Weather_intro_and_the_tow_bus_come_with_the_rules_of_a_new_level_file()
    {
        using var prefs = new PrefsSandbox();
        bool storm = false, thunder = false, sunOut = true;
        Play("""{"rain": true, "thunder": true}""", "", 3f, s =>
        {
            storm |= s.Controller.RAIN!.ActiveSelf && RenderSettings.Skybox?.Name == "Storm sky";
            thunder |= s.Controller.Thunder!.ActiveSelf && s.Controller.IsInvoking(nameof(GameplayController.PlayThunder));
            sunOut &= s.Controller.light!.ActiveSelf;
        });
        Assert.True(storm && thunder);
        Assert.False(sunOut);

        bool shower = false, sun = true;
        Play("""{"shower": true}""", "", 3f, s =>
        {
            shower |= s.Controller.RAIN!.ActiveSelf;
            sun &= s.Controller.light!.ActiveSelf;
        });
        Assert.True(shower && sun);

        bool intro = false, closedDuringIntro = false;
        Play("""{"intro": true}""", "", 3f, s =>
        {
            intro |= s.World.Cutscene is { ActiveSelf: true };
            closedDuringIntro |= !s.World.Enabler.ActiveSelf;
        });
        Assert.True(intro && closedDuringIntro);

        bool towBus = false;
        Play("""{"tow": true}""", TowPoints, 1f, s => towBus |= s.Controller.SelectedVehiclePrefab == s.TowBus);
        Assert.True(towBus);
    }
}

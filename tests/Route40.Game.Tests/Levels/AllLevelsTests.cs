using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;
using Route40.Testing.Levels;

namespace Route40.Game.Tests.Levels;

/// <summary>Every shipped level file reads, validates and states the rules the game gives its index.</summary>
public sealed class AllLevelsTests
{
    /// <summary>The game's special rules of particular levels, by index (no mode: either mode).</summary>
    private static readonly (LevelMode? Mode, int[] Indices, Func<LevelRules, LevelRules> Rule)[] RulesByIndex =
    [
        (LevelMode.City, [1], r => r with { StartFuel = LevelLimits.FullTank / 5, Refuel = RefuelOffer.Coins }),
        (null, [2, 3, 5, 13], r => r with { Rain = true, Thunder = true }),
        (null, [4], r => r with { Shower = true }),
        (LevelMode.City, [3], r => r with { TopSpeed = new SpeedRule(120f, 3500f) }),
        (LevelMode.City, [4, 7, 12], r => r with { Intro = true }),
        (LevelMode.City, [7], r => r with { BrakesFail = true }),
        (LevelMode.City, [8], r => r with { Refuel = RefuelOffer.Video }),
        (LevelMode.City, [11], r => r with { MinimumSpeed = new SpeedRule(20f, 6000f) }),
        (LevelMode.City, [12], r => r with { Tow = true }),
        (LevelMode.City, [5], r => r with { CoinGoal = 30 }),
        (LevelMode.City, [9], r => r with { CoinGoal = 45 }),
        (LevelMode.City, [13], r => r with { CoinGoal = 50 }),
    ];

    /// <summary>How many more "Coins" than the goal lie on the route, so a missed coin does not strand the player.</summary>
    private const int SpareCoins = 10;

    private static LevelRules ByIndex(LevelMode mode, int index) =>
        RulesByIndex.Where(d => (d.Mode ?? mode) == mode && d.Indices.Contains(index)).Aggregate(LevelRules.None, (rules, d) => d.Rule(rules));

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void Level_file_states_the_rules_of_its_index_and_carries_what_they_need(LevelMode mode, int index)
    {
        var level = LevelCatalog.Load(mode, index);
        var rules = level.Rules;
        Assert.Equal(ByIndex(mode, index), rules);
        int stops = level.Features.OfType<BusStop>().Count();

        int coins = level.Features.OfType<Pickup>().Where(p => p.Tag == LevelTags.Coins).Sum(p => p.Count);
        if (rules.CoinGoal > 0) Assert.True(coins >= rules.CoinGoal + SpareCoins, $"{coins} \"Coins\" for a goal of {rules.CoinGoal}");
        else Assert.Equal(0, coins);

        var station = level.Features.OfType<FillingStation>().SingleOrDefault(s => s.Style != StationStyle.Pump);
        // City 2 pays at the station, City 9's garage takes a video
        Assert.Equal(rules.Refuel switch { RefuelOffer.Coins => StationStyle.Station, RefuelOffer.Video => StationStyle.Garage, _ => (StationStyle?)null }, station?.Style);

        Assert.Equal(rules.Tow, level.Features.Any(f => f.Tag == LevelTags.BusTow));
        Assert.Equal(rules.Tow, level.Features.Any(f => f.Tag == LevelTags.FinishTow));

        if (rules.BrakesFail)
        {
            // 40 s of running away never reaches the end of the road
            Assert.True(level.Geometry.Length > 1200f);
            Assert.Equal(0, stops);
        }
        else if (!rules.Tow)
        {
            Assert.True(stops >= 2, $"{stops} bus stops");
        }
        // boards are lettered with the stroke font; a letter it lacks would leave a gap
        foreach (var board in level.Features.OfType<Billboard>())
            Assert.All(board.Text.Where(ch => ch != ' '), ch => Assert.True(Route40.Content.Kit.StrokeFont.Has(ch), $"\"{board.Text}\": no glyph for '{ch}'"));
        Assert.False(string.IsNullOrWhiteSpace(level.Missionstatement));
        Assert.False(string.IsNullOrWhiteSpace(level.MissionText));
    }

    [Fact]
    public void Levels_differ_and_pay_more_as_they_go()
    {
        foreach (var mode in new[] { LevelMode.City, LevelMode.Offroad })
        {
            var levels = Enumerable.Range(0, LevelLimits.LevelCount(mode)).Select(i => LevelCatalog.Load(mode, i)).ToList();
            Assert.Equal(levels.Count, levels.Select(l => l.Name).Distinct().Count());
            Assert.Equal(levels.Count, levels.Select(l => MathF.Round(l.Geometry.Length)).Distinct().Count());
            for (int i = 1; i < levels.Count; i++) Assert.True(levels[i].LevelCash > levels[i - 1].LevelCash);
        }
    }

    [Fact]
    public void City_2_reaches_its_filling_station_on_a_fifth_of_a_tank()
    {
        var level = LevelCatalog.Load(LevelMode.City, 1);
        var path = RoutePath.Build(level);
        float toStation = path.EstimatedSeconds - RoutePath.RefuelSeconds;
        // fuel goes at about a unit a second: 100 units, the station in 60–80 s
        Assert.InRange(toStation, 60f, 80f);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void Time_limit_leaves_a_careful_driver_a_fair_margin(LevelMode mode, int index)
    {
        var level = LevelCatalog.Load(mode, index);
        var path = RoutePath.Build(level);
        float limit = level.Rules.TimeLimit ?? LevelTimeTable.LimitOf(index);
        // a full tank (about 500 s) outlasts every limit
        Assert.True(limit < LevelLimits.FullTank, $"limit {limit} s");
        if (LevelTimeTable.IsBoundElsewhere(level.Rules))
        {
            Assert.True(path.EstimatedSeconds < limit);
            return;
        }
        float margin = LevelTimeTable.Margin(path.EstimatedSeconds, limit);
        Assert.InRange(margin, LevelTimeTable.MinMargin, LevelTimeTable.MaxMargin);
    }
}

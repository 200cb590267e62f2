using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;
using Route40.Testing.Levels;

namespace Route40.Game.Tests.Levels;

/// <summary>Every shipped level file reads, validates and keeps the rules its index carries.</summary>
public sealed class AllLevelsTests
{
    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void Level_file_keeps_the_rules_of_its_index(LevelMode mode, int index)
    {
        var level = LevelCatalog.Load(mode, index);
        int stops = level.Features.OfType<BusStop>().Count();

        Assert.Equal(LevelRules.IsRainy(index), level.Environment.Weather == Weather.Rain);
        if (LevelRules.IsRainy(index)) Assert.True(level.Environment.Dark && level.Environment.Thunder);
        Assert.Equal(LevelRules.StartFuel(mode, index), level.StartFuel ?? LevelLimits.FullTank);

        int goal = LevelRules.CoinGoal(mode, index);
        int coins = level.Features.OfType<Pickup>().Where(p => p.Tag == LevelTags.Coins).Sum(p => p.Count);
        if (goal > 0) Assert.True(coins >= goal + LevelRules.SpareCoins, $"{coins} \"Coins\" for a goal of {goal}");
        else Assert.Equal(0, coins);

        var station = level.Features.OfType<FillingStation>().SingleOrDefault(s => s.Style != StationStyle.Pump);
        Assert.Equal(LevelRules.RefuelStation(mode, index), station?.Style);

        bool tow = LevelRules.IsTow(mode, index);
        Assert.Equal(tow, level.Features.Any(f => f.Tag == LevelTags.BusTow));
        Assert.Equal(tow, level.Features.Any(f => f.Tag == LevelTags.FinishTow));

        if (LevelRules.IsBrakesFail(mode, index))
        {
            // 40 s of running away never reaches the end of the road
            Assert.True(level.Geometry.Length > 1200f);
            Assert.Equal(0, stops);
        }
        else if (!tow)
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
        var path = RoutePath.Build(LevelCatalog.Load(mode, index));
        float limit = LevelTimeTable.LimitOf(index);
        // a full tank (about 500 s) outlasts every limit
        Assert.True(limit < LevelLimits.FullTank, $"limit {limit} s");
        if (LevelTimeTable.IsBoundElsewhere(mode, index))
        {
            Assert.True(path.EstimatedSeconds < limit);
            return;
        }
        float margin = LevelTimeTable.Margin(path.EstimatedSeconds, index);
        Assert.InRange(margin, LevelTimeTable.MinMargin, LevelTimeTable.MaxMargin);
    }
}

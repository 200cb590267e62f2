/*
 * Pairs each of the two modes with its level indices, from 0 to LevelCount(mode) - 1, so the cases
 * follow the level counts.
 */
using Route40.Game.Gameplay.Levels;
using Xunit;

namespace Route40.Testing.Levels;

/// <summary>Every shipped level as test cases.</summary>
public static class ShippedLevels
{
    public static TheoryData<LevelMode, int> All()
    {
        var data = new TheoryData<LevelMode, int>();
        foreach (var mode in new[] { LevelMode.City, LevelMode.Offroad })
            for (int i = 0; i < LevelLimits.LevelCount(mode); i++) data.Add(mode, i);
        return data;
    }
}

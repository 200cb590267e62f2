namespace Route40.Game.LevelUi;

/// <summary>Where "next level" leads from the current level.</summary>
public enum NextLevelRoute
{
    /// <summary>Nothing to go on to.</summary>
    None,
    /// <summary>The next level of the mode is stored; reload the gameplay scene.</summary>
    NextLevel,
    /// <summary>The last level of a mode other than City: back to level selection.</summary>
    LevelSelection,
    /// <summary>After the last City level: Offroad level 0 is stored; load its gameplay scene.</summary>
    NextMode,
}

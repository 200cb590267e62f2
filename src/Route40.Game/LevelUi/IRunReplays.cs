namespace Route40.Game.LevelUi;

/// <summary>The recording of the run that just ended, as the level-end screens offer it.</summary>
public interface IRunReplays
{
    /// <summary>Whether the run of this level was recorded and can be watched.</summary>
    bool CanWatch { get; }

    /// <summary>Shows the recording (between frames); afterwards the game goes on at the level selection.</summary>
    void Watch();
}

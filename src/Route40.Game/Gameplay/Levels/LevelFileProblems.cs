namespace Route40.Game.Gameplay.Levels;

/// <summary>Collects the problems of one level file, so a broken file reports all of them at once.</summary>
internal sealed class LevelFileProblems(string file)
{
    private readonly List<LevelFileError> errors = [];

    public string File { get; } = file;
    public bool Any => errors.Count > 0;
    public int Count => errors.Count;
    public IReadOnlyList<LevelFileError> Errors => errors;

    public void Add(string field, string reason) => errors.Add(new LevelFileError(File, field, reason));

    /// <summary>Records one more problem and returns the exception carrying all of them.</summary>
    public LevelFileException Fail(string field, string reason)
    {
        Add(field, reason);
        return new LevelFileException([.. errors]);
    }

    public void ThrowIfAny()
    {
        if (Any) throw new LevelFileException([.. errors]);
    }
}

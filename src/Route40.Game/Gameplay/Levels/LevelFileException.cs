namespace Route40.Game.Gameplay.Levels;

/// <summary>A level file that cannot be played; <see cref="Errors"/> lists every problem found, one per line of the message.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(IReadOnlyList<LevelFileError> errors)
        : base(string.Join(Environment.NewLine, errors ?? throw new ArgumentNullException(nameof(errors))))
    {
        if (errors.Count == 0) throw new ArgumentException("at least one error", nameof(errors));
        Errors = errors;
    }

    public IReadOnlyList<LevelFileError> Errors { get; }

    public string File => Errors[0].File;
    public string Field => Errors[0].Field;
    public string Reason => Errors[0].Reason;
}

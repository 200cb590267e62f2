namespace Route40.Game.Gameplay.Levels;

/// <summary>One problem of a level file: the file, the field as a path such as "route[2].radius", and why.</summary>
public sealed record LevelFileError(string File, string Field, string Reason)
{
    public override string ToString() => Field.Length == 0 ? $"{File}: {Reason}" : $"{File}: {Field}: {Reason}";
}

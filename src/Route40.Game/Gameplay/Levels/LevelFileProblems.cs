using System.Globalization;
using System.Text.Json;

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

    /// <summary>Records text that is not JSON, at its line and column.</summary>
    public void AddSyntax(JsonException e)
    {
        ArgumentNullException.ThrowIfNull(e);
        long line = (e.LineNumber ?? 0) + 1, column = (e.BytePositionInLine ?? 0) + 1;
        int cut = e.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        Add(string.Create(CultureInfo.InvariantCulture, $"line {line}, column {column}"), "not valid JSON: " + (cut > 0 ? e.Message[..cut] : e.Message).Trim());
    }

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

namespace Route40.Engine.UI;

/// <summary>A stretch of visible characters of one style: <c>source.Substring(start, length)</c>.</summary>
public readonly record struct TextRun(int start, int length, float size, Color color, bool bold);

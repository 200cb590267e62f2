namespace Route40.Engine;

/// <summary>One stored preference: its type and value (a struct, so setting an int does not allocate).</summary>
internal readonly record struct PrefValue(PrefType Type, int Int, float Float, string? String)
{
    public static PrefValue Of(int value) => new(PrefType.Int, value, 0f, null);
    public static PrefValue Of(float value) => new(PrefType.Float, 0, value, null);
    public static PrefValue Of(string value) => new(PrefType.String, 0, 0f, value);

    public object Boxed() => Type switch { PrefType.Int => Int, PrefType.Float => Float, _ => String ?? "" };
}

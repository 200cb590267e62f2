using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Route40.Desktop;

/// <summary>
/// Options whose values are checked once, while the command line is parsed: a value that cannot be used
/// gives one line naming the option and what it takes, and the program stops with exit code 2 before
/// anything starts.
/// </summary>
internal static class OptionValues
{
    public static Option<int> Whole(string name, string description, int min, int max, int defaultValue)
    {
        var option = new Option<int>(name) { Description = description, DefaultValueFactory = _ => defaultValue };
        option.CustomParser = r => ParseWhole(r, name, min, max) ?? defaultValue;
        return option;
    }

    /// <summary>A whole number that may be left out (null).</summary>
    public static Option<int?> OptionalWhole(string name, string description, int min, int max)
    {
        var option = new Option<int?>(name) { Description = description };
        option.CustomParser = r => ParseWhole(r, name, min, max);
        return option;
    }

    public static Option<float> Seconds(string name, string description, float min, float max, float defaultValue)
    {
        var option = new Option<float>(name) { Description = description, DefaultValueFactory = _ => defaultValue };
        option.CustomParser = r =>
        {
            string text = Token(r);
            // NaN and infinity parse as numbers, but no clock ever reaches them
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v >= min && v <= max)
                return v;
            r.AddError($"{name} must be a number of seconds from {Format(min)} to {Format(max)}, not '{text}'");
            return defaultValue;
        };
        return option;
    }

    /// <summary>A file or folder name; an empty one is an error, never "the default".</summary>
    public static Option<string?> PathName(string name, string description, string what)
    {
        var option = new Option<string?>(name) { Description = description };
        option.CustomParser = r =>
        {
            string text = Token(r);
            if (!string.IsNullOrWhiteSpace(text)) return text;
            r.AddError($"{name} must name {what}, not an empty text");
            return null;
        };
        return option;
    }

    /// <summary>One line per problem of the command line, or none; the caller then exits with code 2.</summary>
    public static bool Report(ParseResult parse, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(parse);
        ArgumentNullException.ThrowIfNull(error);
        if (parse.Errors.Count == 0) return false;
        foreach (string message in parse.Errors.Select(e => e.Message).Distinct())
            error.WriteLine("route40: " + message);
        return true;
    }

    static int? ParseWhole(ArgumentResult r, string name, int min, int max)
    {
        string text = Token(r);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
        r.AddError($"{name} must be {Allowed(min, max)}, not '{text}'");
        return null;
    }

    static string Allowed(int min, int max) => (max - min) switch
    {
        0 => min.ToString(CultureInfo.InvariantCulture),
        <= 3 => string.Join(", ", Enumerable.Range(min, max - min).Select(Format)) + " or " + Format(max),
        _ => $"a whole number from {Format(min)} to {Format(max)}",
    };

    static string Token(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";

    static string Format(int v) => v.ToString(CultureInfo.InvariantCulture);

    static string Format(float v) => v.ToString(CultureInfo.InvariantCulture);
}

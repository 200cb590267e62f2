using System.Globalization;
using Route40.Engine;

namespace Route40.Content.PlayScripts;

/// <summary>
/// A preference value as a script writes it: a whole number is an int, a number with a point or an exponent
/// a float, anything else (or anything in quotes) a string.
/// </summary>
public readonly record struct ScriptValue(string Text, bool Quoted)
{
    public bool IsInt => !Quoted && int.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);

    public bool IsFloat => !Quoted && !IsInt && float.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f);

    public override string ToString() => Quoted ? ScriptToken.Quote(Text) : Text;

    public void Store(string key)
    {
        if (IsInt) PlayerPrefs.SetInt(key, int.Parse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
        else if (IsFloat) PlayerPrefs.SetFloat(key, float.Parse(Text, NumberStyles.Float, CultureInfo.InvariantCulture));
        else PlayerPrefs.SetString(key, Text);
    }

    /// <summary>Whether the stored preference equals this value; <paramref name="stored"/> tells what is there.</summary>
    public bool Matches(string key, out string stored)
    {
        // the store does not say a value's type; a value read back the same under two defaults is there
        if (PlayerPrefs.GetInt(key, int.MinValue) == PlayerPrefs.GetInt(key, int.MaxValue))
        {
            int n = PlayerPrefs.GetInt(key);
            stored = n.ToString(CultureInfo.InvariantCulture) + " (int)";
            return !Quoted && double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v == n;
        }
        if (PlayerPrefs.GetFloat(key, float.NegativeInfinity) == PlayerPrefs.GetFloat(key, float.PositiveInfinity))
        {
            float f = PlayerPrefs.GetFloat(key);
            stored = f.ToString("0.#####", CultureInfo.InvariantCulture) + " (float)";
            return !Quoted && double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v)
                && Math.Abs(f - v) <= 1e-4 * Math.Max(1.0, Math.Abs(v));
        }
        if (PlayerPrefs.HasKey(key))
        {
            string s = PlayerPrefs.GetString(key);
            stored = ScriptToken.Quote(s) + " (string)";
            return s == Text;
        }
        stored = "not set";
        return false;
    }
}

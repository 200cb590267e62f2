using System.Globalization;
using Route40.Content.PlayScripts.Steps;

namespace Route40.Content.PlayScripts;

/// <summary>The words after a step's name, read one by one; every misfit is a <see cref="ScriptSyntaxException"/>.</summary>
public sealed class ScriptArguments(string step, IReadOnlyList<ScriptToken> words)
{
    /// <summary>Longest wait, hold or timeout a step may ask for: a day of game time.</summary>
    public const float MaxSeconds = 86_400f;

    int _at;

    public bool AtEnd => _at >= words.Count;

    ScriptToken Take(string what)
    {
        if (AtEnd) throw new ScriptSyntaxException(step + " needs " + what);
        return words[_at++];
    }

    /// <summary>A word or a quoted text.</summary>
    public string Text(string what) => Take(what).Text;

    /// <summary>A word or quoted text that must not be empty.</summary>
    public string NonEmpty(string what)
    {
        string s = Text(what);
        return s.Trim().Length > 0 ? s : throw new ScriptSyntaxException(step + " needs " + what + ", not an empty text");
    }

    public ScriptValue Value(string what)
    {
        var t = Take(what);
        return new ScriptValue(t.Text, t.Quoted);
    }

    /// <summary>A plain word out of a fixed set, any case.</summary>
    public string OneOf(string what, params string[] choices)
    {
        var t = Take(what);
        foreach (string c in choices)
            if (!t.Quoted && string.Equals(t.Text, c, StringComparison.OrdinalIgnoreCase)) return c;
        throw new ScriptSyntaxException(step + " takes " + string.Join(" or ", choices) + ", not " + t);
    }

    public float Number(string what, float min, float max)
    {
        var t = Take(what);
        if (t.Quoted || !float.TryParse(t.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new ScriptSyntaxException(step + " needs " + what + " as a number, not " + t);
        if (v < min || v > max)
            throw new ScriptSyntaxException(string.Create(CultureInfo.InvariantCulture, $"{step}: {what} must be from {min} to {max}, not {t}"));
        return v;
    }

    public float Seconds(string what) => Number(what, 0f, MaxSeconds);

    /// <summary>A key, or keys pressed together joined with + (Shift+Tab).</summary>
    public IReadOnlyList<ScriptKey> Keys()
    {
        var t = Take("a key (" + ScriptKey.KnownNames + ")");
        var keys = new List<ScriptKey>();
        foreach (string name in t.Text.Split('+'))
        {
            if (!ScriptKey.TryParse(name.Trim(), out var k))
                throw new ScriptSyntaxException("unknown key " + ScriptToken.Quote(name) + " (keys: " + ScriptKey.KnownNames + ")");
            if (!keys.Contains(k)) keys.Add(k);
        }
        return keys;
    }

    /// <summary>scene NAME, text "T", no-text "T", clickable "T", focus "T", pref KEY VALUE, no-errors or layout.</summary>
    public ScriptCondition Condition()
    {
        string kind = OneOf("what to check (scene, text, no-text, clickable, focus, pref, no-errors, layout)", "scene", "text", "no-text", "clickable", "focus", "pref", "no-errors", "layout");
        return kind switch
        {
            "scene" => new SceneCondition(NonEmpty("a scene name")),
            "text" => new TextCondition(NonEmpty("the text to look for"), shown: true),
            "no-text" => new TextCondition(NonEmpty("the text that must not show"), shown: false),
            "clickable" => new ClickableCondition(NonEmpty("the text or name of what could be clicked")),
            "focus" => new FocusCondition(NonEmpty("the text or name of the focused widget")),
            "pref" => new PrefCondition(NonEmpty("a preference key"), Value("the value")),
            "layout" => new LayoutCondition(),
            _ => new NoErrorsCondition(),
        };
    }

    /// <summary>Nothing may follow the step's own words.</summary>
    public void End()
    {
        if (!AtEnd) throw new ScriptSyntaxException("unexpected " + words[_at] + " after " + step + "'s words");
    }
}

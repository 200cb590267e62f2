/*
 * Leaves the comparison to ScriptValue.Matches, which also words the stored value, so the report
 * reads like "volume is 3 (int)" or "volume is not set".
 */
namespace Route40.Content.PlayScripts.Steps;

/// <summary><c>pref KEY VALUE</c>: the stored preference has this value.</summary>
public sealed class PrefCondition(string key, ScriptValue value) : ScriptCondition
{
    public string Key => key;
    public ScriptValue Value => value;

    public override bool Holds(ScriptPlayer player, out string found)
    {
        bool ok = value.Matches(key, out string stored);
        found = key + " is " + stored;
        return ok;
    }

    public override string ToString() => "pref " + key + " " + value;
}

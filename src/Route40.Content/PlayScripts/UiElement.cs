using System.Numerics;
using Route40.Engine;

namespace Route40.Content.PlayScripts;

/// <summary>A widget a player could press now: where (canvas units, the middle of its visible part) and its label.</summary>
public sealed record UiElement(SceneObject Object, Vector2 CanvasPoint, IReadOnlyList<string> Texts)
{
    public string Name => Object.Name;

    /// <summary>Its text (when it has one) and its name, as a failed step lists it.</summary>
    public override string ToString() => Texts.Count > 0 ? ScriptToken.Quote(Texts[0]) + " (" + Name + ")" : Name;

    /// <summary>Whether a script's target names this element: its text or its name, case aside, or the end of its path ("Panel/Home").</summary>
    public bool Matches(string target)
    {
        string t = target.Trim();
        if (t.Length == 0) return false;
        if (string.Equals(Name, t, StringComparison.OrdinalIgnoreCase)) return true;
        foreach (string s in Texts)
            if (string.Equals(s.Trim(), t, StringComparison.OrdinalIgnoreCase)) return true;
        return t.Contains('/', StringComparison.Ordinal)
            && ("/" + Object.Transform.Path).EndsWith("/" + t.TrimStart('/'), StringComparison.OrdinalIgnoreCase);
    }
}

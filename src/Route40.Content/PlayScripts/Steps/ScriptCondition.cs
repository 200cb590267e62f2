namespace Route40.Content.PlayScripts.Steps;

/// <summary>Something about the game that a script expects now (<c>expect</c>) or waits for (<c>wait-until</c>).</summary>
public abstract class ScriptCondition
{
    /// <summary>Whether it holds now; when not, <paramref name="found"/> says what the game shows instead.</summary>
    public abstract bool Holds(ScriptPlayer player, out string found);
}

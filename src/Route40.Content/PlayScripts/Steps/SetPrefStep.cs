namespace Route40.Content.PlayScripts.Steps;

/// <summary><c>set-pref KEY VALUE</c>: stores a preference before the first frame, so the first scene is built with it.</summary>
public sealed class SetPrefStep(string key, ScriptValue value) : PlayStep
{
    public string Key => key;
    public ScriptValue Value => value;

    public override bool BeforeFirstFrame => true;

    /// <summary>Stores the value; the player does this for every set-pref before the first scene is built.</summary>
    public void Apply() => value.Store(key);

    public override IEnumerable<ScriptFrame> Play(ScriptPlayer player) => [];

    public override string ToString() => "set-pref " + key + " " + value;
}

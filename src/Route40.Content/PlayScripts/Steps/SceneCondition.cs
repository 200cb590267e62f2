using Route40.Engine;

namespace Route40.Content.PlayScripts.Steps;

/// <summary><c>scene NAME</c>: the active scene has this name and has played its first frame.</summary>
public sealed class SceneCondition(string scene) : ScriptCondition
{
    public string Scene => scene;

    public override bool Holds(ScriptPlayer player, out string found)
    {
        string active = Scenes.Active?.Name ?? "";
        found = "the scene is " + (active.Length > 0 ? active : "none");
        // a scene counts once it has played a frame: its screens have started and show what they will
        if (player.SceneFrames == 0) found += " (loaded, not yet started)";
        return string.Equals(active, scene, StringComparison.Ordinal) && player.SceneFrames > 0;
    }

    public override string ToString() => "scene " + scene;
}

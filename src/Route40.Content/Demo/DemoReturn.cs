using Route40.Engine;
using Route40.Game.Core.SceneFlow;

namespace Route40.Content.Demo;

/// <summary>After a demo: once the menu is back, opens the panel that was open when the demo began.</summary>
public static class DemoReturn
{
    static string? _command;

    public static void Arm(string command)
    {
        _command = command;
        Scenes.SceneLoaded -= OnLoaded;
        Scenes.SceneLoaded += OnLoaded;
    }

    static void OnLoaded(Scene scene)
    {
        Scenes.SceneLoaded -= OnLoaded;
        if (scene.Name != SceneNames.Menu || _command is not { } command) return;
        _command = null;
        // the menu's own first frame shows its main panel; the panel opens over it right after
        new SceneObject("DemoReturn").AddComponent<DemoPanelOpener>().command = command;
    }
}

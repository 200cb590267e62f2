using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Content.Gameplay;

/// <summary>A level file that could not be read: logged, kept for the level screen to show, and the player sent back.</summary>
public static class LevelLoadProblem
{
    /// <summary>The last problem, for the screen the player lands on; cleared once it has been read.</summary>
    public static string? Message { get; private set; }

    public static string? Take()
    {
        var m = Message;
        Message = null;
        return m;
    }

    public static void Report(string message)
    {
        Message = message;
        Debug.LogError("Level could not be loaded: " + message);
        string back = Scenes.IsRegistered(Constants.LevelSelectionScene) ? Constants.LevelSelectionScene : Constants.MenuScene;
        if (Scenes.IsRegistered(back)) Scenes.Load(back);
    }
}

using Route40.Engine;
using Route40.Game.Core.SceneFlow;

namespace Route40.Content.Frontend;

/// <summary>The mode and level choice and the garage.</summary>
public static class SelectionScenes
{
    public static void Register()
    {
        Scenes.Register(SceneNames.LevelSelection, static _ => LevelSelectionSceneBuilder.Build());
        Scenes.Register(SceneNames.BusSelection, static _ => BusSelectionSceneBuilder.Build());
    }
}

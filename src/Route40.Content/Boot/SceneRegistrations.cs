using Route40.Content.Bonus;
using Route40.Content.Frontend;
using Route40.Content.Gallery;
using Route40.Content.Gameplay;
using Route40.Content.LevelUi;
using Route40.Content.TestDrive;
using Route40.Game.Core.SceneFlow;

namespace Route40.Content.Boot;

/// <summary>Registers the build's scenes, then hands each built scene its builder.</summary>
public static class SceneRegistrations
{
    public static void RegisterAll()
    {
        GameBoot.RegisterScenes();
        FrontendScenes.Register();
        SelectionScenes.Register();
        GameplayScenes.Register();
        BonusLevelScene.Register();
        GalleryScene.Register();
        LevelScreensPreview.Register();
        MenuPreview.Register();
        TestDriveScene.Register();
        // the level-end screens offer the recording of the run that just ended
        Route40.Game.LevelUi.LevelEndFlow.Replays = Replays.RunReplays.Shared;
    }
}

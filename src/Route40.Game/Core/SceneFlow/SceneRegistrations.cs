namespace Route40.Game;

/// <summary>Hands each built scene its builder; one line per scene as their content lands.</summary>
internal static class SceneRegistrations
{
    public static void Apply()
    {
        Content.Boot.StartScenes.Register();
        Content.GameplayScenes.Register();
        Content.GalleryScene.Register();
        Content.LevelUi.LevelScreensPreview.Register();
        Content.TestDrive.TestDriveScene.Register();
    }
}

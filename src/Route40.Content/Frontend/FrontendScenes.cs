using Route40.Engine;
using Route40.Game.Core.SceneFlow;

namespace Route40.Content.Frontend;

/// <summary>The front end's scenes: the splash, the consent step and the menu.</summary>
public static class FrontendScenes
{
    public static void Register()
    {
        Scenes.Register(SceneNames.Splash, static _ => SplashSceneBuilder.Build());
        Scenes.Register(SceneNames.Consent, static _ => ConsentSceneBuilder.Build());
        Scenes.Register(SceneNames.Menu, static _ => MenuSceneBuilder.Build());
    }
}

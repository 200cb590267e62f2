using Route40.Engine;

namespace Route40.Content.Gameplay;

/// <summary>Lets go of the built scene's record when the scene's objects go.</summary>
public class GameplaySceneHandle : Behaviour
{
    public GameplayScene? Scene;

    protected override void OnDestroy()
    {
        if (GameplayScene.Current == Scene) GameplayScene.Current = null;
    }
}

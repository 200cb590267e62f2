using Route40.Engine;

namespace Route40.Game.Core.SceneFlow;

/// <summary>Lives only in the menu: anywhere else it removes its object.</summary>
public class DestroyCustom : Behaviour
{
    protected override void Update()
    {
        if (Scenes.Active?.Name != Constants.MenuScene) SceneObject.Destroy(SceneObject);
    }
}

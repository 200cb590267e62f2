using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.Gameplay.Props;

/// <summary>A balloon prop that pops (switches off) when tapped, unless the tap lands on the UI.</summary>
public class Baloon : Behaviour
{
    /// <summary>The tap itself: the host's pointer pick on 3D objects calls it.</summary>
    public void OnMouseDown()
    {
        if (EventSystem.IsPointerOverUI()) return;
        SceneObject.SetActive(false);
    }
}

using Route40.Engine;
using Route40.Game.Frontend;

namespace Route40.Content.Demo;

/// <summary>Opens a menu panel by its command one frame after the menu has started.</summary>
public class DemoPanelOpener : Behaviour
{
    public string command = "";

    protected override void Start() => StartRoutine(Open());

    System.Collections.IEnumerator Open()
    {
        yield return null;
        UIManager_Listener.instance?.panelshandling(command);
        SceneObject.Destroy(SceneObject);
    }
}

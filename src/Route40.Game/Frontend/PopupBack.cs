using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.LevelUi;

namespace Route40.Game.Frontend;

/// <summary>Escape or the pad's B closes the message popup it sits on, as its OK button does.</summary>
public class PopupBack : Behaviour, IBackHandler
{
    public bool OnBack()
    {
        if (!SceneObject.ActiveInHierarchy) return false;
        if (GetComponent<MessageListner>() is { } popup) popup.OnPress_Okay();
        else SceneObject.SetActive(false);
        return true;
    }
}

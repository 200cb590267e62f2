using Route40.Engine;

namespace Route40.Game.Core.SceneFlow;

/// <summary>A button that opens a web address set on the button.</summary>
public class cp : Behaviour
{
    public void OpenGameURL(string address) => Device.OpenUrl(address);
}

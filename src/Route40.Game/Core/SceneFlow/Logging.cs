using Route40.Engine;

namespace Route40.Game.Core.SceneFlow;

/// <summary>Lets scene bindings write to the engine log.</summary>
public class Logging : Behaviour
{
    public void Log(string message) => Debug.Log(message);
}

using Route40.Engine;

namespace Route40.Game.Core.SceneFlow;

/// <summary>Loads a named scene a set time after its first frame.</summary>
public class Sceneload : Behaviour
{
    public string Scenename = "";
    public float Delay;

    protected override void Start() => Invoke(nameof(LoadNow), Delay);

    void LoadNow() => Scenes.Load(Scenename);
}

using Route40.Engine;

namespace Route40.Game.Gameplay;

/// <summary>Data of a bus-stop trigger: its waiting passengers and what shows once the bus has arrived.</summary>
public class Iststand : Behaviour
{
    public static Iststand? instance;

    public SceneObject? pessangers;
    public SceneObject? endstand;

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

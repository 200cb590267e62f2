using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>A camera button: switches the cameras of the bus (found by its tag "Player") through its <see cref="Camera_Manager"/>.</summary>
public class SwithCamras : Behaviour
{
    public SceneObject? current_car;
    public int respCount;
    public bool respunbool;

    protected override void Start()
    {
        respunbool = true;
        Invoke(nameof(FindBus), Camera_Manager.FindDelay);
    }

    public void FindBus() => current_car = SceneObject.FindWithTag("Player");

    public void switch_Camera() => current_car?.GetComponent<Camera_Manager>()?.switch_camera();

    public void truebool() => respunbool = true;

    public void AgainTrue()
    {
        if (current_car?.GetComponent<IBodyLink>() is { } body) body.isKinematic = false;
    }
}

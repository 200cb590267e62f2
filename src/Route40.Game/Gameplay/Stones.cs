/*
 * Runs a one-time cutscene when a collider tagged "Player" enters the trigger. OnTriggerEnter
 * swaps the driving view for the cutscene, frees the rocks and holds the bus, then schedules
 * EndRockfall, which undoes the view and the hold through the body kept in _body.
 */
using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay;

/// <summary>The rockfall: the bus is held while a camera watches four rocks come down, then driving resumes.</summary>
public class Stones : Behaviour
{
    public SceneObject? Bus;
    public SceneObject? Camera;
    public SceneObject? CutScene;
    public IBodyLink? rock1, rock2, rock3, rock4;
    public IAnimatorLink? anim;

    public const float SequenceSeconds = 8f;

    bool _fired;
    IBodyLink? _body;

    public override void OnTriggerEnter(Collider other)
    {
        if (_fired || !other.CompareTag("Player")) return;
        // Never cleared, so a second bus collider or a later pass cannot restart the sequence.
        _fired = true;
        if (GetComponent<BoxCollider>() is { } own) own.enabled = false;
        Bus = other.SceneObject;
        _body = other.GetComponentInParent<IBodyLink>();
        Show.Set(CutScene, true);
        Show.Set(Camera, true);
        anim?.Play("RockCamMove2");
        foreach (var rock in new[] { rock1, rock2, rock3, rock4 })
            if (rock is not null) rock.isKinematic = false;
        var gc = GameplayController.Instance;
        gc?.HUD_Status(false);
        Show.Set(gc?.DriveCamera, false);
        // While kinematic, the bus also fails PlayerTriggerListener.CanReset, so a reset cannot
        // move it mid-scene.
        if (_body is not null) _body.isKinematic = true;
        Invoke(nameof(EndRockfall), SequenceSeconds);
    }

    public void EndRockfall()
    {
        Show.Set(CutScene, false);
        Show.Set(Camera, false);
        var gc = GameplayController.Instance;
        gc?.HUD_Status(true);
        Show.Set(gc?.DriveCamera, true);
        if (_body is not null) _body.isKinematic = false;
    }
}

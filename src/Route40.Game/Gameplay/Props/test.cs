using Route40.Engine;

namespace Route40.Game.Gameplay.Props;

/// <summary>A roadside character that plays one clip at start and can be sent walking toward a point.</summary>
public class test : Behaviour
{
    public Transform? des;
    /// <summary>The clip played at start, named after its animation source.</summary>
    public string startClip = "idle";

    Animator? _animator;
    bool _walking;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        if (_animator is not null && _animator.HasState(startClip)) _animator.Play(startClip);
    }

    /// <summary>Cross-fades to "walk", faces the destination and moves toward it at 1 unit a second.</summary>
    public void walk() => _walking = true;

    protected override void Update()
    {
        if (!_walking || des is null) return;
        if (_animator is not null && !_animator.IsPlaying("walk") && _animator.HasState("walk")) _animator.CrossFade("walk", 0.2f);
        Walking.Toward(Transform, des.Position, 1f);
    }
}

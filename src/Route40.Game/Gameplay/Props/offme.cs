using Route40.Engine;

namespace Route40.Game.Gameplay.Props;

/// <summary>Switches its object off 20 s after it was switched on.</summary>
public class offme : Behaviour
{
    public const float Seconds = 20f;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Off));
        Invoke(nameof(Off), Seconds);
    }

    public void Off() => SceneObject.SetActive(false);
}

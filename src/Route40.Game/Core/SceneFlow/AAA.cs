using Route40.Engine;

namespace Route40.Game.Core.SceneFlow;

/// <summary>
/// The start-up hop: three seconds after its first frame, load build index 1. A key, button or click on
/// a later frame goes on at once, as desktop players expect of a splash; either way the load happens once.
/// </summary>
public class AAA : Behaviour
{
    /// <summary>Seconds the splash waits without input.</summary>
    public const float Delay = 3f;

    bool _loading;

    protected override void Start() => Invoke(nameof(LoadNext), Delay);

    protected override void Update()
    {
        if (SkipInput.Pressed()) LoadNext();
    }

    void LoadNext()
    {
        if (_loading) return;
        _loading = true;
        CancelInvoke(nameof(LoadNext));
        Scenes.Load(1);
    }
}

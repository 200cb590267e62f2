using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.Gameplay.Props;

/// <summary>When enabled, fades its image in over 6 s and then back to clear; disabling clears it.</summary>
public class Fade : Behaviour
{
    public const float Seconds = 6f;

    float _t;
    bool _running;

    Image? Target => GetComponent<Image>();

    protected override void OnEnable()
    {
        _t = 0f;
        _running = true;
        Target?.SetAlpha(0f);
    }

    protected override void OnDisable()
    {
        _running = false;
        Target?.SetAlpha(0f);
    }

    protected override void Update()
    {
        if (!_running) return;
        _t += Time.DeltaTime;
        if (_t >= Seconds)
        {
            _running = false;
            Target?.SetAlpha(0f);
            return;
        }
        Target?.SetAlpha(_t / Seconds);
    }
}

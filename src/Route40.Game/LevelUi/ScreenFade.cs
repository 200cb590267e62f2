using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.LevelUi;

/// <summary>A full-screen image that fades in over a moment each time it is shown (the tour's fades to black).</summary>
public class ScreenFade : Behaviour
{
    public float seconds = 0.6f;

    float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        GetComponent<Image>()?.SetAlpha(0f);
    }

    protected override void Update()
    {
        if (_t >= seconds) return;
        _t += Time.DeltaTime;
        GetComponent<Image>()?.SetAlpha(seconds > 0f ? Math.Clamp(_t / seconds, 0f, 1f) : 1f);
    }
}

using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Content.Frontend;

/// <summary>
/// A panel that fades in and slides into place each time it is shown. Its buttons take presses from the
/// first frame; only the look eases in. Runs on real time, so a paused game still animates its panels.
/// </summary>
public sealed class PanelIntro : Behaviour
{
    /// <summary>What slides (the card); nothing slides when not set.</summary>
    public RectTransform? slide;
    /// <summary>Where the slide starts, relative to its place.</summary>
    public Vector2 from = new(0f, -46f);
    public float seconds = 0.28f;

    CanvasGroup? _group;
    Vector2 _home;
    bool _homeKnown;
    float _t;

    protected override void Awake() => _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        if (slide is not null && !_homeKnown)
        {
            _home = slide.anchoredPosition;
            _homeKnown = true;
        }
        _t = 0f;
        Apply(0f);
    }

    protected override void OnDisable() => Apply(1f);

    protected override void Update()
    {
        if (_t >= seconds) return;
        _t += Time.UnscaledDeltaTime;
        Apply(seconds <= 0f ? 1f : MathF.Min(1f, _t / seconds));
    }

    void Apply(float k)
    {
        float e = 1f - (1f - k) * (1f - k) * (1f - k);
        if (_group is not null) _group.alpha = e;
        if (slide is null || !_homeKnown) return;
        slide.anchoredPosition = _home + from * (1f - e);
        // a card that fits the screen at its place keeps its size all the way in
        if (slide.SceneObject.GetComponent<ScreenFit>() is { } fit) fit.passingShift = from * (1f - e);
    }
}

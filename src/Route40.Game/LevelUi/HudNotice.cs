using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.LevelUi;

/// <summary>A HUD notice that fades in each time it is shown, so banners appear softly while driving.</summary>
public class HudNotice : Behaviour
{
    public float fadeSeconds = 0.25f;
    /// <summary>Seconds after which the notice fades out and hides itself; 0 leaves hiding to whoever showed it.</summary>
    public float autoHide;

    CanvasGroup? _group;
    float _shownFor;

    protected override void Awake() => _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        _shownFor = 0f;
        if (_group is not null) _group.alpha = 0f;
    }

    protected override void Update()
    {
        _shownFor += Time.UnscaledDeltaTime;
        if (_group is null) return;
        float fadeIn = fadeSeconds > 0f ? Math.Clamp(_shownFor / fadeSeconds, 0f, 1f) : 1f;
        float fadeOut = 1f;
        if (autoHide > 0f)
        {
            float left = autoHide - _shownFor;
            if (left <= 0f)
            {
                SceneObject.SetActive(false);
                return;
            }
            fadeOut = fadeSeconds > 0f ? Math.Clamp(left / fadeSeconds, 0f, 1f) : 1f;
        }
        _group.alpha = MathF.Min(fadeIn, fadeOut);
    }
}

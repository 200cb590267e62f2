using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.Core.SceneFlow;

/// <summary>
/// The game's loading screen, kept across scene loads on the overlay canvas. It covers every scene change: it
/// goes up when a screen asks for it (the level screens' loading step) or at the latest when a load starts, and
/// comes down, with a short fade, only once the new scene has run its first frame and been drawn once behind it,
/// so no half-built frame (bare sky and grass, a level without its HUD) is ever seen.
/// </summary>
public class SceneCover : Behaviour
{
    public static SceneCover? Instance;

    /// <summary>The screen itself, shown and hidden as one; its group fades it out.</summary>
    public SceneObject? screen;
    public CanvasGroup? group;
    /// <summary>The ring that turns while the screen shows.</summary>
    public Image? spinner;
    /// <summary>A line of advice under the caption, changed each time the screen goes up.</summary>
    public Text? tip;
    /// <summary>Supplies the advice; the content gives it the control names of the device in use.</summary>
    public Func<int, string>? tips;

    /// <summary>Seconds the screen takes to fade out once the new scene is ready.</summary>
    public float fadeSeconds = 0.25f;
    /// <summary>A screen put up for a load that never comes goes again after this many real seconds.</summary>
    public float giveUpSeconds = 15f;

    /// <summary>Frames of the new scene that run behind the screen: its starts, then one drawn frame.</summary>
    public const int FramesBehind = 2;

    int _framesSinceLoad = -1;
    float _shownFor, _fadingFor = -1f;
    int _tipIndex;

    /// <summary>True while the screen is up (fading out included).</summary>
    public bool IsUp => screen is { ActiveSelf: true };

    /// <summary>True while a scene change is under way behind the screen.</summary>
    public bool WaitingForScene => IsUp && _fadingFor < 0f;

    protected override void Awake()
    {
        Instance = this;
        Scenes.SceneChanging += OnChanging;
        Scenes.SceneLoaded += OnLoaded;
    }

    protected override void OnDestroy()
    {
        Scenes.SceneChanging -= OnChanging;
        Scenes.SceneLoaded -= OnLoaded;
        if (Instance == this) Instance = null;
    }

    /// <summary>Puts the loading screen up now; it stays until the coming scene is ready.</summary>
    public void Show()
    {
        _fadingFor = -1f;
        _shownFor = 0f;
        if (group is not null)
        {
            group.alpha = 1f;
            group.blocksRaycasts = true;
        }
        if (IsUp) return;
        if (tip is not null && tips is not null) tip.text = tips(_tipIndex++);
        if (spinner is not null) spinner.fillAmount = 0f;
        screen?.SetActive(true);
    }

    /// <summary>Shows the game's loading screen, if the overlay is there (a headless run has none).</summary>
    public static void Cover() => Instance?.Show();

    void OnChanging(string scene)
    {
        Show();
        _framesSinceLoad = -1;
    }

    void OnLoaded(Scene scene)
    {
        if (IsUp) _framesSinceLoad = 0;
    }

    protected override void Update()
    {
        if (!IsUp) return;
        float dt = Time.UnscaledDeltaTime;
        if (spinner is not null) spinner.fillAmount = (spinner.fillAmount + dt * 0.8f) % 1f;
        if (_fadingFor >= 0f)
        {
            _fadingFor += dt;
            float left = fadeSeconds > 0f ? 1f - _fadingFor / fadeSeconds : 0f;
            if (group is not null) group.alpha = Math.Clamp(left, 0f, 1f);
            if (left <= 0f) Hide();
            return;
        }
        if (_framesSinceLoad >= 0)
        {
            // the first frame ran the new scene's starts and was drawn behind the screen; now it is ready
            if (++_framesSinceLoad >= FramesBehind) StartFade();
            return;
        }
        _shownFor += dt;
        if (_shownFor >= giveUpSeconds) StartFade();
    }

    // the scene under a fading screen is ready: it takes the pointer and the keys while the screen fades
    void StartFade()
    {
        _fadingFor = 0f;
        if (group is not null) group.blocksRaycasts = false;
    }

    void Hide()
    {
        _fadingFor = -1f;
        _framesSinceLoad = -1;
        screen?.SetActive(false);
        if (group is not null)
        {
            group.alpha = 1f;
            group.blocksRaycasts = true;
        }
    }
}

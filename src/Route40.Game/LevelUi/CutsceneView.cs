using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>
/// The one scene that has the view and the wheel, if any: the route cutscenes, the camera tour and a level's
/// intro. While one plays the HUD is out of sight and the autopilot waits; <see cref="CutsceneOverlay"/>
/// draws the letterbox and turns a key press or click into <see cref="ICutscene.Skip"/>.
/// </summary>
public static class CutsceneView
{
    static ICutscene? _current;
    static SceneObject? _hiddenDriving;
    static CanvasGroup? _hiddenCanvas;

    /// <summary>The scene playing now; null while the player drives.</summary>
    public static ICutscene? Current => _current is Component { IsDestroyed: true } ? null : _current;

    /// <summary>True while a scene has taken control from the player.</summary>
    public static bool ControlTaken => Current is not null;

    /// <summary>Game time the current scene began at, for the skip's grace.</summary>
    public static float StartedAt { get; private set; }

    /// <summary>
    /// Gives the view to <paramref name="scene"/>: the HUD fades out and takes no input (the driving HUD, the
    /// notices, the objective), except the level's outcome screens, the pause menu and the loading overlay,
    /// which still show if the level ends meanwhile.
    /// </summary>
    public static void Begin(ICutscene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (_current is not null && _current != scene) End(_current);
        _current = scene;
        StartedAt = Time.TimeSinceLevelLoad;
        if (HUDListner.Instance is not { IsDestroyed: false } hud) return;
        var group = hud.SceneObject.GetComponent<CanvasGroup>() ?? hud.SceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        _hiddenCanvas = group;
        foreach (var screen in new[] { hud.CompletePanel, hud.FailPanel, hud.RevivePanel, hud.PausePanel, hud.Loadingpanel })
        {
            if (screen is null || screen.IsDestroyed) continue;
            var own = screen.GetComponent<CanvasGroup>() ?? screen.AddComponent<CanvasGroup>();
            own.ignoreParentGroups = true;
        }
        // the driving HUD goes altogether, so the minimap stops drawing too
        if (Show.IsShown(hud.PlayerHudCanvas))
        {
            hud.PlayerHudCanvas!.SetActive(false);
            _hiddenDriving = hud.PlayerHudCanvas;
        }
    }

    /// <summary>Hands the view back after <paramref name="scene"/>; the HUD shows as it was before.</summary>
    public static void End(ICutscene scene)
    {
        if (_current != scene) return;
        _current = null;
        if (_hiddenCanvas is { IsDestroyed: false } group)
        {
            group.alpha = 1f;
            group.interactable = true;
            group.blocksRaycasts = true;
        }
        // a level decided meanwhile keeps its driving HUD off
        if (GameplayController.Instance is not { LevelComplete: true } and not { LevelFail: true }) Show.Set(_hiddenDriving, true);
        _hiddenCanvas = null;
        _hiddenDriving = null;
    }

    /// <summary>Forgets a scene that is going away with its level (the view goes with it).</summary>
    public static void Forget(ICutscene scene)
    {
        if (_current != scene) return;
        _current = null;
        _hiddenCanvas = null;
        _hiddenDriving = null;
    }

    /// <summary>
    /// A press that skips: any key, pad button or the left mouse button going down this frame, except the
    /// host's own keys (fullscreen, screenshot) and a modifier alone.
    /// </summary>
    public static bool SkipPressed()
    {
        if (!Input.AnyKeyDown) return false;
        if (Input.GetMouseButtonDown(0)) return true;
        for (var k = KeyCode.A; k < KeyCode.Count; k++)
        {
            if (!Input.GetKeyDown(k)) continue;
            if (k is KeyCode.F11 or KeyCode.F12 or KeyCode.LeftAlt or KeyCode.RightAlt or KeyCode.LeftShift or KeyCode.RightShift
                or KeyCode.LeftControl or KeyCode.RightControl) continue;
            return true;
        }
        for (var b = GamepadButton.South; b < GamepadButton.Count; b++)
            if (Input.GetButtonDown(b)) return true;
        return false;
    }
}

using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Boot;
using Route40.Game.Ads;
using Route40.Game.Audio;
using Route40.Game.Core.SceneFlow;
using Route40.Game.Frontend;

namespace Route40.Content.Tests.Frontend;

/// <summary>
/// The game's scenes as the program registers them, on a fresh in-memory preference store, with web
/// addresses recorded instead of opened. Frames, keys and clicks are driven by the test.
/// </summary>
sealed class FrontendRig : IDisposable
{
    readonly IPrefsStore _previousPrefs = PlayerPrefs.Store;
    public readonly List<string> OpenedUrls = [];

    public FrontendRig(IPrefsStore? prefs = null)
    {
        Reset();
        PlayerPrefs.Use(prefs ?? new MemoryPrefsStore());
        SceneRegistrations.RegisterAll();
        Device.UrlOpener = u => OpenedUrls.Add(u.AbsoluteUri);
    }

    static void Reset()
    {
        Runtime.Reset();
        GameManager.ResetInstance();
        SoundsManager.Instance = null;
        AdmobAdsManager.ResetClassState();
        UIManager_Listener.instance = null;
        StoreListner.Instance = null;
    }

    public string Scene => Scenes.Active?.Name ?? "";

    public void Open(string scene)
    {
        Scenes.LoadImmediate(scene);
        Frame();
    }

    public static void Frame(float dt = 0.02f) => Runtime.Frame(dt);

    public static void Advance(float seconds) => Runtime.Advance(seconds, 0.05f);

    /// <summary>A key pressed for one frame and released on the next.</summary>
    public static void Press(KeyCode key)
    {
        Input.SetKey(key, true);
        Frame();
        Input.SetKey(key, false);
        Frame();
    }

    public static void PressPad(GamepadButton button)
    {
        Input.SetButton(button, true);
        Frame();
        Input.SetButton(button, false);
        Frame();
    }

    /// <summary>A mouse click in the middle of a widget, as the pointer would make it.</summary>
    public static void Click(Component widget)
    {
        var centre = UiObjects.RectOf(widget.SceneObject).CanvasBounds.center;
        Input.SetMousePosition(Canvas.CanvasToScreenPoint(centre));
        Frame();
        Input.SetMouseButton(0, true);
        Frame();
        Input.SetMouseButton(0, false);
        Frame();
    }

    /// <summary>The active button of that name, anywhere in the loaded scenes.</summary>
    public static Button Button(string name) =>
        SceneObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy)
        ?? throw new InvalidOperationException("no active button " + name);

    public static SceneObject Object(string name) =>
        SceneObject.FindObjectsOfType<RectTransform>(includeInactive: true).Select(r => r.SceneObject).FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException("no object " + name);

    public static bool Shown(string name) => Object(name).ActiveInHierarchy;

    public void Dispose()
    {
        Reset();
        Scenes.ClearRegistry();
        Input.SetMousePosition(Vector2.Zero);
        PlayerPrefs.Use(_previousPrefs);
    }
}

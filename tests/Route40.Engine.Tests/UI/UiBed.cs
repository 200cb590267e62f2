/*
 * Base class for tests that need a running interface: it resets the runtime around each test and
 * offers short steps for pointer, keys and typing. Each step sets the input state and then runs a
 * frame, since the runtime acts on input only when a frame runs. Runtime, Screen and Input are
 * static, so derived classes join the same xUnit collection to keep from running at once.
 */
using System.Numerics;
using Route40.Engine.UI;

namespace Route40.Engine.Tests.UI;

/// <summary>A fresh runtime at the reference screen size, and a pointer driven in canvas units.</summary>
public abstract class UiBed : IDisposable
{
    protected const float Dt = 0.02f;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one, and Dispose
    /// afterwards leaves a clean state for the next class.
    /// </summary>
    protected UiBed()
    {
        Runtime.Reset();
        Screen.SetSize(1280, 720, false);
    }

    public virtual void Dispose()
    {
        Runtime.Reset();
        Screen.SetSize(1280, 720, false);
    }

    protected static Canvas NewCanvas(int order = 0, string name = "Canvas") => UiFactory.CreateCanvas(name, order);

    /// <summary>A button of the given size, its centre at a canvas point.</summary>
    protected static Button NewButton(Transform parent, string name, Vector2 centre, Vector2? size = null)
    {
        var b = UiFactory.CreateButton(parent, name, null, null, 20, size ?? new Vector2(200, 80));
        PlaceAt(b.rectTransform, centre);
        return b;
    }

    protected static void PlaceAt(RectTransform rt, Vector2 canvasCentre)
    {
        // With both anchors at the parent's lower left corner, the anchored position equals a
        // canvas point only if the parent starts at the canvas origin.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f);
        rt.anchoredPosition = canvasCentre;
    }

    protected static void PointerAt(Vector2 canvas) =>
        Input.SetMousePosition(Canvas.CanvasToScreenPoint(canvas));

    protected static void Frame() => Runtime.Frame(Dt);

    /// <summary>
    /// Leaves the button down, so a MoveTo that follows is a drag until Release is called.
    /// </summary>
    protected static void Press(Vector2 at)
    {
        PointerAt(at);
        Input.SetMouseButton(0, true);
        Frame();
    }

    protected static void MoveTo(Vector2 at)
    {
        PointerAt(at);
        Frame();
    }

    protected static void Release()
    {
        Input.SetMouseButton(0, false);
        Frame();
    }

    protected static void Click(Vector2 at)
    {
        MoveTo(at);
        Press(at);
        Release();
    }

    protected static void Tap(KeyCode key)
    {
        // Down and up get a frame each; if both were set before a single frame, the press could
        // not be seen.
        Input.SetKey(key, true);
        Frame();
        Input.SetKey(key, false);
        Frame();
    }

    protected static void Tap(GamepadButton button)
    {
        Input.SetButton(button, true);
        Frame();
        Input.SetButton(button, false);
        Frame();
    }

    protected static void Type(string s)
    {
        foreach (char c in s) Input.AddCharacter(c);
        Frame();
    }

    /// <summary>Counts the clicks of a button.</summary>
    protected static Func<int> Clicks(Button b)
    {
        // The counter is captured, so the returned function gives the count at the time it is
        // called.
        int n = 0;
        b.onClick.AddListener(() => n++);
        return () => n;
    }
}

/*
 * Checks that presses shorter than a frame still reach the game through DesktopInput. Two tests
 * feed it a scripted device and step frames by hand; the third opens a real window and sends X
 * events through XTest. DesktopInput and Runtime hold static state, so each test resets the
 * runtime and installs its device before the first frame, and Dispose clears both afterwards.
 */
using System.Numerics;
using Raylib_cs;
using Route40.Desktop.Platform;
using Route40.Engine;
using Route40.Engine.UI;
using static Raylib_cs.Raylib;

namespace Route40.Desktop.Tests.Platform;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps them from
/// sharing the static runtime at the same moment.
/// </summary>
[Collection("Runtime")]
public sealed class DesktopInputTests : IDisposable
{
    readonly ScriptedDevice _device = new();

    /// <summary>
    /// xUnit creates a new instance for each test and disposes it afterwards, failed or not, so no
    /// device or runtime state carries over.
    /// </summary>
    public void Dispose()
    {
        DesktopInput.Use(null);
        Runtime.Reset();
    }

    /// <summary>Devices as a test scripts them: what is down, and the presses queued since the last frame.</summary>
    sealed class ScriptedDevice : IInputDevice
    {
        /// <summary>
        /// Down and KeyPresses are independent: a key only in the queue was let go before the
        /// frame, and one in both is still held.
        /// </summary>
        public readonly HashSet<KeyboardKey> Down = [];
        public readonly HashSet<MouseButton> Buttons = [];
        public readonly Queue<KeyboardKey> KeyPresses = new();
        public readonly List<MouseButton> MousePresses = [];
        public Vector2 Pointer;

        public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);
        /// <summary>
        /// Null says the queue is empty, so a caller can read until it gets Null.
        /// </summary>
        public KeyboardKey NextKeyPressed() => KeyPresses.TryDequeue(out var k) ? k : KeyboardKey.Null;
        public int NextCharPressed() => 0;
        public Vector2 MousePosition => Pointer;
        public float MouseWheelMove => 0f;
        public bool IsMouseButtonDown(MouseButton button) => Buttons.Contains(button);

        /// <summary>
        /// Clears the list after handing it over, so each press is reported to one frame only.
        /// </summary>
        public void TakeMousePresses(Action<MouseButton> pressed)
        {
            foreach (var b in MousePresses) pressed(b);
            MousePresses.Clear();
        }

        public bool IsGamepadAvailable => false;
        public bool IsGamepadButtonDown(Raylib_cs.GamepadButton button) => false;
        public float GamepadAxis(Raylib_cs.GamepadAxis axis) => 0f;
    }

    /// <summary>
    /// One frame in the host's order: device input is gathered and polled before the game frame
    /// runs, so the checks after this call see that frame's input.
    /// </summary>
    void HostFrame()
    {
        DesktopInput.Gather();
        DesktopInput.Poll();
        Runtime.Frame(1f / 60f);
    }

    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_goes_down_in_one_frame_and_up_in_the_next()
    {
        Runtime.Reset();
        DesktopInput.Use(_device);
        HostFrame();

        _device.KeyPresses.Enqueue(KeyboardKey.Space); // down and up again before the frame
        HostFrame();
        Assert.True(Input.GetKeyDown(Engine.KeyCode.Space));
        Assert.True(DesktopInput.WasPressed(KeyboardKey.Space));

        // Nothing is queued or down now, so this frame must turn the earlier press into a release.
        HostFrame();
        Assert.True(Input.GetKeyUp(Engine.KeyCode.Space));
        Assert.False(Input.GetKey(Engine.KeyCode.Space));

        // a key held on is down throughout, with one press
        _device.KeyPresses.Enqueue(KeyboardKey.Right);
        _device.Down.Add(KeyboardKey.Right);
        HostFrame();
        Assert.True(Input.GetKeyDown(Engine.KeyCode.RightArrow));
        // The queue is empty but Down still holds the key: it must read as held without a second
        // press.
        HostFrame();
        Assert.True(Input.GetKey(Engine.KeyCode.RightArrow));
        Assert.False(Input.GetKeyDown(Engine.KeyCode.RightArrow));
    }

    [Fact]
    public void A_click_shorter_than_a_frame_presses_the_button_under_the_pointer_once()
    {
        Runtime.Reset();
        DesktopInput.Use(_device);
        var canvas = UiFactory.CreateCanvas("Canvas");
        var button = UiFactory.CreateButton(canvas.Transform, "Button", null, "OK", 28, new Vector2(200f, 100f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        _device.Pointer = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // A frame with the pointer in place and no button, so the click comes after the canvas has
        // run once.
        HostFrame();

        _device.MousePresses.Add(MouseButton.Left); // the touchpad's tap: down and up within the frame
        HostFrame();
        Assert.True(Input.GetMouseButtonDown(0));
        // The first of these frames takes the release; the second would show a click that fires
        // again.
        HostFrame();
        HostFrame();
        Assert.Equal(1, clicks);
        Assert.False(Input.GetMouseButton(0));
    }

    [SkippableFact]
    public void In_the_window_a_key_and_a_click_let_go_within_one_frame_both_reach_the_game()
    {
        DisplayRequired.Check();
        Skip.IfNot(XTest.Available, "no XTest library (libXtst.so.6) to press keys and buttons with; .ci/run installs it");
        Runtime.Reset();
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(320, 180, "Route40 input test");
        // Disposed when the method ends, after the finally block has already detached it from
        // DesktopInput.
        using var device = new RaylibInputDevice();
        DesktopInput.Use(device);
        try
        {
            // XTest moves the pointer in screen coordinates, so the window's position is added to
            // its centre, 160 and 90 in a 320x180 window.
            var pos = GetWindowPosition();
            using var x = new XTest();
            x.MoveTo((int)pos.X + 160, (int)pos.Y + 90);
            bool key = false, click = false, keyUp = false, clickUp = false;
            // Stops once both releases are seen; 120 frames is the limit if an event never
            // arrives.
            for (int frame = 0; frame < 120 && !(keyUp && clickUp); frame++)
            {
                BeginDrawing();
                ClearBackground(Raylib_cs.Color.Black);
                EndDrawing(); // the window reads its events here
                HostFrame();
                // Releases are read before this frame's presses are noted, so a release counts
                // only in a later frame than its press. With the two pairs swapped, down and up in
                // one frame would pass.
                if (key) keyUp |= Input.GetKeyUp(Engine.KeyCode.Space);
                if (click) clickUp |= Input.GetMouseButtonUp(0);
                key |= Input.GetKeyDown(Engine.KeyCode.Space);
                click |= Input.GetMouseButtonDown(0);
                // both taps start and end between two frames; wait for the pointer to be in the window first
                if (frame == 10) x.TapKey("space");
                // X numbers the left button 1, while Input numbers it 0.
                if (frame == 20) x.Click(1);
            }
            Assert.True(key && keyUp, "the short key tap was lost");
            Assert.True(click && clickUp, "the short click was lost");
        }
        finally
        {
            DesktopInput.Use(null);
            CloseWindow();
        }
    }
}

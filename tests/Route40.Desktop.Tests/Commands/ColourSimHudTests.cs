/*
 * Draws the preview HUD in a window, first plainly and then in the colour-blind mode, and measures
 * brightness contrast in chosen rectangles of the captured pixels. Frame runs the game and returns
 * the screen; Contrast turns a canvas rectangle into pixels and gives their spread of luma. The
 * safe picture is copied and put through each simulated kind, so one capture serves them all. The
 * window, preferences, runtime and scene registry are shared by the process, so the test puts them
 * back at the end.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Route40.Content.LevelUi;
using Route40.Desktop.Commands;
using Route40.Desktop.Tests.UI;
using Route40.Desktop.UI;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;
using Route40.Game.LevelUi;
using static Raylib_cs.Raylib;

namespace Route40.Desktop.Tests.Commands;

/// <summary>
/// The HUD with its signals up, drawn in the real window in the colour-blind mode and seen through each simulated kind
/// of colour blindness: the shapes and patterns the mode adds must still stand out once the colours run together.
/// </summary>
[Collection("Runtime")]
public sealed class ColourSimHudTests
{
    [SkippableFact]
    public void The_colour_blind_signs_and_stripes_keep_their_contrast_in_every_simulated_kind()
    {
        // Stands before any shared state is touched, so a skip here leaves nothing to undo.
        DisplayRequired.Check();
        var store = PlayerPrefs.Store;
        PlayerPrefs.Use(new MemoryPrefsStore());
        Runtime.Reset();
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(1280, 720, "Route40 colour simulation test");
        try
        {
            Assert.True(IsWindowReady());
            // The window comes first, because the screen size is read from it and the renderer
            // needs its graphics context. The real size is used, as it may differ from the 1280 by
            // 720 asked for.
            Screen.SetSize(GetScreenWidth(), GetScreenHeight(), false);
            UiRenderer.Initialize();
            LevelScreensPreview.Register();
            Scenes.LoadImmediate("Preview_Hud");
            var plain = Frame();
            DisplaySettings.SetColourBlind(true);
            var safe = Frame();

            var fuel = SceneObject.FindObjectOfType<FuelGaugeSignal>()!;
            var timer = SceneObject.FindObjectOfType<TimerWarning>()!;
            // The preview must really have both warnings up; otherwise the contrasts below would
            // be measured on signs that are not showing.
            Assert.Equal(2, fuel.State);
            Assert.True(timer.Warning);
            // the middle of the tank's filled part, short of its end: one flat colour without the mode, striped with it
            var bar = fuel.gauge!.rectTransform.CanvasBounds;
            float end = bar.xMin + bar.width * fuel.gauge.fillAmount, middle = bar.yMin + bar.height / 2f;
            // A patch 8 units wide and 6 high that stops 2 units before the fill's end, so the
            // bar's edge cannot add contrast of its own. Plain, it may spread by 12 at most; with
            // the stripes it must exceed 30 in each kind.
            var filled = Rect.MinMax(new System.Numerics.Vector2(end - 10f, middle - 3f), new System.Numerics.Vector2(end - 2f, middle + 3f));
            Assert.InRange(Contrast(plain, filled), 0, 12);

            var shapes = new List<(string Name, Rect Box)>
            {
                ("the tank's warning triangle", UiObjects.RectOf(fuel.warning!).CanvasBounds),
                ("the clock's warning triangle", UiObjects.RectOf(timer.warning!).CanvasBounds),
            };
            foreach (var variant in SceneObject.FindObjectsOfType<ColourBlindVariant>())
                foreach (var o in variant.safeOnly)
                    if (o.ActiveInHierarchy && o.Name == "Sign") shapes.Add((variant.SceneObject.Name + "'s sign", UiObjects.RectOf(o).CanvasBounds));
            // The two triangles are already in the list, so this asks for at least two active
            // signs. Without it, a HUD that shows no signs would pass the loop below unnoticed.
            Assert.True(shapes.Count >= 4, "the speed notices show their signs");

            foreach (var kind in Enum.GetValues<ColourVisionKind>())
            {
                // Simulate changes the pixels in place, and AsBytes is a view of this array, not a
                // copy. The clone keeps the safe picture unchanged for the next kind.
                var seen = (Raylib_cs.Color[])safe.Clone();
                ColourVision.Simulate(MemoryMarshal.AsBytes(seen.AsSpan()), kind);
                Assert.True(Contrast(seen, filled) > 30, $"{kind}: the stripes over the low tank fade into the bar ({Contrast(seen, filled)})");
                foreach (var (name, box) in shapes)
                    Assert.True(Contrast(seen, box) > 80, $"{kind}: {name} does not stand out ({Contrast(seen, box)})");
            }

            // a fine tank shows the mode's blue itself, not the blue mixed into the bar's own colours
            fuel.gauge.fillAmount = 0.9f;
            var full = Frame();
            // Halfway along the bar is well inside a fill of 0.9. The pixels are stored row by row
            // from the top, hence Y times the width plus X.
            var p = Canvas.CanvasToScreenPoint(new System.Numerics.Vector2(bar.xMin + bar.width * 0.5f, middle));
            var c = full[(int)p.Y * GetScreenWidth() + (int)p.X];
            var want = SignalColours.SafeOk;
            // The differences of the three channels are added up: 29 in each gives 87 and passes,
            // 30 in each gives 90 and fails.
            int off = Math.Abs(c.R - want.R8) + Math.Abs(c.G - want.G8) + Math.Abs(c.B - want.B8);
            Assert.True(off < 90, $"the fine tank is drawn {c.R},{c.G},{c.B}, not near the mode's blue {want.R8},{want.G8},{want.B8}");
        }
        finally
        {
            // The mode is switched off while the memory store is still in use, and the player's
            // own store comes back last. The renderer shuts down before the window closes, while
            // its graphics context still exists.
            DisplaySettings.SetColourBlind(false);
            UiRenderer.Shutdown();
            CloseWindow();
            Runtime.Reset();
            Scenes.ClearRegistry();
            Screen.SetSize(1280, 720, false);
            PlayerPrefs.Use(store);
        }
    }

    /// <summary>
    /// Advances the game by three frames of 1/60 s, drawing each one, and returns the pixels after
    /// the last. Changes made before the call, such as a new fill amount, thus pass through the
    /// game's update before they are captured.
    /// </summary>
    static Raylib_cs.Color[] Frame()
    {
        for (int i = 0; i < 3; i++)
        {
            Runtime.Frame(1f / 60f);
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            UiRenderer.Draw(GetScreenWidth(), GetScreenHeight());
            EndDrawing();
        }
        return ScreenPixels.Screen();
    }

    /// <summary>The spread of brightness inside a canvas rectangle: the 95th less the 5th percentile of the pixels' luma.</summary>
    static int Contrast(Raylib_cs.Color[] px, Rect canvasBox)
    {
        // Canvas y grows upwards and screen y downwards, so the box's top left is xMin with yMax.
        var a = Canvas.CanvasToScreenPoint(new System.Numerics.Vector2(canvasBox.xMin, canvasBox.yMax));
        var b = Canvas.CanvasToScreenPoint(new System.Numerics.Vector2(canvasBox.xMax, canvasBox.yMin));
        int w = GetScreenWidth(), h = GetScreenHeight();
        var lumas = new List<int>();
        // Rounding the start up and the end down drops partly covered edge pixels: 10.2 to 20.7
        // reads 11 to 19. The box is also clipped to the screen, and one wholly outside fails as
        // empty rather than passing.
        for (int y = Math.Max(0, (int)MathF.Ceiling(a.Y)); y < Math.Min(h, (int)b.Y); y++)
            for (int x = Math.Max(0, (int)MathF.Ceiling(a.X)); x < Math.Min(w, (int)b.X); x++)
            {
                var c = px[y * w + x];
                lumas.Add((c.R * 299 + c.G * 587 + c.B * 114) / 1000);
            }
        Assert.NotEmpty(lumas);
        lumas.Sort();
        // The outer twentieths are left out so that a few stray pixels cannot make the contrast:
        // of 100 sorted lumas, number 95 less number 5, counted from 0. The result lies between 0
        // and 255.
        return lumas[(int)(lumas.Count * 0.95f)] - lumas[(int)(lumas.Count * 0.05f)];
    }
}

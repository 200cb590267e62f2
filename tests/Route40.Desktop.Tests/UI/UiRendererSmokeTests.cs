/*
 * Draws the UI in a real window and checks the pixels and the managed allocations. First a probe
 * canvas shows that text really reaches the screen, then the gallery scene is loaded, warmed up
 * and drawn repeatedly without stepping the engine. World and UI renderers both need the open
 * window, so they start after it and are shut down before it closes.
 */
using System.Numerics;
using Raylib_cs;
using Route40.Desktop;
using Route40.Desktop.Rendering;
using Route40.Desktop.UI;
using Route40.Engine;
using Route40.Engine.UI;
using Xunit.Abstractions;
using static Raylib_cs.Raylib;
using Color = Route40.Engine.Color;
using Route40.Content.Gallery;

namespace Route40.Desktop.Tests.UI;

/// <summary>Opens the real window (when there is a display) and looks at what the UI renderer drew.</summary>
[Collection("Runtime")]
public sealed class UiRendererSmokeTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Draws_the_gallery_with_text_and_without_garbage()
    {
        DisplayRequired.Check();
        Runtime.Reset();
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(640, 360, "Route40 UI smoke test");
        try
        {
            Assert.True(IsWindowReady());
            // Tells the engine the real window size before any canvas is built; the cleanup sets
            // it back to 1280 by 720 for later tests.
            Screen.SetSize(GetScreenWidth(), GetScreenHeight(), false);
            UiRenderer.Initialize();
            WorldRenderer.Initialize();

            // a big white word on black: bright pixels appear in its box only while it has text
            var canvas = UiFactory.CreateCanvas("Probe", 50);
            var black = UiFactory.CreateImage(canvas.Transform, "Black", null, Color.black);
            // Covers the whole canvas, so bright pixels of the world behind it cannot be counted
            // as text.
            black.rectTransform.Stretch();
            var word = UiFactory.CreateText(canvas.Transform, "Word", "ROUTE", 120, Color.white, TextAnchor.MiddleCenter, new Vector2(900, 200));
            Frame();
            int lit = Bright();
            word.text = "";
            Frame();
            int unlit = Bright();
            // The second count guards the first: with the word emptied, not one bright pixel may
            // remain from another source.
            Assert.True(lit > 2000 && unlit == 0, $"text should light pixels: {lit} with text, {unlit} without");
            // Otherwise the full-size black image could hide the gallery.
            canvas.SceneObject.SetActive(false);

            Scenes.Register(GalleryScene.Name, GalleryScene.Build);
            Scenes.LoadImmediate(GalleryScene.Name);
            // Lets first-use allocations happen before the measurement.
            for (int i = 0; i < 10; i++) Frame();
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) Frame(runtime: false);
            long garbage = GC.GetAllocatedBytesForCurrentThread() - before;
            // The average over the 20 frames, logged for information only; no time limit is
            // asserted.
            output.WriteLine($"gallery frame (3D turntable + UI), drawing only: {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds / 20:F2} ms");

            Assert.True(ScreenPixels.Distinct(ScreenPixels.Screen()) > 500, "the gallery frame is (nearly) uniform");
            Assert.Equal(0, garbage);
        }
        finally
        {
            UiRenderer.Shutdown();
            WorldRenderer.Shutdown();
            CloseWindow();
            Runtime.Reset();
            Screen.SetSize(1280, 720, false);
        }
    }

    static void Frame(bool runtime = true)
    {
        if (runtime) Runtime.Frame(1f / 60f);
        BeginDrawing();
        // Order matters: clear, then the world, then the UI on top of it.
        ClearBackground(Raylib_cs.Color.Black);
        WorldRenderer.DrawWorld(GetScreenWidth(), GetScreenHeight());
        UiRenderer.Draw(GetScreenWidth(), GetScreenHeight());
        EndDrawing();
    }

    /// <summary>
    /// All three channels must exceed 200, so strongly coloured pixels do not count as white text.
    /// </summary>
    static int Bright() => ScreenPixels.Screen().Count(c => c.R > 200 && c.G > 200 && c.B > 200);
}

/*
 * Draws the ad overlay in a real raylib window, reads the screen back and compares single pixels
 * with the palette. It looks first at a banner over the game, then at a rewarded video halfway
 * through. AdOverlayLayout and the banner's Place give the positions to sample, so the test
 * follows the layout instead of fixed coordinates. Draw produces the pixels and Near judges them.
 */
using System.Numerics;
using Raylib_cs;
using Route40.Desktop;
using Route40.Desktop.Ads;
using Route40.Game.Ads.Network;
using static Raylib_cs.Raylib;
using Route40.Content.Kit;
using Route40.Testing.Ads;

namespace Route40.Desktop.Tests.Ads;

/// <summary>Opens the real window (when there is a display) and looks at what the ad overlay drew.</summary>
[Collection("Runtime")]
public sealed class AdOverlayRendererSmokeTests
{
    [SkippableFact]
    public void Draws_a_rewarded_video_with_its_progress_and_a_banner_over_the_game()
    {
        // Skips the test when there is no display, before any window or ad state is created.
        DisplayRequired.Check();
        using var ads = new ScriptedAds();
        ads.Fill.DefaultFill = true;
        AdOverlay.Interactive = true;
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(640, 360, "Route40 ad overlay smoke test");
        var renderer = new AdOverlayRenderer();
        try
        {
            Assert.True(IsWindowReady());
            var banner = new BannerView("b", AdSize.Banner, AdPosition.Bottom);
            banner.LoadAd(new AdRequest());
            banner.Show();
            ads.Scheduler.RunAll();
            var bannerShot = Draw(renderer);
            var l = new AdOverlayLayout(640, 360);
            var (bx, by, bw, bh) = AdOverlay.VisibleBanners[0].Place(640, 360, l.Scale);
            Near(bannerShot, (int)(bx + bw - 4), (int)(by + bh / 2), Palette.PanelMid, "banner face");
            // This is the colour that Draw clears to, 26, 153, 51, written as fractions: 0.1, 0.6
            // and 0.2 of 255.
            Near(bannerShot, 320, 100, new Engine.Color(0.1f, 0.6f, 0.2f), "the game above the banner");

            var video = new RewardedAd("r");
            video.LoadAd(new AdRequest());
            ads.Scheduler.RunAll();
            video.Show();
            var spot = AdOverlay.ActiveFullScreenAd!;
            while (spot.Progress < 0.5f) AdOverlay.HostFrame(0.25f);
            var shot = Draw(renderer);

            var bar = l.Progress;
            // Progress has just reached a half, so a point at 20% of the bar lies in the played
            // part and one at 90% in the rest.
            Near(shot, (int)(bar.X + bar.W * 0.2f), (int)bar.Centre.Y, Palette.Highlight, "played part of the bar");
            Near(shot, (int)(bar.X + bar.W * 0.9f), (int)bar.Centre.Y, Palette.PanelDeep, "unplayed part of the bar");
            Near(shot, (int)l.Close.Centre.X, (int)l.Close.Centre.Y, Engine.Color.white, "the cross of the close button");
            Near(shot, 2, 2, Palette.PanelInset, "the backdrop hiding the game");
        }
        finally
        {
            // The renderer goes first, since its graphics resources need the window's context to
            // be released.
            renderer.Dispose();
            CloseWindow();
        }
    }

    static RColor[] Draw(AdOverlayRenderer renderer)
    {
        // The window is double buffered, so drawing the same picture twice fills both buffers and
        // the capture gets it whichever one it reads.
        for (int i = 0; i < 2; i++)
        {
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(26, 153, 51, 255));
            renderer.Draw(GetScreenWidth(), GetScreenHeight());
            EndDrawing();
        }
        var img = LoadImageFromScreen();
        try
        {
            // Pixels are stored row by row, the order in which Near looks them up.
            var pixels = new RColor[img.Width * img.Height];
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                {
                    var c = GetImageColor(img, x, y);
                    pixels[y * img.Width + x] = new RColor(c.R, c.G, c.B);
                }
            return pixels;
        }
        finally
        {
            // The image lives in native memory that the garbage collector doesn't free.
            UnloadImage(img);
        }
    }

    /// <summary>
    /// Adds up the differences of the three channels and allows less than 60 in total: 19 off in
    /// each gives 57 and passes, 20 in each fails. The row length of 640 must match the window
    /// width.
    /// </summary>
    static void Near(RColor[] shot, int x, int y, Engine.Color expected, string what)
    {
        var c = shot[y * 640 + x];
        int d = Math.Abs(c.R - expected.R8) + Math.Abs(c.G - expected.G8) + Math.Abs(c.B - expected.B8);
        Assert.True(d < 60, $"{what} at {x},{y}: expected {expected.R8},{expected.G8},{expected.B8}, got {c.R},{c.G},{c.B}");
    }

    readonly record struct RColor(byte R, byte G, byte B);
}

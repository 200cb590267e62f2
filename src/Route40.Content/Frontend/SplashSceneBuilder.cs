/*
 * Builds the opening splash screen: Build makes the canvas, then adds the components that drive it
 * at run time. The ring image goes to loadingImage, the caption text to Splashloading, and AAA is
 * added last, once the widgets exist. PaintRing draws both layers of the loader. Title and Hint
 * are public and take whatever root they are given, so other screens can reuse them.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Content.Sounds;
using Route40.Game.Audio;
using Route40.Game.Core.SceneFlow;
using static Route40.Content.LevelUi.ScreenWidgets;

namespace Route40.Content.Frontend;

/// <summary>"Splash", build index 0: the title, a radial loader that fills over the splash's wait, the changing captions.</summary>
public static class SplashSceneBuilder
{
    public static void Build()
    {
        // Creates the sound manager when there is no instance or when the static still points at a
        // destroyed object; a null check alone would miss the second case.
        if (SoundsManager.Instance is null || !SceneObject.Exists(SoundsManager.Instance)) SoundsManagerFactory.Create(GameBoot.WarmUpAudio);
        var canvas = UiFactory.CreateCanvas("SplashCanvas");
        var root = canvas.Transform;
        FrontArt.Backdrop(root);
        Title(root, 120f);

        var dial = UiFactory.CreateImage(root, "LoaderDial", KitCache.Get("frontend/loader-dial", () => PaintRing(false)), Color.white, new Vector2(96f, 96f));
        dial.raycastTarget = false;
        Place(dial, new Vector2(0f, -140f));
        var ring = UiFactory.CreateImage(dial.Transform, "Loader", KitCache.Get("frontend/loader-ring", () => PaintRing(true)), Color.white, new Vector2(96f, 96f));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        // Starts empty, so the full ring does not show before loadingImage takes over the fill.
        ring.fillAmount = 0f;
        ring.raycastTarget = false;
        var loader = canvas.SceneObject.AddComponent<loadingImage>();
        loader.LoadingImage = ring;
        // Read from AAA.Delay instead of repeating a number, so the fill time cannot drift from
        // it.
        loader.seconds = AAA.Delay;

        var caption = Label(root, "Caption", "", 26, Palette.Text);
        Place(caption, new Vector2(0f, -218f), new Vector2(700f, 40f));
        canvas.SceneObject.AddComponent<Splashloading>().Assetloadingtext = caption;
        Hint(root, "Press any key to skip");
        canvas.SceneObject.AddComponent<AAA>();
    }

    /// <summary>The loader's dark dial with its track, or the lit ring that fills over it.</summary>
    static Sprite PaintRing(bool lit)
    {
        var c = PaintCanvas.Unit(128);
        if (lit)
            c.Fill(p => Sdf.Ring(p, Vector2.Zero, 0.7f, 0.26f), p => Color.Lerp(Palette.HighlightLight, Palette.Accent, (p.Y + 0.8f) / 1.6f));
        else
        {
            c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.98f), Palette.PanelInset.WithAlpha(0.85f));
            // The track has the same radius and width as the lit ring, so the fill covers it
            // exactly.
            c.Fill(p => Sdf.Ring(p, Vector2.Zero, 0.7f, 0.26f), Palette.DisabledDark.WithAlpha(0.7f));
        }
        return new Sprite(c.ToTexture(lit ? "frontend/loader-ring" : "frontend/loader-dial", false));
    }

    /// <summary>The game's name, large, with its subtitle below; <paramref name="y"/> is the name's height above the centre.</summary>
    public static void Title(Transform root, float y)
    {
        var title = Label(root, "Title", "ROUTE 40", 124, Palette.TextGold, box: new Vector2(1000f, 150f));
        title.outlineWidth = 7f;
        Place(title, new Vector2(0f, y));
        var sub = Label(root, "Subtitle", "BUS DRIVER", 44, Palette.Text, box: new Vector2(900f, 64f));
        // The subtitle sits 96 below the name: Build passes 120, which puts it at 24.
        Place(sub, new Vector2(0f, y - 96f));
    }

    /// <summary>A quiet line along the bottom edge.</summary>
    public static Text Hint(Transform root, string text)
    {
        var hint = Label(root, "Hint", text, 22, Palette.TextMuted);
        hint.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(900f, 32f), Centre);
        return hint;
    }
}

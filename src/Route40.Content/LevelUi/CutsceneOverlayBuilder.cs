/*
 * Builds a separate canvas for cutscenes and returns its switchable pieces in a
 * CutsceneOverlayLayout. The fade, the letterbox bars and the message are all created once and
 * left inactive, while tour captions are made on demand through the layout's Caption function.
 * Creation order sets what covers what: captions lie under the fade, and the bars and message lie
 * over it.
 */
using System.Numerics;
using Route40.Content.Kit;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.LevelUi;

namespace Route40.Content.LevelUi;

/// <summary>What the cutscene overlay builder made: the overlay and the pieces the scenes switch.</summary>
public sealed class CutsceneOverlayLayout
{
    public required CutsceneOverlay Overlay;
    /// <summary>The tour's fade to black.</summary>
    public required SceneObject Fade;
    /// <summary>The tree scene's message.</summary>
    public required SceneObject Message;
    /// <summary>Shows a caption of the tour (hidden until its shot).</summary>
    public required Func<string, SceneObject> Caption;
}

/// <summary>
/// The canvas over a playing cutscene: letterbox bars with the skip hint, the tour's captions and fade, and the
/// tree scene's message; above the HUD, under nothing else of the level.
/// </summary>
public static class CutsceneOverlayBuilder
{
    /// <summary>
    /// The HUD canvas defaults to order 10, so 12 draws over it; keep this higher if that one
    /// changes.
    /// </summary>
    public const int SortingOrder = 12;
    public const string SkipHint = "PRESS ANY KEY TO SKIP";
    public const string TreeMessage = "THE VILLAGERS HAVE CLEARED THE ROAD";

    public static CutsceneOverlayLayout Build()
    {
        var canvas = UiFactory.CreateCanvas("Cutscene Canvas", SortingOrder);
        var root = canvas.Transform;
        var overlay = canvas.SceneObject.AddComponent<CutsceneOverlay>();

        // An empty full-size parent made before the fade. Captions created much later still go
        // under it, so the fade covers them too.
        var captions = UiFactory.CreateRect(root, "Captions");
        captions.Stretch();

        var fade = UiFactory.CreateImage(root, "FadeScreen", null, Color.black);
        fade.rectTransform.Stretch();
        fade.raycastTarget = false;
        fade.SceneObject.AddComponent<ScreenFade>();
        fade.SceneObject.SetActive(false);

        var bars = UiFactory.CreateRect(root, "Letterbox");
        bars.Stretch();
        foreach (var (name, anchor) in new[] { ("Top", new Vector2(0.5f, 1f)), ("Bottom", new Vector2(0.5f, 0f)) })
        {
            var bar = UiFactory.CreateImage(bars.Transform, name, null, new Color(0f, 0f, 0f, 0.92f));
            // Both anchors share one height and run from x 0 to 1, so the bar follows the screen's
            // width and sizeDelta adds nothing to it. The pivot on the same edge makes the 66
            // units of height grow inwards: down from the top, up from the bottom.
            bar.rectTransform.anchorMin = new Vector2(0f, anchor.Y);
            bar.rectTransform.anchorMax = new Vector2(1f, anchor.Y);
            bar.rectTransform.pivot = anchor;
            bar.rectTransform.anchoredPosition = Vector2.Zero;
            bar.rectTransform.sizeDelta = new Vector2(0f, 66f);
            bar.raycastTarget = false;
        }
        var hint = UiKit.Label(bars.Transform, "SkipHint", SkipHint, 22, TextAnchor.MiddleRight, new Vector2(420f, 40f));
        // Height 33 is half of the 66-high bottom bar, and the pivot is at mid-height, so the hint
        // is centred in the bar, 30 in from the right edge.
        hint.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-30f, 33f), new Vector2(420f, 40f), new Vector2(1f, 0.5f));
        hint.color = Palette.TextMuted;
        // The hint is a child of the bars, so this one switch hides and shows them together.
        bars.SceneObject.SetActive(false);
        overlay.bars = bars.SceneObject;

        var message = UiFactory.CreateImage(root, "panel", UiSkin.Button(ButtonStyle.Green), Color.white, new Vector2(720f, 76f));
        message.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(720f, 76f));
        message.raycastTarget = false;
        var text = UiKit.Label(message.Transform, "Text", TreeMessage, 30, TextAnchor.MiddleCenter, new Vector2(690f, 66f));
        text.rectTransform.Place(new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(690f, 66f));
        message.SceneObject.SetActive(false);

        return new CutsceneOverlayLayout
        {
            Overlay = overlay,
            Fade = fade.SceneObject,
            Message = message.SceneObject,
            Caption = words =>
            {
                // Each call makes a new label, even for words used before, and the caller must
                // keep the returned object to show it. All captions share one position, so two
                // active at once would overlap.
                var caption = UiKit.Label(captions.Transform, "Caption", words, 46, TextAnchor.MiddleCenter, new Vector2(1000f, 70f));
                caption.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(1000f, 70f));
                caption.color = Palette.TextGold;
                caption.SceneObject.SetActive(false);
                return caption.SceneObject;
            },
        };
    }
}

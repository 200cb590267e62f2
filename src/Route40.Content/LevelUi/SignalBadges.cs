using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Game.LevelUi;

namespace Route40.Content.LevelUi;

/// <summary>
/// The shapes the colour-blind mode adds to the HUD's signals, each shown only in the mode (by a
/// <see cref="ColourBlindVariant"/> or the signal's own behaviour): warning triangles by the readouts, signs on the
/// notices, and the traffic light's go and no-go signs on its faces.
/// </summary>
public static class SignalBadges
{
    /// <summary>
    /// The colour-blind mode's warning triangle beside a readout, hidden until its state: vermilion in a light rim, so it
    /// stands out on the dark panels even where vermilion and the panel's blue come out alike.
    /// </summary>
    public static Image WarningSign(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var rim = UiFactory.CreateImage(parent, name, SignalArt.WarningRim, Palette.Text, new Vector2(size));
        rim.rectTransform.Place(anchor, position, new Vector2(size));
        var core = UiFactory.CreateImage(rim.Transform, "Core", SignalArt.WarningCore, SignalColours.SafeCritical, new Vector2(size));
        core.rectTransform.Stretch();
        foreach (var image in new[] { rim, core })
        {
            image.preserveAspect = true;
            image.raycastTarget = false;
        }
        rim.SceneObject.SetActive(false);
        return rim;
    }

    /// <summary>A sign on the banner's left end, and stripes across it when asked, shown only in the colour-blind mode.</summary>
    public static void OnNotice(SceneObject banner, Sprite sign, bool striped)
    {
        var shapes = new List<SceneObject>();
        if (striped)
        {
            var stripes = UiFactory.CreateImage(banner.Transform, "Stripes", SignalArt.Stripes, new Color(0f, 0f, 0f, 0.22f), Vector2.Zero);
            stripes.rectTransform.Stretch(6f);
            stripes.raycastTarget = false;
            stripes.Transform.SetAsFirstSibling();
            shapes.Add(stripes.SceneObject);
        }
        var badge = UiFactory.CreateImage(banner.Transform, "Sign", UiSkin.RoundButton(ButtonStyle.Blue), Color.white, new Vector2(58f));
        badge.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(58f), new Vector2(0.5f, 0.5f));
        badge.raycastTarget = false;
        var glyph = UiFactory.CreateImage(badge.Transform, "Glyph", sign, Color.white, new Vector2(36f));
        glyph.rectTransform.Place(new Vector2(0.5f), new Vector2(0f, 2f), new Vector2(36f));
        glyph.preserveAspect = true;
        glyph.raycastTarget = false;
        shapes.Add(badge.SceneObject);
        banner.AddComponent<ColourBlindVariant>().safeOnly = [.. shapes];
        // the text keeps clear of the sign
        var label = UiObjects.RectOf(banner.Transform.Find("Text")!.SceneObject);
        label.sizeDelta -= new Vector2(32f, 0f);
        label.anchoredPosition += new Vector2(16f, 0f);
    }

    /// <summary>
    /// The traffic light's sign on one of the faces it shows as the bus leaves a junction: a tick in a ring when the
    /// light let it pass, a crossed octagon after a red light, on a round badge at the face's lower right, shown only in
    /// the colour-blind mode so the two faces differ by more than their colours.
    /// </summary>
    public static SceneObject OnTrafficLightFace(SceneObject face, bool afterRed)
    {
        var size = UiObjects.RectOf(face).sizeDelta;
        float d = MathF.Max(24f, MathF.Min(size.X, size.Y) * 0.5f);
        var badge = UiFactory.CreateImage(face.Transform, "Sign", UiSkin.RoundButton(afterRed ? ButtonStyle.Red : ButtonStyle.Blue), Color.white, new Vector2(d));
        badge.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-d * 0.1f, d * 0.1f), new Vector2(d), new Vector2(0.5f, 0.5f));
        badge.raycastTarget = false;
        var glyph = UiFactory.CreateImage(badge.Transform, "Glyph", afterRed ? SignalArt.NoGoSign : SignalArt.GoSign, Color.white, new Vector2(d * 0.64f));
        glyph.rectTransform.Place(new Vector2(0.5f), new Vector2(0f, d * 0.03f), new Vector2(d * 0.64f));
        glyph.preserveAspect = true;
        glyph.raycastTarget = false;
        // the variant may have been enabled as it was added, before it knew its sign
        var variant = face.AddComponent<ColourBlindVariant>();
        variant.safeOnly = [badge.SceneObject];
        variant.Apply();
        return badge.SceneObject;
    }
}

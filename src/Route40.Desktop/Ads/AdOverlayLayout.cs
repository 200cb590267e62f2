using System.Numerics;

namespace Route40.Desktop.Ads;

/// <summary>
/// Where the parts of a full-screen ad sit on a window of the given size. Laid out in the UI's 1280x720
/// reference units and letterboxed into the window like the rest of the UI, so text and buttons keep
/// their proportions at any window size. The player's interface scale grows the controls and the texts (badge,
/// close button, caption, call to action, progress, the leave question) about the corner or edge they keep to;
/// the ad's picture keeps its place.
/// </summary>
public sealed class AdOverlayLayout
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    public AdOverlayLayout(int width, int height, float uiScale = 1f)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Scale = MathF.Min(Width / ReferenceWidth, Height / ReferenceHeight);
        Offset = new Vector2((Width - ReferenceWidth * Scale) / 2, (Height - ReferenceHeight * Scale) / 2);
        Grow = float.IsFinite(uiScale) ? Math.Clamp(uiScale, 1f, 1.5f) : 1f;
    }

    public int Width { get; }
    public int Height { get; }
    public float Scale { get; }
    public Vector2 Offset { get; }
    /// <summary>The interface scale the controls and texts grow by.</summary>
    public float Grow { get; }

    /// <summary>A rectangle given in reference units, in window pixels.</summary>
    public AdRect Ui(float x, float y, float w, float h) => new(Offset.X + x * Scale, Offset.Y + y * Scale, w * Scale, h * Scale);

    /// <summary>A control's rectangle grown by the interface scale about a point of it (0,0 its top left, 1,1 its bottom right).</summary>
    AdRect Grown(float x, float y, float w, float h, float ax, float ay)
    {
        float gw = w * Grow, gh = h * Grow;
        return Ui(x + (w - gw) * ax, y + (h - gh) * ay, gw, gh);
    }

    /// <summary>A part of the leave question, grown with its panel about the panel's middle so the whole dialog keeps its proportions.</summary>
    AdRect InConfirm(float x, float y, float w, float h)
    {
        const float cx = ConfirmX + ConfirmW / 2, cy = ConfirmY + ConfirmH / 2;
        return Ui(cx + (x - cx) * Grow, cy + (y - cy) * Grow, w * Grow, h * Grow);
    }

    /// <summary>A size of text or line, in window pixels.</summary>
    public float Size(float referenceSize) => referenceSize * Scale * Grow;

    const float ArtX = 140, ArtY = 56, ArtW = 1000, ArtH = 562;
    const float ConfirmX = 340, ConfirmY = 220, ConfirmW = 600, ConfirmH = 280;

    public AdRect Screen => new(0, 0, Width, Height);
    public AdRect Badge => Grown(ArtX, 14, 44, 28, 0, 0);
    public AdRect Close => Grown(ArtX + ArtW - 44, 6, 44, 44, 1, 0);
    public AdRect Art => Ui(ArtX, ArtY, ArtW, ArtH);
    /// <summary>The caption band across the bottom of the picture: as wide as the picture, taller as the texts grow.</summary>
    public AdRect Caption => Ui(ArtX, ArtY + ArtH - 124 * Grow, ArtW, 124 * Grow);
    public AdRect Cta => Grown(ArtX + ArtW - 232, ArtY + ArtH - 94, 208, 64, 1, 1);
    public AdRect Progress => Ui(ArtX, 636, ArtW, 14);
    public AdRect ProgressLabel => Ui(ArtX, 658, ArtW, 36 * Grow);
    /// <summary>The app-open ad's way on, in the band under the picture (at 150 % it fills most of it).</summary>
    public AdRect Continue => Grown(490, 636, 300, 60, 0.5f, 0.4f);
    public AdRect ConfirmPanel => InConfirm(ConfirmX, ConfirmY, ConfirmW, ConfirmH);
    public AdRect ConfirmResume => InConfirm(380, 400, 250, 68);
    public AdRect ConfirmLeave => InConfirm(650, 400, 250, 68);
}

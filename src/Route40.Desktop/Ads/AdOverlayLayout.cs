using System.Numerics;

namespace Route40.Desktop.Ads;

/// <summary>
/// Where the parts of a full-screen ad sit on a window of the given size. Laid out in the UI's 1280x720
/// reference units and letterboxed into the window like the rest of the UI, so text and buttons keep
/// their proportions at any window size.
/// </summary>
public sealed class AdOverlayLayout
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    public AdOverlayLayout(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Scale = MathF.Min(Width / ReferenceWidth, Height / ReferenceHeight);
        Offset = new Vector2((Width - ReferenceWidth * Scale) / 2, (Height - ReferenceHeight * Scale) / 2);
    }

    public int Width { get; }
    public int Height { get; }
    public float Scale { get; }
    public Vector2 Offset { get; }

    /// <summary>A rectangle given in reference units, in window pixels.</summary>
    public AdRect Ui(float x, float y, float w, float h) => new(Offset.X + x * Scale, Offset.Y + y * Scale, w * Scale, h * Scale);

    public float Size(float referenceSize) => referenceSize * Scale;

    public AdRect Screen => new(0, 0, Width, Height);
    public AdRect Badge => Ui(140, 14, 44, 28);
    public AdRect Close => Ui(1096, 6, 44, 44);
    public AdRect Art => Ui(140, 56, 1000, 562);
    public AdRect Caption => Ui(140, 56 + 562 - 124, 1000, 124);
    public AdRect Cta => Ui(140 + 1000 - 232, 56 + 562 - 94, 208, 64);
    public AdRect Progress => Ui(140, 636, 1000, 14);
    public AdRect ProgressLabel => Ui(140, 658, 1000, 36);
    public AdRect Continue => Ui(490, 636, 300, 60);
    public AdRect ConfirmPanel => Ui(340, 220, 600, 280);
    public AdRect ConfirmResume => Ui(380, 400, 250, 68);
    public AdRect ConfirmLeave => Ui(650, 400, 250, 68);
}

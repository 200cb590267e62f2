/*
 * Drives the gallery's moving widgets from unscaled time, so they keep going when the game's time
 * scale is zero. The scene builder assigns the fields, and any left null are skipped.
 */
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Content.Gallery;

/// <summary>Keeps the gallery moving: the gauge sweeps, the bar fills, the wheel turns and the wallet counts.</summary>
public sealed class GalleryAnimator : Behaviour
{
    public Image? radial;
    public Image? bar;
    public RectTransform? wheel;
    public Text? coins, gems, status;
    /// <summary>
    /// Starts at a value the count cannot take, so the first Update writes the text.
    /// </summary>
    int _shownCoins = -1;

    protected override void Update()
    {
        float t = Time.UnscaledTime;
        // The sine is mapped to 0 to 1 and then to 0.15 to 1, so the gauge never empties.
        if (radial is not null) radial.fillAmount = 0.15f + 0.85f * (0.5f + 0.5f * MathF.Sin(t * 0.8f));
        if (bar is not null) bar.fillAmount = t * 0.25f % 1f;
        if (wheel is not null) wheel.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, MathF.Sin(t * 1.5f) * 60f);
        // Runs from 1250 to 2249 and starts over every 25 seconds.
        int c = 1250 + (int)(t * 40f) % 1000;
        if (coins is not null && c != _shownCoins)
        {
            _shownCoins = c;
            coins.text = c.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (gems is not null && gems.text != "85") gems.text = "85";
    }

    public void Pressed(string label)
    {
        if (status is not null) status.text = "Pressed <color=#FFD84A>" + label + "</color>";
    }
}

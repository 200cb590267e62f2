using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Content.Frontend;

/// <summary>
/// The top of a selection screen at a bigger interface size: the balance pills stack down the right edge instead of
/// standing side by side (the one beside the corner's goes under it), and the title ribbon takes the free width between
/// the back button and the pills (centred there when the middle of the screen is not free). Pieces that stood under the
/// pills take the place given for the bigger sizes.
/// </summary>
public sealed class HeaderFit : Behaviour
{
    public RectTransform? ribbon, back;
    /// <summary>The balance pill in the top right corner, and the one beside it (anchored and pivoted at the top right).</summary>
    public RectTransform? corner, beside;
    /// <summary>Pieces under the chips (the garage's offer) with the corner and position they take at the bigger sizes.</summary>
    public readonly List<(RectTransform Rect, Vector2 Corner, Vector2 Position)> movedWhenGrown = new();
    const float Gap = 10f;

    Vector2 _besideHome, _ribbonHome;
    float _ribbonWidth;
    readonly Dictionary<RectTransform, (Vector2 Corner, Vector2 Position)> _home = new();
    float _for = -1f;
    Vector2 _size;

    protected override void Start()
    {
        if (beside is not null) _besideHome = beside.anchoredPosition;
        if (ribbon is not null) (_ribbonHome, _ribbonWidth) = (ribbon.anchoredPosition, ribbon.sizeDelta.X);
        foreach (var (b, _, _) in movedWhenGrown) _home[b] = (b.anchorMin, b.anchoredPosition);
        Arrange();
    }

    protected override void LateUpdate()
    {
        if (Canvas.UiScale != _for || Canvas.CanvasSize != _size) Arrange();
    }

    void Arrange()
    {
        _for = Canvas.UiScale;
        _size = Canvas.CanvasSize;
        bool grown = _for > 1.001f;
        float drop = 0f;
        if (beside is not null && corner is not null)
        {
            drop = grown ? corner.sizeDelta.Y + Gap : 0f;
            beside.anchoredPosition = grown ? new Vector2(corner.anchoredPosition.X, corner.anchoredPosition.Y - drop) : _besideHome;
        }
        foreach (var (b, corner, position) in movedWhenGrown)
        {
            if (!_home.TryGetValue(b, out var home)) continue;
            var (c, p) = grown ? (corner, position) : home;
            b.anchorMin = b.anchorMax = b.pivot = c;
            b.anchoredPosition = p;
        }
        if (ribbon is null) return;
        if (!grown)
        {
            ribbon.sizeDelta = new Vector2(_ribbonWidth, ribbon.sizeDelta.Y);
            ribbon.anchoredPosition = _ribbonHome;
            return;
        }
        float left = back is null ? 0f : back.anchoredPosition.X + back.sizeDelta.X;
        float right = corner is null ? _size.X : _size.X + corner.anchoredPosition.X - MathF.Max(corner.sizeDelta.X, beside?.sizeDelta.X ?? 0f);
        left += Gap;
        right -= Gap;
        float w = MathF.Min(_ribbonWidth, right - left);
        float centre = _size.X / 2f;
        if (centre - w / 2f < left || centre + w / 2f > right) centre = (left + right) / 2f;
        ribbon.sizeDelta = new Vector2(w, ribbon.sizeDelta.Y);
        ribbon.anchoredPosition = new Vector2(centre - _size.X / 2f, _ribbonHome.Y);
    }
}

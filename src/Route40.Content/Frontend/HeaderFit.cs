using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Content.Frontend;

/// <summary>
/// The top of a selection screen at a bigger interface size: the coin and gem chips stack down the right edge instead
/// of standing side by side, whatever sits under them moves down as far, and the title ribbon takes the free width
/// between the back button and the chips (centred there when the middle of the screen is not free). Pieces that stood
/// under the chips take the place given for the bigger sizes.
/// </summary>
public sealed class HeaderFit : Behaviour
{
    public RectTransform? ribbon, back, coins, gems;
    /// <summary>Pieces under the chips (the garage's offer) with the corner and position they take at the bigger sizes.</summary>
    public readonly List<(RectTransform Rect, Vector2 Corner, Vector2 Position)> movedWhenGrown = new();
    const float Gap = 10f;

    Vector2 _gemsHome, _ribbonHome;
    float _ribbonWidth;
    readonly Dictionary<RectTransform, (Vector2 Corner, Vector2 Position)> _home = new();
    float _for = -1f;
    Vector2 _size;

    protected override void Start()
    {
        if (gems is not null) _gemsHome = gems.anchoredPosition;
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
        if (gems is not null && coins is not null)
        {
            drop = grown ? coins.sizeDelta.Y + Gap : 0f;
            gems.anchoredPosition = grown ? new Vector2(coins.anchoredPosition.X, coins.anchoredPosition.Y - drop) : _gemsHome;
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
        float right = coins is null ? _size.X : _size.X + coins.anchoredPosition.X - coins.sizeDelta.X;
        left += Gap;
        right -= Gap;
        float w = MathF.Min(_ribbonWidth, right - left);
        float centre = _size.X / 2f;
        if (centre - w / 2f < left || centre + w / 2f > right) centre = (left + right) / 2f;
        ribbon.sizeDelta = new Vector2(w, ribbon.sizeDelta.Y);
        ribbon.anchoredPosition = new Vector2(centre - _size.X / 2f, _ribbonHome.Y);
    }
}

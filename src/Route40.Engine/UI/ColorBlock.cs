/*
 * Holds one tint per selectable state and picks the one for a given state.
 */
namespace Route40.Engine.UI;

/// <summary>Tints of a selectable's target graphic per state.</summary>
public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color selectedColor, Color disabledColor)
{
    /// <summary>
    /// Factors above 1 brighten when multiplied into a graphic's colour; the disabled tint also
    /// cuts alpha to 0.6.
    /// </summary>
    public static ColorBlock defaultColorBlock => new(
        Color.white,
        new Color(1.08f, 1.08f, 1.08f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(1.08f, 1.08f, 1.08f),
        new Color(0.6f, 0.6f, 0.6f, 0.6f));

    /// <summary>
    /// Any state without its own arm, normal included, gets normalColor.
    /// </summary>
    public readonly Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}

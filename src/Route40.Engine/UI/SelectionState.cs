/*
 * The states Selectable.RefreshState chooses between for a widget's tint; Disabled overrides the
 * rest.
 */
namespace Route40.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

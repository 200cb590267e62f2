/*
 * Tells horizontal from vertical; a field left unset is Horizontal, the zero value.
 */
namespace Route40.Engine.UI;

public enum Axis { Horizontal, Vertical }

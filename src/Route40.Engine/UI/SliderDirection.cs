/*
 * Gives Slider its axis and the end where normalizedValue is 0.
 */
namespace Route40.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

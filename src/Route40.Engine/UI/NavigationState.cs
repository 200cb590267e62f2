namespace Route40.Engine.UI;

/// <summary>The event system's pointer and focus state between frames (see <see cref="EventSystem.CaptureNavigation"/>).</summary>
public readonly record struct NavigationState(
    bool Pressed, float LastPointerX, float LastPointerY, float PointerX, float PointerY, bool FocusVisible, int StickDirection, float StickRepeatAt);

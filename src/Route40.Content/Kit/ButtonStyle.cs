namespace Route40.Content.Kit;

/// <summary>Colour families of the UI buttons: accent, highlight, confirm, cancel, secondary, disabled.</summary>
public enum ButtonStyle { Orange, Yellow, Green, Red, Blue, Grey }

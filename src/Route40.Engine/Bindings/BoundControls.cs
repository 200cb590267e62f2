namespace Route40.Engine;

/// <summary>The controls bound to one action on one device, slot by slot, as codes (see <see cref="InputBindings.Capture"/>).</summary>
public sealed record BoundControls(string Action, InputDevice Device, int[] Codes);

namespace Route40.Engine;

/// <summary>The two devices a player binds controls on; each has its own profile of bindings.</summary>
public enum InputDevice { Keyboard, Gamepad }

namespace Route40.Engine;

/// <summary>The menu actions the event system navigates with; the settings' controls list lets the player rebind them.</summary>
public static class MenuActions
{
    public const string Group = "Menus";

    public static readonly InputAction Up = new("menu.up", "UP", Group, [KeyCode.UpArrow], [PadControl.DpadUp, PadControl.LeftStickUp], essential: true);
    public static readonly InputAction Down = new("menu.down", "DOWN", Group, [KeyCode.DownArrow], [PadControl.DpadDown, PadControl.LeftStickDown], essential: true);
    public static readonly InputAction Left = new("menu.left", "LEFT", Group, [KeyCode.LeftArrow], [PadControl.DpadLeft, PadControl.LeftStickLeft], essential: true);
    public static readonly InputAction Right = new("menu.right", "RIGHT", Group, [KeyCode.RightArrow], [PadControl.DpadRight, PadControl.LeftStickRight], essential: true);
    public static readonly InputAction Confirm = new("menu.confirm", "CONFIRM", Group, [KeyCode.Return, KeyCode.Space], [PadControl.South], essential: true);
    public static readonly InputAction Back = new("menu.back", "BACK", Group, [KeyCode.Escape], [PadControl.East], essential: true);
    /// <summary>Focus to the next widget; with Shift held, to the one before.</summary>
    public static readonly InputAction Next = new("menu.next", "NEXT ITEM", Group, [KeyCode.Tab], []);
    /// <summary>Pages through a screen's choices (the buses) wherever the focus is.</summary>
    public static readonly InputAction PreviousPage = new("menu.page-back", "PREVIOUS PAGE", Group, [KeyCode.Q, KeyCode.PageUp], [PadControl.LeftShoulder]);
    public static readonly InputAction NextPage = new("menu.page-on", "NEXT PAGE", Group, [KeyCode.E, KeyCode.PageDown], [PadControl.RightShoulder]);

    public static IReadOnlyList<InputAction> All { get; } = [Up, Down, Left, Right, Confirm, Back, Next, PreviousPage, NextPage];
}

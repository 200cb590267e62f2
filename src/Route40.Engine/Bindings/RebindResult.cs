namespace Route40.Engine;

public enum RebindOutcome
{
    /// <summary>The control is in the slot now.</summary>
    Bound,
    /// <summary>It already was.</summary>
    Unchanged,
    /// <summary>Another action of the same group uses it; nothing changed (bind again with swapping to take it over).</summary>
    Conflict,
    /// <summary>The game keeps this control for itself (full screen, screenshots).</summary>
    Reserved,
    /// <summary>A keyboard key offered to a gamepad slot or the other way round.</summary>
    WrongDevice,
    /// <summary>It would leave an action that must keep a control with none on the device.</summary>
    LastControl,
}

/// <summary>What a rebind did; for a conflict, which action and slot hold the control.</summary>
public readonly record struct RebindResult(RebindOutcome Outcome, InputAction? Other = null, int OtherSlot = -1)
{
    public bool Changed => Outcome == RebindOutcome.Bound;
}

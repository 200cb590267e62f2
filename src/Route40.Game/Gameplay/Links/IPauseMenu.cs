namespace Route40.Game.Gameplay.Links;

/// <summary>The pause menu's flag, set by its resume; the controller's pause-button block reads it.</summary>
public interface IPauseMenu
{
    bool pause { get; }
}

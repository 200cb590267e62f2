namespace Route40.Game.Core;

/// <summary>A screen that shows lock states (mode, level, bus screen) and redraws them after an unlock.</summary>
public interface IUnlockListener
{
    void OnUnlocked(UnlockKind what);
}

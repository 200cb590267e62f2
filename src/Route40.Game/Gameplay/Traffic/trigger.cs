namespace Route40.Game.Gameplay.Traffic;

/// <summary>The same stop zone under its second scene name (the zones at stop lines and crossings).</summary>
public class trigger : BackTrigger;

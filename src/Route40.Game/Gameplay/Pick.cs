namespace Route40.Game.Gameplay;

/// <summary>The same walking passenger under its third scene name.</summary>
public class Pick : Passengerspic;

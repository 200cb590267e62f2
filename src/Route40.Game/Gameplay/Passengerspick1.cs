namespace Route40.Game.Gameplay;

/// <summary>The same walking passenger under its second scene name.</summary>
public class Passengerspick1 : Passengerspic;

namespace Route40.Game.Core;

/// <summary>What an unlock operation changed.</summary>
public enum UnlockKind { Modes, Levels, Vehicles }

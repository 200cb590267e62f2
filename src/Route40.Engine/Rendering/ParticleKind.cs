namespace Route40.Engine;

public enum ParticleKind
{
    /// <summary>Fast streaks falling straight through the volume.</summary>
    Rain,
    /// <summary>Slow flakes swaying as they fall.</summary>
    Snow,
    /// <summary>Puffs rising from the floor of the volume, growing and fading.</summary>
    Dust,
}

using Route40.Engine;

namespace Route40.Game.Gameplay.Links;

/// <summary>An icon's attention pulse, switched on and off like an animator (the low-fuel alert).</summary>
public sealed class PulseLink : Component, IAnimatorLink
{
    AttentionPulse? Pulse => GetComponent<AttentionPulse>();

    public bool enabled
    {
        get => Pulse?.Enabled ?? false;
        set { if (Pulse is { } p) p.Enabled = value; }
    }

    public void Play(string state) => enabled = true;
}

namespace Route40.Game.Gameplay.Links;

/// <summary>A bus's own camera settings, applied to the follow camera when driving starts.</summary>
public interface ICameraSettingsLink
{
    bool enabled { get; set; }
    void Apply();
}

namespace Route40.Game.Gameplay.Links;

/// <summary>The follow camera that chases the driven bus.</summary>
public interface ICameraLink
{
    void SetTarget(IVehicleLink vehicle);
    /// <summary>A short jolt of the view, 0..1.</summary>
    void Shake(float strength);
}

namespace Route40.Game.Gameplay.Links;

/// <summary>The follow camera that chases the driven bus.</summary>
public interface ICameraLink
{
    void SetTarget(IVehicleLink vehicle);
}

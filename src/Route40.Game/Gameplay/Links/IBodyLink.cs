using System.Numerics;

namespace Route40.Game.Gameplay.Links;

/// <summary>What the run does to a bus's rigid body: freeze at stops, park at the pump, stop at the finish.</summary>
public interface IBodyLink
{
    Vector3 velocity { get; set; }
    float drag { get; set; }
    bool isKinematic { get; set; }
    /// <summary>Freezes every position and rotation axis and zeroes the velocity.</summary>
    void FreezeAll();
    /// <summary>Releases every constraint.</summary>
    void ReleaseAll();
    bool IsFrozen { get; }
    /// <summary>Puts the body at the given pose with no linear or angular motion.</summary>
    void PlaceAtRest(Vector3 position, Quaternion rotation);
}

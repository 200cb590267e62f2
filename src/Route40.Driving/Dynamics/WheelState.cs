using System.Numerics;

namespace Route40.Driving.Dynamics;

/// <summary>What one wheel did in the last step; read by the renderer and by tests.</summary>
public struct WheelState
{
    public bool Grounded;
    /// <summary>How far the spring is compressed (m); 0 when the wheel hangs free.</summary>
    public float Compression;
    /// <summary>Distance from the mount down to the wheel centre (m).</summary>
    public float SuspensionLength;
    public float SteerAngle;
    /// <summary>Accumulated spin (radians) for drawing the wheel.</summary>
    public float SpinAngle;
    public float SpringForce;
    public Vector3 ContactPoint;
    public Vector3 ContactNormal;
}

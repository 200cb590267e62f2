namespace Route40.Driving.Cameras;

/// <summary>The views of the driving camera, in the order the camera key goes through them.</summary>
public enum CameraPreset
{
    /// <summary>Chasing close behind and low.</summary>
    Near,
    /// <summary>The bus's own chase distance and height.</summary>
    Normal,
    /// <summary>Chasing well back and high, to see the bus's length and the road around it.</summary>
    Far,
    /// <summary>From the driver's seat, over the wheel and the dials.</summary>
    Cabin,
    /// <summary>From high above, the bus's heading up the screen.</summary>
    TopDown,
}

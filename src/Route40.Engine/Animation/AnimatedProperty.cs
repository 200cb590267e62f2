namespace Route40.Engine;

/// <summary>What one curve of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    /// <summary>Local Euler angles in degrees; axes a clip leaves alone keep the pose they had when first bound.</summary>
    LocalEulerX, LocalEulerY, LocalEulerZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    /// <summary>The object is active while the curve is at 0.5 or above.</summary>
    Active,
    /// <summary>Colour channels of the object's coloured component (an image, a text, a renderer's material).</summary>
    ColorR, ColorG, ColorB, ColorA,
}

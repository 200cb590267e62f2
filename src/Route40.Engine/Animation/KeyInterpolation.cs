namespace Route40.Engine;

/// <summary>How a curve moves from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight line to the next key.</summary>
    Linear,
    /// <summary>Eases out of this key and into the next (zero slope at both ends).</summary>
    Smooth,
    /// <summary>Holds this key's value until the next key.</summary>
    Constant,
}

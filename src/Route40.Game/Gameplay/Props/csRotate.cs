using System.Numerics;
using Route40.Engine;

namespace Route40.Game.Gameplay.Props;

/// <summary>Spins its object every frame by the given degrees per axis (windmills, signs, fans).</summary>
public class csRotate : Behaviour
{
    public float XRotateSpeed, YRotateSpeed, ZRotateSpeed;

    protected override void Update()
    {
        if (XRotateSpeed != 0f) Transform.Rotate(Vector3.UnitX, XRotateSpeed);
        if (YRotateSpeed != 0f) Transform.Rotate(Vector3.UnitY, YRotateSpeed);
        if (ZRotateSpeed != 0f) Transform.Rotate(Vector3.UnitZ, ZRotateSpeed);
    }
}

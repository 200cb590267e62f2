using System.Numerics;
using Route40.Engine;

namespace Route40.Content.Frontend;

/// <summary>Circles its object slowly around a point, looking at it: the pose the menu camera glides after.</summary>
public sealed class MenuOrbit : Behaviour
{
    public const float DefaultRadius = 17f;

    public Vector3 centre;
    public float radius = DefaultRadius;
    public float height = 4.6f;
    public float degreesPerSecond = 5f;
    public float startDegrees = 35f;

    float _angle;

    protected override void Awake()
    {
        _angle = startDegrees;
        Place();
    }

    protected override void Update()
    {
        _angle = (_angle + degreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        Place();
    }

    void Place()
    {
        float a = _angle * Mathf.Deg2Rad;
        Transform.Position = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.LookAt(centre);
    }
}

using System.Numerics;

namespace Route40.Content.World;

/// <summary>Plan cells already taken by a building or prop, so placed things never overlap.</summary>
internal sealed class Footprints
{
    private const float Cell = 2f;
    private readonly HashSet<(int, int)> taken = [];

    /// <summary>Takes the cells under a rotated rectangle if all are free.</summary>
    public bool TryTake(Vector3 centre, Vector3 along, float length, float depth)
    {
        var a = new Vector2(along.X, along.Z);
        if (a.LengthSquared() < 1e-6f) a = Vector2.UnitY;
        a = Vector2.Normalize(a);
        var across = new Vector2(-a.Y, a.X);
        var c = new Vector2(centre.X, centre.Z);
        var cells = new List<(int, int)>();
        for (float u = -length / 2f; u <= length / 2f + 0.01f; u += Cell / 2f)
            for (float v = -depth / 2f; v <= depth / 2f + 0.01f; v += Cell / 2f)
            {
                var p = c + a * u + across * v;
                var key = ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell));
                if (taken.Contains(key)) return false;
                cells.Add(key);
            }
        foreach (var key in cells) taken.Add(key);
        return true;
    }
}

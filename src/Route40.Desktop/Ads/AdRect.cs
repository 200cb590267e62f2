/*
 * Gives a window rectangle's hit test, centre and raylib form.
 */
using System.Numerics;

namespace Route40.Desktop.Ads;

/// <summary>A rectangle in window pixels.</summary>
public readonly record struct AdRect(float X, float Y, float W, float H)
{
    /// <summary>
    /// Right and bottom edges are excluded, so a zero width contains nothing.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + W && p.Y >= Y && p.Y < Y + H;
    public Vector2 Centre => new(X + W / 2, Y + H / 2);
    public Raylib_cs.Rectangle ToRaylib() => new(X, Y, W, H);
}

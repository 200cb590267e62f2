using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Route40.Desktop.UI;

/// <summary>
/// Emits textured quads and triangles straight into raylib's batch, through a 2D affine transform from an
/// element's local units to window pixels, so rotated and scaled elements need no special cases. Also keeps
/// the stack of scissor rectangles that masks use.
/// </summary>
internal static class UiBatch
{
    const int Quads = 0x0007;
    static readonly Stack<(int x, int y, int w, int h)> Scissors = new();

    /// <summary>A quad over the local rectangle [p0, p1] (y up) showing the texture's [uv0, uv1] (v down).</summary>
    public static void Quad(uint texture, in Matrix3x2 xf, Vector2 p0, Vector2 p1, Vector2 uv0, Vector2 uv1, RColor c)
    {
        if (c.A == 0 || p1.X <= p0.X || p1.Y <= p0.Y) return;
        Emit(texture, c,
            Vector2.Transform(new Vector2(p0.X, p1.Y), xf), uv0,
            Vector2.Transform(p0, xf), new Vector2(uv0.X, uv1.Y),
            Vector2.Transform(new Vector2(p1.X, p0.Y), xf), uv1,
            Vector2.Transform(p1, xf), new Vector2(uv1.X, uv0.Y));
    }

    /// <summary>A triangle in local units with its texture coordinates (a quad whose last corner repeats).</summary>
    public static void Triangle(uint texture, in Matrix3x2 xf, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, RColor col)
    {
        if (col.A == 0) return;
        var pc = Vector2.Transform(c, xf);
        Emit(texture, col, Vector2.Transform(a, xf), ua, Vector2.Transform(b, xf), ub, pc, uc, pc, uc);
    }

    static void Emit(uint texture, RColor c, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 d, Vector2 ud, Vector2 e, Vector2 ue)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(ua.X, ua.Y); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(ub.X, ub.Y); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(ud.X, ud.Y); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.TexCoord2f(ue.X, ue.Y); Rlgl.Vertex2f(e.X, e.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Clips further drawing to a window rectangle, within the current clip.</summary>
    public static void PushScissor(float x0, float y0, float x1, float y1)
    {
        int ix0 = (int)MathF.Floor(x0), iy0 = (int)MathF.Floor(y0), ix1 = (int)MathF.Ceiling(x1), iy1 = (int)MathF.Ceiling(y1);
        if (Scissors.TryPeek(out var outer))
        {
            ix0 = Math.Max(ix0, outer.x);
            iy0 = Math.Max(iy0, outer.y);
            ix1 = Math.Min(ix1, outer.x + outer.w);
            iy1 = Math.Min(iy1, outer.y + outer.h);
        }
        var r = (ix0, iy0, Math.Max(0, ix1 - ix0), Math.Max(0, iy1 - iy0));
        Scissors.Push(r);
        Raylib.BeginScissorMode(r.Item1, r.Item2, r.Item3, r.Item4);
    }

    public static void PopScissor()
    {
        if (Scissors.Count == 0) return;
        Scissors.Pop();
        if (Scissors.TryPeek(out var outer)) Raylib.BeginScissorMode(outer.x, outer.y, outer.w, outer.h);
        else Raylib.EndScissorMode();
    }

    /// <summary>True when the innermost clip leaves nothing visible.</summary>
    public static bool ClippedAway => Scissors.TryPeek(out var s) && (s.w == 0 || s.h == 0);

    public static void ResetScissors()
    {
        if (Scissors.Count > 0) Raylib.EndScissorMode();
        Scissors.Clear();
    }
}

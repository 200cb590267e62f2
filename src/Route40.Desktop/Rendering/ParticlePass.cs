using System.Numerics;
using Raylib_cs;
using Route40.Engine;
using static Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Route40.Desktop.Rendering;

/// <summary>Weather particles and blob shadows, both drawn through raylib's immediate batch after the opaque pass.</summary>
internal sealed class ParticlePass
{
    readonly RTexture _spot;
    readonly RTexture _shadow;

    public ParticlePass()
    {
        const int size = 64;
        _spot = GpuUpload.Texture(NoiseTextures.SoftSpot(size), size, size);
        _shadow = GpuUpload.Texture(NoiseTextures.SoftSquare(size), size, size);
    }

    /// <summary>A soft dark patch on the ground under each moving shadow caster in view.</summary>
    public int DrawBlobShadows(ReadOnlySpan<MeshRenderer> renderers, in Frustum frustum)
    {
        int n = 0;
        RenderWorld.GetSun(out var sunDir, out _);
        bool begun = false;
        foreach (var r in renderers)
        {
            if (!r.CastShadows || r.Mesh is not { } mesh) continue;
            var wb = r.WorldBounds;
            if (!frustum.Intersects(wb)) continue;
            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetTexture(_shadow.Id);
                Rlgl.Begin((int)DrawMode.Quads);
                begun = true;
            }
            // the mesh's own footprint, turned with the object and laid flat just above its lowest point
            var lb = mesh.Bounds;
            var m = r.Transform.LocalToWorld;
            // vehicles and people stand on their pivot; the lowest point of the box may be a raised floor
            float y = MathF.Min(wb.Min.Y, r.Transform.Position.Y) + 0.04f;
            var c = lb.Center;
            var e = lb.Extents * 1.2f + new Vector3(0.6f);
            // pushed a little away from the sun, by half the object's height
            var shift = new Vector3(sunDir.X, 0, sunDir.Z) * (wb.Size.Y * 0.5f / MathF.Max(0.35f, -sunDir.Y));
            Vector3 p0 = Flat(Vector3.Transform(new Vector3(c.X - e.X, lb.Min.Y, c.Z - e.Z), m) + shift, y);
            Vector3 p1 = Flat(Vector3.Transform(new Vector3(c.X + e.X, lb.Min.Y, c.Z - e.Z), m) + shift, y);
            Vector3 p2 = Flat(Vector3.Transform(new Vector3(c.X + e.X, lb.Min.Y, c.Z + e.Z), m) + shift, y);
            Vector3 p3 = Flat(Vector3.Transform(new Vector3(c.X - e.X, lb.Min.Y, c.Z + e.Z), m) + shift, y);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(0, 0, 0, 165);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
            n++;
        }
        if (begun)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
        return n;
    }

    static Vector3 Flat(Vector3 p, float y) => new(p.X, y, p.Z);

    /// <summary>Rain as streaks, snow and dust as soft camera-facing spots.</summary>
    public int DrawEmitters(ReadOnlySpan<ParticleEmitter> emitters, Engine.Transform eye, in Frustum frustum)
    {
        int total = 0;
        if (emitters.Length == 0) return 0;
        var right = eye.Right;
        var up = eye.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var em in emitters)
        {
            var ps = em.Particles;
            if (ps.Length == 0) continue;
            var m = em.Transform.LocalToWorld;
            var box = new Bounds(em.BoxCenter, em.BoxSize * 0.5f + new Vector3(em.Size * 4f)).Transform(m);
            if (!frustum.Intersects(box)) continue;
            var col = em.Color;
            byte cr = col.R8, cg = col.G8, cb = col.B8, ca = col.A8;
            if (em.EmitterKind == ParticleKind.Rain)
            {
                Rlgl.Begin((int)DrawMode.Lines);
                foreach (ref readonly var p in ps)
                {
                    var a = Vector3.Transform(p.Position, m);
                    var b = Vector3.Transform(p.Position - p.Velocity * 0.05f, m);
                    Rlgl.CheckRenderBatchLimit(2);
                    Rlgl.Color4ub(cr, cg, cb, ca);
                    Rlgl.Vertex3f(a.X, a.Y, a.Z);
                    Rlgl.Color4ub(cr, cg, cb, 0);
                    Rlgl.Vertex3f(b.X, b.Y, b.Z);
                }
                Rlgl.End();
            }
            else
            {
                bool dust = em.EmitterKind == ParticleKind.Dust;
                Rlgl.SetTexture(_spot.Id);
                Rlgl.Begin((int)DrawMode.Quads);
                foreach (ref readonly var p in ps)
                {
                    var c = Vector3.Transform(p.Position, m);
                    float h = p.Size * 0.5f;
                    var rx = right * h;
                    var uy = up * h;
                    // dust fades in quickly and out slowly
                    float life = p.Life01;
                    byte alpha = dust ? (byte)(ca * MathF.Min(life * 6f, 1f) * (1f - life)) : ca;
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Color4ub(cr, cg, cb, alpha);
                    var v0 = c - rx - uy; var v1 = c + rx - uy; var v2 = c + rx + uy; var v3 = c - rx + uy;
                    Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(v0.X, v0.Y, v0.Z);
                    Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(v1.X, v1.Y, v1.Z);
                    Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(v2.X, v2.Y, v2.Z);
                    Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(v3.X, v3.Y, v3.Z);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            total += ps.Length;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return total;
    }

    public void Unload()
    {
        UnloadTexture(_spot);
        UnloadTexture(_shadow);
    }
}

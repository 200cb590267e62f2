/*
 * Draws the see-through extras of a frame: blob shadows under moving objects, and weather
 * particles. DrawBlobShadows first gathers the visible casters' boxes into one Footprint per frame
 * transform, then draws each as a flat quad at the height GroundProbe finds. DrawEmitters turns
 * particles into lines for rain and camera-facing quads for other kinds. Both flush raylib's batch
 * before and after they switch off depth writes and backface culling, so geometry queued earlier
 * or later is drawn with its own state. The textures are uploaded in the constructor and freed by
 * Unload, and both steps need an open window.
 */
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

    // parts of one rigid body (a bus: body, windows, wheels) share one shadow, in the body's own frame
    sealed class Footprint
    {
        public Matrix4x4 World, Inverse;
        public Vector3 Min, Max;
        public float Bottom;
        public Vector3 Center;
        public float Height;
    }

    /// <summary>
    /// Keyed by transform identity, so two objects at the same place still get a shadow each. The
    /// map is cleared at the start of each DrawBlobShadows call, while the Footprint objects stay
    /// in _pool for reuse.
    /// </summary>
    readonly Dictionary<Engine.Transform, Footprint> _footprints = new(ReferenceEqualityComparer.Instance);
    readonly List<Footprint> _pool = new();
    readonly GroundProbe _ground = new();
    int _poolUsed;

    /// <summary>A soft dark patch on the ground under each shadow caster in view (one per rigid body).</summary>
    public int DrawBlobShadows(ReadOnlySpan<MeshRenderer> renderers, in Frustum frustum)
    {
        _footprints.Clear();
        _poolUsed = 0;
        foreach (var r in renderers)
        {
            // still things cast only the sun's shadows
            if (!r.CastShadows || r.IsStatic || r.Mesh is not { } mesh) continue;
            var wb = r.WorldBounds;
            if (!frustum.Intersects(wb)) continue;
            // Parts below a Rigidbody are grouped under its transform, and a part without one is
            // its own frame.
            var body = r.GetComponentInParent<Rigidbody>();
            var frame = body is null ? r.Transform : body.Transform;
            if (!_footprints.TryGetValue(frame, out var f))
            {
                f = Rent();
                f.World = frame.LocalToWorld;
                // A frame scaled to zero on an axis has no inverse, and Invert then yields NaN
                // values; identity keeps the box finite.
                f.Inverse = Matrix4x4.Invert(f.World, out var inv) ? inv : Matrix4x4.Identity;
                f.Min = new Vector3(float.MaxValue);
                f.Max = new Vector3(float.MinValue);
                f.Bottom = float.MaxValue;
                f.Center = frame.Position;
                f.Height = 0f;
                _footprints[frame] = f;
            }
            // the part's box corners in the frame's space
            var toFrame = r.Transform.LocalToWorld * f.Inverse;
            var lb = mesh.Bounds;
            for (int k = 0; k < 8; k++)
            {
                // The low three bits of k pick the sign on X, Y and Z: k = 5 gives (+1, -1, +1).
                // All eight corners are needed because a part may be turned relative to its frame.
                var corner = lb.Center + lb.Extents * new Vector3((k & 1) == 0 ? -1 : 1, (k & 2) == 0 ? -1 : 1, (k & 4) == 0 ? -1 : 1);
                var p = Vector3.Transform(corner, toFrame);
                f.Min = Vector3.Min(f.Min, p);
                f.Max = Vector3.Max(f.Max, p);
            }
            f.Bottom = MathF.Min(f.Bottom, wb.Min.Y);
            f.Height = MathF.Max(f.Height, wb.Size.Y);
        }
        // Leaves before any render state is touched, so nothing has to be put back.
        if (_footprints.Count == 0) return 0;

        RenderWorld.GetSun(out var sunDir, out _);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_shadow.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var (frame, f) in _footprints)
        {
            // the ground under it: a ray past the object's own body, else its lowest point or pivot
            float y = MathF.Min(f.Bottom, f.Center.Y);
            // The ray starts at mid-height and is long enough to reach 4 units below the lowest
            // point: with Bottom 1 and Height 2 it starts at 2, is 5 long and ends at -3. On a
            // miss, y keeps the fallback set above.
            if (_ground.TryGround(new Vector3(f.Center.X, f.Bottom + f.Height * 0.5f, f.Center.Z), f.Height * 0.5f + 4f,
                    frame.SceneObject.GetComponent<Rigidbody>(), out float ground))
                y = ground;
            // Lifted a little so the patch does not z-fight with the ground it lies on.
            y += 0.04f;
            var c = (f.Min + f.Max) * 0.5f;
            // Half the size would be a factor of 0.5, so the patch is larger than the box: a part
            // 2 wide gets a half-width of 1.8, not 1. The margin is in the frame's units and grows
            // with its scale.
            var e = (f.Max - f.Min) * 0.6f + new Vector3(0.6f);
            // pushed a little away from the sun, by half the object's height
            var shift = new Vector3(sunDir.X, 0, sunDir.Z) * (f.Height * 0.5f / MathF.Max(0.35f, -sunDir.Y));
            var m = f.World;
            // The corners turn with the body, then Flat puts them at height y, so a tilted body
            // still gets a level patch.
            Vector3 p0 = Flat(Vector3.Transform(new Vector3(c.X - e.X, c.Y, c.Z - e.Z), m) + shift, y);
            Vector3 p1 = Flat(Vector3.Transform(new Vector3(c.X + e.X, c.Y, c.Z - e.Z), m) + shift, y);
            Vector3 p2 = Flat(Vector3.Transform(new Vector3(c.X + e.X, c.Y, c.Z + e.Z), m) + shift, y);
            Vector3 p3 = Flat(Vector3.Transform(new Vector3(c.X - e.X, c.Y, c.Z + e.Z), m) + shift, y);
            // Asks for room before the first vertex, so a full batch is flushed between quads and
            // not in the middle of one.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(0, 0, 0, 165);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return _footprints.Count;
    }

    /// <summary>
    /// Hands out the next pooled Footprint and grows the pool only when all are in use. The object
    /// may still hold values from an earlier call, so the caller must set every field, as
    /// DrawBlobShadows does.
    /// </summary>
    Footprint Rent()
    {
        if (_poolUsed == _pool.Count) _pool.Add(new Footprint());
        return _pool[_poolUsed++];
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
            // The box holds particle centres, so it is widened on each side by four times the
            // emitter's Size before the frustum test.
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
                    // The tail is where the drop was 0.05 seconds ago, worked out in the emitter's
                    // space: a velocity of (0, -20, 0) puts it 1 unit above the head. Its alpha is
                    // 0, so the streak fades out towards the tail.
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
                    // For life from 0 to 1 the factor peaks at 5/6 when life is 1/6, then falls in
                    // a straight line to 0: life 0.1 gives 0.6 * 0.9 = 0.54. It stays between 0
                    // and 1, so the result fits a byte.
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

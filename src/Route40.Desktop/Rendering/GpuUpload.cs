using System.Numerics;
using Raylib_cs;
using Route40.Engine;
using RMesh = Raylib_cs.Mesh;
using RColor = Raylib_cs.Color;

namespace Route40.Desktop.Rendering;

/// <summary>Copies engine meshes and textures into raylib GPU objects.</summary>
internal static class GpuUpload
{
    /// <summary>Uploads a mesh of at most 65,535 vertices (see <see cref="MeshSplitter"/>).</summary>
    public static RMesh Mesh(Engine.Mesh m)
    {
        int n = m.VertexCount;
        var verts = m.Vertices;
        var normals = m.Normals.Length == n ? m.Normals : Engine.Mesh.ComputeNormals(verts, m.Indices);
        var r = new RMesh(n, m.TriangleCount);
        r.AllocVertices();
        r.AllocNormals();
        r.AllocTexCoords();
        r.AllocIndices();
        verts.AsSpan().CopyTo(r.VerticesAs<Vector3>());
        normals.AsSpan().CopyTo(r.NormalsAs<Vector3>());
        var uv = r.TexCoordsAs<Vector2>();
        if (m.Uv.Length == n) m.Uv.AsSpan().CopyTo(uv);
        else uv.Clear();
        if (m.Colors is { } cs)
        {
            r.AllocColors();
            var dst = r.ColorsAs<RColor>();
            for (int i = 0; i < n; i++) dst[i] = ToRaylib(cs[i]);
        }
        var idx = r.IndicesAs<ushort>();
        var src = m.Indices;
        for (int i = 0; i < src.Length; i++) idx[i] = (ushort)src[i];
        Raylib.UploadMesh(ref r, false);
        return r;
    }

    /// <summary>Uploads a CPU texture with a mip chain (distant facades and road markings would shimmer without).</summary>
    public static Raylib_cs.Texture2D Texture(Engine.Texture2D t)
    {
        var tex = Texture(t.Pixels, t.width, t.height);
        Raylib.GenTextureMipmaps(ref tex);
        ApplySampling(tex, t);
        return tex;
    }

    /// <summary>New pixels for an uploaded texture of the same size, mips rebuilt.</summary>
    public static void Update(ref Raylib_cs.Texture2D tex, Engine.Texture2D t)
    {
        Raylib.UpdateTexture(tex, t.Pixels);
        if (tex.Mipmaps > 1) Raylib.GenTextureMipmaps(ref tex);
        ApplySampling(tex, t);
    }

    /// <summary>Uploads row-major RGBA bytes.</summary>
    public static unsafe Raylib_cs.Texture2D Texture(byte[] rgba, int width, int height, bool repeat = false)
    {
        Raylib_cs.Texture2D tex;
        fixed (byte* p = rgba)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureWrap(tex, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public static void ApplySampling(Raylib_cs.Texture2D tex, Engine.Texture2D t)
    {
        Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        // bilinear on a mip chain samples one level: sharper up close, calm far away, and cheaper than trilinear
        Raylib.SetTextureFilter(tex, t.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
    }

    public static RColor ToRaylib(Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Vector4 ToVector(Engine.Color c) => new(c.r, c.g, c.b, c.a);
}

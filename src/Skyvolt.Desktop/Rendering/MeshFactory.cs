using System.Numerics;
using Raylib_cs;

namespace Skyvolt.Desktop.Rendering;

/// <summary>Builds the unit meshes of the primitive shapes, centred on the origin, with outward normals.</summary>
internal static class MeshFactory
{
    public static Mesh Capsule(int slices, int cap) => Upload(CapsuleGeometry(slices, cap));

    internal static LatheGeometry CapsuleGeometry(int slices, int cap)
    {
        // Diameter 1, height 2: a renderer's (d, h, d) scales it by (d, h / 2, d), so limbs keep round ends.
        var profile = new List<Vector4>();
        for (int i = 0; i <= cap; i++) profile.Add(Arc(i, cap, -1f, -0.5f));
        for (int i = 0; i <= cap; i++) profile.Add(Arc(i, cap, 0f, 0.5f));
        return Lathe(profile, slices);
    }

    /// <summary>Ratio of the lower end's diameter to the upper end's in a taper.</summary>
    public const float TaperRatio = 0.62f;

    public static Mesh Taper(int slices, int cap) => Upload(TaperGeometry(slices, cap));

    internal static LatheGeometry TaperGeometry(int slices, int cap)
    {
        // Same extents as the capsule (diameter 1, height 2) but swept between a small lower ball and a full upper
        // one; the side is their common tangent, so its normal leans down by the same angle everywhere.
        float rb = 0.5f * TaperRatio, rt = 0.5f;
        float cb = -1f + rb, ct = 1f - rt;
        float lean = MathF.Asin((rt - rb) / (ct - cb));
        var profile = new List<Vector4>();
        for (int i = 0; i <= cap; i++) profile.Add(Ring(rb, cb, -MathF.PI / 2f + (MathF.PI / 2f - lean) * i / cap));
        for (int i = 0; i <= cap; i++) profile.Add(Ring(rt, ct, -lean + (MathF.PI / 2f + lean) * i / cap));
        return Lathe(profile, slices);
    }

    private static Vector4 Ring(float radius, float centreY, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector4(radius * c, centreY + radius * s, c, s);
    }

    public static Mesh Sphere(int slices, int rings) => Upload(SphereGeometry(slices, rings));

    internal static LatheGeometry SphereGeometry(int slices, int rings)
    {
        var profile = new List<Vector4>();
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / rings;
            profile.Add(new Vector4(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        return Lathe(profile, slices);
    }

    public static Mesh Cylinder(int slices) => Upload(CylinderGeometry(slices));

    internal static LatheGeometry CylinderGeometry(int slices) => Lathe(
    [
        new(0f, -0.5f, 0f, -1f), new(0.5f, -0.5f, 0f, -1f),
        new(0.5f, -0.5f, 1f, 0f), new(0.5f, 0.5f, 1f, 0f),
        new(0.5f, 0.5f, 0f, 1f), new(0f, 0.5f, 0f, 1f),
    ], slices);

    public static Mesh Cone(int slices) => Upload(ConeGeometry(slices));

    internal static LatheGeometry ConeGeometry(int slices)
    {
        // Side normal of a cone with radius 0.5 and height 1 leans up by atan(0.5).
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        return Lathe(
        [
            new(0f, -0.5f, 0f, -1f), new(0.5f, -0.5f, 0f, -1f),
            new(0.5f, -0.5f, n.X, n.Y), new(0f, 0.5f, n.X, n.Y),
        ], slices);
    }

    public static Mesh Box() => Raylib.GenMeshCube(1f, 1f, 1f);

    public static Mesh Plane() => Raylib.GenMeshPlane(1f, 1f, 1, 1);

    /// <summary>Two triangles covering clip space, for the sky.</summary>
    public static unsafe Mesh ScreenQuad()
    {
        var mesh = new Mesh(4, 2);
        mesh.AllocVertices();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<float>();
        float[] corners = [-1, -1, 0, 1, -1, 0, 1, 1, 0, -1, 1, 0];
        corners.CopyTo(v);
        var idx = mesh.IndicesAs<ushort>();
        ushort[] tris = [0, 1, 2, 0, 2, 3];
        tris.CopyTo(idx);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // A hemisphere ring: (radius, y, normal radial, normal y), from the pole (start -1) or the equator (start 0).
    private static Vector4 Arc(int i, int steps, float start, float centreY)
    {
        float a = (start + (float)i / steps) * MathF.PI / 2f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector4(0.5f * c, centreY + 0.5f * s, c, s);
    }

    /// <summary>
    /// Revolves a profile of (radius, y, normal radial, normal y) rings, bottom to top, around Y. Triangles that would
    /// have no area (at a pole, or between two rings at one place, where a cap meets the side) are left out: they
    /// draw nothing, and software GL would still set up every one.
    /// </summary>
    internal static LatheGeometry Lathe(List<Vector4> profile, int slices)
    {
        int rings = profile.Count, columns = slices + 1;
        var pos = new float[rings * columns * 3];
        var nor = new float[rings * columns * 3];
        var uv = new float[rings * columns * 2];
        int v = 0;
        for (int k = 0; k < rings; k++)
        {
            var p = profile[k];
            for (int j = 0; j < columns; j++)
            {
                float a = MathF.Tau * j / slices;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                pos[v * 3] = p.X * c; pos[v * 3 + 1] = p.Y; pos[v * 3 + 2] = p.X * s;
                var n = Vector3.Normalize(new Vector3(p.Z * c, p.W, p.Z * s));
                nor[v * 3] = n.X; nor[v * 3 + 1] = n.Y; nor[v * 3 + 2] = n.Z;
                uv[v * 2] = (float)j / slices; uv[v * 2 + 1] = (float)k / (rings - 1);
                v++;
            }
        }
        var idx = new List<ushort>((rings - 1) * slices * 6);
        void Add(ushort a, ushort b, ushort c)
        {
            var pa = At(pos, a);
            if (Vector3.Cross(At(pos, b) - pa, At(pos, c) - pa).LengthSquared() <= 1e-12f) return;
            idx.Add(a); idx.Add(b); idx.Add(c);
        }
        for (int k = 0; k < rings - 1; k++)
            for (int j = 0; j < slices; j++)
            {
                ushort v00 = (ushort)(k * columns + j), v01 = (ushort)(v00 + 1);
                ushort v10 = (ushort)(v00 + columns), v11 = (ushort)(v10 + 1);
                Add(v00, v10, v01);
                Add(v01, v10, v11);
            }
        return new LatheGeometry(pos, nor, uv, idx.ToArray());
    }

    private static Vector3 At(float[] positions, int v) => new(positions[v * 3], positions[v * 3 + 1], positions[v * 3 + 2]);

    private static Mesh Upload(LatheGeometry g)
    {
        var mesh = new Mesh(g.positions.Length / 3, g.indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        g.positions.CopyTo(mesh.VerticesAs<float>());
        g.normals.CopyTo(mesh.NormalsAs<float>());
        g.texCoords.CopyTo(mesh.TexCoordsAs<float>());
        g.indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}

/// <summary>A lathed shape's vertex attributes (flat arrays, as the GPU takes them) and triangles.</summary>
internal sealed record LatheGeometry(float[] positions, float[] normals, float[] texCoords, ushort[] indices);

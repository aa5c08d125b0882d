using System.Numerics;
using Raylib_cs;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// Opaque boxes written out as plain triangles into a few large vertex buffers each frame and drawn with one
/// call per buffer. Software GL pays a fixed price per instance of an instanced draw, far more than the dozen
/// triangles of a box cost, and the city is mostly boxes. Buffers are made while warming up and then reused.
/// </summary>
internal sealed unsafe class MergedBoxes : IDisposable
{
    // 24 vertices a box keeps a buffer under the 65,536 vertices 16-bit indices can reach.
    private const int BoxesPerMesh = 2048, VerticesPerBox = 24, TrianglesPerBox = 12;

    private readonly List<Mesh> _meshes = new();
    private readonly float[] _positions = new float[BoxesPerMesh * VerticesPerBox * 3];
    private readonly float[] _normals = new float[BoxesPerMesh * VerticesPerBox * 3];
    private readonly float[] _colours = new float[BoxesPerMesh * VerticesPerBox * 2];
    private readonly float[] _lights = new float[BoxesPerMesh * VerticesPerBox * 2];

    // Per face: the axis its normal follows (0 x, 1 y, 2 z), its sign, and its four corners in the unit box.
    private static readonly Vector3[] s_corners = BuildCorners();

    /// <summary>Makes the buffers for this many times <see cref="BoxesPerMesh"/> boxes now rather than mid-play.</summary>
    public void Reserve(int meshes)
    {
        while (_meshes.Count < meshes) _meshes.Add(CreateMesh());
    }

    /// <summary>Draws the boxes of <paramref name="batch"/> (packed instance matrices) in their order; returns the draw calls.</summary>
    public int Draw(InstanceBatch batch, Material material)
    {
        int calls = 0;
        for (int first = 0; first < batch.count; first += BoxesPerMesh)
        {
            int count = Math.Min(BoxesPerMesh, batch.count - first);
            int chunk = first / BoxesPerMesh;
            if (chunk == _meshes.Count) _meshes.Add(CreateMesh());
            Fill(batch, first, count);
            var mesh = _meshes[chunk];
            int vertices = count * VerticesPerBox;
            fixed (float* p = _positions) Raylib.UpdateMeshBuffer(mesh, 0, p, vertices * 3 * sizeof(float), 0);
            fixed (float* c = _colours) Raylib.UpdateMeshBuffer(mesh, 1, c, vertices * 2 * sizeof(float), 0);
            fixed (float* n = _normals) Raylib.UpdateMeshBuffer(mesh, 2, n, vertices * 3 * sizeof(float), 0);
            fixed (float* l = _lights) Raylib.UpdateMeshBuffer(mesh, 5, l, vertices * 2 * sizeof(float), 0);
            mesh.TriangleCount = count * TrianglesPerBox;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            calls++;
        }
        return calls;
    }

    private void Fill(InstanceBatch batch, int first, int count)
    {
        fixed (float* pos = _positions, nor = _normals, col = _colours, lit = _lights)
        fixed (Vector3* corners = s_corners)
        {
            float* p = pos, n = nor, c = col, l = lit;
            for (int b = 0; b < count; b++)
            {
                // Packed matrices are transposed: the world axes and origin are columns, the colours the last row.
                ref readonly var m = ref batch.items[first + b];
                var ax = new Vector3(m.M11, m.M21, m.M31);
                var ay = new Vector3(m.M12, m.M22, m.M32);
                var az = new Vector3(m.M13, m.M23, m.M33);
                var origin = new Vector3(m.M14, m.M24, m.M34);
                // Normals as the inverse-transpose of scale-then-rotate gives them: each axis over its squared length.
                var nx = ax / MathF.Max(ax.LengthSquared(), 1e-12f);
                var ny = ay / MathF.Max(ay.LengthSquared(), 1e-12f);
                var nz = az / MathF.Max(az.LengthSquared(), 1e-12f);
                float baseRgb = m.M41, emissive = m.M42, lights = m.M44;
                for (int f = 0; f < 6; f++)
                {
                    var normal = (f >> 1) switch { 0 => nx, 1 => ny, _ => nz };
                    if ((f & 1) == 1) normal = -normal;
                    for (int k = 0; k < 4; k++)
                    {
                        var u = corners[f * 4 + k];
                        var w = origin + ax * u.X + ay * u.Y + az * u.Z;
                        p[0] = w.X; p[1] = w.Y; p[2] = w.Z;
                        n[0] = normal.X; n[1] = normal.Y; n[2] = normal.Z;
                        c[0] = baseRgb; c[1] = emissive;
                        l[0] = lights; l[1] = 0f;
                        p += 3; n += 3; c += 2; l += 2;
                    }
                }
            }
        }
    }

    private static Mesh CreateMesh()
    {
        var mesh = new Mesh(BoxesPerMesh * VerticesPerBox, BoxesPerMesh * TrianglesPerBox);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocTexCoords2();
        mesh.AllocIndices();
        var idx = mesh.IndicesAs<ushort>();
        int t = 0;
        for (int q = 0; q < BoxesPerMesh * 6; q++)
        {
            ushort v = (ushort)(q * 4);
            idx[t++] = v; idx[t++] = (ushort)(v + 1); idx[t++] = (ushort)(v + 2);
            idx[t++] = v; idx[t++] = (ushort)(v + 2); idx[t++] = (ushort)(v + 3);
        }
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    // Faces +x, -x, +y, -y, +z, -z; corners counter-clockwise seen from outside.
    private static Vector3[] BuildCorners()
    {
        var corners = new Vector3[24];
        for (int f = 0; f < 6; f++)
        {
            int axis = f >> 1;
            float sign = (f & 1) == 0 ? 1f : -1f;
            var normal = Axis(axis) * sign;
            var u = Axis((axis + 1) % 3) * sign;
            var v = Vector3.Cross(normal, u);
            corners[f * 4] = (normal - u - v) * 0.5f;
            corners[f * 4 + 1] = (normal + u - v) * 0.5f;
            corners[f * 4 + 2] = (normal + u + v) * 0.5f;
            corners[f * 4 + 3] = (normal - u + v) * 0.5f;
        }
        return corners;
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        _meshes.Clear();
    }
}

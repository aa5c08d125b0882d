using System.Numerics;
using Raylib_cs;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// Opaque boxes written out as plain triangles, only the faces that look at the eye, into a few large vertex buffers
/// each frame and drawn with one call per buffer. Software GL pays a fixed price per instance of an instanced draw,
/// far more than the few triangles of a box cost, and the city is mostly boxes. Buffers are made while warming up
/// and then reused.
/// </summary>
internal sealed unsafe class MergedBoxes : IDisposable
{
    // From outside, at most three faces of a box face the eye, and only those are sent: vertices are shaded on one
    // thread, culled faces included. Twelve vertices a box keep a buffer under the 65,536 16-bit indices reach.
    private const int BoxesPerMesh = 4096, MaxFacesPerBox = 3, QuadsPerMesh = BoxesPerMesh * MaxFacesPerBox;

    private readonly List<Mesh> _meshes = new();
    private readonly float[] _positions = new float[QuadsPerMesh * 4 * 3];
    private readonly float[] _normals = new float[QuadsPerMesh * 4 * 3];
    private readonly float[] _colours = new float[QuadsPerMesh * 4 * 2];
    private readonly float[] _lights = new float[QuadsPerMesh * 4 * 2];

    // Per face: the axis its normal follows (0 x, 1 y, 2 z), its sign, and its four corners in the unit box.
    private static readonly Vector3[] s_corners = BuildCorners();

    /// <summary>Where the boxes are seen from: only their faces that look towards it are drawn.</summary>
    public Vector3 eye;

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
            int quads = WriteFaces(batch.items.AsSpan(first, count), eye, _positions, _normals, _colours, _lights);
            if (quads == 0) continue;
            var mesh = _meshes[chunk];
            int vertices = quads * 4;
            fixed (float* p = _positions) Raylib.UpdateMeshBuffer(mesh, 0, p, vertices * 3 * sizeof(float), 0);
            fixed (float* c = _colours) Raylib.UpdateMeshBuffer(mesh, 1, c, vertices * 2 * sizeof(float), 0);
            fixed (float* n = _normals) Raylib.UpdateMeshBuffer(mesh, 2, n, vertices * 3 * sizeof(float), 0);
            fixed (float* l = _lights) Raylib.UpdateMeshBuffer(mesh, 5, l, vertices * 2 * sizeof(float), 0);
            mesh.TriangleCount = quads * 2;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            calls++;
        }
        return calls;
    }

    /// <summary>
    /// Writes the faces of the boxes (packed instance matrices) that look towards <paramref name="eye"/> as quads, four
    /// vertices each, counter-clockwise seen from the eye, in the boxes' order; returns how many quads. The arrays take
    /// three floats (positions, normals) or two (colours, lights) a vertex, for up to three faces a box.
    /// </summary>
    internal static int WriteFaces(ReadOnlySpan<Matrix4x4> boxes, Vector3 eye, Span<float> positions, Span<float> normals, Span<float> colours, Span<float> lights)
    {
        if (positions.Length < boxes.Length * MaxFacesPerBox * 12 || normals.Length < boxes.Length * MaxFacesPerBox * 12
            || colours.Length < boxes.Length * MaxFacesPerBox * 8 || lights.Length < boxes.Length * MaxFacesPerBox * 8)
            throw new ArgumentException("the vertex arrays are too short for three faces a box");
        int quads = 0;
        fixed (float* pos = positions, nor = normals, col = colours, lit = lights)
        fixed (Vector3* corners = s_corners)
        {
            float* p = pos, n = nor, c = col, l = lit;
            for (int b = 0; b < boxes.Length; b++)
            {
                // Packed matrices are transposed: the world axes and origin are columns, the colours the last row.
                ref readonly var m = ref boxes[b];
                var ax = new Vector3(m.M11, m.M21, m.M31);
                var ay = new Vector3(m.M12, m.M22, m.M32);
                var az = new Vector3(m.M13, m.M23, m.M33);
                var origin = new Vector3(m.M14, m.M24, m.M34);
                // The eye in the box's own units (each face at +-0.5 on its axis), times the determinant, which the
                // rows of the inverse leave out: a face looks towards the eye when the eye is beyond its plane.
                var toEye = eye - origin;
                var yz = Vector3.Cross(ay, az);
                float det = Vector3.Dot(ax, yz);
                var local = new Vector3(Vector3.Dot(toEye, yz), Vector3.Dot(toEye, Vector3.Cross(az, ax)), Vector3.Dot(toEye, Vector3.Cross(ax, ay)));
                if (det < 0f) local = -local;
                float half = MathF.Abs(det) * 0.5f;
                // Normals as the inverse-transpose of scale-then-rotate gives them: each axis over its squared length.
                var nx = ax / MathF.Max(ax.LengthSquared(), 1e-12f);
                var ny = ay / MathF.Max(ay.LengthSquared(), 1e-12f);
                var nz = az / MathF.Max(az.LengthSquared(), 1e-12f);
                float baseRgb = m.M41, emissive = m.M42, light = m.M44;
                for (int axis = 0; axis < 3; axis++)
                {
                    float t = axis == 0 ? local.X : axis == 1 ? local.Y : local.Z;
                    int f;
                    if (t > half) f = axis * 2;
                    else if (t < -half) f = axis * 2 + 1;
                    else continue;
                    var normal = axis == 0 ? nx : axis == 1 ? ny : nz;
                    if ((f & 1) == 1) normal = -normal;
                    for (int k = 0; k < 4; k++)
                    {
                        // A mirrored box turns its corners' order round; keep it counter-clockwise from outside.
                        var u = corners[f * 4 + (det < 0f ? 3 - k : k)];
                        var w = origin + ax * u.X + ay * u.Y + az * u.Z;
                        p[0] = w.X; p[1] = w.Y; p[2] = w.Z;
                        n[0] = normal.X; n[1] = normal.Y; n[2] = normal.Z;
                        c[0] = baseRgb; c[1] = emissive;
                        l[0] = light; l[1] = 0f;
                        p += 3; n += 3; c += 2; l += 2;
                    }
                    quads++;
                }
            }
        }
        return quads;
    }

    private static Mesh CreateMesh()
    {
        var mesh = new Mesh(QuadsPerMesh * 4, QuadsPerMesh * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocTexCoords2();
        mesh.AllocIndices();
        var idx = mesh.IndicesAs<ushort>();
        int t = 0;
        for (int q = 0; q < QuadsPerMesh; q++)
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

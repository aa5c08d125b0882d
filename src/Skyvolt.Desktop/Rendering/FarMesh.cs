using System.Numerics;
using Raylib_cs;
using Skyvolt.Engine;
using Skyvolt.Game;
using Skyvolt.Game.Core;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// The GPU mesh of a far scenery's boxes, made once: positions and normals in world space, the packed facade and
/// window colours in the first texture coordinates, the window band height and the top of the bands in the second,
/// the building's number for its lit floors at night in the red of the vertex colour.
/// </summary>
/// <remarks>
/// Software GL shades vertices on one thread, and a far city is hundreds of thousands of them, so a box shares its
/// eight corners among its faces: the shaders read a face's normal and colours flat, from the last corner of each
/// triangle, and each face ends its triangles on a corner of its own that carries its normal.
/// </remarks>
internal static unsafe class FarMesh
{
    // 16-bit indices reach 65,536 vertices: 8,192 boxes of eight corners.
    public const int MaxBoxes = 65536 / 8;

    /// <summary>The faces drawn (+X, -X, +Y, +Z, -Z: nothing is seen from below) and the corner each ends on.</summary>
    private static readonly (Vector3 normal, int corner)[] s_faces =
    [
        (Vector3.UnitX, Corner(1, 0, 1)), (-Vector3.UnitX, Corner(0, 0, 0)), (Vector3.UnitY, Corner(1, 1, 1)),
        (Vector3.UnitZ, Corner(0, 0, 1)), (-Vector3.UnitZ, Corner(1, 0, 0)),
    ];

    private static int Corner(int x, int y, int z) => x + 2 * y + 4 * z;

    private static Vector3 CornerOffset(int corner) => new((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);

    // Of a thin slab on the ground only its top shows: four corners, one face.
    private static bool IsSlab(in SceneryBox box) => box.size.Y < 1f;

    /// <summary>Triangles are kept by the way their faces look: the ranges of <see cref="FarGeometry.groups"/>, in this order.</summary>
    public const int GroupCount = 6;

    /// <summary>The vertex and index arrays of the boxes, as <see cref="Build"/> uploads them.</summary>
    public static FarGeometry Geometry(ReadOnlySpan<SceneryBox> boxes)
    {
        int count = Math.Min(boxes.Length, MaxBoxes);
        int vertices = 0, triangles = 0;
        for (int b = 0; b < count; b++)
        {
            vertices += IsSlab(boxes[b]) ? 4 : 8;
            triangles += IsSlab(boxes[b]) ? 2 : 2 * s_faces.Length;
        }
        var g = new FarGeometry(vertices, triangles);
        var firsts = new int[count];
        int v = 0;
        for (int b = 0; b < count; b++)
        {
            var box = boxes[b];
            float facade = InstancePacking.PackRgb(box.facade), windows = InstancePacking.PackRgb(box.windows);
            // Bands stop 1.2 m under the roof, as on the near building; the shader counts from the ground.
            float top = box.size.Y - 1.2f;
            byte seed = (byte)NightWindows.Seed(box.centre.X, box.centre.Z);
            firsts[b] = v;
            bool slab = IsSlab(box);
            // A slab's corners are the four of the top; a box's all eight, by Corner's numbering.
            for (int c = 0; c < (slab ? 4 : 8); c++)
            {
                int corner = slab ? (c & 1) | 2 | ((c >> 1) << 2) : c;
                var normal = Vector3.UnitY;
                foreach (var face in s_faces)
                    if (face.corner == corner) normal = face.normal;
                g.Set(v++, box.centre + CornerOffset(corner) * box.size, normal, facade, windows, box.bandHeight, top, seed);
            }
        }
        int t = 0;
        Span<int> quad = stackalloc int[4];
        for (int group = 0; group < GroupCount; group++)
        {
            int start = t;
            // How far the eye must be past each face of the group along its normal for the face to be seen; the least of them.
            float reach = float.MaxValue;
            for (int b = 0; b < count; b++)
            {
                var box = boxes[b];
                bool slab = IsSlab(box);
                foreach (var (normal, corner) in s_faces)
                {
                    if ((slab && normal != Vector3.UnitY) || GroupOf(normal, slab) != group) continue;
                    reach = MathF.Min(reach, Vector3.Dot(normal, box.centre + normal * box.size * 0.5f));
                    // The face's corners counter-clockwise seen from outside, from its own corner on.
                    var u = normal.X != 0f ? Vector3.UnitY * normal.X : normal.Y != 0f ? Vector3.UnitZ : Vector3.UnitX * normal.Z;
                    var w = Vector3.Cross(normal, u);
                    int own = 0;
                    for (int k = 0; k < 4; k++)
                    {
                        var o = (normal + (k is 1 or 2 ? u : -u) + (k >= 2 ? w : -w)) * 0.5f;
                        quad[k] = Corner(o.X > 0f ? 1 : 0, o.Y > 0f ? 1 : 0, o.Z > 0f ? 1 : 0);
                        if (quad[k] == corner) own = k;
                    }
                    for (int k = 1; k <= 2; k++)
                    {
                        g.indices[t++] = (ushort)(firsts[b] + Local(quad[(own + k) & 3], slab));
                        g.indices[t++] = (ushort)(firsts[b] + Local(quad[(own + k + 1) & 3], slab));
                        g.indices[t++] = (ushort)(firsts[b] + Local(corner, slab));
                    }
                }
            }
            g.groups[group] = new FarGroup(start, t - start, s_groupNormals[group], reach);
        }
        return g;
    }

    private static readonly Vector3[] s_groupNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitY];

    // Sides by their normal, then the roofs of bodies, then the tops of the slabs on the ground.
    private static int GroupOf(Vector3 normal, bool slab) =>
        normal.Y > 0f ? (slab ? 5 : 4) : normal.X > 0f ? 0 : normal.X < 0f ? 1 : normal.Z > 0f ? 2 : 3;

    // Where a corner sits among the box's vertices.
    private static int Local(int corner, bool slab) => slab ? (corner & 1) | ((corner >> 2) << 1) : corner;

    public static FarPiece Build(SceneryBox[] boxes)
    {
        var g = Geometry(boxes);
        var mesh = new Mesh(g.vertexCount, g.indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        mesh.AllocColors();
        mesh.AllocIndices();
        g.positions.CopyTo(mesh.VerticesAs<float>());
        g.normals.CopyTo(mesh.NormalsAs<float>());
        g.texCoords.CopyTo(mesh.TexCoordsAs<float>());
        g.texCoords2.CopyTo(mesh.TexCoords2As<float>());
        g.colors.CopyTo(mesh.ColorsAs<byte>());
        g.indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return new FarPiece(mesh, g.groups, g.min, g.max);
    }
}

/// <summary>A far scenery's mesh on the GPU and its runs of triangles by the way they face.</summary>
internal readonly record struct FarPiece(Mesh mesh, FarGroup[] groups, Vector3 min, Vector3 max);

/// <summary>A far mesh's vertex attributes (flat arrays, as the GPU takes them) and triangles.</summary>
internal sealed class FarGeometry(int vertexCount, int triangleCount)
{
    public readonly int vertexCount = vertexCount;
    public readonly float[] positions = new float[vertexCount * 3];
    public readonly float[] normals = new float[vertexCount * 3];
    public readonly float[] texCoords = new float[vertexCount * 2];
    public readonly float[] texCoords2 = new float[vertexCount * 2];
    public readonly byte[] colors = new byte[vertexCount * 4];
    public readonly ushort[] indices = new ushort[triangleCount * 3];

    /// <summary>The triangles of the faces that look one way, by <see cref="FarMesh.GroupCount"/>.</summary>
    public readonly FarGroup[] groups = new FarGroup[FarMesh.GroupCount];

    /// <summary>The corners of the box round every vertex.</summary>
    public Vector3 min => Bound(MathF.Min);

    public Vector3 max => Bound(MathF.Max);

    private Vector3 Bound(Func<float, float, float> pick)
    {
        var b = vertexCount > 0 ? Position(0) : Vector3.Zero;
        for (int v = 1; v < vertexCount; v++)
        {
            var p = Position(v);
            b = new Vector3(pick(b.X, p.X), pick(b.Y, p.Y), pick(b.Z, p.Z));
        }
        return b;
    }

    public Vector3 Position(int v) => new(positions[v * 3], positions[v * 3 + 1], positions[v * 3 + 2]);

    public Vector3 Normal(int v) => new(normals[v * 3], normals[v * 3 + 1], normals[v * 3 + 2]);

    public void Set(int v, Vector3 p, Vector3 n, float facade, float windows, float band, float top, byte seed)
    {
        positions[v * 3] = p.X; positions[v * 3 + 1] = p.Y; positions[v * 3 + 2] = p.Z;
        normals[v * 3] = n.X; normals[v * 3 + 1] = n.Y; normals[v * 3 + 2] = n.Z;
        texCoords[v * 2] = facade; texCoords[v * 2 + 1] = windows;
        texCoords2[v * 2] = band; texCoords2[v * 2 + 1] = top;
        colors[v * 4] = seed; colors[v * 4 + 1] = 0; colors[v * 4 + 2] = 0; colors[v * 4 + 3] = 255;
    }
}

/// <summary>
/// A run of a far mesh's triangles (first index, index count) whose faces all look along <paramref name="normal"/>;
/// an eye is in front of one of them only where its distance along the normal is over <paramref name="reach"/>.
/// </summary>
internal readonly record struct FarGroup(int first, int count, Vector3 normal, float reach)
{
    /// <summary>Whether any of the faces can face the eye; when not, the GPU would cull every one of them.</summary>
    public bool Faces(Vector3 eye) => count > 0 && Vector3.Dot(normal, eye) > reach;
}

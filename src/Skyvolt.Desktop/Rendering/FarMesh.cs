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

    /// <summary>Triangles of a cell are kept by the way their faces look: its runs in <see cref="FarGeometry.runs"/>, in this order.</summary>
    public const int GroupCount = 6;

    /// <summary>Cells along each side of a piece: about a block each, the unit the renderer culls.</summary>
    public const int CellsPerSide = 4;

    /// <summary>The vertex and index arrays of the boxes, as <see cref="Build"/> uploads them, cell by cell.</summary>
    public static FarGeometry Geometry(ReadOnlySpan<SceneryBox> boxes, int cellsPerSide = CellsPerSide)
    {
        int count = Math.Min(boxes.Length, MaxBoxes);
        var order = CellOrder(boxes[..count], cellsPerSide, out var cellOf, out int cellCount);
        int vertices = 0, triangles = 0;
        for (int b = 0; b < count; b++)
        {
            vertices += IsSlab(boxes[b]) ? 4 : 8;
            triangles += IsSlab(boxes[b]) ? 2 : 2 * s_faces.Length;
        }
        var g = new FarGeometry(vertices, triangles, cellCount);
        var firsts = new int[count];
        int v = 0;
        foreach (int b in order)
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
        int t = 0, at = 0;
        Span<int> quad = stackalloc int[4];
        for (int cell = 0; cell < cellCount; cell++)
        {
            int from = at;
            while (at < order.Length && cellOf[order[at]] == cell) at++;
            var members = order.AsSpan(from, at - from);
            // The bounds of what is drawn: a slab's top, a body's sides and roof.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (int b in members)
            {
                var box = boxes[b];
                var lo = box.centre - box.size * 0.5f;
                var hi = box.centre + box.size * 0.5f;
                if (IsSlab(box)) lo.Y = hi.Y;
                min = Vector3.Min(min, lo);
                max = Vector3.Max(max, hi);
            }
            g.cells[cell] = new FarCell(min, max);
            for (int group = 0; group < GroupCount; group++)
            {
                int start = t;
                // How far the eye must be past each face of the run along its normal for the face to be seen; the least of them.
                float reach = float.MaxValue;
                foreach (int b in members)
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
                g.runs[cell * GroupCount + group] = new FarGroup(start, t - start, s_groupNormals[group], reach);
            }
        }
        return g;
    }

    // The boxes by the cell of a grid over their centres that holds each (only cells with boxes are numbered), the
    // biggest first in each.
    private static int[] CellOrder(ReadOnlySpan<SceneryBox> boxes, int side, out int[] cellOf, out int cellCount)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var b in boxes)
        {
            minX = MathF.Min(minX, b.centre.X); maxX = MathF.Max(maxX, b.centre.X);
            minZ = MathF.Min(minZ, b.centre.Z); maxZ = MathF.Max(maxZ, b.centre.Z);
        }
        float sx = MathF.Max(maxX - minX, 1e-3f) / side, sz = MathF.Max(maxZ - minZ, 1e-3f) / side;
        var grid = new int[boxes.Length];
        var used = new int[side * side];
        for (int b = 0; b < boxes.Length; b++)
        {
            int i = Math.Clamp((int)((boxes[b].centre.X - minX) / sx), 0, side - 1);
            int j = Math.Clamp((int)((boxes[b].centre.Z - minZ) / sz), 0, side - 1);
            grid[b] = j * side + i;
            used[grid[b]] = 1;
        }
        cellCount = 0;
        for (int c = 0; c < used.Length; c++) used[c] = used[c] > 0 ? cellCount++ : -1;
        var cells = new int[boxes.Length];
        for (int b = 0; b < boxes.Length; b++) cells[b] = used[grid[b]];
        var order = new int[boxes.Length];
        for (int b = 0; b < order.Length; b++) order[b] = b;
        var sizes = new float[boxes.Length];
        for (int b = 0; b < boxes.Length; b++) sizes[b] = MathF.Max(boxes[b].size.X, MathF.Max(boxes[b].size.Y, boxes[b].size.Z));
        Array.Sort(order, (a, b) => cells[a] != cells[b] ? cells[a].CompareTo(cells[b]) : sizes[a] != sizes[b] ? sizes[b].CompareTo(sizes[a]) : a.CompareTo(b));
        cellOf = cells;
        return order;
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
        // The index buffer is rewritten with the cells and runs in view.
        Raylib.UploadMesh(ref mesh, true);
        return new FarPiece(mesh, g);
    }
}

/// <summary>A far scenery's mesh on the GPU and, kept here, its cells and all their triangles.</summary>
internal sealed class FarPiece(Mesh mesh, FarGeometry g)
{
    public readonly Mesh mesh = mesh;
    public readonly FarCell[] cells = g.cells;
    public readonly FarGroup[] runs = g.runs;
    public readonly ushort[] indices = g.indices;
    public readonly Vector3 min = g.min, max = g.max;

    /// <summary>The indices of the cells and runs in view, as last gathered; <see cref="uploaded"/> names those on the GPU.</summary>
    public readonly ushort[] gathered = new ushort[g.indices.Length];
    public int gatheredCount, bandCount;
    public ulong signature, uploaded = ulong.MaxValue;
    public readonly FarSelection.Scratch scratch = new(g.cells.Length);
}

/// <summary>A far mesh's vertex attributes (flat arrays, as the GPU takes them) and triangles.</summary>
internal sealed class FarGeometry(int vertexCount, int triangleCount, int cellCount)
{
    public readonly int vertexCount = vertexCount;
    public readonly float[] positions = new float[vertexCount * 3];
    public readonly float[] normals = new float[vertexCount * 3];
    public readonly float[] texCoords = new float[vertexCount * 2];
    public readonly float[] texCoords2 = new float[vertexCount * 2];
    public readonly byte[] colors = new byte[vertexCount * 4];
    public readonly ushort[] indices = new ushort[triangleCount * 3];

    /// <summary>The bounds of each cell's drawn faces.</summary>
    public readonly FarCell[] cells = new FarCell[cellCount];

    /// <summary>Each cell's triangles of the faces that look one way, <see cref="FarMesh.GroupCount"/> runs a cell.</summary>
    public readonly FarGroup[] runs = new FarGroup[cellCount * FarMesh.GroupCount];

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

/// <summary>The box round the drawn faces of one cell of a far mesh.</summary>
internal readonly record struct FarCell(Vector3 min, Vector3 max);

/// <summary>
/// A run of a far mesh cell's triangles (first index, index count) whose faces all look along <paramref name="normal"/>;
/// an eye is in front of one of them only where its distance along the normal is over <paramref name="reach"/>.
/// </summary>
internal readonly record struct FarGroup(int first, int count, Vector3 normal, float reach)
{
    /// <summary>Whether any of the faces can face the eye; when not, the GPU would cull every one of them.</summary>
    public bool Faces(Vector3 eye) => count > 0 && Vector3.Dot(normal, eye) > reach;
}

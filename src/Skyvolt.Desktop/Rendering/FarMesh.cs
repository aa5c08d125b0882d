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
internal static unsafe class FarMesh
{
    // 16-bit indices reach 65,536 vertices: 3,276 boxes of five faces.
    public const int MaxBoxes = 65536 / 20;

    // Nothing is seen from below, and of a thin slab on the ground only its top.
    private static bool Shows(in SceneryBox box, int face) => face != 3 && (face == 2 || box.size.Y >= 1f);

    public static Mesh Build(SceneryBox[] boxes)
    {
        int count = Math.Min(boxes.Length, MaxBoxes);
        int faces = 0;
        for (int b = 0; b < count; b++)
            for (int f = 0; f < 6; f++) if (Shows(boxes[b], f)) faces++;
        var mesh = new Mesh(faces * 4, faces * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        mesh.AllocColors();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<float>();
        var nor = mesh.NormalsAs<float>();
        var uv = mesh.TexCoordsAs<float>();
        var uv2 = mesh.TexCoords2As<float>();
        var col = mesh.ColorsAs<byte>();
        var idx = mesh.IndicesAs<ushort>();
        int v = 0, t = 0;
        for (int b = 0; b < count; b++)
        {
            var box = boxes[b];
            float facade = InstancePacking.PackRgb(box.facade), windows = InstancePacking.PackRgb(box.windows);
            // Bands stop 1.2 m under the roof, as on the near building; the shader counts from the ground.
            float top = box.size.Y - 1.2f;
            byte seed = (byte)NightWindows.Seed(box.centre.X, box.centre.Z);
            for (int f = 0; f < 6; f++)
            {
                if (!Shows(box, f)) continue;
                int axis = f >> 1;
                float sign = (f & 1) == 0 ? 1f : -1f;
                var normal = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * sign;
                var w = Vector3.Cross(normal, u);
                ushort first = (ushort)v;
                for (int k = 0; k < 4; k++)
                {
                    var c = k switch { 0 => normal - u - w, 1 => normal + u - w, 2 => normal + u + w, _ => normal - u + w } * 0.5f;
                    var p = box.centre + c * box.size;
                    pos[v * 3] = p.X; pos[v * 3 + 1] = p.Y; pos[v * 3 + 2] = p.Z;
                    nor[v * 3] = normal.X; nor[v * 3 + 1] = normal.Y; nor[v * 3 + 2] = normal.Z;
                    uv[v * 2] = facade; uv[v * 2 + 1] = windows;
                    uv2[v * 2] = box.bandHeight; uv2[v * 2 + 1] = top;
                    col[v * 4] = seed; col[v * 4 + 1] = 0; col[v * 4 + 2] = 0; col[v * 4 + 3] = 255;
                    v++;
                }
                idx[t++] = first; idx[t++] = (ushort)(first + 1); idx[t++] = (ushort)(first + 2);
                idx[t++] = first; idx[t++] = (ushort)(first + 2); idx[t++] = (ushort)(first + 3);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}

using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>One box of far scenery: a building's body with its facade and window colours, or a plain slab.</summary>
public readonly record struct SceneryBox(Vector3 centre, Vector3 size, Color facade, Color windows, float bandHeight);

/// <summary>
/// A fixed set of boxes drawn as one merged mesh in place of the detailed objects they stand for, where those
/// are too far to draw. Renderers nearer than <see cref="detailDistance"/> (on the ground plane, from the eye)
/// draw in full, the scenery beyond it; over the last <see cref="fadeWidth"/> metres the two cross-fade.
/// The boxes are set once, before the object is first enabled.
/// </summary>
public sealed class FarScenery : Behaviour, ISlotted
{
    public SceneryBox[] boxes = [];

    public float detailDistance = 240f;

    public float fadeWidth = 30f;

    /// <summary>How far the view reaches; the fog thickens towards it.</summary>
    public float viewDistance = 1500f;

    /// <summary>A ground-plane rectangle (min x, min z, max x, max z) that holds every box.</summary>
    public Vector4 area;

    [NonSerialized] internal int registrySlot = -1;

    int ISlotted.slot { get => registrySlot; set => registrySlot = value; }

    /// <summary>Sets <see cref="area"/> to the boxes' footprint.</summary>
    public void FitArea()
    {
        if (boxes.Length == 0) return;
        var a = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var b in boxes)
        {
            a.X = MathF.Min(a.X, b.centre.X - b.size.X * 0.5f);
            a.Y = MathF.Min(a.Y, b.centre.Z - b.size.Z * 0.5f);
            a.Z = MathF.Max(a.Z, b.centre.X + b.size.X * 0.5f);
            a.W = MathF.Max(a.W, b.centre.Z + b.size.Z * 0.5f);
        }
        area = a;
    }

    protected override void OnEnable() => RenderRegistry.Of(Runtime.Require()).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Runtime.Require()).Remove(this);
}

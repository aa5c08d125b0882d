using System.Numerics;

namespace Skyvolt.Engine.UI;

/// <summary>
/// The 2D layout of a UI object inside its parent's rectangle, in canvas units (pixels of the 1280×720
/// reference screen). The anchors are fractions of the parent's rectangle; with both anchors at one point
/// the size is <see cref="sizeDelta"/>, with them apart the rectangle stretches and <see cref="sizeDelta"/>
/// is added to the anchored span. <see cref="anchoredPosition"/> places the pivot relative to the anchors'
/// reference point. Y grows upwards. Scale and rotation (about the screen's normal) are the object's
/// transform's, so tweens of the transform move UI too. Scale applies to the subtree about the pivot;
/// rotation turns the object and each child about its own pivot (children are not swung around the parent).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    public Vector3 localScale
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    /// <summary>Counter-clockwise degrees about the screen's normal.</summary>
    public float rotation
    {
        get => ZAngle(transform.localRotation);
        set => transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    /// <summary>Both anchors at one point of the parent (0…1), the pivot there too, placed at <paramref name="position"/> with this size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>
    /// The rectangle inside <paramref name="parent"/> before this object's own scale, in the parent's units;
    /// <paramref name="unit"/> converts canvas units into them (the canvas scale times the parents' scale).
    /// </summary>
    public Rect ComputeRect(in Rect parent, float unit)
    {
        var size = parent.size;
        var aMin = parent.position + size * anchorMin;
        var aMax = parent.position + size * anchorMax;
        var span = aMax - aMin;
        var rectSize = span + sizeDelta * unit;
        var pivotPoint = aMin + span * pivot + anchoredPosition * unit;
        var min = pivotPoint - rectSize * pivot;
        return new Rect(min.X, min.Y, rectSize.X, rectSize.Y);
    }

    internal static float ZAngle(Quaternion q)
    {
        // Only the twist about Z matters for a flat UI element.
        float angle = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        if (angle > 180f) angle -= 360f;
        else if (angle < -180f) angle += 360f;
        return angle;
    }
}

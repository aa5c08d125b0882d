using System.Numerics;

namespace Skyvolt.Engine.UI;

/// <summary>One active UI object as laid out for a screen (a snapshot for renderers and tests): where it is, and what its canvas groups allow.</summary>
public struct UiNode
{
    public GameObject gameObject;
    public Canvas canvas;
    /// <summary>Screen pixels, origin bottom-left, y up; after the object's own scale.</summary>
    public Rect rect;
    /// <summary>The point the object rotates about, in screen pixels.</summary>
    public Vector2 pivot;
    /// <summary>Counter-clockwise degrees, the object's own rotation plus its parents'.</summary>
    public float rotation;
    /// <summary>Screen pixels per canvas unit at this object (canvas scale times the scale of it and its parents).</summary>
    public float unit;
    public float alpha;
    public bool interactable;
    public bool blocksRaycasts;
    public int depth;

    public readonly bool Contains(Vector2 point)
    {
        if (rotation != 0f)
        {
            float rad = -rotation * (MathF.PI / 180f);
            float c = MathF.Cos(rad), s = MathF.Sin(rad);
            var d = point - pivot;
            point = pivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        return rect.Contains(point);
    }
}

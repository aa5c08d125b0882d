/*
 * Turns an icon value into immediate Raylib draw calls, so it must run while a drawing pass is
 * open. The static entry point fills a short-lived painter with the centre, size, angle and
 * colour, and one switch then picks the pieces of the icon. Those pieces are given in box units
 * and pass through helpers that end in a Raylib triangle, line, disc or ring. Points are turned
 * and flipped to screen space in one place, while lengths are only multiplied by the radius.
 * Nothing changes the painter once it is built.
 */
using System.Numerics;
using Raylib_cs;
using Skyvolt.Engine.UI;
using RColor = Raylib_cs.Color;

namespace Skyvolt.Desktop.UI;

/// <summary>
/// Draws the engine's icon shapes from triangles, lines, discs and rings. Each icon is drawn in a box
/// from -1 to 1 (y up) around the centre, scaled to the image and turned by its rotation.
/// </summary>
internal struct IconPainter
{
    private Vector2 _center;
    private float _radius, _cos, _sin;
    private RColor _color;
    /// <summary>
    /// Kept in degrees beside the cosine and sine because Ring adds it to angles that Raylib takes
    /// in degrees.
    /// </summary>
    private float _rotation;

    public static void Draw(IconShape icon, Vector2 center, float radius, float rotationDegrees, RColor color)
    {
        // An empty icon or a zero or negative radius draws nothing.
        if (icon == IconShape.None || radius <= 0f) return;
        float rad = rotationDegrees * (MathF.PI / 180f);
        var p = new IconPainter { _center = center, _radius = radius, _cos = MathF.Cos(rad), _sin = MathF.Sin(rad), _color = color, _rotation = rotationDegrees };
        p.Paint(icon);
    }

    private readonly void Paint(IconShape icon)
    {
        // There is no default case, so a shape without a case here draws nothing.
        switch (icon)
        {
            case IconShape.Pause:
                Box(-0.55f, -0.7f, -0.15f, 0.7f);
                Box(0.15f, -0.7f, 0.55f, 0.7f);
                break;
            case IconShape.Play:
                Tri(-0.45f, -0.72f, -0.45f, 0.72f, 0.72f, 0f);
                break;
            case IconShape.Close:
                Line(-0.6f, -0.6f, 0.6f, 0.6f, 0.24f);
                Line(-0.6f, 0.6f, 0.6f, -0.6f, 0.24f);
                break;
            case IconShape.Arrow:
                Box(-0.75f, -0.17f, 0.1f, 0.17f);
                Tri(0.05f, -0.55f, 0.05f, 0.55f, 0.78f, 0f);
                break;
            case IconShape.Star:
                Star();
                break;
            case IconShape.Lock:
                Box(-0.6f, -0.8f, 0.6f, 0.1f);
                // The upper half ring has the same 0.3 to 0.46 span as the two legs below, which
                // overlap both its ends and the body's top edge at 0.1.
                Ring(0f, 0.1f, 0.3f, 0.46f, 0f, 180f);
                Box(-0.46f, 0.05f, -0.3f, 0.15f);
                Box(0.3f, 0.05f, 0.46f, 0.15f);
                break;
            case IconShape.Bolt:
                Tri(0.25f, 0.95f, -0.5f, -0.08f, 0.1f, -0.08f);
                Tri(-0.25f, -0.95f, 0.5f, 0.08f, -0.1f, 0.08f);
                // Fills the slanted band between -0.08 and 0.08 where the two halves meet; the
                // second half is the first turned by 180 degrees.
                Quad(-0.2f, -0.08f, 0.1f, -0.08f, 0.2f, 0.08f, -0.1f, 0.08f);
                break;
            case IconShape.Fist:
                Box(-0.62f, -0.45f, 0.62f, 0.3f);
                for (int i = 0; i < 4; i++) Disc(-0.45f + i * 0.3f, 0.32f, 0.17f);
                Disc(-0.45f, -0.45f, 0.17f);
                Disc(0.45f, -0.45f, 0.17f);
                // Its lower edge at -0.62 is level with the bottom of the two discs (-0.45 -
                // 0.17), which round the corners. The next box starts at -0.68, leaving a gap of
                // 0.06.
                Box(-0.45f, -0.62f, 0.45f, -0.45f);
                Box(-0.38f, -0.95f, 0.38f, -0.68f);
                break;
            case IconShape.Car:
                Box(-0.92f, -0.3f, 0.92f, 0.12f);
                Quad(-0.55f, 0.12f, 0.5f, 0.12f, 0.28f, 0.52f, -0.32f, 0.52f);
                Disc(-0.5f, -0.32f, 0.24f);
                Disc(0.5f, -0.32f, 0.24f);
                break;
            case IconShape.Bike:
                // Side on, nose to the right like the car: two wheels, the frame between, the rider's bar.
                Ring(-0.55f, -0.3f, 0.2f, 0.34f, 0f, 360f);
                Ring(0.55f, -0.3f, 0.2f, 0.34f, 0f, 360f);
                Line(-0.55f, -0.3f, -0.05f, 0.15f, 0.16f);
                Line(-0.05f, 0.15f, 0.55f, -0.3f, 0.16f);
                Line(-0.3f, 0.2f, 0.3f, 0.2f, 0.18f);
                Line(0.3f, 0.2f, 0.45f, 0.5f, 0.14f);
                break;
            case IconShape.Wing:
                // The four triangles fan out from the same point, (-0.85, -0.6).
                Tri(-0.85f, -0.6f, 0.9f, 0.85f, 0.8f, 0.3f);
                Tri(-0.85f, -0.6f, 0.75f, 0.22f, 0.62f, -0.12f);
                Tri(-0.85f, -0.6f, 0.55f, -0.2f, 0.35f, -0.5f);
                Tri(-0.85f, -0.6f, -0.2f, 0.35f, 0.9f, 0.85f);
                break;
            case IconShape.Coin:
                Ring(0f, 0f, 0.66f, 0.85f, 0f, 360f);
                Disc(0f, 0f, 0.52f);
                break;
            case IconShape.Gear:
                Ring(0f, 0f, 0.28f, 0.62f, 0f, 360f);
                // Teeth start at 0.55, inside the ring's outer edge of 0.62, so no gap shows
                // between them.
                for (int i = 0; i < 8; i++) Tooth(i * 45f);
                break;
            case IconShape.Heart:
                Disc(-0.36f, 0.28f, 0.4f);
                Disc(0.36f, 0.28f, 0.4f);
                Tri(-0.74f, 0.14f, 0.74f, 0.14f, 0f, -0.8f);
                break;
            case IconShape.Home:
                Tri(-0.9f, 0.05f, 0.9f, 0.05f, 0f, 0.85f);
                Box(-0.6f, -0.8f, 0.6f, 0.06f);
                break;
            case IconShape.Restart:
                // The arc leaves 350 to 60 degrees open, and the arrowhead sits in that 70 degree
                // gap.
                Ring(0f, 0f, 0.45f, 0.68f, 60f, 350f);
                Tri(0.22f, 0.35f, 0.8f, 0.72f, 0.75f, 0.1f);
                break;
            case IconShape.Sound:
                Box(-0.85f, -0.25f, -0.45f, 0.25f);
                Quad(-0.45f, -0.25f, 0f, -0.7f, 0f, 0.7f, -0.45f, 0.25f);
                Ring(0.05f, 0f, 0.28f, 0.4f, -50f, 50f);
                Ring(0.05f, 0f, 0.56f, 0.68f, -50f, 50f);
                break;
        }
    }

    /// <summary>
    /// Rotates the point, scales it, then subtracts y because screen y grows downwards. Positive
    /// angles therefore turn counter-clockwise on screen: at 90 degrees, (1, 0) lands one radius
    /// straight above the centre.
    /// </summary>
    private readonly Vector2 P(float x, float y) =>
        new(_center.X + (x * _cos - y * _sin) * _radius, _center.Y - (x * _sin + y * _cos) * _radius);

    private readonly void Tri(float ax, float ay, float bx, float by, float cx, float cy)
    {
        var a = P(ax, ay);
        var b = P(bx, by);
        var c = P(cx, cy);
        // Raylib culls triangles that are not counter-clockwise on screen.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // With y down, a positive cross product means clockwise: (0, 0), (1, 0), (0, 1) gives 1.
        // Swapping two corners reverses that, so callers may list corners in either order.
        if (cross > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, _color);
    }

    /// <summary>
    /// Splits along the diagonal from a to c, so the corners must follow the outline of a convex
    /// shape, in either direction.
    /// </summary>
    private readonly void Quad(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy)
    {
        Tri(ax, ay, bx, by, cx, cy);
        Tri(ax, ay, cx, cy, dx, dy);
    }

    private readonly void Box(float x0, float y0, float x1, float y1) => Quad(x0, y0, x1, y0, x1, y1, x0, y1);

    /// <summary>
    /// Thickness is the full width in box units, centred on the segment.
    /// </summary>
    private readonly void Line(float x0, float y0, float x1, float y1, float thickness) =>
        Raylib.DrawLineEx(P(x0, y0), P(x1, y1), thickness * _radius, _color);

    private readonly void Disc(float x, float y, float r) => Raylib.DrawCircleV(P(x, y), r * _radius, _color);

    /// <summary>A ring from <paramref name="from"/> to <paramref name="to"/> degrees, counter-clockwise from +x.</summary>
    private readonly void Ring(float x, float y, float inner, float outer, float from, float to) =>
        Raylib.DrawRing(P(x, y), inner * _radius, outer * _radius, -(to + _rotation), -(from + _rotation), 36, _color);

    private readonly void Star()
    {
        for (int i = 0; i < 5; i++)
        {
            // The first tip points up at 90 degrees and the others follow every 72.
            float a = (90f + i * 72f) * (MathF.PI / 180f);
            // The inner corners lie halfway to the neighbouring tips, so adjacent points share
            // one: 90 + 36 and 162 - 36 are both 126.
            float l = a - 36f * (MathF.PI / 180f), r = a + 36f * (MathF.PI / 180f);
            const float inner = 0.38f, outer = 0.95f;
            Tri(0f, 0f, MathF.Cos(l) * inner, MathF.Sin(l) * inner, MathF.Cos(a) * outer, MathF.Sin(a) * outer);
            Tri(0f, 0f, MathF.Cos(a) * outer, MathF.Sin(a) * outer, MathF.Cos(r) * inner, MathF.Sin(r) * inner);
        }
    }

    private readonly void Tooth(float degrees)
    {
        float a = degrees * (MathF.PI / 180f), c = MathF.Cos(a), s = MathF.Sin(a);
        const float w = 0.14f, r0 = 0.55f, r1 = 0.88f;
        // Steps along the direction (c, s) for length and along its perpendicular (-s, c) for half
        // the width. At 0 degrees this spans x 0.55 to 0.88 and y -0.14 to 0.14.
        Quad(c * r0 - s * w, s * r0 + c * w, c * r1 - s * w, s * r1 + c * w, c * r1 + s * w, s * r1 - c * w, c * r0 + s * w, s * r0 - c * w);
    }
}

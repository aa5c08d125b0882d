/*
 * Draws the image part of a UI node: its focus ring, its picture or shape, and any partial fill.
 * DrawImage settles tint and visibility, converts the node's rectangle to window coordinates and
 * picks a route by fill. Full images go straight to DrawShape, linear fills pass through Clipped,
 * which runs DrawShape inside a scissor, and the remaining fill methods go to DrawRadial. Scissor
 * mode is always ended in the method that began it.
 */
using System.Numerics;
using Raylib_cs;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Image = Skyvolt.Engine.UI.Image;
using RColor = Raylib_cs.Color;

namespace Skyvolt.Desktop.UI;

public static partial class UiRenderer
{
    private static void DrawImage(Image image, in UiNode node, int height)
    {
        var color = image.color;
        bool focusRing = false;
        // Only the image that is the button's own graphic takes its tint and focus ring; another
        // image on the same object keeps its plain colour.
        if (node.gameObject.GetComponent<Button>() is { } button && ReferenceEquals(button.graphic, image))
        {
            color *= button.TintFor(node.interactable);
            focusRing = button.focused;
        }
        // Drawn before the alpha and fill checks, so a button whose graphic is fully transparent
        // or empty still shows its focus.
        if (focusRing) DrawFocusRing(in node, height);
        if (color.a * node.alpha <= 0.002f) return;
        float fill = image.fillAmount;
        if (fill <= 0f) return;
        var rc = ToRaylib(color, node.alpha);
        var r = ToWindow(node.rect, height);
        if (r.Width <= 0f || r.Height <= 0f) return;

        if (fill >= 1f)
        {
            DrawShape(image, in node, r, rc, height);
            return;
        }
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * fill;
                // With X 100, width 200 and fill 0.25, w is 50: origin 1 shows 250 to 300, other
                // origins 100 to 150.
                float x = image.fillOrigin == 1 ? r.X + r.Width - w : r.X;
                Clipped(image, in node, r, rc, height, new Rectangle(x, r.Y, w, r.Height));
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * fill;
                // Window y grows downward, so origin 1 keeps the top edge fixed and other origins
                // grow upward from the bottom edge.
                float y = image.fillOrigin == 1 ? r.Y : r.Y + r.Height - h;
                Clipped(image, in node, r, rc, height, new Rectangle(r.X, y, r.Width, h));
                break;
            }
            default:
                DrawRadial(image, in node, r, rc, fill);
                break;
        }
    }

    // The keyboard's and pad's focus: a bright frame just outside the button, drawn under it.
    private static void DrawFocusRing(in UiNode node, int height)
    {
        var r = ToWindow(node.rect, height);
        float pad = MathF.Max(4f, 5f * node.unit);
        var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        // Raylib's corner radius is roundness times half the short side, so 24 over the short side
        // gives 12 pixels: a short side of 48 yields 0.5. Below 24 it caps at 1, fully round ends.
        float roundness = MathF.Min(1f, 24f / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)));
        Raylib.DrawRectangleRounded(ring, roundness, 10, ToRaylib(Skyvolt.Engine.Color.white, node.alpha));
    }

    /// <summary>
    /// Draws the shape at its full size and lets the scissor cut it, so corners and pictures are
    /// not squeezed as the fill changes.
    /// </summary>
    private static void Clipped(Image image, in UiNode node, Rectangle r, RColor rc, int height, Rectangle clip)
    {
        // The scissor takes whole pixels; rounding outward keeps partly covered edge pixels, so
        // 10.4 to 20.2 becomes 10 to 21.
        int x0 = (int)MathF.Floor(clip.X), y0 = (int)MathF.Floor(clip.Y);
        int x1 = (int)MathF.Ceiling(clip.X + clip.Width), y1 = (int)MathF.Ceiling(clip.Y + clip.Height);
        if (x1 <= x0 || y1 <= y0) return;
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        DrawShape(image, in node, r, rc, height);
        Raylib.EndScissorMode();
    }

    private static void DrawShape(Image image, in UiNode node, Rectangle r, RColor rc, int height)
    {
        var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        if (image.texture is { } picture)
        {
            // Uploaded also stamps the texture with the current frame, which keeps PruneTextures
            // from unloading it while it is in use.
            var texture = Uploaded(picture);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), r, Vector2.Zero, 0f, rc);
            return;
        }
        switch (image.shape)
        {
            case ImageShape.Rectangle:
                if (node.rotation == 0f) Raylib.DrawRectangleRec(r, rc);
                else
                {
                    // DrawRectanglePro puts the origin point at the given position and turns
                    // around it, so the position is the pivot and the origin is the pivot's offset
                    // from the top-left corner.
                    var pivot = ToWindow(node.pivot, height);
                    // Raylib turns clockwise on screen; the UI's rotation is counter-clockwise.
                    Raylib.DrawRectanglePro(new Rectangle(pivot.X, pivot.Y, r.Width, r.Height), pivot - new Vector2(r.X, r.Y), -node.rotation, rc);
                }
                break;
            case ImageShape.RoundedRectangle:
            {
                float shortSide = MathF.Min(r.Width, r.Height);
                // Inverts Raylib's radius rule: radius 8 at unit 1 on a short side of 40 gives
                // 0.4, which draws 8 pixels again. DrawImage has already rejected empty
                // rectangles, so the divisor is above zero.
                float roundness = Math.Clamp(2f * image.cornerRadius * node.unit / shortSide, 0f, 1f);
                Raylib.DrawRectangleRounded(r, roundness, 10, rc);
                break;
            }
            case ImageShape.Circle:
                Raylib.DrawCircleV(center, MathF.Min(r.Width, r.Height) * 0.5f, rc);
                break;
            case ImageShape.Icon:
                IconPainter.Draw(image.icon, center, MathF.Min(r.Width, r.Height) * 0.5f, node.rotation, rc);
                break;
        }
    }

    /// <summary>A pie from the fill origin, clockwise or not; a rectangle is cut to its bounds.</summary>
    private static void DrawRadial(Image image, in UiNode node, Rectangle r, RColor rc, float fill)
    {
        // Raylib's angles run clockwise on screen from +x: bottom 90, right 0, top 270, left 180.
        float origin = image.fillOrigin switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        // A fill of 0.25 sweeps 90 degrees: from origin 90 (bottom), clockwise covers 90 to 180,
        // towards the left, and counter-clockwise 0 to 90, towards the right.
        float sweep = 360f * fill;
        float start = image.fillClockwise ? origin : origin - sweep;
        float end = image.fillClockwise ? origin + sweep : origin;
        // One segment per 5 degrees, so a quarter gets 18; the minimum of 6 applies to small
        // sweeps.
        int segments = Math.Max(6, (int)(sweep / 5f));
        var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        if (image.shape == ImageShape.Circle)
        {
            Raylib.DrawCircleSector(center, MathF.Min(r.Width, r.Height) * 0.5f, start, end, segments, rc);
            return;
        }
        if (image.shape == ImageShape.Icon)
        {
            IconPainter.Draw(image.icon, center, MathF.Min(r.Width, r.Height) * 0.5f, node.rotation, rc);
            return;
        }
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        // Half the diagonal plus a pixel, so the pie reaches the corners: 30 by 40 gives 26. The
        // scissor trims what sticks out.
        float reach = 0.5f * MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) + 1f;
        Raylib.DrawCircleSector(center, reach, start, end, segments, rc);
        Raylib.EndScissorMode();
    }
}

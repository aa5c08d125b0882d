using System.Numerics;

namespace Skyvolt.Engine;

public sealed partial class Camera
{
    /// <summary>World to camera space (camera at the origin looking down -Z); scale of the object is ignored.</summary>
    public Matrix4x4 GetViewMatrix()
    {
        var t = transform;
        var pos = t.position;
        var rot = t.rotation;
        return Matrix4x4.CreateLookAt(pos, pos + Vector3.Transform(-Vector3.UnitZ, rot), Vector3.Transform(Vector3.UnitY, rot));
    }

    public Matrix4x4 GetProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(fieldOfView, 1f, 179f) * (MathF.PI / 180f),
            aspect > 0f ? aspect : 1f, MathF.Max(nearClipPlane, 1e-4f), MathF.Max(farClipPlane, nearClipPlane + 1e-3f));

    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var t = transform;
        var rot = t.rotation;
        var local = Vector3.Transform(world - t.position, Quaternion.Inverse(rot));
        float ahead = -local.Z;
        float tanHalf = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * (MathF.PI / 360f));
        // Dividing by the signed distance mirrors points behind the camera, which callers detect with z < 0.
        float d = MathF.Abs(ahead) < 1e-6f ? 1e-6f : ahead;
        float x = local.X / (d * tanHalf * aspect);
        float y = local.Y / (d * tanHalf);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, ahead);
    }

    /// <summary>Pixels from the bottom-left of a <paramref name="width"/> x <paramref name="height"/> screen; z is the distance ahead.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float width, float height)
    {
        var v = WorldToViewportPoint(world, height > 0f ? width / height : 1f);
        return new Vector3(v.X * width, v.Y * height, v.Z);
    }

    /// <summary>The world point at screen pixel (x, y) and distance z ahead of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, float width, float height)
    {
        float aspect = height > 0f ? width / height : 1f;
        var local = ViewportToLocal(new Vector2(screen.X / MathF.Max(width, 1f), screen.Y / MathF.Max(height, 1f)), aspect) * screen.Z;
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    /// <summary>A ray from the camera through a viewport point (0..1 from the bottom-left).</summary>
    public Ray ViewportPointToRay(Vector3 viewport, float width, float height)
    {
        float aspect = height > 0f ? width / height : 1f;
        var dir = Vector3.Transform(ViewportToLocal(new Vector2(viewport.X, viewport.Y), aspect), transform.rotation);
        return new Ray(transform.position, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen, float width, float height) =>
        ViewportPointToRay(new Vector3(screen.X / MathF.Max(width, 1f), screen.Y / MathF.Max(height, 1f), 0f), width, height);

    // Camera-space point one unit ahead under a viewport point.
    private Vector3 ViewportToLocal(Vector2 viewport, float aspect)
    {
        float tanHalf = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * (MathF.PI / 360f));
        return new Vector3((viewport.X * 2f - 1f) * tanHalf * aspect, (viewport.Y * 2f - 1f) * tanHalf, -1f);
    }
}

/*
 * Derives a frame's eye, matrices and frustum from the camera. SetUpView comes before light
 * choice, culling and drawing, which all read these fields. It takes the size of the 3D view, not
 * the window's, so pixel sizes follow the render scale. The frustum is built from the untransposed
 * matrix; only the copies for raylib are transposed.
 */
using System.Numerics;
using Raylib_cs;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    private Camera3D _camera3D;
    private Matrix4x4 _projection;      // raylib layout, handed to rlgl
    private Matrix4x4 _invViewProj;     // raylib layout, for the sky shader
    private Frustum _frustum;
    private Vector3 _eye, _forward, _up;
    private float _pixelsPerUnitAtOne;   // screen pixels covered by one world unit one unit ahead
    private float _near, _far;

    private void SetUpView(Camera camera, int width, int height)
    {
        var t = camera.transform;
        _eye = t.position;
        var rot = t.rotation;
        var forward = Vector3.Transform(-Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        _near = MathF.Max(camera.nearClipPlane, 0.01f);
        _far = MathF.Max(camera.farClipPlane, _near + 1f);
        float fov = Math.Clamp(camera.fieldOfView, 1f, 179f);
        float aspect = (float)width / height;

        _forward = forward;
        _up = up;
        // Pi / 360 gives half the angle in radians: height 1080 at 90 degrees gives 540, so a
        // radius of 1 ten units ahead covers 54 pixels.
        _pixelsPerUnitAtOne = height * 0.5f / MathF.Tan(fov * MathF.PI / 360f);
        _camera3D = new Camera3D(_eye, _eye + forward, up, fov, CameraProjection.Perspective);
        var view = Matrix4x4.CreateLookAt(_eye, _eye + forward, up);
        var proj = GlPerspective(fov * MathF.PI / 180f, aspect, _near, _far);
        var viewProj = view * proj;
        _frustum = Frustum.From(viewProj);
        Matrix4x4.Invert(viewProj, out var inv);
        _invViewProj = Matrix4x4.Transpose(inv);
        _projection = Matrix4x4.Transpose(proj);
    }

    // OpenGL's clip depth runs -1..1, unlike Matrix4x4.CreatePerspectiveFieldOfView's 0..1.
    private static Matrix4x4 GlPerspective(float fovY, float aspect, float near, float far)
    {
        // With near 1 and far 3, z = -1 lands on depth -1 and z = -3 on 1.
        float f = 1f / MathF.Tan(fovY / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }
}

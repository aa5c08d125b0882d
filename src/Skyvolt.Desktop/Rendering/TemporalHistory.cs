using System.Numerics;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// Decides, frame by frame, whether the accumulated full-size picture of the last frames still shows this view,
/// and which sub-texel offset the next smaller view is drawn at. A cut (another scene or camera, a jump or a sharp
/// turn in one frame, a new window size or render scale) starts the picture again from the current frame.
/// </summary>
internal sealed class TemporalHistory
{
    /// <summary>Offsets in a cycle: enough for every window pixel to be sampled near its centre at 60 %.</summary>
    public const int JitterPhases = 16;

    /// <summary>A camera that moves further than this in one frame has jumped, not moved.</summary>
    public const float CutDistance = 8f;

    /// <summary>A view that turns by more than this in one frame (cosine of about 35 degrees) has been snapped.</summary>
    public const float CutTurnCosine = 0.82f;

    private object? _scene, _camera;
    private int _width, _height;
    private float _scale;
    private Vector3 _eye, _forward;
    private int _frame;

    /// <summary>Whether this frame may blend with the accumulated picture (false on the first frame after a cut).</summary>
    public bool valid { get; private set; }

    /// <summary>This frame's offset of the view's samples, in texels of the smaller view, each axis within half a texel.</summary>
    public Vector2 jitter { get; private set; }

    /// <summary>Frames blended since the last cut.</summary>
    public int framesSinceCut { get; private set; }

    /// <summary>Starts a frame: the view of <paramref name="camera"/> in <paramref name="scene"/>, drawn at this size and scale.</summary>
    public void Begin(object? scene, object camera, int width, int height, float scale, Vector3 eye, Vector3 forward)
    {
        // After a reset the remembered camera is none, so the first frame is always a cut.
        bool cut = !ReferenceEquals(scene, _scene) || !ReferenceEquals(camera, _camera)
            || width != _width || height != _height || scale != _scale
            || Vector3.DistanceSquared(eye, _eye) > CutDistance * CutDistance
            || Vector3.Dot(forward, _forward) < CutTurnCosine;
        (_scene, _camera, _width, _height, _scale, _eye, _forward) = (scene, camera, width, height, scale, eye, forward);
        valid = !cut;
        framesSinceCut = cut ? 0 : framesSinceCut + 1;
        jitter = Jitter(_frame);
        _frame = (_frame + 1) % JitterPhases;
    }

    /// <summary>Forgets the accumulated picture: the next frame starts it again.</summary>
    public void Reset()
    {
        _scene = _camera = null;
        valid = false;
        framesSinceCut = 0;
    }

    /// <summary>
    /// Offset <paramref name="phase"/> of the cycle: the Halton points of bases 2 and 3, centred on the texel, so
    /// every stretch of the cycle spreads its samples evenly over the texel.
    /// </summary>
    public static Vector2 Jitter(int phase)
    {
        int i = (phase % JitterPhases + JitterPhases) % JitterPhases + 1;
        return new Vector2(Halton(i, 2) - 0.5f, Halton(i, 3) - 0.5f);
    }

    /// <summary>
    /// Where window pixel (x, y) of this frame was in the last frame's picture, for what is far off: x times the first
    /// vector, plus y times the second, plus the third, over its z, in 0..1 texture space. Far off, so a turn moves
    /// the picture exactly and a step not at all; near things that moved are left to the clamp to this frame's texels.
    /// Both matrices are plain (not offset) view-projections, for row vectors.
    /// </summary>
    public static (Vector3 x, Vector3 y, Vector3 origin) Reprojection(Matrix4x4 viewProj, Matrix4x4 previousViewProj, int width, int height)
    {
        Matrix4x4.Invert(viewProj, out var inverse);
        var m = inverse * previousViewProj;
        // Pixel (x, y) is NDC (2x / W - 1, 2y / H - 1) on the far plane (z = 1).
        var rowX = new Vector4(m.M11, m.M12, m.M13, m.M14) * (2f / width);
        var rowY = new Vector4(m.M21, m.M22, m.M23, m.M24) * (2f / height);
        var rowO = new Vector4(m.M31 + m.M41 - m.M11 - m.M21, m.M32 + m.M42 - m.M12 - m.M22,
            m.M33 + m.M43 - m.M13 - m.M23, m.M34 + m.M44 - m.M14 - m.M24);
        // Clip space to 0..1 texture space, still homogeneous.
        static Vector3 Uv(Vector4 r) => new(0.5f * (r.X + r.W), 0.5f * (r.Y + r.W), r.W);
        return (Uv(rowX), Uv(rowY), Uv(rowO));
    }

    private static float Halton(int index, int radix)
    {
        float result = 0f, fraction = 1f;
        for (; index > 0; index /= radix)
        {
            fraction /= radix;
            result += fraction * (index % radix);
        }
        return result;
    }
}

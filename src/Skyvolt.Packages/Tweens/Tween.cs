using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Tweens;

/// <summary>One running animation. Instances are pooled by their system; a handle's version tells a reused one apart.</summary>
internal sealed class Tween
{
    public int version;
    public TweenProperty property;
    public EngineObject? target;
    public Action<float>? onValue;
    public Action? onComplete;

    // Floats, vectors, colours and rotations all fit four numbers.
    public Vector4 from, to;
    public bool hasFrom, started, cancelled;
    public Vector3 axis;
    public Quaternion startRotation;

    public float duration, delay, elapsed;
    public Ease ease;
    public TweenLoop loop;
    /// <summary>Runs of the loop (a ping-pong run is there and back); -1 repeats without end.</summary>
    public int loops;
    public bool unscaled;

    public void Reset()
    {
        version++;
        target = null;
        onValue = null;
        onComplete = null;
        from = to = default;
        hasFrom = started = cancelled = false;
        axis = default;
        startRotation = Quaternion.Identity;
        duration = delay = elapsed = 0f;
        ease = Ease.None;
        loop = TweenLoop.Once;
        loops = 1;
        unscaled = false;
    }
}

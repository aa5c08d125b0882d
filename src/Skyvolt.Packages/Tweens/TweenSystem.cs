using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Packages.Tweens;

/// <summary>
/// The tween service of one world: fades, moves, turns and scales of objects, and plain values, each over a
/// duration with an easing curve, a start delay and looping. Tweens advance after LateUpdate, on game time
/// unless set to real time; a tween whose target is destroyed ends. Running tweens allocate nothing.
/// </summary>
public sealed partial class TweenSystem : IFrameSystem
{
    private readonly List<Tween> _running = new();
    private readonly Stack<Tween> _free = new();

    public int runningCount => _running.Count;

    /// <summary>The runtime's tween service, created and added to its frame on first use.</summary>
    public static TweenSystem For(Runtime runtime)
    {
        var found = runtime.GetSystem<TweenSystem>();
        if (found is not null) return found;
        var made = new TweenSystem();
        runtime.AddSystem(made);
        return made;
    }

    /// <summary>The service of the world running on this thread.</summary>

    /// <summary>Fades a canvas group's alpha to <paramref name="alpha"/>.</summary>
    public TweenHandle Fade(CanvasGroup group, float alpha, float seconds) =>
        Start(TweenProperty.CanvasAlpha, group, new Vector4(alpha, 0f, 0f, 0f), seconds);

    /// <summary>Turns a graphic's colour (alpha included) to <paramref name="color"/>.</summary>
    public TweenHandle Colour(Graphic graphic, Color color, float seconds) =>
        Start(TweenProperty.GraphicColor, graphic, new Vector4(color.r, color.g, color.b, color.a), seconds);

    /// <summary>Moves a UI element's anchored position; z is kept for scene data that gives three numbers and not used.</summary>
    public TweenHandle MoveAnchored(RectTransform rect, Vector3 position, float seconds) =>
        Start(TweenProperty.AnchoredPosition, rect, new Vector4(position, 0f), seconds);

    public TweenHandle MoveLocal(Transform transform, Vector3 position, float seconds) =>
        Start(TweenProperty.LocalPosition, transform, new Vector4(position, 0f), seconds);

    public TweenHandle Scale(Transform transform, Vector3 scale, float seconds) =>
        Start(TweenProperty.LocalScale, transform, new Vector4(scale, 0f), seconds);

    /// <summary>Turns an object from its rotation at the start by <paramref name="degrees"/> about a local axis.</summary>
    public TweenHandle RotateAround(Transform transform, Vector3 axis, float degrees, float seconds)
    {
        var handle = Start(TweenProperty.RotateAround, transform, new Vector4(degrees, 0f, 0f, 0f), seconds);
        _running[^1].axis = axis.LengthSquared() > 0f ? Vector3.Normalize(axis) : Vector3.UnitY;
        return handle;
    }

    /// <summary>Turns an object's local rotation to <paramref name="rotation"/> along the shortest arc.</summary>
    public TweenHandle Rotate(Transform transform, Quaternion rotation, float seconds) =>
        Start(TweenProperty.LocalRotation, transform, new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W), seconds);

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each step's value to <paramref name="onValue"/>.</summary>
    public TweenHandle Value(float from, float to, float seconds, Action<float> onValue, EngineObject? owner = null)
    {
        var handle = Start(TweenProperty.Value, owner, new Vector4(to, 0f, 0f, 0f), seconds);
        var t = _running[^1];
        t.onValue = onValue;
        t.from = new Vector4(from, 0f, 0f, 0f);
        t.hasFrom = true;
        return handle;
    }

    /// <summary>Cancels every tween on <paramref name="target"/>.</summary>
    public void CancelAll(EngineObject target)
    {
        for (int i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].target, target)) _running[i].cancelled = true;
    }

    private TweenHandle Start(TweenProperty property, EngineObject? target, Vector4 to, float seconds)
    {
        var t = _free.Count > 0 ? _free.Pop() : new Tween();
        t.Reset();
        t.property = property;
        t.target = target;
        t.to = to;
        t.duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        _running.Add(t);
        return new TweenHandle(t);
    }

    void IFrameSystem.LateStep(Runtime runtime)
    {
        float scaled = runtime.time.deltaTime, real = runtime.time.unscaledDeltaTime;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            bool gone = t.target is null ? t.property != TweenProperty.Value : !t.target;
            bool done = t.cancelled || gone || Advance(t, t.unscaled ? real : scaled);
            if (!done) continue;
            var complete = t.cancelled ? null : t.onComplete;
            _running.RemoveAt(i--);
            t.Reset();
            _free.Push(t);
            complete?.Invoke();
        }
    }
}

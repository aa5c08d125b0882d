/*
 * Moves one tween forward per frame and writes the result on its target. LateStep calls Advance
 * only after checking that the tween is not cancelled and its target still exists, which the casts
 * below rely on. Advance uses up the delay, lets Begin capture the start once, turns elapsed time
 * into a curve position and passes it to Apply. When it returns true, LateStep recycles the tween
 * and runs its completion action.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Packages.Tweens;

// Stepping one tween: the delay, the runs of its loop, the curve, and the write on its target.
public sealed partial class TweenSystem
{
    /// <summary>Advances <paramref name="t"/> by <paramref name="dt"/> and writes its value; true once it has ended.</summary>
    private static bool Advance(Tween t, float dt)
    {
        if (t.delay > 0f)
        {
            t.delay -= dt;
            if (t.delay > 0f) return false;
            // The part of the step beyond the delay counts towards the run: a delay of 0.1 and a
            // step of 0.25 leave 0.15.
            dt = -t.delay;
            t.delay = 0f;
        }
        if (!t.started)
        {
            Begin(t);
            t.started = true;
        }
        t.elapsed += dt;

        int legsPerRun = t.loop == TweenLoop.PingPong ? 2 : 1;
        int runs = t.loop == TweenLoop.Once ? 1 : t.loops;
        float d = t.duration;
        // Keeps zero out of the divisions below. An endless tween of no length returns false, so
        // it writes the same value each frame until it is cancelled or its target goes.
        if (d <= 0f)
        {
            Apply(t, Easing.Evaluate(t.ease, legsPerRun == 2 ? 0f : 1f));
            return runs >= 0;
        }
        if (runs < 0)
        {
            // Without end: keep the clock inside one run so float precision holds over hours.
            float period = d * legsPerRun;
            if (t.elapsed >= period) t.elapsed %= period;
        }
        else if (t.elapsed >= d * legsPerRun * runs)
        {
            // Lands on the curve's end however far the step overshot; a ping-pong finishes where
            // it began, at position 0.
            Apply(t, Easing.Evaluate(t.ease, legsPerRun == 2 ? 0f : 1f));
            return true;
        }
        // With d = 2 and elapsed = 6.5 the quotient is 3.25: leg 3, local 0.25. In a ping-pong,
        // odd legs run backwards, so the curve is read at 0.75.
        int leg = (int)(t.elapsed / d);
        float local = t.elapsed / d - leg;
        bool backwards = legsPerRun == 2 && (leg & 1) == 1;
        Apply(t, Easing.Evaluate(t.ease, backwards ? 1f - local : local));
        return false;
    }

    /// <summary>Takes the start value from the target unless one was given.</summary>
    private static void Begin(Tween t)
    {
        switch (t.property)
        {
            case TweenProperty.RotateAround:
                t.startRotation = ((Transform)t.target!).localRotation;
                return;
            case TweenProperty.LocalRotation:
                var q = ((Transform)t.target!).localRotation;
                if (!t.hasFrom) t.from = new Vector4(q.X, q.Y, q.Z, q.W);
                return;
        }
        // Value tweens leave here, since Value sets hasFrom itself.
        if (t.hasFrom) return;
        t.from = t.property switch
        {
            TweenProperty.CanvasAlpha => new Vector4(((CanvasGroup)t.target!).alpha, 0f, 0f, 0f),
            TweenProperty.GraphicColor => ColourOf((Graphic)t.target!),
            TweenProperty.AnchoredPosition => new Vector4(((RectTransform)t.target!).anchoredPosition, 0f, 0f),
            TweenProperty.LocalPosition => new Vector4(((Transform)t.target!).localPosition, 0f),
            TweenProperty.LocalScale => new Vector4(((Transform)t.target!).localScale, 0f),
            _ => t.from,
        };
    }

    private static Vector4 ColourOf(Graphic g) => new(g.color.r, g.color.g, g.color.b, g.color.a);

    /// <summary>Writes the value at curve position <paramref name="k"/> (0 the start, 1 the end; curves may leave 0..1).</summary>
    private static void Apply(Tween t, float k)
    {
        var v = t.from + (t.to - t.from) * k;
        switch (t.property)
        {
            case TweenProperty.CanvasAlpha:
                ((CanvasGroup)t.target!).alpha = v.X;
                break;
            case TweenProperty.GraphicColor:
                ((Graphic)t.target!).color = new Color(v.X, v.Y, v.Z, Math.Clamp(v.W, 0f, 1f));
                break;
            case TweenProperty.AnchoredPosition:
                ((RectTransform)t.target!).anchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenProperty.LocalPosition:
                ((Transform)t.target!).localPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenProperty.LocalScale:
                ((Transform)t.target!).localScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenProperty.RotateAround:
                // Built from the start rotation and an angle, so turns beyond 360 degrees work and
                // no error builds up over frames. Multiplying on the right makes the axis local to
                // the start rotation.
                float radians = t.to.X * k * (MathF.PI / 180f);
                ((Transform)t.target!).localRotation = Quaternion.Normalize(t.startRotation * Quaternion.CreateFromAxisAngle(t.axis, radians));
                break;
            case TweenProperty.LocalRotation:
                // The four numbers are a quaternion here, so Slerp replaces the componentwise
                // blend in v.
                var a = new Quaternion(t.from.X, t.from.Y, t.from.Z, t.from.W);
                var b = new Quaternion(t.to.X, t.to.Y, t.to.Z, t.to.W);
                ((Transform)t.target!).localRotation = Quaternion.Normalize(Quaternion.Slerp(a, b, k));
                break;
            case TweenProperty.Value:
                // Runs inside LateStep's loop, so a tween started by the callback joins the end of
                // _running and is stepped in the same pass.
                t.onValue?.Invoke(v.X);
                break;
        }
    }
}

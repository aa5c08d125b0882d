using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Tweens;

/// <summary>
/// A started tween, for setting its options right after starting it and for cancelling it later. A handle to
/// a tween that has ended does nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _version = tween.version;
    }

    private Tween? live => _tween is { } t && t.version == _version ? t : null;

    public bool isRunning => live is not null;

    /// <summary>Seconds before the tween starts; its start value is taken when the wait ends.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (live is { } t) t.delay = Math.Max(0f, seconds);
        return this;
    }

    public TweenHandle SetEase(Ease ease)
    {
        if (live is { } t) t.ease = ease;
        return this;
    }

    /// <summary>Starts from this value instead of the target's value at the start.</summary>
    public TweenHandle SetFrom(float value) => SetFrom(new Vector4(value, 0f, 0f, 0f));

    public TweenHandle SetFrom(Vector3 value) => SetFrom(new Vector4(value, 0f));

    public TweenHandle SetFrom(Color value) => SetFrom(new Vector4(value.r, value.g, value.b, value.a));

    private TweenHandle SetFrom(Vector4 value)
    {
        if (live is { } t)
        {
            t.from = value;
            t.hasFrom = true;
        }
        return this;
    }

    /// <summary>Repeats <paramref name="count"/> times (-1: without end); a ping-pong run goes there and back.</summary>
    public TweenHandle SetLoops(TweenLoop loop, int count = -1)
    {
        if (live is { } t)
        {
            t.loop = loop;
            t.loops = count < 0 ? -1 : Math.Max(1, count);
        }
        return this;
    }

    /// <summary>Forwards, then backwards, without end.</summary>
    public TweenHandle SetPingPong() => SetLoops(TweenLoop.PingPong);

    /// <summary>Runs on real time, so it keeps moving while the game is paused.</summary>
    public TweenHandle SetUnscaledTime(bool on = true)
    {
        if (live is { } t) t.unscaled = on;
        return this;
    }

    public TweenHandle OnComplete(Action action)
    {
        if (live is { } t) t.onComplete = action;
        return this;
    }

    /// <summary>Stops the tween where it is; its completion action does not run.</summary>
    public void Cancel()
    {
        if (live is not { } t) return;
        t.cancelled = true;
        t.version++;
    }
}

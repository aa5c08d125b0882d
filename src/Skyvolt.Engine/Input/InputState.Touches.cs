using System.Numerics;

namespace Skyvolt.Engine;

public sealed partial class InputState
{
    /// <summary>Fingers beyond this many are ignored.</summary>
    public const int MaxTouches = 10;

    private readonly TouchPoint[] _pendingTouches = new TouchPoint[MaxTouches];
    private int _pendingTouchCount;

    // Current touches (including the ones that ended this frame) and the device id behind each.
    private readonly Touch[] _touches = new Touch[MaxTouches * 2];
    private readonly int[] _touchRawIds = new int[MaxTouches * 2];
    private int _touchCount;
    private readonly Touch[] _nextTouches = new Touch[MaxTouches * 2];
    private readonly int[] _nextRawIds = new int[MaxTouches * 2];

    /// <summary>Replaces the fingers on the screen with these (the desktop host calls it every frame).</summary>
    public void SetTouches(ReadOnlySpan<TouchPoint> touches)
    {
        _pendingTouchCount = Math.Min(touches.Length, MaxTouches);
        touches[.._pendingTouchCount].CopyTo(_pendingTouches);
    }

    /// <summary>Puts a finger down or moves it.</summary>
    public void SetTouch(int id, Vector2 position)
    {
        for (int i = 0; i < _pendingTouchCount; i++)
            if (_pendingTouches[i].id == id)
            {
                _pendingTouches[i] = new TouchPoint(id, position);
                return;
            }
        if (_pendingTouchCount < MaxTouches) _pendingTouches[_pendingTouchCount++] = new TouchPoint(id, position);
    }

    /// <summary>Lifts a finger.</summary>
    public void EndTouch(int id)
    {
        for (int i = 0; i < _pendingTouchCount; i++)
            if (_pendingTouches[i].id == id)
            {
                _pendingTouches[i] = _pendingTouches[--_pendingTouchCount];
                return;
            }
    }

    /// <summary>Fingers of this frame, including those lifted since the previous frame (phase Ended).</summary>
    public int touchCount => _touchCount;

    public Touch GetTouch(int index) =>
        (uint)index < (uint)_touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index), $"there are {_touchCount} touches");

    /// <summary>
    /// Fingers keep their place in the list while they stay down; new ones take the smallest free finger id,
    /// so a single finger is id 0 at index 0.
    /// </summary>
    private void LatchTouches()
    {
        int next = 0;
        for (int i = 0; i < _touchCount; i++)
        {
            var old = _touches[i];
            if (old.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            int raw = _touchRawIds[i];
            int p = PendingIndexOf(raw);
            if (p < 0)
            {
                _nextTouches[next] = new Touch(old.fingerId, old.position, Vector2.Zero, TouchPhase.Ended);
            }
            else
            {
                var pos = _pendingTouches[p].position;
                var delta = pos - old.position;
                _nextTouches[next] = new Touch(old.fingerId, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }
            _nextRawIds[next++] = raw;
        }
        for (int p = 0; p < _pendingTouchCount; p++)
        {
            int raw = _pendingTouches[p].id;
            if (IndexOfRaw(raw, next) >= 0) continue;
            _nextTouches[next] = new Touch(FreeFingerId(next), _pendingTouches[p].position, Vector2.Zero, TouchPhase.Began);
            _nextRawIds[next++] = raw;
        }
        Array.Copy(_nextTouches, _touches, next);
        Array.Copy(_nextRawIds, _touchRawIds, next);
        _touchCount = next;
    }

    private int PendingIndexOf(int raw)
    {
        for (int i = 0; i < _pendingTouchCount; i++)
            if (_pendingTouches[i].id == raw) return i;
        return -1;
    }

    private int IndexOfRaw(int raw, int count)
    {
        for (int i = 0; i < count; i++)
            if (_nextRawIds[i] == raw && _nextTouches[i].phase != TouchPhase.Ended) return i;
        return -1;
    }

    private int FreeFingerId(int count)
    {
        for (int id = 0; ; id++)
        {
            bool used = false;
            for (int i = 0; i < count && !used; i++) used = _nextTouches[i].fingerId == id;
            if (!used) return id;
        }
    }
}

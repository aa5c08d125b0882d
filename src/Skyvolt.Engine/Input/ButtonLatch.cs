namespace Skyvolt.Engine;

/// <summary>
/// A digital input as written by a host at any time and as seen by the frame. A press that starts and ends
/// between two frames still shows as held for one frame, so a quick tap is never lost.
/// </summary>
internal struct ButtonLatch
{
    public bool pending;
    public bool tapped;
    public bool held;
    public bool wasHeld;

    public void Set(bool down)
    {
        if (down && !pending) tapped = true;
        pending = down;
    }

    public void Latch()
    {
        wasHeld = held;
        held = pending || tapped;
        tapped = false;
    }

    public readonly bool down => held && !wasHeld;

    public readonly bool up => !held && wasHeld;
}

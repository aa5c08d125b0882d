/*
 * Checks the frame-by-frame course of keys, buttons and touches: when a press counts as down, held
 * or up, and which phase a touch is in. Input is set between frames, RunFrames(1) takes it in, and
 * the state is read afterwards. The tests write each frame as a short string and compare the list,
 * so a failure shows the whole course.
 */
using System.Numerics;

namespace Skyvolt.Engine.Tests.Input;

public class InputEdgeTests
{
    private static GameHost NewHost() => new([new SceneDefinition("Empty", _ => { })]);

    /// <summary>
    /// D is down, H held and U up, in that order. A press gives "DH" in its first frame and "H"
    /// after it, a release gives "U" without H, and an idle key gives an empty string.
    /// </summary>
    private static string Edges(InputState s, Key key) => $"{(s.GetKeyDown(key) ? "D" : "")}{(s.GetKey(key) ? "H" : "")}{(s.GetKeyUp(key) ? "U" : "")}";

    private static string Edges(InputState s, string button) => $"{(s.GetButtonDown(button) ? "D" : "")}{(s.GetButton(button) ? "H" : "")}{(s.GetButtonUp(button) ? "U" : "")}";

    [Fact]
    public void Down_and_up_last_one_frame_each()
    {
        using var host = NewHost();
        var input = host.runtime.input;
        var seen = new List<string>();
        host.HoldKey(Key.Space);
        for (int f = 0; f < 5; f++)
        {
            // Released before the fourth frame: frames 0 to 2 see the key held, frame 3 sees the
            // up edge and frame 4 nothing.
            if (f == 3) host.ReleaseKey(Key.Space);
            host.RunFrames(1);
            seen.Add(Edges(input, Key.Space) + "/" + Edges(input, "Jump"));
        }
        Assert.Equal(["DH/DH", "H/H", "H/H", "U/U", "/"], seen);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_is_still_seen()
    {
        using var host = NewHost();
        var input = host.runtime.input;
        input.SetKey(Key.J, true);
        // Both changes come before any frame. The press must still show for a whole frame, with
        // the release put off to the next.
        input.SetKey(Key.J, false);
        host.RunFrames(1);
        Assert.Equal("DH", Edges(input, "Fire1"));
        host.RunFrames(1);
        Assert.Equal("U", Edges(input, "Fire1"));
    }

    [Fact]
    public void On_screen_buttons_have_edges_too()
    {
        using var host = NewHost();
        var input = host.runtime.input;
        var seen = new List<string>();
        // A press that needs no release: it is held for one frame and goes up in the next.
        input.PressVirtualButton("Jump");
        host.RunFrames(1); seen.Add(Edges(input, "Jump"));
        host.RunFrames(1); seen.Add(Edges(input, "Jump"));
        input.SetVirtualButton("Jump", true);
        host.RunFrames(1); seen.Add(Edges(input, "Jump"));
        host.HoldKey(Key.Space);    // a second source while held: no new edge
        host.RunFrames(1); seen.Add(Edges(input, "Jump"));
        // Space still holds Jump, so letting go here gives "H". The up edge waits until the last
        // source is released.
        input.SetVirtualButton("Jump", false);
        host.RunFrames(1); seen.Add(Edges(input, "Jump"));
        host.ReleaseKey(Key.Space);
        host.RunFrames(1); seen.Add(Edges(input, "Jump"));
        Assert.Equal(["DH", "U", "DH", "H", "H", "U"], seen);
    }

    [Fact]
    public void Touches_go_through_their_phases_and_take_the_smallest_free_id()
    {
        using var host = NewHost();
        var input = host.runtime.input;
        var seen = new List<string>();
        // Runs one frame and records each touch as finger id, phase and movement, in the order of
        // the touch list.
        void Frame()
        {
            host.RunFrames(1);
            var line = "";
            for (int i = 0; i < input.touchCount; i++)
            {
                var t = input.GetTouch(i);
                line += $"{t.fingerId}{t.phase}({t.deltaPosition.X},{t.deltaPosition.Y}) ";
            }
            seen.Add(line.TrimEnd());
        }

        input.SetTouch(100, new Vector2(10, 10));
        input.SetTouch(200, new Vector2(50, 50));
        Frame();
        // From (10, 10) to (15, 8) is a movement of (5, -2). The other finger was not set again
        // and must read as Stationary.
        input.SetTouch(100, new Vector2(15, 8));
        Frame();
        input.EndTouch(100);
        Frame();
        // The ended touch was still listed for one frame, and only then is id 0 free. The new
        // touch takes it but comes after id 1 in the list, so an index is not a finger id.
        input.SetTouch(300, new Vector2(0, 0));
        Frame();

        Assert.Equal([
            "0Began(0,0) 1Began(0,0)",
            "0Moved(5,-2) 1Stationary(0,0)",
            "0Ended(0,0) 1Stationary(0,0)",
            "1Stationary(0,0) 0Began(0,0)",
        ], seen);
    }
}

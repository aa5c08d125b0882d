/*
 * Checks that a recorded session plays back to the same input, frame by frame. Record drives a
 * host through a script of device changes while a recorder is attached, and returns the recording
 * with the journal its scene kept. The test then replays the recording in a second host with the
 * same kind of journal and compares the two line by line. Both sides attach before loading the
 * scene, so the journal's first frame is covered too.
 */
using System.Numerics;
using System.Text;

namespace Skyvolt.Engine.Tests.Replay;

public class InputTapeTests
{
    /// <summary>Writes what the frame sees of every device into a journal, one line a frame.</summary>
    private sealed class InputJournal : Behaviour
    {
        /// <summary>
        /// One entry for each Update, so a frame too many or too few in the replay also breaks the
        /// comparison.
        /// </summary>
        public readonly List<string> lines = new();

        // A player who cannot hold a key: Jump stays down from one press to the next.
        protected override void Awake() => Runtime.Current!.input.SetToggleMode("Jump", true);

        protected override void Update()
        {
            var i = Runtime.Current!.input;
            var sb = new StringBuilder();
            // The frame time is part of the line, so a replay with the right keys but the wrong
            // timing fails.
            sb.Append($"dt {Time.unscaledDeltaTime} w {i.GetKey(Key.W)}{i.GetKeyDown(Key.W)}{i.GetKeyUp(Key.W)} space {i.GetKeyDown(Key.Space)} ");
            sb.Append($"jump {i.GetButtonDown("Jump")} {i.GetButton("Jump")} h {i.GetAxis("Horizontal")} mouse {i.mousePosition} {i.mouseDelta} {i.GetMouseButtonDown(0)} wheel {i.mouseWheel} ");
            sb.Append($"pad {i.gamepadConnected} {i.GetGamepadButton(GamepadButton.A)} {i.GetGamepadAxis(GamepadAxis.LeftX)} screen {i.screenWidth}x{i.screenHeight} focus {Application.isFocused}");
            for (int t = 0; t < i.touchCount; t++) sb.Append($" touch {i.GetTouch(t).fingerId} {i.GetTouch(t).position} {i.GetTouch(t).phase}");
            lines.Add(sb.ToString());
        }
    }

    [Fact]
    public void A_playback_feeds_each_frame_the_input_and_frame_time_the_recorded_frame_saw()
    {
        var (recording, expected) = Record();
        // The host's own frame time of 0.5 differs from the recorded ones, so the journals agree
        // only if the playback supplies the time.
        using var host = new GameHost([new SceneDefinition("Main", _ => new GameObject("journal").AddComponent<InputJournal>())],
            InputPlayback.Prepare(recording, rethrowExceptions: true), frameTime: 0.5f);
        var playback = InputPlayback.Attach(host.runtime, recording);
        Assert.True(host.LoadScene("Main"));
        // The window keeps pumping its own devices during a replay; the recording wins.
        host.HoldKey(Key.Space);
        // Finger 9 is not in the recording; if it got through, a touch entry would show up in the
        // journal.
        host.input().SetTouch(9, new Vector2(5, 5));
        while (!playback.finished) host.RunFrames(1);

        var seen = EngineObject.FindFirstObjectByType<InputJournal>()!.lines;
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Runs 2 + 3 + 1 + 2 + 3 = 11 frames, with the device changes placed between the runs so that
    /// each group belongs to the next frame.
    /// </summary>
    private static (Recording, List<string>) Record()
    {
        using var host = new GameHost([new SceneDefinition("Main", _ => new GameObject("journal").AddComponent<InputJournal>())]);
        var recorder = InputRecorder.Attach(host.runtime, "Main", bindingsText: null);
        Assert.True(host.LoadScene("Main"));
        var input = host.input();
        host.RunFrames(2);
        host.HoldKey(Key.W);
        // Changes the frame time midway, so a playback that kept one constant value would be
        // caught.
        host.frameTime = 1f / 30f;
        host.RunFrames(3);
        // A press let go before the next frame still counts.
        input.SetKey(Key.Space, true);
        input.SetKey(Key.Space, false);
        input.SetMouse(new Vector2(100, 200), true, false, false, 1.5f);
        host.ReleaseKey(Key.W);
        host.RunFrames(1);
        input.SetMouse(new Vector2(130, 190), false, false, false, 0f);
        input.SetGamepadConnected(true);
        input.SetGamepadButton(GamepadButton.A, true);
        input.SetGamepadAxis(GamepadAxis.LeftX, 0.7f);
        input.SetTouch(4, new Vector2(10, 20));
        input.SetTouch(7, new Vector2(30, 40));
        host.screenSize = new Vector2(800, 600);
        host.runtime.application.SetFocused(false);
        // Comes after the pad and touch changes but before the frame, so the replay has to keep
        // the order of events within a frame as well.
        input.ReleaseAll();
        host.RunFrames(2);
        input.EndTouch(4);
        input.SetTouch(7, new Vector2(35, 40));
        input.SetGamepadConnected(false);
        host.runtime.application.SetFocused(true);
        host.RunFrames(3);
        recorder.Detach(host.runtime);
        // The lines are copied while the host still exists; it is disposed as the method returns.
        return (recorder.recording, EngineObject.FindFirstObjectByType<InputJournal>()!.lines.ToList());
    }
}

internal static class HostInput
{
    public static InputState input(this GameHost host) => host.runtime.input;
}

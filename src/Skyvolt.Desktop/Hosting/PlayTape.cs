using Skyvolt.Engine;
using Skyvolt.Game.Replay;
using Skyvolt.Packages.Cloud;

namespace Skyvolt.Desktop.Hosting;

/// <summary>
/// The recording or the replay of one run, for either host: it takes the input bindings in hand (a recording
/// keeps the text of the bindings file, a replay uses the recorded one), and at the end writes the recording
/// and prints the state digest.
/// </summary>
internal sealed class PlayTape
{
    private readonly InputRecorder? _recorder;
    private readonly InputPlayback? _playback;
    private readonly string? _recordTo;

    private PlayTape(InputRecorder? recorder, InputPlayback? playback, string? recordTo)
    {
        _recorder = recorder;
        _playback = playback;
        _recordTo = recordTo;
    }

    /// <summary>Sets up input for <paramref name="runtime"/> before its first scene: bindings, and the recorder or playback the run asks for.</summary>
    public static PlayTape Begin(GameRun run, Runtime runtime)
    {
        if (run.replay is { } recording) return new PlayTape(null, InputPlayback.Attach(runtime, recording), null);
        // Loaded from the file as in any run, so the controls screen can still save into it.
        runtime.input.LoadBindings(run.paths.inputBindingsFile, runtime.log, readOnly: run.runtimeOptions.prefsReadOnlyReason is not null);
        if (run.options.record is not { } file) return new PlayTape(null, null, null);
        string? text = ReadBindings(run.paths.inputBindingsFile);
        // A recorded run stays offline: the remote table's answers are not on the tape, so neither run asks for them.
        runtime.settings.Set(CloudDataConnector.AddressSettingKey, "");
        return new PlayTape(InputRecorder.Attach(runtime, run.scene, text, BuildStamp.current), null, file);
    }

    /// <summary>A replay that has played every recorded frame.</summary>
    public bool finished => _playback?.finished ?? false;

    public bool replaying => _playback is not null;

    /// <summary>Writes the recording (also after a failure, when it matters most) and prints the digest of a run that ended normally.</summary>
    public int Finish(Runtime runtime, bool completed, int exitCode)
    {
        if (_recorder is null && _playback is null) return exitCode;
        if (completed)
            foreach (var line in PlayDigest.Of(runtime).Lines()) Console.WriteLine(line);
        if (_recorder is null || _recordTo is null) return exitCode;
        _recorder.Detach(runtime);
        try
        {
            RecordingFile.Write(_recordTo, _recorder.recording);
            Console.WriteLine($"Recorded {_recorder.recording.frames} frames into {LogText.Quote(_recordTo)}");
            return exitCode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Skyvolt: the recording could not be saved to {LogText.Quote(_recordTo)} ({LogText.Clean(e.Message.TrimEnd('.'))}).");
            return ExitCodes.Failed;
        }
    }

    // Unreadable (a pipe or device included, which a plain read would wait on for ever): loading it has said so
    // already, and the run plays with the defaults, as its replay will.
    private static string? ReadBindings(string path) => ExternalFile.ReadText(path, ExternalFile.DefaultMaxBytes, out _);
}

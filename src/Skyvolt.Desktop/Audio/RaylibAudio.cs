using Raylib_cs;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Audio;

/// <summary>
/// Plays the engine's mix on Raylib's sound device through one stereo stream: each frame's block goes into a
/// short queue that the device drains a chunk at a time. Where no device can be opened the game runs silent:
/// <see cref="TryOpen"/> returns null after one log line. A failure later on also turns sound off with one line,
/// never the game.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private const int ChunkFrames = 1024;
    // A quarter second of queue: enough for a slow frame, short enough that sound stays with the picture.
    private const int QueueFrames = Mixer.SampleRate / 4;

    private readonly LogBook _log;
    private readonly AudioStream _stream;
    private readonly float[] _queue = new float[QueueFrames * 2];
    private readonly float[] _chunk = new float[ChunkFrames * 2];
    private int _head, _count;
    private bool _broken;

    private RaylibAudio(LogBook log, AudioStream stream)
    {
        _log = log;
        _stream = stream;
    }

    public static RaylibAudio? TryOpen(LogBook log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietStderr.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write("No sound device could be opened; the game runs silent");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        var stream = Raylib.LoadAudioStream(Mixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            log.Write("The sound device would not take a stream; the game runs silent");
            Raylib.CloseAudioDevice();
            return null;
        }
        Raylib.PlayAudioStream(stream);
        log.Write("Sound device ready");
        return new RaylibAudio(log, stream);
    }

    public void Write(ReadOnlySpan<float> mix, ReadOnlySpan<float> music)
    {
        if (_broken) return;
        try
        {
            Enqueue(mix);
            Feed();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _broken = true;
            _log.Error($"Sound stopped working ({e.GetType().Name}: {e.Message}); the game goes on silent");
        }
    }

    private void Enqueue(ReadOnlySpan<float> block)
    {
        foreach (float s in block)
        {
            // Full: the oldest sound goes, so the queue never runs behind the picture.
            if (_count == _queue.Length)
            {
                _head = (_head + 1) % _queue.Length;
                _count--;
            }
            _queue[(_head + _count) % _queue.Length] = s;
            _count++;
        }
    }

    private unsafe void Feed()
    {
        // Only whole chunks: a part-filled one would play as a gap of silence.
        while (_count >= _chunk.Length && Raylib.IsAudioStreamProcessed(_stream))
        {
            int take = _chunk.Length;
            for (int i = 0; i < take; i++) _chunk[i] = _queue[(_head + i) % _queue.Length];
            _head = (_head + take) % _queue.Length;
            _count -= take;
            fixed (float* data = _chunk) Raylib.UpdateAudioStream(_stream, data, ChunkFrames);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}

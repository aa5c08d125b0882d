namespace Skyvolt.Engine;

/// <summary>
/// A picture being downloaded in the background; a timed routine polls <see cref="isDone"/> once a frame. When done,
/// <see cref="texture"/> holds the picture, or is null and <see cref="error"/> says why.
/// </summary>
public sealed class ImageRequest
{
    private readonly Task<(Texture2D? texture, string? error)>? _work;
    private readonly string? _refusal;

    internal ImageRequest(Task<(Texture2D?, string?)> work) => _work = work;

    internal ImageRequest(string refusal) => _refusal = refusal;

    public bool isDone => _work is null || _work.IsCompleted;

    public Texture2D? texture => _work is { IsCompletedSuccessfully: true } ? _work.Result.texture : null;

    public string? error => _refusal ?? (_work is null || !_work.IsCompleted ? null : _work.IsCompletedSuccessfully ? _work.Result.error : "the download failed");
}

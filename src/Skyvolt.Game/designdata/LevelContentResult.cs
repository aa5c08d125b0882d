namespace Skyvolt.Game.Content;

/// <summary>Checked level data, or the messages saying what is wrong (each names file, entry and field).</summary>
public sealed class LevelContentResult
{
    internal LevelContentResult(LevelContent? content, IReadOnlyList<string> errors)
    {
        this.content = content;
        this.errors = errors;
    }

    public LevelContent? content { get; }

    public IReadOnlyList<string> errors { get; }

    public bool ok => content is not null;
}

namespace Skyvolt.Game.Content;

/// <summary>Checked shop items, or the messages saying what is wrong (each names file, entry and field).</summary>
public sealed class ShopContentResult
{
    internal ShopContentResult(ShopContent? content, IReadOnlyList<string> errors)
    {
        this.content = content;
        this.errors = errors;
    }

    public ShopContent? content { get; }

    public IReadOnlyList<string> errors { get; }

    public bool ok => content is not null;
}

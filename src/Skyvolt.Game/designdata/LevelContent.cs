namespace Skyvolt.Game.Content;

/// <summary>The checked level data: the campaign zones in play order and the free-mode zones.</summary>
public sealed record LevelContent(IReadOnlyList<ZoneContent> campaign, IReadOnlyList<ZoneContent> freeMode);

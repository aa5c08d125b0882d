namespace Skyvolt.Game.Core;

/// <summary>Designer help text for a field set by scene data or content files.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TooltipAttribute(string text) : Attribute
{
    public string text { get; } = text;
}

using Skyvolt.Engine;

namespace Skyvolt.Game.Tests.Support;

/// <summary>A text widget stand-in for panels.</summary>
public sealed class TestLabel : Behaviour, ITextTarget
{
    public string text { get; set; } = "";
}

namespace Skyvolt.Game;

/// <summary>A component that shows a line of text; the game sets mission and panel texts through it.</summary>
public interface ITextTarget
{
    string text { get; set; }
}

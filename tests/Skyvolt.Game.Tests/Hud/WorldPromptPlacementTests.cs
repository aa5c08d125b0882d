using System.Numerics;
using Skyvolt.Game.Hud;

namespace Skyvolt.Game.Tests.Hud;

public class WorldPromptPlacementTests
{
    // A hint's box (440x44, pivot at its bottom centre) over a point anywhere on a 1280x720 play screen, or past it.
    [Theory]
    [InlineData(640f, 300f)]
    [InlineData(1275f, 300f)]   // a zone at the right edge
    [InlineData(3f, 300f)]      // at the left edge
    [InlineData(640f, 710f)]    // at the top
    [InlineData(1279f, 719f)]   // in the top-right corner
    [InlineData(640f, -20f)]    // below the bottom
    public void The_hint_box_stays_whole_on_the_screen(float x, float y)
    {
        var size = new Vector2(440f, 44f);
        var pivot = new Vector2(0.5f, 0f);
        var at = WorldPrompts.OnScreen(new Vector2(x, y), size, pivot, new Vector2(1280f, 720f));
        Assert.InRange(at.X - size.X * pivot.X, 0f, 1280f - size.X);
        Assert.InRange(at.Y, 0f, 720f - size.Y);
        // A hint that fits where it is stays over its point.
        if (x is > 240f and < 1040f && y is > 0f and < 660f) Assert.Equal(new Vector2(x, y), at);
    }
}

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

    // The radar's block in the top-left corner and the power ring's in the bottom-right, in canvas units.
    [Theory]
    [InlineData(150f, 560f)]    // a bus behind the radar
    [InlineData(120f, 700f)]    // over the health bar
    [InlineData(1180f, 60f)]    // on the power ring
    [InlineData(640f, 300f)]    // in the open: stays over its point
    public void The_hint_box_keeps_out_of_the_huds_own_widgets(float x, float y)
    {
        var size = new Vector2(440f, 44f);
        var pivot = new Vector2(0.5f, 0f);
        var area = new Vector2(1280f, 720f);
        var hud = new List<Skyvolt.Engine.UI.Rect> { new(20f, 420f, 200f, 300f), new(1100f, 0f, 180f, 180f) };

        var at = WorldPrompts.OutOf(WorldPrompts.OnScreen(new Vector2(x, y), size, pivot, area), size, pivot, area, hud);

        var box = new Skyvolt.Engine.UI.Rect(at.X - size.X * pivot.X, at.Y - size.Y * pivot.Y, size.X, size.Y);
        foreach (var r in hud)
            Assert.False(box.xMin < r.xMax && box.xMax > r.xMin && box.yMin < r.yMax && box.yMax > r.yMin, $"the hint at {at} covers {r}");
        Assert.Equal(WorldPrompts.OnScreen(at, size, pivot, area), at);
        if (x == 640f) Assert.Equal(new Vector2(x, y), at);
    }
}

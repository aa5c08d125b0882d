/*
 * Checks the rectangles and inherited state that UI layout works out for each node. A UiWorld is
 * filled by a callback, then NodeOf or Layout gives the laid-out nodes, whose pixel rectangles,
 * alpha and input flags are compared with numbers worked out by hand. The table of cases runs one
 * anchor setup at three window sizes, so it covers the canvas scale as well as the anchors. The
 * remaining tests cover nesting, canvas groups, inactive objects and the range of fillAmount.
 */
using System.Numerics;
using Skyvolt.Engine.UI;

namespace Skyvolt.Engine.Tests.UI;

public class RectLayoutTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta; then the expected rectangle (x, y, w, h) in
    // window pixels (origin bottom-left) at 1280x720 (scale 1), 1920x1080 (1.5) and 800x600 (0.625: a window narrower than 16:9 is fitted by its width).
    public static TheoryData<string, float[], int, int, float[]> Cases()
    {
        var data = new TheoryData<string, float[], int, int, float[]>();
        // Turns one layout into three rows, one for each window size, so every layout is tried at
        // all three scales.
        void Add(string name, float[] layout, float[] at720, float[] at1080, float[] at600)
        {
            data.Add(name, layout, 1280, 720, at720);
            data.Add(name, layout, 1920, 1080, at1080);
            data.Add(name, layout, 800, 600, at600);
        }
        // At 1280x720, x is (1280 - 200) / 2 = 540 and y is (720 - 100) / 2 = 310. At 800x600 the
        // canvas is 800 / 0.625 = 1280 by 600 / 0.625 = 960 units, so y is (960 - 100) / 2 * 0.625
        // = 268.75.
        Add("centre", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100],
            [540, 310, 200, 100], [810, 465, 300, 150], [337.5f, 268.75f, 125f, 62.5f]);
        Add("bottom-left corner", [0, 0, 0, 0, 0, 0, 20, 30, 100, 50],
            [20, 30, 100, 50], [30, 45, 150, 75], [12.5f, 18.75f, 62.5f, 31.25f]);
        // The pivot is the rectangle's own top-right corner, so it ends 10 inside the window: x is
        // 1280 - 10 - 100 = 1170 and y is 720 - 10 - 40 = 670.
        Add("top-right corner", [1, 1, 1, 1, 1, 1, -10, -10, 100, 40],
            [1170, 670, 100, 40], [1755, 1005, 150, 60], [731.25f, 568.75f, 62.5f, 25f]);
        // With the anchors apart, sizeDelta is added to the span between them: 1280 - 20 = 1260
        // wide, which the middle pivot shares out as 10 on each side.
        Add("stretched with inset", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -20],
            [10, 10, 1260, 700], [15, 15, 1890, 1050], [6.25f, 6.25f, 787.5f, 587.5f]);
        // Stretched across but not upwards: the width is 1280 - 40 = 1240, while the height is
        // sizeDelta's 80 alone. Pivot y of 1 hangs it from the top edge, at 720 - 80 = 640.
        Add("strip along the top", [0, 1, 1, 1, 0.5f, 1, 0, 0, -40, 80],
            [20, 640, 1240, 80], [30, 960, 1860, 120], [12.5f, 550f, 775f, 50f]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_pivot_place_the_rectangle_on_any_screen(string name, float[] l, int width, int height, float[] expected)
    {
        Image? image = null;
        using var world = new UiWorld(w =>
        {
            // The position and size given here are placeholders; the lines below overwrite both,
            // along with anchors and pivot.
            image = w.Box(name, Vector2.Zero, Vector2.One);
            var rt = image.rectTransform();
            rt.anchorMin = new(l[0], l[1]);
            rt.anchorMax = new(l[2], l[3]);
            rt.pivot = new(l[4], l[5]);
            rt.anchoredPosition = new(l[6], l[7]);
            rt.sizeDelta = new(l[8], l[9]);
        });
        AssertRect(expected, world.NodeOf(image!.gameObject, width, height).rect);
    }

    [Fact]
    public void Children_lay_out_inside_the_parent_and_scale_about_its_pivot()
    {
        Image? corner = null, half = null;
        using var world = new UiWorld(w =>
        {
            var panel = w.Box("Panel", Vector2.Zero, new(400, 200));
            corner = UiObjects.CreateImage("Corner", panel.transform, new(1, 0), Vector2.Zero, new(50, 50), Color.white);
            half = w.Box("Half", new(100, 0), new(100, 100));
            half.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
            UiObjects.CreateImage("Inner", half.transform, new(0.5f, 0.5f), new(40, 0), new(20, 20), Color.white);
        });
        // The panel spans 440 to 840 across and 260 to 460 up. Corner's (1, 0) acts as anchor and
        // pivot both, so its bottom-right corner sits at (840, 260) and its left edge at 790.
        AssertRect([790, 260, 50, 50], world.NodeOf(corner!.gameObject).rect);
        // Centred on (740, 360), the 100-unit box shrinks to 50 about its middle, giving 740 - 25
        // = 715 and 360 - 25 = 335.
        AssertRect([715, 335, 50, 50], world.NodeOf(half!.gameObject).rect);
        // The scaled parent halves its child's size and offset too.
        AssertRect([755, 355, 10, 10], world.NodeOf(half.transform.Find("Inner")!.gameObject).rect);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_and_lock_down_the_tree()
    {
        Image? leaf = null;
        using var world = new UiWorld(w =>
        {
            var outer = UiObjects.CreatePanel("Outer", w.root);
            var g1 = outer.gameObject.AddComponent<CanvasGroup>();
            g1.alpha = 0.5f;
            g1.interactable = false;
            var inner = UiObjects.CreatePanel("Inner", outer.transform);
            var g2 = inner.gameObject.AddComponent<CanvasGroup>();
            g2.alpha = 0.5f;
            // Set to true on purpose: an inner group must not undo the lock of the outer one.
            g2.interactable = true;
            g2.blocksRaycasts = false;
            leaf = w.Box("Leaf", Vector2.Zero, new(10, 10), inner.transform);
        });
        var node = world.NodeOf(leaf!.gameObject);
        // 0.5 from each of the two groups, multiplied.
        Assert.Equal(0.25f, node.alpha, 4);
        Assert.False(node.interactable);
        Assert.False(node.blocksRaycasts);
    }

    [Fact]
    public void Inactive_objects_are_left_out_with_their_children()
    {
        Image? hidden = null;
        using var world = new UiWorld(w =>
        {
            hidden = w.Box("Hidden", Vector2.Zero, new(10, 10));
            w.Box("Child", Vector2.Zero, new(5, 5), hidden.transform);
            // Only the parent is switched off; Child has to vanish because of its parent.
            hidden.gameObject.SetActive(false);
        });
        var nodes = world.Layout();
        Assert.DoesNotContain(nodes, n => n.gameObject.name is "Hidden" or "Child");
    }

    /// <summary>
    /// NaN needs a row of its own, because a plain Math.Clamp would hand it back unchanged.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_kept_within_zero_and_one(float set, float read)
    {
        using var world = new UiWorld();
        var image = world.Box("Bar", Vector2.Zero, new(10, 10));
        image.fillAmount = set;
        Assert.Equal(read, image.fillAmount);
    }

    private static void AssertRect(float[] expected, Rect actual)
    {
        // In pixels; it absorbs float rounding from scales such as 0.625.
        const float tolerance = 0.01f;
        Assert.True(Math.Abs(expected[0] - actual.x) < tolerance && Math.Abs(expected[1] - actual.y) < tolerance
            && Math.Abs(expected[2] - actual.width) < tolerance && Math.Abs(expected[3] - actual.height) < tolerance,
            $"expected ({string.Join(", ", expected)}), got ({actual.x}, {actual.y}, {actual.width}, {actual.height})");
    }
}

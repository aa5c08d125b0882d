/*
 * Compares Easing.Evaluate with a table of expected values, one row per Ease member and five
 * samples per row. Curves feeds the theory, and the order of its numbers must match the sample
 * points listed in the test. The second test keeps table and enum together by comparing their
 * counts and pinning two stored numbers. A new Ease member therefore needs a row here before the
 * tests pass.
 */
using Skyvolt.Packages.Tweens;

namespace Skyvolt.Packages.Tests.Tweens;

public class EasingTests
{
    // Each curve at 0, 1/4, 1/2, 3/4 and 1, worked out from the curve's textbook formula.
    public static TheoryData<Ease, float[]> Curves => new()
    {
        { Ease.None, [0f, 0.25f, 0.5f, 0.75f, 1f] },
        { Ease.Linear, [0.00000f, 0.25000f, 0.50000f, 0.75000f, 1.00000f] },
        { Ease.InQuad, [0.00000f, 0.06250f, 0.25000f, 0.56250f, 1.00000f] },
        { Ease.OutQuad, [0.00000f, 0.43750f, 0.75000f, 0.93750f, 1.00000f] },
        { Ease.InOutQuad, [0.00000f, 0.12500f, 0.50000f, 0.87500f, 1.00000f] },
        { Ease.InCubic, [0.00000f, 0.01562f, 0.12500f, 0.42188f, 1.00000f] },
        { Ease.OutCubic, [0.00000f, 0.57812f, 0.87500f, 0.98438f, 1.00000f] },
        { Ease.InOutCubic, [0.00000f, 0.06250f, 0.50000f, 0.93750f, 1.00000f] },
        { Ease.InQuart, [0.00000f, 0.00391f, 0.06250f, 0.31641f, 1.00000f] },
        { Ease.OutQuart, [0.00000f, 0.68359f, 0.93750f, 0.99609f, 1.00000f] },
        { Ease.InOutQuart, [0.00000f, 0.03125f, 0.50000f, 0.96875f, 1.00000f] },
        { Ease.InQuint, [0.00000f, 0.00098f, 0.03125f, 0.23730f, 1.00000f] },
        { Ease.OutQuint, [0.00000f, 0.76270f, 0.96875f, 0.99902f, 1.00000f] },
        { Ease.InOutQuint, [0.00000f, 0.01562f, 0.50000f, 0.98438f, 1.00000f] },
        { Ease.InSine, [0.00000f, 0.07612f, 0.29289f, 0.61732f, 1.00000f] },
        { Ease.OutSine, [0.00000f, 0.38268f, 0.70711f, 0.92388f, 1.00000f] },
        { Ease.InOutSine, [-0.00000f, 0.14645f, 0.50000f, 0.85355f, 1.00000f] },
        { Ease.InExpo, [0.00000f, 0.00552f, 0.03125f, 0.17678f, 1.00000f] },
        { Ease.OutExpo, [0.00000f, 0.82322f, 0.96875f, 0.99448f, 1.00000f] },
        { Ease.InOutExpo, [0.00000f, 0.01562f, 0.50000f, 0.98438f, 1.00000f] },
        { Ease.InCirc, [0.00000f, 0.03175f, 0.13397f, 0.33856f, 1.00000f] },
        { Ease.OutCirc, [0.00000f, 0.66144f, 0.86603f, 0.96825f, 1.00000f] },
        { Ease.InOutCirc, [0.00000f, 0.06699f, 0.50000f, 0.93301f, 1.00000f] },
        { Ease.InBounce, [0.00000f, 0.02734f, 0.23438f, 0.52734f, 1.00000f] },
        { Ease.OutBounce, [0.00000f, 0.47266f, 0.76562f, 0.97266f, 1.00000f] },
        { Ease.InOutBounce, [0.00000f, 0.11719f, 0.50000f, 0.88281f, 1.00000f] },
        { Ease.InBack, [0.00000f, -0.06414f, -0.08770f, 0.18259f, 1.00000f] },
        { Ease.OutBack, [0.00000f, 0.81741f, 1.08770f, 1.06414f, 1.00000f] },
        { Ease.InOutBack, [-0.00000f, -0.09968f, 0.50000f, 1.09968f, 1.00000f] },
        { Ease.InElastic, [0.00000f, -0.00552f, -0.01563f, 0.08839f, 1.00000f] },
        { Ease.OutElastic, [0.00000f, 0.91161f, 1.01562f, 1.00552f, 1.00000f] },
        { Ease.InOutElastic, [0.00000f, 0.01197f, 0.50000f, 0.98803f, 1.00000f] },
        { Ease.Spring, [0.00000f, 1.08223f, 1.02902f, 0.99457f, 1.00000f] },
        { Ease.Shake, [0.00000f, -0.53033f, -0.50000f, -0.17678f, 0.00000f] },
        { Ease.Punch, [0.00000f, 0.39775f, -0.25000f, 0.04419f, 0.00000f] },    };

    /// <summary>
    /// InQuad at 1/4 is 0.25 * 0.25 = 0.0625, and InOutQuad at the same point is 2 * 0.0625 =
    /// 0.125. Callers cannot assume a result between 0 and 1: the Back and Elastic curves and
    /// Spring overshoot, while Shake and Punch swing both ways and end at 0 instead of 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Curves))]
    public void Every_curve_follows_its_formula(Ease ease, float[] expected)
    {
        float[] at = [0f, 0.25f, 0.5f, 0.75f, 1f];
        // The table is rounded to five decimals, an error of at most 0.000005, so a tolerance of
        // 0.0001 leaves room for float arithmetic as well.
        for (int i = 0; i < at.Length; i++)
            Assert.True(MathF.Abs(Easing.Evaluate(ease, at[i]) - expected[i]) < 1e-4f, $"{ease} at {at[i]}: {Easing.Evaluate(ease, at[i])}, expected {expected[i]}");
    }

    [Fact]
    public void Every_curve_has_a_row_and_the_stored_numbers_keep_their_curves()
    {
        // GetValues returns one entry per declared name, so adding a member without a row makes
        // the counts differ. Moving or inserting members so that OutElastic is no longer 30 would
        // give stored scene data another curve.
        Assert.Equal(Enum.GetValues<Ease>().Length, Curves.Count);
        // Scene data stores the number: 0 is no curve (linear) and 30 the elastic ease-out.
        Assert.Equal(Ease.OutElastic, (Ease)30);
        // A field that was never set holds the default, which has to stay the member without a
        // curve.
        Assert.Equal(Ease.None, default(Ease));
    }
}

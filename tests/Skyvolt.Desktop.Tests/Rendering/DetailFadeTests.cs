/*
 * Checks how DetailFade shares pixels between near detail and far scenery, given a distance and a
 * per-pixel threshold. The tests run through the 16 thresholds of a 4 by 4 pattern, with a fade
 * band from 210 to 240. Classify and FarHidden, which judge a whole shape by its distances, are
 * held against the per-pixel answers.
 */
using Skyvolt.Desktop.Rendering;

namespace Skyvolt.Desktop.Tests.Rendering;

public class DetailFadeTests
{
    private const float Detail = 240f, Fade = 30f;

    private static IEnumerable<float> Thresholds()
    {
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) yield return DetailFade.Threshold(x, y);
    }

    [Fact]
    public void At_every_distance_every_pixel_is_drawn_by_exactly_one_level()
    {
        // A step of 0.25 is exact in a float, so the loop lands on both band edges, 210 and 240,
        // without drift.
        for (float d = 0f; d < 400f; d += 0.25f)
            foreach (float t in Thresholds())
                Assert.True(DetailFade.DrawsNear(d, t, Detail, Fade) ^ DetailFade.DrawsFar(d, t, Detail, Fade), $"at {d} m, threshold {t}");
    }

    [Fact]
    public void Near_detail_is_whole_inside_the_band_and_gone_beyond_it()
    {
        Assert.All(Thresholds(), t => Assert.True(DetailFade.DrawsNear(Detail - Fade, t, Detail, Fade)));
        Assert.All(Thresholds(), t => Assert.True(DetailFade.DrawsFar(Detail, t, Detail, Fade)));
        // Half way through the band, half the pattern is each level's.
        Assert.Equal(8, Thresholds().Count(t => DetailFade.DrawsNear(Detail - Fade / 2f, t, Detail, Fade)));
    }

    public static TheoryData<float, float> Spans => new()
    {
        { 0f, 20f }, { 190f, 215f }, { 205f, 225f }, { 228f, 236f }, { 238f, 260f }, { 239.5f, 241f }, { 260f, 300f }, { 100f, 400f },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void A_shape_left_out_or_drawn_whole_agrees_with_each_of_its_pixels(float nearest, float farthest)
    {
        var kind = DetailFade.Classify(nearest, farthest, Detail, Fade);

        // Only Hidden and Whole make a promise about each pixel; a shape of another kind may mix
        // both levels.
        for (float d = nearest; d <= farthest; d += 0.25f)
            foreach (float t in Thresholds())
            {
                bool near = DetailFade.DrawsNear(d, t, Detail, Fade);
                if (kind == FadeClass.Hidden) Assert.False(near, $"a left-out shape owns its pixel at {d} m");
                if (kind == FadeClass.Whole) Assert.True(near, $"a shape drawn whole gives its pixel at {d} m to the far scenery");
            }
        // FarHidden is given only the far end of the span, so its answer must hold from distance 0
        // up to there.
        if (DetailFade.FarHidden(farthest, Detail, Fade))
            for (float d = 0f; d <= farthest; d += 0.25f)
                Assert.All(Thresholds(), t => Assert.False(DetailFade.DrawsFar(d, t, Detail, Fade)));
    }
}

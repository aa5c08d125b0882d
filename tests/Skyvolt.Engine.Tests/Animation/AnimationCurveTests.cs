using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Animation;

public class AnimationCurveTests
{
    public static TheoryData<string, float, float> Samples => new()
    {
        // A straight line, and the values it holds outside its keys.
        { "line", -1f, 2f },
        { "line", 0.25f, 3f },
        { "line", 1f, 6f },
        { "line", 9f, 6f },
        // Flat tangents at both ends: the smooth step, a quarter in at 0.15625 of the way.
        { "ease", 0.25f, 0.15625f },
        { "ease", 0.5f, 0.5f },
        // A peak key whose out tangent is the next line's slope: two straight ramps.
        { "ramps", 0.25f, 2f },
        { "ramps", 0.5f, 4f },
        { "ramps", 1.25f, 1f },
        // An infinite out tangent holds the value up to the next key.
        { "step", 0.99f, 1f },
        { "step", 1f, 5f },
        { "empty", 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Evaluate_follows_the_keys_and_their_tangents(string curve, float time, float expected)
    {
        var c = curve switch
        {
            "line" => AnimationCurve.Linear(0f, 2f, 1f, 6f),
            "ease" => new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f)),
            "ramps" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 8f), new Keyframe(0.5f, 4f, 8f, -4f), new Keyframe(1.5f, 0f, -4f, 0f)),
            "step" => new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f)),
            _ => new AnimationCurve(),
        };
        Assert.Equal(expected, c.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_handed_out_as_copies()
    {
        var c = new AnimationCurve(new Keyframe(2f, 1f), new Keyframe(0f, 3f));
        var keys = c.keys;
        Assert.Equal([0f, 2f], keys.Select(k => k.time));
        keys[0].value = 99f;
        Assert.Equal(3f, c[0].value);
        Assert.Equal(2f, c.duration);
    }
}

/*
 * Turns a tween's linear progress into a curve position. Evaluate picks one formula per Ease value
 * and leans on Pow, Out, InOutPower and OutBounce for the shapes that several curves share.
 * Nothing here holds state, so the result depends on the arguments alone. TweenSystem's Advance
 * supplies the progress within a leg, and Apply blends start and end by the result.
 */
namespace Skyvolt.Packages.Tweens;

/// <summary>The easing curves as functions of progress 0..1; every curve but shake and punch ends at 1.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Each half of the in-out curve is scaled by a half, so the larger factor keeps its dip near
    /// 0.1, about the same as InBack's.
    /// </summary>
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// A factor on the angle, not a length of time: 10t times 2π/3 makes one full swing per 0.3 of
    /// progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// Progress is not clamped: outside 0..1 the circular curves can take the root of a negative
    /// number and give NaN. The exponential curves pin their ends because 2^-10 is about 0.001, not
    /// 0. An unlisted value runs linearly.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.None or Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => Out(t, 2),
        Ease.InOutQuad => InOutPower(t, 2),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => Out(t, 3),
        Ease.InOutCubic => InOutPower(t, 3),
        Ease.InQuart => Pow(t, 4),
        Ease.OutQuart => Out(t, 4),
        Ease.InOutQuart => InOutPower(t, 4),
        Ease.InQuint => Pow(t, 5),
        Ease.OutQuint => Out(t, 5),
        Ease.InOutQuint => InOutPower(t, 5),
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
        Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
        Ease.InOutExpo => t <= 0f ? 0f : t >= 1f ? 1f : t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
        Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
        Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
        Ease.InOutCirc => t < 0.5f ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f,
        Ease.InBounce => 1f - OutBounce(1f - t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
        Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
        Ease.OutBack => 1f + (BackOvershoot + 1f) * Pow(t - 1f, 3) + BackOvershoot * (t - 1f) * (t - 1f),
        Ease.InOutBack => t < 0.5f
            ? 4f * t * t * ((BackInOutOvershoot + 1f) * 2f * t - BackInOutOvershoot) / 2f
            : ((2f * t - 2f) * (2f * t - 2f) * ((BackInOutOvershoot + 1f) * (2f * t - 2f) + BackInOutOvershoot) + 2f) / 2f,
        Ease.InElastic => t <= 0f ? 0f : t >= 1f ? 1f : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
        Ease.OutElastic => t <= 0f ? 0f : t >= 1f ? 1f : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
        Ease.InOutElastic => t <= 0f ? 0f : t >= 1f ? 1f : t < 0.5f
            ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
            : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f,
        // A damped swing about the end that is exactly on it at t = 1.
        Ease.Spring => 1f - MathF.Cos(2.5f * MathF.PI * t) * MathF.Exp(-5f * t) * (1f - t),
        Ease.Shake => MathF.Sin(7f * MathF.PI * t) * (1f - t),
        Ease.Punch => MathF.Sin(3f * MathF.PI * t) * (1f - t) * (1f - t),
        _ => t,
    };

    private static float Pow(float t, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= t;
        return r;
    }

    private static float Out(float t, int n) => 1f - Pow(1f - t, n);

    /// <summary>
    /// Both halves meet at 0.5. With n = 2, t = 0.25 gives 2 * 0.0625 = 0.125 and t = 0.75 gives 1
    /// - 0.25 / 2 = 0.875.
    /// </summary>
    private static float InOutPower(float t, int n) =>
        t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - Pow(-2f * t + 2f, n) / 2f;

    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches 1 at t = 1/d. Each later arc is the same
        // parabola moved to its own centre and raised to touch 1 at both ends: the second adds
        // 0.25 to 0.75 there.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}

/*
 * Steps a game host frame by frame and checks the values that the fade, move, rotate and scale
 * effects leave on their UI element. xUnit creates a new instance of the class for each test case,
 * so the constructor loads an empty scene and Dispose ends its host. A test gets its effect from
 * Element, advances time with RunFrames at 0.1 s a frame, then compares with Near. Expected values
 * are therefore frame counts turned into a share of the effect's duration.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Menu;
using Skyvolt.Packages.Tweens;

namespace Skyvolt.Game.Tests.Effects;

public sealed class TweenBehaviourTests : IDisposable
{
    private readonly GameHost _host = new([new SceneDefinition("Main", static _ => { })], frameTime: 0.1f);

    public TweenBehaviourTests() => Assert.True(_host.LoadScene("Main"));

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The tolerance absorbs the error of adding 0.1 in floats frame after frame; the rotate and
    /// scale tests pass a wider one.
    /// </summary>
    private static void Near(float expected, float actual, float within = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) < within, $"expected {expected}, got {actual}");

    /// <summary>A hidden UI element carrying <typeparamref name="T"/>, set up by <paramref name="set"/> before it is first shown.</summary>
    private static T Element<T>(Action<T>? set = null) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        // Inactive before the component is added, so the effect first runs at SetActive(true),
        // when its fields are filled in and the element stands at (10, 20).
        go.SetActive(false);
        go.AddComponent<RectTransform>().anchoredPosition = new Vector2(10f, 20f);
        var b = go.AddComponent<T>();
        set?.Invoke(b);
        go.SetActive(true);
        return b;
    }

    /// <summary>
    /// Holds for a pure turn about Y, where Y = sin(a/2) and W = cos(a/2), so atan2 gives half the
    /// angle.
    /// </summary>
    private static float YawDegrees(Transform t) => 2f * MathF.Atan2(t.localRotation.Y, t.localRotation.W) * 180f / MathF.PI;

    [Fact]
    public void SimpleFade_with_its_defaults_fades_in_linearly_over_two_seconds_and_restarts_on_every_showing()
    {
        var fade = Element<SimpleFade>();
        var group = fade.GetComponent<CanvasGroup>()!;
        _host.RunFrames(1);
        // One frame is 0.1 s of 2 s, so alpha is 0.05; ten frames give 0.5 and twenty give 1.
        Near(0.05f, group.alpha);
        _host.RunFrames(9);
        Near(0.5f, group.alpha);
        _host.RunFrames(10);
        Near(1f, group.alpha);
        Assert.Same(fade.rectTransform(), fade.Panel);

        fade.gameObject.SetActive(false);
        fade.gameObject.SetActive(true);
        _host.RunFrames(5);
        Near(0.25f, group.alpha);
        // Hiding and showing again must not leave a second tween running beside the new one.
        Assert.Equal(1, TweenSystem.For(_host.runtime).runningCount);
    }

    [Fact]
    public void SimpleMove_waits_its_time_slides_in_its_time_and_goes_back_at_once_when_hidden()
    {
        var move = Element<SimpleMove>(m =>
        {
            m.time = 1f;
            m.finalPosition = new Vector3(110f, 20f, 0f);
        });
        var rect = move.rectTransform();
        Assert.Equal(new Vector3(10f, 20f, 0f), move.startPosition);

        _host.RunFrames(10);
        Near(10f, rect.anchoredPosition.X);
        _host.RunFrames(5);
        // The first 10 frames are the 1 s wait. Five more are half of the 1 s slide from 10 to
        // 110, hence 60.
        Near(60f, rect.anchoredPosition.X);
        _host.RunFrames(5);
        Near(110f, rect.anchoredPosition.X);

        move.gameObject.SetActive(false);
        Near(10f, rect.anchoredPosition.X);
        move.gameObject.SetActive(true);
        _host.RunFrames(15);
        Near(60f, rect.anchoredPosition.X);
    }

    [Fact]
    public void SimpleMove_hidden_mid_slide_stays_where_it_woke()
    {
        var move = Element<SimpleMove>(m =>
        {
            m.time = 1f;
            m.finalPosition = new Vector3(110f, 20f, 0f);
        });
        // The 1 s wait plus 0.3 s of slide. The 20 frames after hiding would expose a tween that
        // went on moving the hidden element.
        _host.RunFrames(13);
        move.gameObject.SetActive(false);
        _host.RunFrames(20);

        Near(10f, move.rectTransform().anchoredPosition.X);
    }

    [Fact]
    public void SimpleRotate_with_angle_30_swings_there_with_an_elastic_ease_out_and_back_without_end()
    {
        var rotate = Element<SimpleRotate>(r => r.angel = 30f);
        Assert.Equal(Ease.OutElastic, rotate.easeType);
        Assert.Equal(2f, rotate.time);
        var t = rotate.transform;

        // Degrees after frames summed in floats: a swing's end is within a twentieth of a degree.
        _host.RunFrames(5);
        Near(30f * Easing.Evaluate(Ease.OutElastic, 0.25f), YawDegrees(t), 0.05f);
        _host.RunFrames(15);
        Near(30f, YawDegrees(t), 0.05f);
        // One swing takes 2 s or 20 frames, so frame 40 is back at 0 and frame 60 at 30 again.
        _host.RunFrames(20);
        Near(0f, YawDegrees(t), 0.05f);
        _host.RunFrames(20);
        Near(30f, YawDegrees(t), 0.05f);
        Assert.Same(rotate.gameObject, rotate.Panel);
    }

    [Fact]
    public void SimpleScale_pulses_between_the_scale_at_showing_and_its_final_size()
    {
        var scale = Element<SimpleScale>(s =>
        {
            s.finalSize = new Vector3(1.2f, 1.2f, 1f);
            s.time = 0.5f;
        });
        var t = scale.transform;
        // Half a pulse takes 0.5 s and is linear: at 0.2 s, 1 + 0.2 * 0.4 = 1.08, then 1.16. At
        // 0.6 s it is 0.1 s into the way back, 1.2 - 0.04 = 1.16, and at 1 s it is at 1 again.
        float[] xEveryFifthOfASecond = [1.08f, 1.16f, 1.16f, 1.08f, 1f, 1.08f];
        foreach (float x in xEveryFifthOfASecond)
        {
            _host.RunFrames(2);
            Near(x, t.localScale.X, 0.002f);
        }
        Near(1f, t.localScale.Z);
    }
}

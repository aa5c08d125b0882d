/*
 * Checks how EffectLightsFade turns a light's intensity and three times into an animation clip,
 * and how that clip then drives the light. Flash loads a scene with one light and one fade
 * component, whose times are set while the scene is being built. The tests step the host in frames
 * of 0.1 s and compare the intensity with values worked out by hand.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Menu;

namespace Skyvolt.Game.Tests.Effects;

public class EffectLightsFadeTests
{
    private const float Peak = 5f;

    /// <summary>
    /// The host is handed over undisposed, so each caller holds it in a using. The light and the
    /// fade are assigned inside the scene's build function and are therefore valid only after
    /// LoadScene.
    /// </summary>
    private static (GameHost host, Light light, EffectLightsFade fade) Flash(float total, float fadeIn, float fadeOut, bool withPlayer = false)
    {
        Light light = null!;
        EffectLightsFade fade = null!;
        var host = new GameHost([new SceneDefinition("Main", _ =>
        {
            var go = new GameObject("Flash");
            light = go.AddComponent<Light>();
            light.intensity = Peak;
            // The player is added before the fade, so the fade finds one already on the object.
            if (withPlayer) go.AddComponent<Engine.Animation>();
            fade = go.AddComponent<EffectLightsFade>();
            (fade.totalTime, fade.fadeInTime, fade.fadeOutTime) = (total, fadeIn, fadeOut);
        })], frameTime: 0.1f);
        Assert.True(host.LoadScene("Main"));
        return (host, light, fade);
    }

    /// <summary>
    /// For a total of 2 with 0.5 in and 1.5 out, the fall starts at 2 - 1.5 = 0.5 s, just where the
    /// rise ends, so one key carries the peak; at 0.6 s the light has 5 × 1.4 / 1.5 = 4.6667. When
    /// the ramps overlap, as 0.6 and 0.6 do within 1 s, the fade-in becomes 0 and the light holds 5
    /// until the fall starts at 0.4 s.
    /// </summary>
    public static TheoryData<float[], float[], string, float[]> Cases => new()
    {
        // given (total, in, out) -> normalised (in, out), keys "time:value", intensity at 0, 0.1, 0.2, ... 1.0 s and beyond
        { [1f, 0f, 1f], [0f, 1f], "0:5 1:0", [5, 4.5f, 4, 3.5f, 3, 2.5f, 2, 1.5f, 1, 0.5f, 0] },
        { [2f, 0.5f, 1.5f], [0.5f, 1.5f], "0:0 0.5:5 2:0", [0, 1, 2, 3, 4, 5, 4.6667f, 4.3333f, 4, 3.6667f, 3.3333f] },
        { [1f, 0.6f, 0.6f], [0f, 0.6f], "0.4:5 1:0", [5, 5, 5, 5, 5, 4.1667f, 3.3333f, 2.5f, 1.6667f, 0.8333f, 0] },
        { [1f, 0.5f, 0f], [0.5f, 0f], "0:0 0.5:5", [0, 1, 2, 3, 4, 5, 5, 5, 5, 5, 5] },
        // Separate ramps hold the peak between them, never above it.
        { [1f, 0.2f, 0.5f], [0.2f, 0.5f], "0:0 0.2:5 0.5:5 1:0", [0, 2.5f, 5, 5, 5, 5, 4, 3, 2, 1, 0] },
        // Out of range times are brought inside the total.
        { [1f, -1f, 3f], [0f, 1f], "0:5 1:0", [5, 4.5f, 4, 3.5f, 3, 2.5f, 2, 1.5f, 1, 0.5f, 0] },
        // No fade at all: no keys, and the light keeps what it was set to.
        { [1f, 0f, 0f], [0f, 0f], "", [5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_flash_is_built_from_the_light_and_its_times(float[] given, float[] times, string keys, float[] intensity)
    {
        var (host, light, fade) = Flash(given[0], given[1], given[2]);
        using var _ = host;
        // The component writes the corrected times back into its own fields, so these differ from
        // the given ones where a row is out of range or overlaps.
        Assert.Equal((times[0], times[1]), (fade.fadeInTime, fade.fadeOutTime));
        var player = fade.GetComponent<Engine.Animation>()!;
        Assert.Equal(EffectLightsFade.PlayerName, fade.gameObject.name);
        var binding = Assert.Single(player.clip!.bindings);
        // The empty path binds the curve to the object that holds the player, which is also the
        // one with the light.
        Assert.Equal(("", typeof(Light), "m_Intensity"), (binding.path, binding.type, binding.property));
        Assert.Equal(keys, string.Join(" ", binding.curve.keys.Select(k => $"{k.time:0.###}:{k.value:0.###}")));

        var seen = new List<float>();
        // The intensity is read before the frame runs, so the first sample shows the light right
        // after the scene load and sample i belongs to i × 0.1 s.
        for (int i = 0; i < intensity.Length; i++)
        {
            seen.Add(MathF.Round(light.intensity, 3));
            host.RunFrames(1);
        }
        Assert.Equal(intensity.Select(v => MathF.Round(v, 3)), seen, (a, b) => MathF.Abs(a - b) < 2e-3f);
        host.RunFrames(20);
        // Once the clip is over the light keeps its last value: 0 after a fade-out, the peak where
        // there is none.
        Assert.Equal(times[1] == 0f ? Peak : 0f, light.intensity, 3);
    }

    [Fact]
    public void The_flash_plays_again_each_time_its_object_is_activated()
    {
        var (host, light, fade) = Flash(1f, 0f, 1f);
        using var _ = host;
        // Twenty frames make 2 s, well past the 1 s clip, so the light is dark before the restart.
        host.RunFrames(20);
        Assert.Equal(0f, light.intensity);
        fade.gameObject.SetActive(false);
        fade.gameObject.SetActive(true);
        // No frame has run since the activation, so activating must itself put the light at the
        // first key.
        Assert.Equal(Peak, light.intensity);
        host.RunFrames(5);
        Assert.Equal(2.5f, light.intensity, 3);
    }

    [Fact]
    public void An_object_that_already_has_an_animation_player_gets_no_fade()
    {
        var (host, light, fade) = Flash(1f, 0f, 1f, withPlayer: true);
        using var _ = host;
        host.RunFrames(5);
        // With a player already present the fade adds no clip and does not rename the object, but
        // it still looks up its light.
        Assert.Null(fade.GetComponent<Engine.Animation>()!.clip);
        Assert.Equal("Flash", fade.gameObject.name);
        Assert.Equal(Peak, light.intensity);
        Assert.Same(light, fade.dynamicLight);
    }
}

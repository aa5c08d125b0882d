/*
 * Tests how the Animation component drives a light's intensity from a clip. World builds a lamp
 * with a light and a clip, and each test then steps frames of a tenth of a second and reads the
 * light. The light starts at 7, a value that none of the curves used here gives, so an untouched
 * light can be told from a driven one.
 */
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// The default clip rises from 0 to 4 in one second, so the intensity is four times the clip
    /// time. The object and the light are assigned inside the scene callback, which has to run
    /// before the TestWorld constructor returns. The caller disposes the world.
    /// </summary>
    private static (TestWorld world, GameObject go, Light light) World(Action<AnimationClip>? clip = null)
    {
        GameObject go = null!;
        Light light = null!;
        var world = new TestWorld(_ =>
        {
            go = new GameObject("Lamp");
            light = go.AddComponent<Light>();
            light.intensity = 7f;
            var c = new AnimationClip { name = "fade" };
            if (clip is null) c.SetCurve("", typeof(Light), "m_Intensity", AnimationCurve.Linear(0f, 0f, 1f, 4f));
            else clip(c);
            go.AddComponent<Engine.Animation>().clip = c;
        });
        world.host.frameTime = 0.1f;
        return (world, go, light);
    }

    [Fact]
    public void A_clip_plays_from_its_start_on_activation_and_stops_on_its_last_value()
    {
        var (world, go, light) = World();
        using var _ = world;
        // Holds before any frame has run: activation itself applies the clip's first value over
        // the 7.
        Assert.Equal(0f, light.intensity);
        world.Frames(5);
        Assert.Equal(2f, light.intensity, 4);
        // Makes 13 frames, or 1.3 seconds, which is past the one second clip; the last key's value
        // stays on the light.
        world.Frames(8);
        Assert.Equal(4f, light.intensity, 4);
        Assert.False(go.GetComponent<Engine.Animation>()!.isPlaying);

        go.SetActive(false);
        go.SetActive(true);
        // Reactivation rewinds at once, and one more frame gives 0.1 × 4 = 0.4.
        Assert.Equal(0f, light.intensity);
        world.Frames(1);
        Assert.Equal(0.4f, light.intensity, 4);
    }

    [Fact]
    public void A_paused_game_holds_the_clip()
    {
        var (world, _, light) = World();
        using var __ = world;
        world.Frames(1);
        // Set after one frame, so the clip has to hold at 0.4 and neither advance nor rewind.
        Time.timeScale = 0f;
        world.Frames(3);
        Assert.Equal(0.4f, light.intensity, 4);
    }

    [Fact]
    public void A_curve_without_keys_or_with_no_property_to_drive_leaves_the_light_alone()
    {
        // Three curves that must not touch the light: one without keys, one for a child that
        // doesn't exist and one for a property the light lacks. The last two must each leave a log
        // line that names the property and the path.
        var (world, _, light) = World(c =>
        {
            c.SetCurve("", typeof(Light), "m_Intensity", new AnimationCurve());
            c.SetCurve("Missing", typeof(Light), "m_Intensity", AnimationCurve.Linear(0f, 0f, 1f, 1f));
            c.SetCurve("", typeof(Light), "m_Spin", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        });
        using var _ = world;
        world.Frames(3);
        Assert.Equal(7f, light.intensity);
        Assert.Contains(world.host.log, l => l.Contains("'m_Intensity' of Light at 'Missing', which is not there", StringComparison.Ordinal));
        Assert.Contains(world.host.log, l => l.Contains("'m_Spin' of Light at ''", StringComparison.Ordinal));
    }
}

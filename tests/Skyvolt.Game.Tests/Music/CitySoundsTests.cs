/*
 * Starts the gameplay scene through the front end and checks when the hero's audio sources play.
 * One test follows the whoosh through take-off and landing and then looks for the crowd clip once
 * passers-by exist; the other counts the frames in which footsteps sound. Both close the
 * interstitial and click StartGame before reading FlyController.instance, and time moves only when
 * the host runs frames.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Streets;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Audio;

namespace Skyvolt.Game.Tests.Music;

public class CitySoundsTests
{
    [Fact]
    public void Taking_off_and_landing_each_rush_with_air_and_a_busy_street_murmurs()
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        host.CloseInterstitial();
        host.Click("StartGame");
        host.RunSeconds(4f);
        var hero = FlyController.instance!;
        var whoosh = hero.GetComponent<FlightControls>()!.whoosh!;
        Assert.False(whoosh.isPlaying);

        hero.setFlyState(true);
        host.RunFrames(2);
        Assert.True(whoosh.isPlaying);
        // Waiting the clip's own length plus 0.1 s shows that the whoosh ends by itself; a looping
        // source would still be playing here.
        host.RunSeconds(SoundBank.shared.whoosh.length + 0.1f);
        Assert.False(whoosh.isPlaying);
        hero.setFlyState(false);
        host.RunFrames(2);
        Assert.True(whoosh.isPlaying);

        host.RunSeconds(4f);
        Assert.True(AIContoller.manager!.currentHumans > 0, "the street has passers-by");
        var murmur = hero.GetComponents<AudioSource>().Single(s => s.clip == SoundBank.shared.crowd);
        Assert.True(murmur.isPlaying);
        Assert.NotNull(hero.GetComponent<CrowdMurmur>());
    }

    [Fact]
    public void The_hero_walking_steps_and_flying_does_not()
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        host.CloseInterstitial();
        host.Click("StartGame");
        host.RunSeconds(2f);
        var hero = FlyController.instance!;
        var steps = hero.GetComponent<Footsteps>()!.source!;
        // Steps one frame at a time and counts those in which the source plays, at 60 frames a
        // second, so 2 s samples 120 frames. Looking at each frame catches short steps that a
        // single check at the end could miss.
        int Sounded(float seconds)
        {
            int frames = 0;
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                host.RunFrames(1);
                if (steps.isPlaying) frames++;
            }
            return frames;
        }
        Assert.Equal(0, Sounded(1f));
        Input.SetVirtualAxis("Vertical", 1f);
        Assert.True(Sounded(2f) > 0, "walking steps");
        Input.SetVirtualAxis("Vertical", 0f);

        hero.setFlyState(true);
        host.RunSeconds(3f);
        hero.btnFly(true);
        Assert.Equal(0, Sounded(2f));
    }
}

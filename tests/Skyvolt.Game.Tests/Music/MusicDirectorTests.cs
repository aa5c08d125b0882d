/*
 * Checks that the soundtrack reacts to play: the cue changes with flight and combat, the music
 * ducks under the pause panel or a dialog, and a lost fight plays one sting. Each test gets its
 * running game from Play, triggers a change through the game's own controls or objects, then runs
 * frames before reading the director or the audio system.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Music;
using Skyvolt.Game.Prompts;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Music;

namespace Skyvolt.Game.Tests.Music;

public class MusicDirectorTests
{
    /// <summary>
    /// The output is attached before StartGame is clicked, and one second of play passes before the
    /// director is looked up. The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (GameHost host, AudioSystem audio, MusicDirector director) Play()
    {
        var host = FrontEnd.Start(GameScenes.GamePlay);
        var audio = AudioSystem.Of(host.runtime);
        audio.AttachOutput(new AudioCapture(), host.runtime);
        host.CloseInterstitial();
        host.Click("StartGame");
        host.RunSeconds(1f);
        return (host, audio, EngineObject.FindFirstObjectByType<MusicDirector>()!);
    }

    [Fact]
    public void The_music_follows_the_play_from_free_roam_to_a_flight_to_a_fight()
    {
        var (host, audio, director) = Play();
        using var _ = host;
        Assert.Equal(MusicCue.FreeRoam, director.cue);
        // The cue is the director's own state; comparing the clip as well proves that the audio
        // system was handed that track.
        Assert.Same(Soundtrack.shared.Get(MusicCue.FreeRoam), audio.music);

        var fly = FlyController.instance!;
        fly.setFlyState(true);
        host.RunSeconds(1f);
        Assert.Equal(MusicCue.Flight, director.cue);
        fly.setFlyState(false);
        host.RunSeconds(3f);

        var manager = GameManager.instance!;
        // Standing at the first campaign level's position is what makes its StartLevel button
        // available to click a few frames later.
        manager.player!.position = manager.levelsCampaign[0].transform.position;
        host.RunFrames(3);
        host.Click("StartLevel");
        host.RunSeconds(1f);
        Assert.Equal(MusicCue.Combat, director.cue);
        Assert.Same(Soundtrack.shared.Get(MusicCue.Combat), audio.music);
    }

    [Fact]
    public void The_music_ducks_under_the_pause_panel_and_under_a_dialog_and_comes_back_after()
    {
        var (host, audio, _) = Play();
        using var __ = host;
        Assert.False(audio.musicDucked);

        UIController.instance!.OnClickPause(true);
        host.RunFrames(1);
        Assert.True(audio.musicDucked);
        UIController.instance!.OnClickPause(false);
        host.RunFrames(1);
        Assert.False(audio.musicDucked);

        var dialog = new GameObject("Dialog");
        dialog.AddComponent<DialogShade>();
        host.RunFrames(1);
        Assert.True(audio.musicDucked);
        // Deactivating the dialog is enough to lift the duck; it need not be destroyed.
        dialog.SetActive(false);
        host.RunFrames(1);
        Assert.False(audio.musicDucked);
    }

    [Fact]
    public void A_lost_fight_plays_the_failing_sting_once()
    {
        var (host, _, director) = Play();
        using var __ = host;
        var panel = UIController.instance!.popupGameOver!;
        panel.SetActive(true);
        // The panel stays open for three frames, so a sting fired on each frame would be counted
        // more than once.
        host.RunFrames(3);
        Assert.Equal((1, MusicCue.LevelFailed), (director.stings, director.lastSting));
    }
}

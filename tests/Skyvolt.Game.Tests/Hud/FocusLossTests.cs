/*
 * Checks that losing focus during play mutes the sound and, unless the background pause setting is
 * "false", opens the pause popup and stops game time, while regaining focus lifts only the mute.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Options;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.Hud;

public class FocusLossTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("false", false)]
    public void Losing_the_focus_in_play_pauses_and_mutes_and_the_pause_stays_when_it_comes_back(string? setting, bool pauses)
    {
        // With null the setting is not written at all, so the first case tests the default, which
        // is to pause.
        using var host = FrontEnd.Start(GameScenes.GamePlay, s => { if (setting is not null) s.Set(GameSettings.PauseInBackground, setting); });
        host.Click("StartGame");
        host.RunFrames(2);
        var audio = AudioSystem.Of(host.runtime);
        var pause = UIController.instance!.popupGamePause!;

        host.runtime.application.SetFocused(false);
        host.RunFrames(1);
        Assert.True(audio.muted);
        Assert.Equal(pauses, pause.activeSelf);
        Assert.Equal(pauses ? 0f : 1f, Time.timeScale);

        host.runtime.application.SetFocused(true);
        host.RunFrames(1);
        Assert.False(audio.muted);
        Assert.Equal(pauses, pause.activeSelf);
    }
}

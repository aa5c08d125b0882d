using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.Session;

/// <summary>A player without a mouse: from the consent screen through the shop and the level list into play.</summary>
public class KeysOnlySessionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_alone_or_a_pad_alone_walk_from_the_first_screen_to_a_level(bool pad)
    {
        using var host = FrontEnd.Start(GameScenes.Splash);
        var events = EventSystem.For(host.runtime);
        void Press() { if (pad) host.PressPadButton(GamepadButton.A); else host.PressKey(Key.Enter); }
        void Down() { if (pad) host.PressPadButton(GamepadButton.DPadDown); else host.PressKey(Key.Down); }
        void Focused(string name)
        {
            host.RunFrames(1);
            Assert.Equal(name, events.focused?.name);
        }

        // The consent screen does not pre-select consent: the keys start on the privacy policy.
        Focused("PrivacyPolicy");
        if (pad) host.PressPadButton(GamepadButton.DPadUp); else host.PressKey(Key.Up);
        if (pad) host.PressPadButton(GamepadButton.DPadRight); else host.PressKey(Key.Right);
        Focused("Accept");
        Press();
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.MainMenu, 10));
        Focused("WelcomePlay");
        Press();
        Focused("Play");
        Down();
        Focused("Select");
        Press();
        Down();
        Focused("SelectionPlay");
        Press();
        Focused("Level (0)");
        Press();
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.GamePlay, 5));
        Focused("StartGame");
        Press();

        Assert.False(UIController.instance!.popupGameStart!.activeSelf);
        Assert.True(GameManager.instance!.levelsCampaign[0].gameObject.activeSelf);
        Assert.Null(events.focused);   // in play the keys are the hero's again
    }
}

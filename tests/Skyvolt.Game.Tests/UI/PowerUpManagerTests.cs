/*
 * Checks that PowerUpManager.enableButton activates the button object passed to it and leaves the
 * other alone, and that a null argument gives a log line naming the component and its object.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Power;

namespace Skyvolt.Game.Tests.UI;

public class PowerUpManagerTests
{
    [Fact]
    public void enableButton_brings_up_the_button_it_is_given_and_names_a_missing_one()
    {
        // These stay null until LoadScene runs the scene's build callback, which assigns them
        // through the closure.
        PowerUpManager manager = null!;
        GameObject fly = null!, land = null!;
        using var host = new GameHost([new SceneDefinition("Hud", _ =>
        {
            fly = new GameObject("btnFly");
            land = new GameObject("btnLand");
            fly.SetActive(false);
            land.SetActive(false);
            manager = new GameObject("Power Ups").AddComponent<PowerUpManager>();
            (manager.btnFly, manager.btnLand) = (fly, land);
        })]);
        Assert.True(host.LoadScene("Hud"));

        manager.enableButton(manager.btnLand);
        Assert.Equal((false, true), (fly.activeSelf, land.activeSelf));
        manager.enableButton(null);
        Assert.Contains(host.log, l => l.EndsWith("PowerUpManager on 'Power Ups': enableButton was given no button", StringComparison.Ordinal));
    }
}

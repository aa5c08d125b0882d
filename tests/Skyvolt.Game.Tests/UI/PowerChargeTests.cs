/*
 * Checks how the special power button charges and how the health bar follows the player, on a HUD
 * built by HudWorld. Each test makes its own world with a short fill time, moves its clock on with
 * RunSeconds or RunFrames, then reads the button again through Power. The fill image and the
 * button sit on the same object, so a full charge has to show in both.
 */
using Skyvolt.Engine.UI;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Tests.UI;

public class PowerChargeTests
{
    private static (Image fill, Button button) Power(HudWorld w) =>
        (w.hud.specialPowerButton!.GetComponent<Image>()!, w.hud.specialPowerButton.GetComponent<Button>()!);

    [Fact]
    public void The_first_charge_runs_from_the_start_of_the_scene_and_frees_the_button_when_full()
    {
        using var w = new HudWorld(powerUpFillTime: 2f);
        var (fill, button) = Power(w);
        Assert.False(button.interactable);
        Assert.False(fill.raycastTarget);

        // 1.85 of 2 seconds is just short of full. The next 0.3 makes 2.15, which leaves room on
        // both sides for the length of a frame.
        w.host.RunSeconds(1.85f);
        Assert.False(button.interactable);

        w.host.RunSeconds(0.3f);
        Assert.Equal(1f, fill.fillAmount);
        Assert.True(button.interactable);
        Assert.True(fill.raycastTarget);
    }

    [Fact]
    public void The_charge_stands_still_while_paused()
    {
        using var w = new HudWorld(powerUpFillTime: 2f);
        w.host.RunSeconds(1f);
        w.hud.OnClickPause(true);
        float held = Power(w).fill.fillAmount;

        w.host.RunSeconds(5f);

        Assert.Equal(held, Power(w).fill.fillAmount);
        Assert.False(Power(w).button.interactable);
    }

    [Fact]
    public void A_new_charge_during_one_restarts_the_fill_and_then_runs_twice_as_fast()
    {
        using var w = new HudWorld(powerUpFillTime: 2f);
        w.host.RunSeconds(1f);

        w.hud.StartFillPower();
        Assert.Equal(0f, Power(w).fill.fillAmount);
        // At the normal rate 1.15 seconds would fill only 0.575 of a 2 second charge. At twice the
        // rate the fill needs 1 second, so the button is ready only if the speed really doubled.
        w.host.RunSeconds(1.15f);

        Assert.True(Power(w).button.interactable);
    }

    private sealed class Motor : Skyvolt.Engine.Behaviour, IHealthSource
    {
        public float currentHealth { get; set; } = 25f;
        public float maxHealth => 100f;
    }

    [Fact]
    public void The_health_bar_follows_the_players_health()
    {
        using var w = new HudWorld();
        var motor = new Skyvolt.Engine.GameObject("Player").AddComponent<Motor>();
        // The HUD is handed only the player object, so it has to find the health source on it: 25
        // of 100 gives a fill of 0.25.
        w.hud.player = motor.gameObject;

        w.host.RunFrames(1);
        Assert.Equal(0.25f, w.hud.healthBar!.fillAmount);
        motor.currentHealth = 80f;
        w.host.RunFrames(1);
        Assert.Equal(0.8f, w.hud.healthBar.fillAmount);
    }
}

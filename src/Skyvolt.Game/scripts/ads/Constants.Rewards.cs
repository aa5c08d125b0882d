using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game;

// The reward dispatch. The special power's and the revive's branches are in so far: the fly, relay and
// cash branches come with the flight controller and the free-cash panel.
public static partial class Constants
{
    /// <summary>Grants the reward of a watched video; an unknown type grants nothing.</summary>
    public static void RewardedAdd(string RewardType, int reward)
    {
        if (RewardType == "SpecialPower")
        {
            UserData._Instance.setData(GameEnums.ULTIMATE_POWER_UP_READY, 0);
            UserData._Instance.setData(GameEnums.ULTIMATE_POWER_UP_COUNT, 0);
            var hud = UIController.instance;
            if (hud && hud!.watchVideo) hud.watchVideo!.SetActive(false);
            return;
        }
        if (RewardType == ControlHub.RevivalReward)
        {
            Revive();
            return;
        }
        Log.Write("Reward '" + RewardType + "' has no grant yet");
    }

    /// <summary>
    /// The "Save" reward: the player back on his feet with 100 health (whatever his maximum), the game-over
    /// panel gone and the game running.
    /// </summary>
    private static void Revive()
    {
        var hub = ControlHub.instance;
        if (hub is null || !hub)
        {
            Log.Warning("Reward 'Save': no control hub in this scene; nobody to revive");
            return;
        }
        if (hub.motor is { } motor)
        {
            motor.currentHealth = 100f;
            motor.isDead = false;
        }
        if (hub.gameOverPanel) hub.gameOverPanel!.SetActive(false);
        Time.timeScale = 1f;
    }
}

using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Packages.Persistence;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Core;

// The reward dispatch: what a watched video grants, by the reward type stored with the request.
public static partial class Constants
{
    public const string CashReward = "cash";
    public const string SpecialPowerReward = "SpecialPower";

    /// <summary>
    /// Grants the reward of a watched video. Types match exactly (case and spaces count); an unknown type grants
    /// nothing. "cash" credits the shops' balance with the amount stored with the request.
    /// </summary>
    public static void RewardedAdd(string RewardType, int reward)
    {
        switch (RewardType)
        {
            case CashReward:
                GrantCash(reward);
                break;
            case nameof(GameEnums.SAVE_PLAYER):
                EventRelay.eventRelay(GameEnums.SAVE_PLAYER, AdsManager.Instance!);
                break;
            case nameof(GameEnums.FLY_POWER_UP_READY):
                EventRelay.eventRelay(GameEnums.FLY_POWER_UP_READY, AdsManager.Instance!);
                UserData._Instance.setData(GameEnums.FLY_POWER_UP_COUNT, 0);
                var fly = FlyController.instance;
                if (fly && fly!.btnWatch_video_fly) fly.btnWatch_video_fly!.SetActive(false);
                break;
            case nameof(GameEnums.ULTIMATE_POWER_UP_READY):
                EventRelay.eventRelay(GameEnums.ULTIMATE_POWER_UP_READY, AdsManager.Instance!);
                break;
            case ControlHub.RevivalReward:
                Revive();
                break;
            case SpecialPowerReward:
                UserData._Instance.setData(GameEnums.ULTIMATE_POWER_UP_READY, 0);
                UserData._Instance.setData(GameEnums.ULTIMATE_POWER_UP_COUNT, 0);
                var hud = UIController.instance;
                if (hud && hud!.watchVideo) hud.watchVideo!.SetActive(false);
                break;
            default:
                Log.Warning("Reward '" + RewardType + "' is not a known reward type; nothing granted");
                break;
        }
    }

    private static void GrantCash(int amount)
    {
        if (amount <= 0)
        {
            Log.Warning("Reward 'cash': the amount " + amount.ToString(CultureInfo.InvariantCulture) + " is not positive; nothing credited");
            return;
        }
        PrefsKeeper.AddCash(amount);
        Log.Write("Reward 'cash': " + amount.ToString(CultureInfo.InvariantCulture) + " added to the shops' cash");
    }

    /// <summary>
    /// The "Save" reward: the player back on his feet with 100 health (whatever his maximum), the game-over
    /// panel gone and the game running.
    /// </summary>
    private static void Revive()
    {
        // The revive is for the gameplay scene's hero: its manager's world holds the hub.
        var manager = GameManager.instance;
        var hub = manager is not null && manager ? ControlHub.Of(manager.world) : null;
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
        // The game runs again once the video's own hold is gone; a revive ends no pause it did not take.
        if (UIController.instance is { } hud && hud) hud.OnPlayerRevived();
    }
}

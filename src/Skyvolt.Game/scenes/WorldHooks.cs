using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Controls;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Power;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Controls;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Scenes;

/// <summary>
/// The one place where the packages' events are pointed at the game, for the world being built, and where the
/// game's named buttons join the input. Every scene of the game calls it at build (the first screens too, so
/// prompts know the game's buttons from the start); the hooks belong to that world and read its singletons when they fire.
/// </summary>
public static class WorldHooks
{
    public static void Wire(Runtime world)
    {
        GameInput.Register(world.input);
        CampaignProgress.Migrate(world);
        PlayerMotor.playerDied = static () =>
        {
            var hud = UIController.instance;
            if (hud) hud!.ShowGameOver();
        };
        EnemyAIController.pauseDelayActive = static () => UIController.instance is { } hud && hud && hud.pauseDelay;
        EnemyAIController.killReported = static tag =>
        {
            var manager = GameManager.instance;
            if (manager) manager!.KillCount(tag);
        };
        DrivableVehicle.playerGotIn = static type =>
        {
            var manager = GameManager.instance;
            if (manager) manager!.GetInVehicalCount(type);
        };
        OnScreenButton.gate = UltimatePressGate.Pass;
        ControlHub.rewardedVideoRequested = static (type, amount) => AdsManager.Instance?.ShowRewardedAdd(type, amount);
        // The vehicle camera's failures reach the analytics hook of whichever ad bridge is live.
        VehicleCamera.errorReport = static text =>
        {
            var bridge = AdsManager.Instance;
            if (bridge is not null && bridge) bridge.LogEvent(text);
        };
    }
}

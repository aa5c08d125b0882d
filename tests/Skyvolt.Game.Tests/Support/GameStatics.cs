using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Tests.Support;

/// <summary>Clears what a previous test's scene left in static fields (its runtime is gone, its objects are not marked destroyed).</summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameManager.instance = null;
        UIController.instance = null;
        AdsManager.instance = null;
        AdsManager.rewardType = "";
        AdsManager.reward = 0;
        MainUIController.instance = null;
        LoadingGame_Manager.isDisplayed = false;
        RateUS_Popup.instance = null;
        Wave.killCount = 0;
        Constants.gameMode = Constants.GameMode.campaign;
        EnemyAIController.killReported = null;
        DrivableVehicle.playerGotIn = null;
    }
}

using System.Collections;
using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Prompts;

namespace Skyvolt.Game.Levels;

public partial class GameManager
{
    private static readonly WaitSeconds s_twoSeconds = new(2f);

    /// <summary>Records the level the current zone just finished and moves the game on.</summary>
    public void LevelComplete()
    {
        // The next level starts from full strength, not from what this one's last fight left.
        if (player && player!.GetComponent<Skyvolt.Packages.Characters.PlayerMotor>() is { isDead: false } motor)
            motor.currentHealth = motor.maxHealth;
        if (Constants.gameMode == Constants.GameMode.freeMode)
        {
            CompleteFreeLevel();
            return;
        }

        Log.Write("ShowGGame Complete popup");
        var finished = CampaignZone(currentLevelNumber);
        if (finished is not null)
        {
            finished.gameObject.SetActive(false);
            // The panel that opens in 2 s tells the level just won, not the one the game moves on to.
            if (UIController.instance is { } hud && hud) hud.SetCompleteText(finished.levelCompleteDescription);
        }
        Constants.UnlockNextLevel(currentLevelNumber, Constants.GameMode.campaign);
        RecordForLevelSelection(finished);
        currentLevelNumber++;

        var ads = AdsManager.Instance;
        if (currentLevelNumber >= levelsCampaign.Length)
        {
            currentLevelNumber = GameRandom.Range(0, levelsCampaign.Length);
            if (ads)
            {
                StartRoutine(WaitForAds());
                ads!.LogEvent("All_Levels_Done");
            }
            Log.Write("All LevelsDone");
        }
        else if (ads)
        {
            StartRoutine(WaitForAds());
            ads!.LogEvent("LevelComplete_" + currentLevelNumber.ToString(CultureInfo.InvariantCulture));
        }

        CheckRatePrompt();
    }

    private void CompleteFreeLevel()
    {
        Log.Write("code for free mode");
        var ads = AdsManager.Instance;
        if (ads)
        {
            StartRoutine(WaitForAds());
            ads!.LogEvent("FreeLevelComplete_" + currentLevelNumber.ToString(CultureInfo.InvariantCulture));
        }
        CheckRatePrompt();
    }

    private static void CheckRatePrompt()
    {
        var rate = RateUS_Popup.instance;
        if (rate) rate!.CheckRateUS();
    }

    /// <summary>Level-complete panel 2 s after the completion, the next zone and an interstitial 2 s later.</summary>
    private IEnumerator WaitForAds()
    {
        yield return s_twoSeconds;
        var hud = UIController.instance;
        if (hud && hud!.popupGameComplete) hud.popupGameComplete!.SetActive(true);
        yield return s_twoSeconds;
        var ads = AdsManager.Instance;
        if (!ads) yield break;
        var next = CampaignZone(currentLevelNumber);
        if (next is not null) next.gameObject.SetActive(true);
        ads!.ShowAdds();
    }
}

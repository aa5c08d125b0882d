using Skyvolt.Engine;

namespace Skyvolt.Game;

/// <summary>
/// The gameplay HUD. This file holds the panels the level flow opens and closes; the pause, game-over
/// and power parts of the HUD live in their own files.
/// </summary>
public partial class UIController : Behaviour
{
    private const string DescriptionChild = "Description";

    public static UIController? instance;

    /// <summary>Level-complete panel; its child "Description" shows the level's complete text.</summary>
    public GameObject? popupGameComplete;

    /// <summary>Level-start panel; its child "Description" shows the level's start text.</summary>
    public GameObject? popupLevelStartDescription;

    /// <summary>Mission detail panel; its first child shows the running wave's text.</summary>
    public GameObject? missionDetailDisplayer;

    protected override void Awake() => instance = this;

    /// <summary>Shows the level-start panel with the current level's start text.</summary>
    public void ShowLevelStartPopup()
    {
        if (!popupLevelStartDescription) return;
        var description = popupLevelStartDescription!.transform.Find(DescriptionChild);
        var level = CurrentLevel();
        if (description is not null && level is not null && description.GetComponent<ITextTarget>() is { } label)
            label.text = level.levelStartDescription;
        popupLevelStartDescription.SetActive(true);
    }

    private static GamePlayLevel? CurrentLevel()
    {
        var manager = GameManager.instance;
        if (!manager) return null;
        var levels = Constants.gameMode == Constants.GameMode.freeMode ? manager!.levelsFreePlay : manager!.levelsCampaign;
        int n = manager.currentLevelNumber;
        return n >= 0 && n < levels.Length ? levels[n] : null;
    }
}

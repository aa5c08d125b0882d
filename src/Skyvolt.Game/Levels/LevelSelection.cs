using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Menu;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Levels;

/// <summary>
/// A level button of the level selection panel. Its level number comes from its object's name, "Level (n)";
/// each time it is shown it reads the level's stored state (locked, open, or completed with a best time and
/// stars), and a click makes the level current and starts the gameplay scene behind the loading screen.
/// </summary>
public class LevelSelection : Behaviour
{
    public const string NamePrefix = "Level (";
    public const string NameSuffix = ")";

    public Text? levelTxt;
    public GameObject? levelLock;
    public GameObject?[] star = [];
    public Text? levelTimeText;
    public Button? levelButton;
    public int levelNo;

    private static readonly WorldLocal<int?> s_chosenLevel = new();

    /// <summary>The level last clicked, for the gameplay scene to start instead of the furthest one reached; taken once.</summary>
    public static int? chosenLevel { get => s_chosenLevel.value; set => s_chosenLevel.value = value; }

    /// <summary>A finished level's stars and best time as stored: what the level list and the win panel both show.</summary>
    public static (int stars, int bestSeconds) StoredResult(int level) =>
        (PrefsKeeper.GetLevelStars(level), PrefsKeeper.GetLevelBestTime(level));

    public static string TimeText(int seconds) => seconds.ToString(CultureInfo.InvariantCulture) + " sec";

    protected override void Awake()
    {
        levelButton = GetComponent<Button>();
        levelButton?.onClick.AddListener(OnClick);
    }

    protected override void OnEnable() => Initilize();

    public void Initilize()
    {
        string number = gameObject.name.Replace(NamePrefix, "", StringComparison.Ordinal).Replace(NameSuffix, "", StringComparison.Ordinal);
        if (!int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out levelNo))
        {
            Log.Error($"LevelSelection: the button \"{gameObject.name}\" is not named \"Level (n)\"; it stays locked");
            Lock("?");
            return;
        }
        string shown = (levelNo + 1).ToString(CultureInfo.InvariantCulture);
        if (levelTxt is not null) levelTxt.text = shown;
        if (PrefsKeeper.GetLevelStatus(levelNo) != PrefsKeeper.Unlocked)
        {
            Lock(shown);
            return;
        }
        if (levelLock) levelLock!.SetActive(false);
        if (levelButton is not null) levelButton.interactable = true;
        if (PrefsKeeper.GetLevelCompleteStatus(levelNo) == PrefsKeeper.Completed)
        {
            var (stars, best) = StoredResult(levelNo);
            if (levelTimeText is not null) levelTimeText.text = TimeText(best);
            for (int i = 0; i < star.Length; i++)
                if (star[i]) star[i]!.SetActive(i < stars);
            return;
        }
        HideStars();
        if (levelTimeText is not null) levelTimeText.text = "--:--";
        Log.Write("ShowHeighlight Sprite");
    }

    public void OnClick()
    {
        PrefsKeeper.SetCurrentLevel(levelNo);
        chosenLevel = levelNo;
        MainUIController.LoadGameplay();
    }

    private void Lock(string shown)
    {
        if (levelLock)
        {
            levelLock!.SetActive(true);
            if (levelLock.transform.childCount > 0 && levelLock.transform.GetChild(0).GetComponent<Text>() is { } text) text.text = shown;
        }
        if (levelButton is not null) levelButton.interactable = false;
        HideStars();
    }

    private void HideStars()
    {
        foreach (var s in star)
            if (s) s!.SetActive(false);
    }
}

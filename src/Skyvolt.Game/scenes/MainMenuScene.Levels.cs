/*
 * Builds the level selection panel from the campaign list and wires it to the menu controller.
 * BuildLevelSelection works out a grid centred in the card and calls LevelButton once per level,
 * then adds the way back and the way on. LevelButton creates the visible parts of one button and
 * hands those that change, such as stars, time and lock, to the LevelSelection component on it.
 * The zero-based list index ties a button to its level, while the player sees that index plus one.
 */
using System.Globalization;
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Content;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Menu;

namespace Skyvolt.Game.Scenes;

// The level selection panel: one button per campaign level of the level file, named "Level (n)", each with
// its number, name, three stars, best time and a lock, in rows under the title.
internal static partial class MainMenuScene
{
    private const int LevelsPerRow = 6;
    private static readonly Vector2 s_levelButtonSize = new(150, 150);

    private static GameObject BuildLevelSelection(Transform parent, MainUIController menu, LevelContent levels)
    {
        var panel = UiObjects.CreatePanel("LevelSelection", parent).transform;
        Fade(panel.gameObject, 0.35f);
        UiStyle.Card("Card", panel, new Vector2(0, 0), new Vector2(1160, 640));
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, 265), "Choose a level", 44);

        int count = levels.campaign.Count;
        // Division rounded up, so a part-filled row still counts: 13 levels give 3 rows and none
        // give 0.
        int rows = (count + LevelsPerRow - 1) / LevelsPerRow;
        // Rows stand 170 apart, so each extra row lifts the first by half of that, which keeps the
        // block centred on y = 10. Two rows sit at 95 and -75.
        float top = 85f * (rows - 1) + 10f;
        for (int i = 0; i < count; i++)
        {
            int row = i / LevelsPerRow, column = i % LevelsPerRow;
            // The last row may be short and is centred on its own count: with 8 levels the second
            // row holds 2, at x = -86 and 86, while the full row runs from -430 to 430.
            int inRow = Math.Min(LevelsPerRow, count - row * LevelsPerRow);
            var at = new Vector2((column - (inRow - 1) / 2f) * 172f, top - row * 170f);
            LevelButton(panel, i, levels.campaign[i].name, at);
        }

        var back = UiStyle.Action("LevelsBack", panel, UiStyle.Middle, new Vector2(-150, -260), UiStyle.Button, "Back", UiStyle.Quiet, menu.OnClickLevelSlectionBack);
        UiStyle.Keys(panel, back);
        var play = UiStyle.Action("LevelsPlay", panel, UiStyle.Middle, new Vector2(150, -260), UiStyle.Button, "Continue", UiStyle.Blue, menu.OnclickMenuPlay);
        Pulse(play.gameObject, 1.05f, 0.8f);
        return panel.gameObject;
    }

    private static void LevelButton(Transform parent, int n, string levelName, Vector2 at)
    {
        string shown = (n + 1).ToString(CultureInfo.InvariantCulture);
        // The object's name carries the zero-based n, unlike the label: the first button is named
        // with 0 and shows 1. Code that looks a button up by name has to use the index.
        var button = UiObjects.CreateButton(LevelSelection.NamePrefix + n.ToString(CultureInfo.InvariantCulture) + LevelSelection.NameSuffix,
            parent, UiStyle.Middle, at, s_levelButtonSize, "", Color.FromBytes(28, 58, 112));
        var image = button.GetComponent<Image>()!;
        image.cornerRadius = 22;
        var t = button.transform;
        var level = button.gameObject.AddComponent<LevelSelection>();

        var number = UiStyle.Title("Number", t, UiStyle.Middle, new Vector2(0, 6), shown, 40, Color.white);
        number.rectTransform().sizeDelta = new Vector2(140, 54);
        level.levelTxt = number;
        var name = UiStyle.Body("Name", t, UiStyle.Middle, new Vector2(0, -32), new Vector2(140, 24), levelName, 15);
        name.shrinkToFit = true;
        var time = UiStyle.Body("Time", t, UiStyle.Bottom, new Vector2(0, 8), new Vector2(140, 26), "--:--", 18);
        time.color = UiStyle.Amber;
        level.levelTimeText = time;

        var stars = new GameObject?[3];
        for (int s = 0; s < stars.Length; s++)
        {
            // The middle star sits 6 units higher than its neighbours, giving (-36, -12), (0, -6)
            // and (36, -12).
            var pos = new Vector2(-36 + 36 * s, -12 + (s == 1 ? 6 : 0));
            // The grey slot is made first, at the same spot as the amber star. Only the amber one
            // goes into the array, so hiding it uncovers the slot.
            UiStyle.Icon("StarSlot", t, UiStyle.Top, pos, 28, IconShape.Star, UiStyle.Quiet);
            stars[s] = UiStyle.Icon("Star " + (s + 1).ToString(CultureInfo.InvariantCulture), t, UiStyle.Top, pos, 30, IconShape.Star, UiStyle.Amber).gameObject;
        }
        level.star = stars;

        // The lock covers the whole button; its first child repeats the number, dimmed.
        var lockCover = UiObjects.CreateImage("Lock", t, UiStyle.Middle, Vector2.Zero, s_levelButtonSize, Color.FromBytes(22, 28, 44));
        lockCover.shape = ImageShape.RoundedRectangle;
        lockCover.cornerRadius = 22;
        // Pointer hits pass through the cover to the button beneath, so the lock is a picture and
        // does not itself stop a click.
        lockCover.raycastTarget = false;
        var lockNumber = UiStyle.Title("Number", lockCover.transform, UiStyle.Middle, new Vector2(0, 26), shown, 40, UiStyle.Quiet);
        lockNumber.rectTransform().sizeDelta = new Vector2(140, 52);
        UiStyle.Icon("LockIcon", lockCover.transform, UiStyle.Middle, new Vector2(0, -26), 44, IconShape.Lock, UiStyle.Soft);
        level.levelLock = lockCover.gameObject;
    }
}

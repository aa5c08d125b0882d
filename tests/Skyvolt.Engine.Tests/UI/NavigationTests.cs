/*
 * Checks how keys and pad buttons move the focus among the buttons of a NavigationGroup and press
 * the focused one. Each test builds a small UiWorld whose buttons write their names to a shared
 * log when clicked, sends input through the host, and then reads either the log or
 * EventSystem.focused. The log therefore shows which button was pressed and in what order. Input
 * must reach only the front panel, so the button outside the panels is there to show up in the log
 * if it is wrongly pressed.
 */
using System.Numerics;
using Skyvolt.Engine.UI;

namespace Skyvolt.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>
    /// A play button behind a panel of four (a row of three, one under the middle); the panel's default is the
    /// middle one and going back is the left one. Steps are key names, or "pad:" and a pad button.
    /// </summary>
    [Theory]
    [InlineData("Enter", "Middle")]
    [InlineData("KeypadEnter", "Middle")]
    [InlineData("Right Enter", "Right")]
    [InlineData("Right Right Right Space", "Right")]   // the edge holds the focus
    [InlineData("Left Right Down Enter", "Below")]
    [InlineData("Down Up Left Enter", "Left")]
    [InlineData("Escape", "Left")]
    [InlineData("pad:A", "Middle")]
    [InlineData("pad:DPadLeft pad:A", "Left")]
    [InlineData("pad:DPadDown pad:A", "Below")]
    [InlineData("pad:B", "Left")]
    [InlineData("Tab Right W", "")]                    // other keys press nothing
    public void Keys_and_pad_move_the_focus_over_the_front_panel_and_press(string steps, string pressed)
    {
        using var w = new UiWorld();
        var log = new List<string>();
        var panel = Panel(w, log, out var group);
        foreach (var step in steps.Split(' '))
        {
            // The range [4..] cuts off "pad:", leaving a name such as DPadLeft that must match a
            // GamepadButton member exactly, or Enum.Parse throws.
            if (step.StartsWith("pad:", StringComparison.Ordinal)) w.host.PressPadButton(Enum.Parse<GamepadButton>(step[4..]));
            else w.host.PressKey(Enum.Parse<Key>(step));
        }
        // An empty log joins to "", which is how the row expecting no press is matched; a second
        // press would show as "Left,Middle" and fail.
        Assert.Equal(pressed, string.Join(",", log));
        // Going back only clicks the cancel button. Its listener here just logs, so the panel must
        // still be open even after Escape or pad B.
        Assert.True(panel.activeSelf);
    }

    [Fact]
    public void The_default_button_has_the_focus_each_time_its_panel_opens_and_nothing_has_it_without_a_panel()
    {
        using var w = new UiWorld();
        var log = new List<string>();
        var panel = Panel(w, log, out var group);
        var events = EventSystem.For(w.runtime);
        w.host.RunFrames(1);
        Assert.Equal("Middle", events.focused?.name);
        w.host.PressKey(Key.Right);
        Assert.Equal("Right", events.focused?.name);

        panel.SetActive(false);
        w.host.RunFrames(1);
        Assert.Null(events.focused);
        w.host.PressKey(Key.Enter);
        Assert.Empty(log);   // the play button behind is not a panel's

        panel.SetActive(true);
        w.host.RunFrames(1);
        // The focus was on Right when the panel closed, so finding Middle shows that reopening
        // goes back to the default and does not restore the last focus. The button's own focused
        // flag has to agree with the event system.
        Assert.True(events.focused is { name: "Middle", focused: true });
    }

    [Fact]
    public void A_newer_panel_in_front_takes_the_keys_and_gives_them_back_when_it_closes()
    {
        using var w = new UiWorld();
        var log = new List<string>();
        Panel(w, log, out _);
        var dialog = w.Box("Dialog", Vector2.Zero, Vector2.Zero);
        dialog.rectTransform().Stretch();
        // No default button is set on this group, yet the first Enter must still press Yes, the
        // one button in it.
        dialog.gameObject.AddComponent<NavigationGroup>();
        var yes = w.Button("Yes", new Vector2(0, 200), new Vector2(120, 60), dialog.transform);
        yes.onClick.AddListener(() => { log.Add("Yes"); dialog.gameObject.SetActive(false); });

        // The first Enter presses Yes, whose listener closes the dialog; the second must then
        // reach the panel's default, Middle.
        w.host.PressKey(Key.Enter);
        w.host.PressKey(Key.Enter);

        Assert.Equal(["Yes", "Middle"], log);
    }

    /// <summary>
    /// Builds the scene with the front panel last, so that it is drawn over Behind, and returns the
    /// panel for tests that switch it off and on.
    /// </summary>
    private static GameObject Panel(UiWorld w, List<string> log, out NavigationGroup group)
    {
        var behind = w.Button("Behind", new Vector2(-500, 300), new Vector2(100, 60));
        behind.onClick.AddListener(() => log.Add("Behind"));
        var shade = w.Box("Panel", Vector2.Zero, Vector2.Zero);
        shade.rectTransform().Stretch();
        group = shade.gameObject.AddComponent<NavigationGroup>();
        Button Make(string name, Vector2 at)
        {
            var b = w.Button(name, at, new Vector2(160, 60), shade.transform);
            b.onClick.AddListener(() => log.Add(name));
            return b;
        }
        // The positions decide where a step leads: from Middle at (0, 0), Left and Right lie 200
        // to the sides and Below lies 150 under it. "Left Right Down Enter" thus goes Left,
        // Middle, Below and presses Below.
        var left = Make("Left", new Vector2(-200, 0));
        var middle = Make("Middle", Vector2.Zero);
        Make("Right", new Vector2(200, 0));
        Make("Below", new Vector2(0, -150));
        group.defaultButton = middle;
        group.cancelButton = left;
        return shade.gameObject;
    }
}

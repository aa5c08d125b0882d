/*
 * Checks the loading screen's counter, delay and hint cycle, and the reading of the hints file.
 * Screen tests use a host with two scenes: A builds the screen and B is an empty target to load.
 * The screen's field a stays null during the delay and is set once loading has begun, so tests use
 * it to tell the two phases apart. The parsing tests need no host and compare the error text.
 */
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Menu;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.UI;

public class LoadingScreenTests
{
    /// <summary>
    /// The percentage is cut to four characters, the point included: 0.123456 is 12.3456 percent
    /// and shows 12.3, while 0.0123456 shows 1.23. Whole values carry no decimals, and 0.999 must
    /// not round up to 100.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.05f, "5 %")]
    [InlineData(0.5f, "50 %")]
    [InlineData(0.9f, "90 %")]
    [InlineData(1f, "100 %")]
    [InlineData(0.123456f, "12.3 %")]
    [InlineData(0.0123456f, "1.23 %")]
    [InlineData(0.999f, "99.9 %")]
    public void The_counter_shows_at_most_four_characters_and_whole_percentages_plainly(float progress, string shown) =>
        Assert.Equal(shown, Loading.CounterText(progress));

    /// <summary>
    /// The screen is created inside scene A's build step, so it exists only once LoadScene has run.
    /// The caller takes over the host and must dispose it.
    /// </summary>
    private static (GameHost host, Loading screen) World(bool showHint = true)
    {
        Loading? made = null;
        var host = new GameHost(
        [
            new SceneDefinition("A", _ =>
            {
                made = LoadingScreenBuilder.Build();
                made.showHint = showHint;
            }),
            new SceneDefinition("B", _ => { }),
        ]);
        Assert.True(host.LoadScene("A"));
        host.RunFrames(1);
        return (host, made!);
    }

    [Fact]
    public void During_the_delay_the_screen_shows_an_empty_bar_and_a_hint_then_follows_the_load()
    {
        var (host, screen) = World();
        using var _ = host;
        Assert.False(screen.gameObject.activeSelf);

        screen.LoadLevel("B", 0.8f);
        host.RunFrames(1);

        Assert.True(screen.gameObject.activeSelf);
        Assert.Equal((0f, "0 %"), (screen.loadingBar!.fillAmount, screen.LoadingCounter!.text));
        // Hints hold control names in braces, so each is filled with the current bindings before
        // it is compared with the shown text.
        Assert.Contains(screen.hintText!.text, screen.hints.Select(h => Options.InputPrompt.Fill(h, host.runtime.input)));
        // About 0.7 seconds is still inside the 0.8 second delay; the next 0.15 takes the total
        // past it.
        host.RunSeconds(0.7f);
        Assert.Null(screen.a);
        host.RunSeconds(0.15f);
        Assert.NotNull(screen.a);
        host.RunSeconds(0.3f);
        Assert.InRange(screen.loadingBar.fillAmount, 0.01f, 0.9f);
        Assert.Equal(Loading.CounterText(screen.loadingBar.fillAmount), screen.LoadingCounter.text); // the bar and the counter show the same value
        Assert.True(host.RunUntil(() => host.activeScene.name == "B", 3));
    }

    [Fact]
    public void With_hints_off_the_hint_box_is_hidden_and_no_hint_call_runs()
    {
        var (host, screen) = World(showHint: false);
        using var _ = host;

        screen.LoadLevel("B", 0.8f);

        Assert.False(screen.hintText!.transform.parent!.gameObject.activeSelf);
        Assert.False(screen.IsInvoking(nameof(Loading.ShowHint)));
    }

    [Fact]
    public void A_second_activation_starts_a_fresh_hint_cycle_with_a_hint_at_once()
    {
        var (host, screen) = World();
        using var _ = host;
        screen.gameObject.SetActive(true);
        host.RunSeconds(3);
        screen.gameObject.SetActive(false);
        // The text is emptied while the screen is off, so any text seen after the second
        // activation must come from a new hint.
        screen.hintText!.text = "";

        screen.gameObject.SetActive(true);
        host.RunFrames(1);

        Assert.NotEqual("", screen.hintText.text);
        Assert.True(screen.IsInvoking(nameof(Loading.ShowHint)));
    }

    /// <summary>
    /// Errors name the entry by its index from 0, so the blank second hint is hints[1]. The
    /// truncated file is matched only up to its line number, leaving the rest of that message open.
    /// </summary>
    [Theory]
    [InlineData("{ \"hints\": [] }", "content/hints.json: hints: the list is empty")]
    [InlineData("{ \"tips\": [\"x\"] }", "content/hints.json: line 1: tips: unknown field")]
    [InlineData("{ \"hints\": [\"a\", \" \"] }", "content/hints.json: hints[1]: needs a text")]
    [InlineData("{ \"hints\": [\"Press {Teleport} to go\"] }", "content/hints.json: hints[0]: {Teleport} is not a control name")]
    [InlineData("{ \"hints\": [ \"a\", ", "content/hints.json: line 1: ")]
    public void A_broken_hints_file_is_refused_naming_file_entry_and_field(string json, string expected)
    {
        var (hints, errors) = HintContent.Parse(json, "content/hints.json");

        Assert.Empty(hints);
        Assert.StartsWith(expected, Assert.Single(errors));
    }

    /// <summary>
    /// The offset counts bytes from 0: the opening up to and including "caf" takes bytes 0 to 15,
    /// so the lone 0xE9 sits at 16. Both files must give one error and no hints, not an exception.
    /// </summary>
    [Theory]
    [InlineData("lone surrogate", "line 1: a text holds an escaped lone surrogate")]
    [InlineData("Latin-1 byte", "line 1: byte 0xE9 at offset 16 is not UTF-8 text")]
    public void A_hints_file_no_text_reader_could_take_is_refused_in_one_line_naming_it(string what, string expected)
    {
        // A new GUID in the name keeps runs side by side from sharing a file, and the finally
        // block removes it even when a check fails.
        string file = Path.Combine(Path.GetTempPath(), $"hints-{Guid.NewGuid():N}.json");
        if (what == "lone surrogate") File.WriteAllText(file, """{ "hints": ["\ud800 go"] }""");
        else File.WriteAllBytes(file, [.. "{ \"hints\": [\"caf"u8, 0xE9, .. "\"] }"u8]);
        try
        {
            var (hints, errors) = HintContent.Load(file);

            Assert.Empty(hints);
            Assert.StartsWith($"{file}: {expected}", Assert.Single(errors));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void The_shipped_hints_are_enough_for_a_new_player()
    {
        var (hints, errors) = HintContent.Load();
        Assert.Empty(errors);
        Assert.True(hints.Length >= 10);
    }
}

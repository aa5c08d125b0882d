/*
 * Checks the update prompt's decision at start and its two buttons. PromptWorld sets the app
 * version to 0.1.0, each test stores a version under UpDateGame.Version, and Build then creates
 * the prompt, so the stored value must be written before Build is called.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Prompts;

namespace Skyvolt.Game.Tests.Prompts;

public sealed class UpdatePromptTests
{
    private static UpDateGame Build(PromptWorld w, bool restrict)
    {
        var go = new GameObject("UpDateGame");
        var panel = new GameObject("UpdatePopup", go.transform);
        panel.SetActive(false);
        var update = go.AddComponent<UpDateGame>();
        update.upgradePopUp = panel;
        update.restrictUpdate = restrict;
        // The panel and the restriction are assigned before this frame, in which the prompt makes
        // its decision.
        w.host.RunFrames(1);
        return update;
    }

    /// <summary>
    /// A missing or empty version shows nothing. Anything else is compared as exact text, not by
    /// order, so the older 0.0.9, the shorter 0.1 and a trailing space all count as another
    /// version.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("0.1.0", false)]
    [InlineData("", false)]
    [InlineData("0.2.0", true)]
    [InlineData("0.0.9", true)]
    [InlineData("0.1", true)]
    [InlineData("0.1.0 ", true)]
    public void The_prompt_shows_at_start_when_the_table_named_another_version(string? stored, bool shown)
    {
        using var w = new PromptWorld();
        if (stored is not null) Prefs.SetString(UpDateGame.Version, stored);

        var update = Build(w, restrict: false);

        Assert.Equal(shown, update.isUpdateRequire);
        Assert.Equal(shown, update.upgradePopUp!.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Update_opens_the_store_and_keeps_the_prompt_and_cancel_dismisses_it_unless_restricted(bool restrict)
    {
        using var w = new PromptWorld();
        Prefs.SetString(UpDateGame.Version, "0.2.0");
        var update = Build(w, restrict);
        // The prompt must outlive a scene change, so the buttons are tried in the second scene.
        w.LoadScene("Second");
        Assert.True(update.upgradePopUp!.activeInHierarchy);

        update.btnUpdate();
        Assert.Equal([PromptWorld.StorePage], w.opened);
        Assert.True(update.upgradePopUp.activeInHierarchy);

        update.btnCancel();
        w.host.RunFrames(1);
        Assert.Equal(restrict, update.isAlive);
        // The panel is asked for its state only while it is alive, since an unrestricted cancel
        // destroys the prompt.
        Assert.Equal(restrict, update.upgradePopUp.isAlive && update.upgradePopUp.activeInHierarchy);
    }
}

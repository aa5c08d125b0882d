using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game.Options;

/// <summary>
/// The settings panel: one line per option with its current choice and arrows to step through the choices.
/// Each step is kept in the player's settings file at once and applied where it can be; options that take
/// effect when a level loads say so on the panel.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    /// <summary>The value text of each option, in the order of <see cref="GameSettings.all"/>.</summary>
    public Text[] values = [];

    [NonSerialized] private int _shownWidth, _shownHeight;

    protected override void OnEnable() => Refresh();

    // The window may be resized by the step a frame later, or by the player: the size line follows it.
    protected override void Update()
    {
        var input = world.input;
        if (input.screenWidth != _shownWidth || input.screenHeight != _shownHeight) Refresh();
    }

    /// <summary>Moves option <paramref name="row"/> one choice forward (1) or back (-1): a scale stops at its ends, a list wraps round.</summary>
    public void Step(int row, int direction)
    {
        var options = GameSettings.all;
        if (row < 0 || row >= options.Count) return;
        var option = options[row];
        var settings = world.settings;
        var input = world.input;
        int current = option.key == GameSettings.Resolution ? GameSettings.WindowSizeIndex(settings, input.screenWidth, input.screenHeight) : option.IndexIn(settings);
        int next = option.StepFrom(current, direction);
        settings.Persist(option.key, option.values[next]);
        GameSettings.ApplyToScene(world);
        Refresh();
        if (option.key == GameSettings.Resolution && row < values.Length) values[row].text = option.shown[next];
    }

    public void Close() => gameObject.SetActive(false);

    public void Open() => gameObject.SetActive(true);

    private void Refresh()
    {
        var settings = world.settings;
        if (settings is null) return;
        var input = world.input;
        _shownWidth = input.screenWidth;
        _shownHeight = input.screenHeight;
        var options = GameSettings.all;
        for (int i = 0; i < values.Length && i < options.Count; i++)
            values[i].text = options[i].key == GameSettings.Resolution
                ? GameSettings.WindowSizeText(_shownWidth, _shownHeight)
                : options[i].shown[options[i].IndexIn(settings)];
    }
}

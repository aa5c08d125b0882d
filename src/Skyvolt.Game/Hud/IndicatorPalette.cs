using Skyvolt.Engine;
using Skyvolt.Game.Options;
using Skyvolt.Packages.Indicators;

namespace Skyvolt.Game.Hud;

/// <summary>
/// Gives the indicator styles (and so the arrows, signs and radar blips, which read them) their colours: the
/// designed ones, or a set told apart with any colour vision when the player asks for colour-blind marks.
/// </summary>
public sealed class IndicatorPalette : Behaviour
{
    public IndicatorService? service;
    public Color[] normal = [];
    public Color[] colourBlindSafe = [];

    [NonSerialized] private int _version = -1;

    protected override void Update()
    {
        var settings = world.settings;
        if (settings.version == _version || service is null || !service) return;
        _version = settings.version;
        var colours = GameSettings.ColourBlindMarks(settings) ? colourBlindSafe : normal;
        for (int i = 0; i < service.styles.Count && i < colours.Length; i++) service.styles[i].color = colours[i];
    }
}

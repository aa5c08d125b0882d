namespace Skyvolt.Game.City;

/// <summary>Checked city parameters, or the messages saying what is wrong (each names file, entry and field).</summary>
public sealed class CityContentResult
{
    internal CityContentResult(CitySettings? settings, IReadOnlyList<string> errors)
    {
        this.settings = settings;
        this.errors = errors;
    }

    public CitySettings? settings { get; }

    public IReadOnlyList<string> errors { get; }

    public bool ok => settings is not null;
}

namespace Skyvolt.Engine;

/// <summary>A setting the game reads, with what it must hold; checked once at start.</summary>
public readonly record struct KnownSetting(string key, SettingKind kind)
{
    /// <summary>A further check of a value of the right kind (a range, a list of words): the problem as " = 'x' is …", or null.</summary>
    public Func<string, string?>? check { get; init; }

    /// <summary>The settings the engine itself reads.</summary>
    public static readonly KnownSetting[] engine =
    [
        new("app.version", SettingKind.Text),
        new("app.identifier", SettingKind.Text),
        new("store.scheme", SettingKind.StoreScheme),
    ];
}

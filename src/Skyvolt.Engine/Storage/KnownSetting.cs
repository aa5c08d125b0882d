namespace Skyvolt.Engine;

/// <summary>A setting the game reads, with what it must hold; checked once at start.</summary>
public readonly record struct KnownSetting(string key, SettingKind kind)
{
    /// <summary>The settings the engine itself reads.</summary>
    public static readonly KnownSetting[] engine =
    [
        new("app.version", SettingKind.Text),
        new("app.identifier", SettingKind.Text),
        new("store.scheme", SettingKind.StoreScheme),
    ];
}

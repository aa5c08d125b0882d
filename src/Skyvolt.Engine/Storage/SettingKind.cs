namespace Skyvolt.Engine;

/// <summary>What a known setting must hold, for the check at start.</summary>
public enum SettingKind
{
    Text,
    WholeNumber,
    Number,
    Flag,
    /// <summary>An address the game opens as it stands.</summary>
    Link,
    /// <summary>The start of an address that the game completes (a store page followed by the app's identifier).</summary>
    LinkPrefix,
    /// <summary>The app store's scheme.</summary>
    StoreScheme,
}

using Skyvolt.Engine;

namespace Skyvolt.Packages.Cloud;

/// <summary>The remote table's settings with what each must hold, for the check at start.</summary>
public static class CloudKnownSettings
{
    public static readonly KnownSetting[] known =
    [
        new(CloudSettings.AddressKey, SettingKind.Link),
        new(CloudSettings.SpreadsheetKey, SettingKind.Text),
        new(CloudSettings.SheetKey, SettingKind.Text),
        new(CloudSettings.PasswordKey, SettingKind.Text),
        new(CloudSettings.MaxWaitKey, SettingKind.Number),
        new(CloudSettings.MaxAnswerKey, SettingKind.WholeNumber),
    ];
}

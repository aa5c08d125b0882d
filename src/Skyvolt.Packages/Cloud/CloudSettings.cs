using System.Globalization;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Cloud;

/// <summary>Where the remote table lives and how long to wait for it, read from the settings when a request starts.</summary>
internal sealed record CloudSettings(Uri address, string spreadsheet, string sheet, string password, float maxWaitSeconds, int maxAnswerBytes)
{
    public const string AddressKey = "cloud.address";
    public const string SpreadsheetKey = "cloud.spreadsheet";
    public const string SheetKey = "cloud.sheet";
    public const string PasswordKey = "cloud.password";
    public const string MaxWaitKey = "cloud.maxWaitSeconds";
    public const string MaxAnswerKey = "cloud.maxAnswerBytes";

    public const float DefaultMaxWaitSeconds = 10f;
    public const int DefaultMaxAnswerBytes = 1 << 20;

    /// <summary>The settings, or null with the reason (never quoting the password).</summary>
    public static CloudSettings? Read(Settings settings, out string? problem)
    {
        string address = settings.Get(AddressKey).Trim();
        if (address.Length == 0)
        {
            problem = $"no service address is set ({AddressKey})";
            return null;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            problem = $"setting {AddressKey} = {Engine.LogText.Quote(address)} is not an http(s) address without a query";
            return null;
        }
        // The password travels in the request: in clear only to this machine.
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
        {
            problem = $"setting {AddressKey} = {Engine.LogText.Quote(address)} is plain http to another machine; the service must use https";
            return null;
        }
        string spreadsheet = settings.Get(SpreadsheetKey);
        string sheet = settings.Get(SheetKey);
        string password = settings.Get(PasswordKey);
        if (spreadsheet.Length == 0 || sheet.Length == 0)
        {
            problem = $"settings {SpreadsheetKey} and {SheetKey} must both be set";
            return null;
        }
        if (password.Length == 0)
        {
            problem = $"no service password is set ({PasswordKey}, or the environment variable {Settings.EnvironmentName(PasswordKey)})";
            return null;
        }
        float wait = settings.GetFloat(MaxWaitKey, DefaultMaxWaitSeconds);
        if (!(wait > 0f))
        {
            problem = $"setting {MaxWaitKey} must be a positive number of seconds";
            return null;
        }
        int cap = settings.GetInt(MaxAnswerKey, DefaultMaxAnswerBytes);
        if (cap <= 0)
        {
            problem = $"setting {MaxAnswerKey} must be a positive number of bytes";
            return null;
        }
        problem = null;
        return new CloudSettings(uri, spreadsheet, sheet, password, wait, cap);
    }

    /// <summary>The table request: each value URL-encoded, the keys in the service's order.</summary>
    public Uri FetchAddress() => new(address.AbsoluteUri
        + "?ssid=" + Uri.EscapeDataString(spreadsheet)
        + "&sheet=" + Uri.EscapeDataString(sheet)
        + "&pass=" + Uri.EscapeDataString(password)
        + "&action=GetData");

    /// <summary>A save as a form body, so the password stays out of the address.</summary>
    public FormUrlEncodedContent SaveForm(string name, float magnitude) => new(
    [
        new("ssid", spreadsheet),
        new("sheet", sheet),
        new("pass", password),
        new("action", "SetData"),
        new("name", name),
        new("magnitude", magnitude.ToString("R", CultureInfo.InvariantCulture)),
    ]);

    /// <summary>Text from outside with the password (plain or encoded) blotted out.</summary>
    public string Mask(string text)
    {
        if (password.Length == 0) return text;
        text = text.Replace(password, "***", StringComparison.Ordinal);
        string encoded = Uri.EscapeDataString(password);
        return encoded == password ? text : text.Replace(encoded, "***", StringComparison.Ordinal);
    }

    // The record's generated text would print the password.
    public override string ToString() => $"CloudSettings({address.AbsoluteUri}, sheet {sheet})";
}

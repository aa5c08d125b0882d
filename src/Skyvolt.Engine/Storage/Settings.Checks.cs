using System.Globalization;
using System.Text.Json;

namespace Skyvolt.Engine;

// The check at start: every known setting that holds the wrong kind of value, or a link the game would refuse
// to open, gets one line naming it, so a deployment finds out before a player clicks.
public sealed partial class Settings
{
    /// <summary>Logs one line per known setting that cannot be used as it is; answers how many.</summary>
    public int Check(IEnumerable<KnownSetting> known)
    {
        int problems = 0;
        foreach (var setting in known)
        {
            if (Problem(setting) is not { } problem) continue;
            problems++;
            _warned.Add(setting.key);
            _log?.Warning($"Setting {setting.key}{problem}");
        }
        return problems;
    }

    private string? Problem(KnownSetting setting)
    {
        string key = setting.key;
        if (!TryGet(key, out string text))
            return HasEntriesUnder(key) ? $" is an object or a list; it needs {Expected(setting.kind)}, so its default is used" : null;

        string shown = LooksSecret(key) ? "(value hidden)" : LogText.Quote(text);
        _jsonKinds.TryGetValue(key, out var written);
        bool fromText = written is JsonValueKind.Undefined or JsonValueKind.String;
        switch (setting.kind)
        {
            case SettingKind.Text:
            case SettingKind.Link:
            case SettingKind.LinkPrefix:
            case SettingKind.StoreScheme:
                if (!fromText) return $" is written as {Written(written)} where {Expected(setting.kind)} belongs; it is read as the text {shown}";
                break;
            case SettingKind.Flag:
                if (written is not (JsonValueKind.True or JsonValueKind.False) && !IsFlag(text)) return $" = {shown} is not {Expected(setting.kind)}; its default is used";
                return null;
            case SettingKind.WholeNumber:
                if (!(fromText || written == JsonValueKind.Number) || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                    return $" = {shown} is not {Expected(setting.kind)}; its default is used";
                return setting.check?.Invoke(text);
            case SettingKind.Number:
                if (!(fromText || written == JsonValueKind.Number) || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                    return $" = {shown} is not {Expected(setting.kind)}; its default is used";
                return setting.check?.Invoke(text);
        }
        if (setting.kind == SettingKind.Text && setting.check?.Invoke(text) is { } wrong) return wrong;
        // An empty link is a feature the deployment has not set up; the feature says so when it is used.
        if (text.Length == 0 && setting.kind is SettingKind.Link or SettingKind.LinkPrefix) return null;
        return setting.kind switch
        {
            SettingKind.StoreScheme when !OutboundUrl.IsAcceptableStoreScheme(text) =>
                $" = {shown} is not one of the store schemes ({string.Join(", ", OutboundUrl.storeSchemes)}); store links are refused",
            SettingKind.Link when OutboundUrl.Check(text, StoreSchemeOrNull()) is { } refusal => $" = {shown} will not be opened: {refusal}",
            // The game appends an identifier, so the prefix is checked as a whole address would be.
            SettingKind.LinkPrefix when OutboundUrl.Check(text + "x", StoreSchemeOrNull()) is { } refusal => $" = {shown} will not be opened: {refusal}",
            _ => null,
        };
    }

    private string? StoreSchemeOrNull()
    {
        string scheme = Get("store.scheme", ApplicationState.DefaultStoreScheme);
        return OutboundUrl.IsAcceptableStoreScheme(scheme) ? scheme : null;
    }

    private bool HasEntriesUnder(string key)
    {
        foreach (var k in _values.Keys)
            if (k.Length > key.Length && k[key.Length] == '.' && k.StartsWith(key, StringComparison.Ordinal)) return true;
        return false;
    }

    private static string Written(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "a value",
    };

    /// <summary>True once a bad value of the key has been logged (by the check at start or a typed read).</summary>
    public bool WasReported(string key) => _warned.Contains(key);

    private static bool IsFlag(string text)
    {
        string t = text.Trim();
        return bool.TryParse(t, out _) || t is "0" or "1";
    }

    private static string Expected(SettingKind kind) => kind switch
    {
        SettingKind.WholeNumber => "a whole number",
        SettingKind.Number => "a number",
        SettingKind.Flag => "true or false",
        SettingKind.Link => "a web address in quotes",
        SettingKind.LinkPrefix => "the start of an address in quotes",
        SettingKind.StoreScheme => "a store scheme in quotes",
        _ => "a text in quotes",
    };
}

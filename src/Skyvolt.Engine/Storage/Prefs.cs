namespace Skyvolt.Engine;

/// <summary>The preferences store of the running runtime, for behaviours. Writes are on disk by the end of the frame.</summary>
public static class Prefs
{
    private static PrefsStore Store => Runtime.Require().prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static bool IsInt(string key) => Store.IsInt(key);

    public static bool IsString(string key) => Store.IsString(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();
}

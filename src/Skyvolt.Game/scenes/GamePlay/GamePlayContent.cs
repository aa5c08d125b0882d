using System.Security.Cryptography;
using Skyvolt.Engine;
using Skyvolt.Game.City;
using Skyvolt.Game.Content;

namespace Skyvolt.Game.Scenes;

/// <summary>The gameplay scene's content (also the menu's levels and shop), read and checked before any of a scene is built.</summary>
internal sealed record GamePlayContent(CityLayout? city, LevelContent? levels, IReadOnlyList<string> errors)
{
    /// <summary>The shop items, for the suit and weapon the hero brings into play.</summary>
    public ShopContent? shop { get; init; }

    public static GamePlayContent Load(string cityPath = CityContentLoader.DefaultPath, string levelsPath = LevelContentLoader.DefaultPath,
        string shopPath = ShopContentLoader.DefaultPath)
    {
        var city = CityContentLoader.LoadFile(cityPath);
        if (!city.ok) return new GamePlayContent(null, null, city.errors);
        var layout = new CityLayout(city.settings!);
        var levels = LevelContentLoader.LoadFile(levelsPath, layout);
        var shop = ShopContentLoader.LoadFile(shopPath);
        return new GamePlayContent(layout, levels.content, [.. levels.errors, .. shop.errors]) { shop = shop.content };
    }

    private static readonly WorldLocal<Dictionary<string, GamePlayContent>?> s_read = new();

    /// <summary>
    /// The content as <see cref="Load"/> reads it, checked once per world while the files stay the same: the menu
    /// and every gameplay build of one run share it. A file that changed (or appeared, or went) is read again.
    /// </summary>
    public static GamePlayContent Shared(Runtime world, string cityPath = CityContentLoader.DefaultPath, string levelsPath = LevelContentLoader.DefaultPath,
        string shopPath = ShopContentLoader.DefaultPath)
    {
        var read = s_read.Get(world);
        if (read is null) s_read.Set(world, read = new Dictionary<string, GamePlayContent>(StringComparer.Ordinal));
        string key = Fingerprint(cityPath, levelsPath, shopPath);
        if (!read.TryGetValue(key, out var content))
        {
            content = Load(cityPath, levelsPath, shopPath);
            read.Clear();
            read[key] = content;
        }
        return content;
    }

    // The paths with a hash of what each holds now: an edited file never reuses its old reading.
    private static string Fingerprint(params string[] paths)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var path in paths)
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(path + "\0"));
            try { hash.AppendData(File.ReadAllBytes(path)); }
            catch (IOException) { hash.AppendData("missing"u8); }
            catch (UnauthorizedAccessException) { hash.AppendData("unreadable"u8); }
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }
}

/*
 * Tests how Settings.Persist stores a player's choice in the local file layered over the shipped
 * one. Load writes a fresh shipped file and loads it first and the local file second, so local
 * values win. One test reloads from disk to see what was kept; the other gives Persist a local
 * file it cannot extend.
 */
namespace Skyvolt.Engine.Tests.Storage;

public sealed class SettingsSavingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyvolt-settings-save").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private Settings Load(string local, out LogBook log)
    {
        var shipped = Path.Combine(_dir, "shipped.json");
        File.WriteAllText(shipped, """{ "ui.scale": "1", "store.scheme": "market" }""");
        log = new LogBook(null, echoToConsole: false);
        return Settings.Load([shipped, local], log, new Dictionary<string, string>());
    }

    [Fact]
    public void A_choice_is_kept_in_the_players_file_beside_what_it_held_and_the_shipped_file_is_untouched()
    {
        var local = Path.Combine(_dir, "data", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(local)!);
        File.WriteAllText(local, """{ "camera.invertY": "true" }""");
        var settings = Load(local, out _);
        int before = settings.version;

        Assert.True(settings.Persist("ui.scale", "1.2"));
        Assert.Equal("1.2", settings.Get("ui.scale"));
        Assert.True(settings.version > before);

        // A new load sees only what is on disk: 1.2 shows that the choice was written over the
        // shipped 1, and camera.invertY shows that Persist added to the player's file instead of
        // replacing it.
        var again = Load(local, out _);
        Assert.Equal(1.2f, again.GetFloat("ui.scale"));
        Assert.True(again.GetBool("camera.invertY"));
        Assert.Contains("\"market\"", File.ReadAllText(Path.Combine(_dir, "shipped.json")));
    }

    /// <summary>
    /// The first content is valid JSON but not an object, the second is not JSON at all; both must
    /// survive unchanged.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{ broken")]
    public void A_players_file_that_is_not_an_object_is_left_as_it_is_and_the_choice_holds_for_the_run(string contents)
    {
        var local = Path.Combine(_dir, "settings.json");
        File.WriteAllText(local, contents);
        var settings = Load(local, out var log);

        // False means the choice was not stored, not that it was refused: Get still answers 0.8
        // during this run.
        Assert.False(settings.Persist("ui.scale", "0.8"));
        Assert.Equal("0.8", settings.Get("ui.scale"));
        Assert.Equal(contents, File.ReadAllText(local));
        Assert.Contains(log.lines, l => l.Contains(local, StringComparison.Ordinal) && l.Contains("this run only", StringComparison.Ordinal));
    }
}

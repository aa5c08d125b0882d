/*
 * Pins the order in which the data folder is chosen, with the environment handed to Resolve as a
 * lookup function so that the cases never touch the variables of the test process.
 */
namespace Skyvolt.Engine.Tests.Storage;

public sealed class DataPathsTests
{
    /// <summary>
    /// XDG_DATA_HOME counts only as an absolute path: "relative/xdg" is passed over in favour of
    /// HOME. Empty strings count as unset, for the override and for XDG alike.
    /// </summary>
    [Theory]
    [InlineData("/srv/game-data", "/xdg", "/home/ana", "/srv/game-data")]
    [InlineData(null, "/xdg", "/home/ana", "/xdg/skyvolt")]
    [InlineData(null, "relative/xdg", "/home/ana", "/home/ana/.local/share/skyvolt")]
    [InlineData("", "", "/home/ana", "/home/ana/.local/share/skyvolt")]
    public void The_data_folder_follows_override_then_xdg_then_home(string? dataDir, string xdg, string home, string expected)
    {
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        var paths = DataPaths.Resolve(dataDir, name => env.GetValueOrDefault(name));

        Assert.Equal(expected, paths.root);
        Assert.Equal(Path.Combine(expected, "prefs.json"), paths.prefsFile);
        Assert.Equal(Path.Combine(expected, "skyvolt.log"), paths.logFile);
        Assert.Equal(Path.Combine(expected, "input.json"), paths.inputBindingsFile);
        Assert.Equal(Path.Combine(expected, "settings.json"), paths.settingsFile);
        Assert.StartsWith(expected + "/", paths.screenshotsFolder);
    }
}

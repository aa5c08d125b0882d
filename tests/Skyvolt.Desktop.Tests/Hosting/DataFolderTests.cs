/*
 * Checks the order in which DataFolder.Resolve picks a folder: the option as given, then an
 * absolute XDG_DATA_HOME, then HOME.
 */
using Skyvolt.Desktop.Hosting;

namespace Skyvolt.Desktop.Tests.Hosting;

public class DataFolderTests
{
    [Theory]
    [InlineData("/opt/mine", "/xdg", "/home/p", "/opt/mine")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/skyvolt")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/skyvolt")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/skyvolt")] // not a valid XDG path
    [InlineData(null, null, "/home/p", "/home/p/.local/share/skyvolt")]
    public void Data_dir_option_then_xdg_then_home(string? option, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // The lookup is passed in as a function, so the cases never touch the test process's real
        // environment.
        Assert.Equal(expected, DataFolder.Resolve(option, k => env.GetValueOrDefault(k)));
    }
}

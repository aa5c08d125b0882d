/*
 * Runs the connector against a real TableServer instead of canned answers, to check that both
 * sides agree on the password, the rows and the saves. InitializeAsync writes a rows file and
 * starts the service from it, World points a CloudWorld at that service, and DisposeAsync stops
 * the service before deleting the file.
 */
using Skyvolt.TableService;

namespace Skyvolt.Packages.Tests.Cloud;

/// <summary>The connector against the local table service the README starts.</summary>
public sealed class CloudServiceTests : IAsyncLifetime
{
    private readonly string _rows = Path.GetTempFileName();
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test runs.
    /// </summary>
    private TableServer _service = null!;

    public async Task InitializeAsync()
    {
        // The service puts its own base address in place of {base}, as the image link check below
        // expects. "Apps" has to match the sheet name CloudWorld sets.
        await File.WriteAllTextAsync(_rows, """{"Apps":[{"bundleIdentifier":"com.skyvolt.game","MoreGamesLink":"l","moreGamesImageLink":"{base}/images/x.png","Version":"3.0"}]}""");
        _service = await TableServer.StartAsync(new TableServiceOptions { rowsFile = _rows, spreadsheet = "sheet-id 1", password = CloudWorld.Password });
    }

    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
        File.Delete(_rows);
    }

    /// <summary>
    /// Overrides settings after CloudWorld has been built, which works because they are read when a
    /// fetch starts. The caller disposes the result.
    /// </summary>
    private CloudWorld World(string password)
    {
        var w = new CloudWorld();
        w.host.runtime.settings.Set("cloud.address", _service.tableAddress);
        w.host.runtime.settings.Set("cloud.password", password);
        return w;
    }

    [Fact]
    public void The_service_rows_are_stored_and_saves_recorded()
    {
        using var w = World(CloudWorld.Password);
        w.Fetch();
        Assert.Equal(_service.baseAddress + "/images/x.png", w.prefs.GetString("MoreGameImageLink"));
        Assert.Equal("3.0", w.prefs.GetString("Version"));

        w.connector.Save("Crate", 4.25f);
        // The service records the save on its own threads, so frames are run with short sleeps
        // until it appears or 10 seconds pass.
        Assert.True(w.host.RunUntil(() => { Thread.Sleep(10); return !_service.saves.IsEmpty; }, 10f));
        Assert.Equal(("Crate", "4.25"), Assert.Single(_service.saves));
    }

    [Fact]
    public void A_wrong_password_is_refused_by_the_service_and_stores_nothing()
    {
        using var w = World("not the password");
        w.Fetch();
        Assert.False(w.prefs.HasKey("Version"));
        // Checks the password tried here, since AssertPasswordNowhere looks only for CloudWorld's
        // constant.
        Assert.Contains(w.log, l => l.Contains("Incorrect Password.") && !l.Contains("not the password"));
        w.connector.Save("Crate", 1f);
        w.host.RunUntil(() => { Thread.Sleep(1); return false; }, 0.2f);
        Assert.Empty(_service.saves);
    }
}

/*
 * Checks what Save posts to the service and when it posts nothing. Saves go out only while the
 * connector is connected, which a successful fetch brings about, so the tests fetch first and the
 * GET is the first request the server sees. Sending goes on while frames run, so the tests wait on
 * the server's request count or the log instead of looking right after Save.
 */
using System.Net;
using Skyvolt.Packages.Cloud;

namespace Skyvolt.Packages.Tests.Cloud;

public sealed class CloudSaveTests
{
    private const string Table = """[{"bundleIdentifier":"com.skyvolt.game","MoreGamesLink":"a","moreGamesImageLink":"b","Version":"1"}]""";

    [Fact]
    public void A_save_while_connected_sends_name_and_magnitude()
    {
        using var w = new CloudWorld();
        w.server.text = Table;
        w.Fetch();
        Assert.True(w.connector.connected);

        w.connector.Save("Crate & co", 12.5f);
        // The count includes the fetch, so the save is request 2 and sits at index 1.
        Assert.True(w.UntilRequests(2));

        var save = w.server.requests.ToArray()[1];
        Assert.Equal("POST", save.method);
        Assert.Equal("/exec", save.target);
        // The body is split before its values are decoded; decoding first would cut "Crate & co"
        // at its own ampersand.
        var form = save.body.Split('&').Select(p => p.Split('=')).ToDictionary(p => p[0], p => WebUtility.UrlDecode(p[1]));
        Assert.Equal("SetData", form["action"]);
        Assert.Equal("Crate & co", form["name"]);
        Assert.Equal("12.5", form["magnitude"]);
        Assert.Equal(CloudWorld.Password, form["pass"]);
        Assert.Equal("Apps", form["sheet"]);
        w.AssertPasswordNowhere();
    }

    [Fact]
    public void A_save_while_not_connected_is_dropped()
    {
        using var w = new CloudWorld();
        w.connector.Save("before any fetch", 1f);
        w.server.text = "\"Incorrect Password.\"";
        w.Fetch();
        w.connector.Save("after a refused fetch", 2f);
        // Nothing signals a dropped save, so the test waits a fixed time and then expects the
        // fetch to be the only request.
        w.host.RunUntil(() => { Thread.Sleep(1); return false; }, 0.2f);

        Assert.Equal("GET", Assert.Single(w.server.requests).method);
    }

    [Fact]
    public void A_failed_save_disconnects_and_a_burst_is_capped()
    {
        using var w = new CloudWorld();
        w.server.text = Table;
        w.Fetch();
        // Changed only after the fetch, so the connector is connected and just the saves fail.
        w.server.status = 500;

        // No frame runs inside the loop, so the saves pile up: the first MaxSavesInFlight are sent
        // and the last 3 are dropped.
        for (int i = 0; i < CloudDataConnector.MaxSavesInFlight + 3; i++) w.connector.Save("Ball", i);
        Assert.True(w.host.RunUntil(() => { Thread.Sleep(10); return w.log.Any(l => l.Contains("saves dropped")); }, 10f));

        Assert.Equal(1 + CloudDataConnector.MaxSavesInFlight, w.server.requests.Count);
        Assert.Single(w.log, l => l.Contains("a save failed: the service answered HTTP 500"));
        Assert.Contains(w.log, l => l.Contains("3 saves dropped"));
        // The failure has disconnected the connector, so this save must not raise the request
        // count.
        w.connector.Save("Ball", 99f);
        w.host.RunUntil(() => { Thread.Sleep(1); return false; }, 0.1f);
        Assert.Equal(1 + CloudDataConnector.MaxSavesInFlight, w.server.requests.Count);
    }

    [Fact]
    public void An_idle_connector_allocates_nothing_in_a_frame()
    {
        using var w = new CloudWorld();
        w.server.text = Table;
        w.Fetch();
        // A few frames first let one-time allocations happen outside the measurement. The counter
        // covers the current thread only, so the server's tasks don't disturb it.
        w.host.RunFrames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.host.RunFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

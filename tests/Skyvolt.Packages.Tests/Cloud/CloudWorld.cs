using Skyvolt.Engine;
using Skyvolt.Packages.Cloud;

namespace Skyvolt.Packages.Tests.Cloud;

/// <summary>A headless game with a connector pointed at a loopback server.</summary>
public sealed class CloudWorld : IDisposable
{
    public const string Password = "s3cr3t&pw d";
    public const string Identifier = "com.skyvolt.game";

    public readonly LoopbackServer server = new();
    public readonly GameHost host = new([new SceneDefinition("Main", static _ => { })], new RuntimeOptions { seed = 3, rethrowExceptions = true });
    public readonly CloudDataConnector connector;

    public CloudWorld(float maxWait = 60f)
    {
        var s = host.runtime.settings;
        s.Set("app.identifier", Identifier);
        s.Set("cloud.address", server.address);
        s.Set("cloud.spreadsheet", "sheet-id 1");
        s.Set("cloud.sheet", "Apps");
        s.Set("cloud.password", Password);
        s.Set("cloud.maxWaitSeconds", maxWait.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(host.LoadScene("Main"));
        connector = new GameObject("Cloud").AddComponent<CloudDataConnector>();
    }

    public IReadOnlyList<string> log => host.log;

    public PrefsStore prefs => host.runtime.prefs;

    /// <summary>Starts the fetch and runs frames, paced so the loopback answer can arrive, until it ends.</summary>
    public void Fetch()
    {
        connector.StartRoutine(connector.GetData());
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return !connector.isFetching; }, 600f), "the fetch never ended");
    }

    /// <summary>Runs paced frames until the server has seen <paramref name="count"/> requests, or a few seconds pass.</summary>
    public bool UntilRequests(int count) => host.RunUntil(() => { Thread.Sleep(10); return server.requests.Count >= count; }, 5f);

    public void AssertPasswordNowhere()
    {
        foreach (var line in log)
        {
            Assert.DoesNotContain(Password, line);
            Assert.DoesNotContain(Uri.EscapeDataString(Password), line);
        }
    }

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }
}

using Skyvolt.Engine;

namespace Skyvolt.Packages.Tests;

/// <summary>A headless host with one scene that the test fills in afterwards.</summary>
public sealed class PackageWorld : IDisposable
{
    public readonly GameHost host = new([new SceneDefinition("Main", static _ => { })]);

    public PackageWorld() => Assert.True(host.LoadScene("Main"));

    public IReadOnlyList<string> log => host.log;

    public PrefsStore prefs => host.runtime.prefs;

    public void Dispose() => host.Dispose();
}

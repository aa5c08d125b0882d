/*
 * Checks that holds on the process-wide garbage collector latency mode are counted: two holds need
 * two releases before the mode found at the start returns, and a surplus release must not disturb
 * it.
 */
using System.Runtime;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Core;

public class QuietCollectionsTests
{
    [Fact]
    public void Holds_nest_and_the_last_release_brings_the_mode_back()
    {
        var before = GCSettings.LatencyMode;
        QuietCollections.Hold();
        QuietCollections.Hold();
        Assert.Equal(GCLatencyMode.LowLatency, GCSettings.LatencyMode);
        QuietCollections.Release();
        Assert.True(QuietCollections.held);
        Assert.Equal(GCLatencyMode.LowLatency, GCSettings.LatencyMode);
        QuietCollections.Release();
        Assert.False(QuietCollections.held);
        Assert.Equal(before, GCSettings.LatencyMode);
        // A release with nothing held changes nothing.
        QuietCollections.Release();
        Assert.Equal(before, GCSettings.LatencyMode);
    }
}

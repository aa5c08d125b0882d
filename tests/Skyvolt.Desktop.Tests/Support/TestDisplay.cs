using Xunit.Abstractions;

namespace Skyvolt.Desktop.Tests.Support;

/// <summary>
/// Whether window tests can run. On CI (CI set) a missing display fails the test, since a silent skip there
/// would hide a broken setup; on a developer's machine without one the test says so and does nothing.
/// </summary>
internal static class TestDisplay
{
    public static bool Available(ITestOutputHelper output)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Assert.Fail("CI is set but there is no display (DISPLAY and WAYLAND_DISPLAY are empty): start Xvfb before the tests");
        output.WriteLine("Not run: no display. Start one (e.g. Xvfb :91 & export DISPLAY=:91) to run the window tests.");
        return false;
    }
}

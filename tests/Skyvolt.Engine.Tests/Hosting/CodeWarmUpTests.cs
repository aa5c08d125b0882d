namespace Skyvolt.Engine.Tests.Hosting;

public class CodeWarmUpTests
{
    [Fact]
    public void Every_method_body_of_an_assembly_is_compiled_ahead_without_a_failure_escaping()
    {
        // Generic types, abstract members and methods the runtime refuses are passed over, not thrown.
        var warmUp = CodeWarmUp.Start(typeof(Runtime).Assembly);
        Assert.True(warmUp.Wait(TimeSpan.FromMinutes(2)), "the warm-up did not end");
        int compiled = warmUp.Result;
        Assert.True(compiled > 500, $"only {compiled} methods compiled");
    }
}

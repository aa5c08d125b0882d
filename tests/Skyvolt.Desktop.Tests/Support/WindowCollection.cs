namespace Skyvolt.Desktop.Tests.Support;

/// <summary>Raylib has one window per process: tests that open it in this process take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "In-process window";
}

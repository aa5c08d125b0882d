namespace Skyvolt.Engine;

/// <summary>An asynchronous scene load: progress 0 to 0.9 while loading, 1 once the new scene is active.</summary>
public sealed class AsyncLoad
{
    internal AsyncLoad(SceneDefinition? target, int buildIndex)
    {
        this.target = target;
        this.buildIndex = buildIndex;
    }

    internal SceneDefinition? target { get; }
    internal int buildIndex { get; }
    internal Task<object?>? preparation;
    internal double elapsed;
    internal int frames;

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>True when the request named no scene of the build list, or the scene failed to build.</summary>
    public bool failed { get; internal set; }

    public string sceneName => target?.name ?? "";
}

/*
 * Starts a GameHost on a scene named Main, whose content is built by the test's callback while
 * that scene loads. Probe components, usually added through the extension method, find the world
 * through TestWorld.Current and add their hook calls to its journal, which the test then reads in
 * order.
 */
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests;

/// <summary>A headless host with one scene built by the test, and a shared journal of hook calls.</summary>
public sealed class TestWorld : IDisposable
{
    public readonly List<string> journal = new();
    public readonly GameHost host;

    public TestWorld(Action<TestWorld>? build = null, bool rethrow = true, params SceneDefinition[] extraScenes)
    {
        var scenes = new List<SceneDefinition> { new("Main", _ => build?.Invoke(this)) };
        scenes.AddRange(extraScenes);
        host = new GameHost(scenes, new RuntimeOptions { seed = 7, rethrowExceptions = rethrow });
        // Set before the load, because a Probe hook that runs while the scene is being built
        // already needs a current world in Note.
        Current = this;
        Assert.True(host.LoadScene("Main"));
    }

    /// <summary>
    /// Kept per thread, so worlds on parallel test threads do not mix their journals. The last
    /// world built on a thread is the current one, and Dispose does not clear it.
    /// </summary>
    [ThreadStatic] public static TestWorld? Current;

    public Runtime runtime => host.runtime;

    public void Frames(int n) => host.RunFrames(n);

    public void Dispose() => host.Dispose();
}

/// <summary>Writes every hook it sees into the world's journal as "label.Hook".</summary>
public class Probe : Behaviour
{
    public string label = "";
    public Action<Probe>? onAwake, onStart, onUpdate, onEnable;

    private void Note(string hook) => TestWorld.Current!.journal.Add($"{label}.{hook}");

    protected override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected override void OnEnable() { Note("OnEnable"); onEnable?.Invoke(this); }
    protected override void Start() { Note("Start"); onStart?.Invoke(this); }
    protected override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

public static class ProbeExtensions
{
    public static Probe Probe(this GameObject go, string label, Action<Probe>? configure = null)
    {
        var p = go.AddComponent<Probe>();
        p.label = label;
        configure?.Invoke(p);
        return p;
    }
}

/*
 * Checks scene loading: when a switch takes effect, what survives it, how background loads report
 * progress, and what happens with unknown or failing scenes. Host sets up four scenes and loads
 * the first; the tests then ask SceneLoader for another and run frames, since a requested load
 * does not take effect at once. Objects are tested as booleans, which turn false once the engine
 * has destroyed them, even though the C# reference remains.
 */
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Scenes;

public class SceneTests
{
    private sealed class Singleton : Behaviour
    {
        /// <summary>
        /// Static, so it outlives scenes and hosts; each new Awake overwrites it.
        /// </summary>
        public static Singleton? instance;
        protected override void Awake() => instance = this;
    }

    /// <summary>
    /// The position in the list is the build index: First 0, Menu 1, GamePlay 2, Broken 3.
    /// </summary>
    private static GameHost Host(out List<string> built)
    {
        // A lambda cannot capture an out parameter, so the builders add to a local that refers to
        // the same list.
        var log = built = new List<string>();
        var host = new GameHost(
        [
            new SceneDefinition("First", _ => { log.Add("First"); new GameObject("first").AddComponent<Singleton>(); }),
            new SceneDefinition("Menu", _ => { log.Add("Menu"); new GameObject("menu"); }),
            new SceneDefinition("GamePlay", _ => { log.Add("GamePlay"); new GameObject("play"); }),
            new SceneDefinition("Broken", _ => { new GameObject("half"); throw new FormatException("levels.json: entry 3: field 'waves' is missing"); }),
        ]);
        Assert.True(host.LoadScene("First"));
        return host;
    }

    [Theory]
    [InlineData("Menu", -1)]
    [InlineData(null, 1)]
    [InlineData(null, 2)]
    public void Loads_switch_at_the_end_of_the_frame(string? name, int index)
    {
        using var host = Host(out var built);
        var old = host.activeScene.GetRootGameObjects()[0];
        bool queued = name is null ? SceneLoader.Load(index) : SceneLoader.Load(name);
        Assert.True(queued);
        // The load is only queued at this point; the old scene stays active until the frame has
        // run.
        Assert.Equal("First", host.activeScene.name);
        host.RunFrames(1);
        string expected = name ?? host.runtime.scenes.GetSceneName(index);
        Assert.Equal(expected, host.activeScene.name);
        Assert.False(old);
        // The static field still refers to the old component, but that was destroyed with its
        // scene.
        Assert.False(Singleton.instance);
    }

    [Fact]
    public void Survivors_outlive_the_scene()
    {
        using var host = Host(out _);
        var keeper = new GameObject("ad bridge");
        EngineObject.DontDestroyOnLoad(keeper);
        SceneLoader.Load("Menu");
        host.RunFrames(2);
        Assert.True(keeper);
        Assert.True(keeper.activeInHierarchy);
        Assert.Equal("Menu", host.activeScene.name);
    }

    [Fact]
    public void Asynchronous_loads_report_progress_over_frames_then_activate()
    {
        using var host = Host(out _);
        host.runtime.scenes.asyncLoadSeconds = 0.5f;
        var op = SceneLoader.LoadAsync("GamePlay");
        var seen = new List<float>();
        // The cap of 200 frames ends the loop if the load never finishes, so the test fails
        // instead of hanging.
        while (!op.isDone && seen.Count < 200)
        {
            host.RunFrames(1);
            seen.Add(op.progress);
        }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("GamePlay", host.activeScene.name);
        Assert.True(seen.Count > 10);
        // Pairs each value with the next one: progress may pause but must not fall.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.Contains(seen, p => p is > 0f and < 0.9f);
    }

    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 9)]
    [InlineData(null, -1)]
    public void Unknown_scenes_are_logged_and_the_current_scene_stays(string? name, int index)
    {
        using var host = Host(out _);
        // With four scenes, index 9 is past the end and -1 before the start; when a name is given,
        // the index is not used.
        Assert.False(name is null ? SceneLoader.Load(index) : SceneLoader.Load(name));
        var op = name is null ? SceneLoader.LoadAsync(index) : SceneLoader.LoadAsync(name);
        // The asynchronous form returns an operation marked as failed, so a caller can look at it
        // without a null check.
        Assert.True(op.failed);
        host.RunFrames(2);
        Assert.Equal("First", host.activeScene.name);
        Assert.Contains(host.log, l => l.Contains("not in the build list"));
    }

    [Fact]
    public void A_scene_that_fails_to_build_is_discarded_whole()
    {
        using var host = Host(out _);
        var first = host.activeScene.GetRootGameObjects()[0];
        SceneLoader.Load("Broken");
        host.RunFrames(1);
        Assert.Equal("First", host.activeScene.name);
        // The old scene must still be alive: it may not be torn down before the new one has been
        // built.
        Assert.True(first);
        Assert.Contains(host.log, l => l.Contains("Broken") && l.Contains("levels.json: entry 3"));
        // The builder made this object before it threw, so it must not leak into the scene that
        // stays.
        Assert.DoesNotContain(host.activeScene.GetRootGameObjects(), g => g.name == "half");
    }

    [Fact]
    public void Find_first_sees_only_active_behaviours_across_loaded_scenes()
    {
        using var host = Host(out _);
        var keeper = new GameObject("keeper");
        var s = keeper.AddComponent<Singleton>();
        EngineObject.DontDestroyOnLoad(keeper);
        SceneLoader.Load("Menu");
        host.RunFrames(1);
        // Loading Menu destroyed the Singleton of First, so the one on the surviving object is
        // left to find.
        Assert.Same(s, EngineObject.FindFirstObjectByType<Singleton>());
        s.enabled = false;
        // The object itself is still active; disabling the component alone hides it from the
        // search.
        Assert.Null(EngineObject.FindFirstObjectByType<Singleton>());
    }
}

namespace Skyvolt.Engine;

/// <summary>
/// One entry of the build list: a name and the code that builds the scene. An optional
/// <see cref="prepare"/> step (reading and checking content files) runs off the main thread during
/// an asynchronous load; <see cref="build"/> always runs on the main thread and receives its result.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<SceneBuildContext> build, Func<object?>? prepare = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        this.name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
        this.prepare = prepare;
    }

    public string name { get; }

    public Action<SceneBuildContext> build { get; }

    public Func<object?>? prepare { get; }
}

/// <summary>What a scene's build code gets: the scene under construction and the prepared content.</summary>
public sealed class SceneBuildContext
{
    internal SceneBuildContext(Scene scene, object? prepared)
    {
        this.scene = scene;
        this.prepared = prepared;
    }

    public Scene scene { get; }

    /// <summary>The world the scene is built in.</summary>
    public Runtime world => scene.runtime;

    public object? prepared { get; }

    /// <summary>Creates a template object stored with this scene.</summary>
    public GameObject CreateTemplate(string name) => GameObject.CreateTemplate(name);
}

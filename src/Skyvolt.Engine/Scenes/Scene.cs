namespace Skyvolt.Engine;

/// <summary>A loaded scene: its root objects in order, and the templates it stores for copying.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    private Scene? _templates;

    internal Scene(Runtime runtime, string name, int buildIndex, bool isTemplateStore = false)
    {
        this.runtime = runtime;
        this.name = name;
        this.buildIndex = buildIndex;
        this.isTemplateStore = isTemplateStore;
    }

    public string name { get; }

    /// <summary>The world this scene belongs to.</summary>
    public Runtime runtime { get; }

    /// <summary>Position in the build list; -1 for the survivors' scene and template stores.</summary>
    public int buildIndex { get; }

    public bool isLoaded => !isUnloaded && !building && !isTemplateStore;

    public int rootCount => roots.Count;

    internal bool isTemplateStore { get; }

    internal bool building { get; set; }

    internal bool isUnloaded { get; set; }

    /// <summary>Objects of this scene that are stored to be copied and never wake themselves.</summary>
    internal Scene templates => _templates ??= new Scene(runtime, name + " templates", -1, isTemplateStore: true);

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal IEnumerable<GameObject> templateRoots => _templates?.roots ?? (IEnumerable<GameObject>)Array.Empty<GameObject>();

    public override string ToString() => $"{name} ({buildIndex})";
}

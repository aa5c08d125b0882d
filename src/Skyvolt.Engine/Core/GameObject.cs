/*
 * Ties a list of components and a transform to a scene, and caches whether the node is active
 * along with its ancestors. Construction fixes the scene and the starting flag. Attaching a
 * behaviour or switching the object hands over to Lifecycle, which runs the hooks and keeps the
 * cached flag of the subtree in step. Lookups scan the component list in the order of attachment
 * and follow the transform tree up or down. The scene reference decides whether behaviours may
 * wake, so parent and child have to agree on it.
 */
namespace Skyvolt.Engine;

/// <summary>
/// A node of the scene graph: a transform, a name, a tag, an active flag and attached components.
/// An object created under a template (an object with no scene) is part of the template and never wakes.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// The transform sits at index 0, because the constructor adds it before anything else can be
    /// attached.
    /// </summary>
    [NonSerialized] internal readonly List<Component> components = new(4);
    [NonSerialized] internal Scene? sceneRef;
    /// <summary>
    /// Cached result of the own flag combined with the ancestors'. It can be true in a template
    /// too; there Lifecycle.IsLive is what holds the hooks back.
    /// </summary>
    [NonSerialized] internal bool activeInHierarchyFlag;
    [NonSerialized] internal bool awoken;
    private bool _activeSelf = true;
    private string _tag = Untagged;

    /// <summary>Creates an object at the root of the active scene, or of the scene being built.</summary>
    public GameObject(string name = "GameObject") : this(name, null, null) { }

    /// <summary>Creates an object under <paramref name="parent"/> (keeping a local placement of identity).</summary>
    public GameObject(string name, Transform? parent) : this(name, parent, null) { }

    private GameObject(string name, Transform? parent, Scene? scene)
    {
        this.name = name;
        transform = new Transform { owner = this };
        components.Add(transform);
        if (parent is not null)
        {
            // The parent's scene wins, so a child made under a template lands in the template
            // store as well.
            sceneRef = parent.owner.sceneRef;
            transform.AttachTo(parent);
            activeInHierarchyFlag = parent.owner.activeInHierarchyFlag;
        }
        else
        {
            sceneRef = scene ?? Runtime.Require().scenes.SceneForNewObjects;
            sceneRef.AddRoot(this);
            activeInHierarchyFlag = true;
        }
    }

    /// <summary>A stored object that can be copied into a scene with Instantiate; it and its children never wake.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, Runtime.Require().scenes.SceneForNewObjects.templates);

    /// <summary>
    /// Detached means without a parent: the copy still becomes a root of the given scene.
    /// </summary>
    internal static GameObject CreateDetachedCopy(string name, Scene scene) => new(name, null, scene);

    public Transform transform { get; }

    public Scene? scene => sceneRef;

    /// <summary>The world this object was made in.</summary>
    public Runtime world => sceneRef?.runtime ?? throw new InvalidOperationException($"'{name}' belongs to no world");

    public bool isTemplate => sceneRef is { isTemplateStore: true };

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public int layer { get; set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;

    public bool CompareTag(string value) => string.Equals(_tag, value, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (destroyed || _activeSelf == value) return;
        _activeSelf = value;
        var parent = transform.parent;
        // Under an inactive parent, SetActive(true) gives nowActive = false, which equals the
        // cached flag, so no hook runs. The stored own flag takes effect later, when
        // Lifecycle.Collect reaches this child while activating the parent.
        bool nowActive = value && (parent is null || parent.owner.activeInHierarchyFlag);
        if (nowActive != activeInHierarchyFlag) Lifecycle.SetHierarchyActive(this, nowActive);
    }

    /// <summary>
    /// Leaves the cached hierarchy flag as it was and runs no hooks, so the caller has to bring
    /// both in line.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        // A transform is refused because the constructor has already given the object its own.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    internal Component Attach(Component component)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{name}'");
        component.owner = this;
        components.Add(component);
        // Comes after owner and list are set, since Awake and OnEnable may run inside this call
        // and look up the new component. Values a caller assigns after AddComponent returns are
        // therefore not yet visible to those hooks.
        if (component is Behaviour b) Lifecycle.OnBehaviourAttached(b);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return found.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, as its descendants are inactive
        // too.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores activity, so an inactive ancestor can supply
        // the match.
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.owner.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void CollectOwn<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        // Called on an inactive root without includeInactive, this leaves the list empty, and the
        // caller gets an empty array.
        if (!includeInactive && !activeInHierarchy) return;
        CollectOwn(into);
        foreach (var child in transform.children) child.owner.CollectInChildren(into, includeInactive);
    }

    /// <summary>
    /// Each object stores its own scene reference, so the whole subtree is rewritten. Root lists
    /// and hooks are not touched here.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        sceneRef = scene;
        foreach (var child in transform.children) child.owner.MoveToScene(scene);
    }
}

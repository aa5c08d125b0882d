namespace Skyvolt.Engine;

/// <summary>A part attached to a scene object. <see cref="Behaviour"/> adds the lifecycle hooks.</summary>
public abstract class Component : EngineObject
{
    [NonSerialized] internal GameObject owner = null!;

    public GameObject gameObject => owner;

    public Transform transform => owner.transform;

    /// <summary>The world this component was made in: its scene's runtime.</summary>
    public Runtime world => owner.world;

    public override string name
    {
        get => owner?.name ?? "";
        set { if (owner is not null) owner.name = value; }
    }

    public string tag
    {
        get => owner.tag;
        set => owner.tag = value;
    }

    public bool CompareTag(string value) => owner.CompareTag(value);

    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => owner.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => owner.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        owner.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        owner.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();

    /// <summary>Called on a fresh copy made by Instantiate, after references were remapped, before it wakes.</summary>
    protected internal virtual void OnCopied() { }
}

namespace Skyvolt.Engine;

/// <summary>
/// Curves that drive named float properties of components, each found by a path from the animated object
/// ("" is the object itself, "Child/Grandchild" below it) and a component type. Played by <see cref="Animation"/>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationBinding> _bindings = new();

    public string name = "";

    public IReadOnlyList<AnimationBinding> bindings => _bindings;

    /// <summary>Seconds from the start to the last key of any curve.</summary>
    public float length
    {
        get
        {
            float longest = 0f;
            foreach (var b in _bindings) longest = MathF.Max(longest, b.curve.duration);
            return longest;
        }
    }

    /// <summary>Drives <paramref name="propertyName"/> of the <paramref name="type"/> component at <paramref name="relativePath"/> by <paramref name="curve"/>; null removes the binding.</summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        relativePath ??= "";
        _bindings.RemoveAll(b => b.path == relativePath && b.type == type && b.property == propertyName);
        if (curve is not null) _bindings.Add(new AnimationBinding(relativePath, type, propertyName, curve));
    }
}

/// <summary>One curve of a clip and the property it drives.</summary>
public sealed record AnimationBinding(string path, Type type, string property, AnimationCurve curve);

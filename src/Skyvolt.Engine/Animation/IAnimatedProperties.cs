namespace Skyvolt.Engine;

/// <summary>
/// A component whose float properties an <see cref="AnimationClip"/> can drive by name. The name is looked up
/// once when a clip starts; frames then write through the id, without strings or boxing.
/// </summary>
public interface IAnimatedProperties
{
    /// <summary>The id of the property called <paramref name="name"/>, or -1 when there is none.</summary>
    int FindAnimatedProperty(string name);

    void SetAnimatedProperty(int id, float value);
}

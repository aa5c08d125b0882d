namespace Skyvolt.Engine;

/// <summary>A collision shape on a scene object.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}

namespace Skyvolt.Engine;

/// <summary>The rigid-body simulation of a runtime, stepped in the fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    internal void Step(float dt) { }

    internal void DispatchContacts() { }
}

/*
 * Starts a GameHost with no scenes and a fixed step, and offers short builders that put colliders,
 * with or without a Rigidbody, into it. A test creates the fixture first, builds its objects,
 * advances time with Steps or Seconds and disposes the fixture at the end. ContactRecorder is
 * attached to an object to log the contact callbacks that object receives.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Physics;

/// <summary>A host stepping one physics step per frame, and builders for the few shapes the tests need.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float Step = 0.02f;

    /// <summary>
    /// The fixed seed keeps runs repeatable, and rethrowExceptions is set so that an exception in a
    /// callback can fail the test.
    /// </summary>
    public PhysicsFixture() =>
        host = new GameHost(Array.Empty<SceneDefinition>(), new RuntimeOptions { seed = 1, rethrowExceptions = true }, Step);

    public GameHost host { get; }

    /// <summary>
    /// Gives tests the world's own settings, such as the chunk sizes that decide how a crowded step
    /// is divided.
    /// </summary>
    public PhysicsWorld world => host.runtime.physics;

    public void Steps(int count) => host.RunFrames(count);

    public void Seconds(float seconds) => host.RunSeconds(seconds);

    /// <summary>A wide static slab whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Ground(float top = 0f, string name = "Ground")
    {
        var go = new GameObject(name);
        // The slab is 1 m thick and placed by its centre, so the centre lies 0.5 below the wanted
        // top.
        go.transform.position = new Vector3(0f, top - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(400f, 1f, 400f);
        return box;
    }

    /// <summary>
    /// Takes the centre and full edge lengths. With body false no Rigidbody is added and the box is
    /// static.
    /// </summary>
    public BoxCollider Box(Vector3 position, Vector3 size, bool body = true, string name = "Box")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        if (body) go.AddComponent<Rigidbody>();
        return box;
    }

    public SphereCollider Sphere(Vector3 position, float radius = 0.5f, bool body = true, string name = "Sphere")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        if (body) go.AddComponent<Rigidbody>();
        return sphere;
    }

    /// <summary>An upright character capsule (1.8 m, radius 0.4) standing with its feet at <paramref name="feet"/>, rotation locked.</summary>
    public CapsuleCollider Character(Vector3 feet, string name = "Character")
    {
        var go = new GameObject(name);
        // Raises the centre by half the 1.8 m height, so feet at 40 put the transform at 40.9.
        go.transform.position = feet + new Vector3(0f, 0.9f, 0f);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 1.8f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 70f;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        return capsule;
    }

    public void Dispose() => host.Dispose();
}

/// <summary>Writes every contact callback it receives as "Kind:other" into a shared list.</summary>
internal sealed class ContactRecorder : Behaviour
{
    /// <summary>
    /// Each recorder has its own list, in the order the callbacks arrive, with entries such as
    /// "Zone.TriggerEnter:Bumper".
    /// </summary>
    [NonSerialized] public List<string> seen = new();

    /// <summary>
    /// Names the object holding the other collider, so a child collider appears under its own name
    /// and not its body's.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) => seen.Add($"{gameObject.name}.TriggerEnter:{other.gameObject.name}");

    protected internal override void OnTriggerExit(Collider other) => seen.Add($"{gameObject.name}.TriggerExit:{other.gameObject.name}");

    protected internal override void OnCollisionEnter(Collision collision) => seen.Add($"{gameObject.name}.CollisionEnter:{collision.gameObject.name}");

    protected internal override void OnCollisionExit(Collision collision) => seen.Add($"{gameObject.name}.CollisionExit:{collision.gameObject.name}");
}

using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// Puts its object under the physics physicsWorld's control: gravity, forces, collisions. The colliders on its object and
/// its children move with it. Joins the physicsWorld in OnEnable (so AddComponent on a live object works at once) and leaves
/// it in OnDisable, when its colliders become static again. The centre of mass is the object's origin.
/// </summary>
public sealed partial class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;

    /// <summary>Linear damping per second: velocity is scaled by 1 / (1 + drag·dt) each step.</summary>
    public float drag;
    public float angularDrag = 0.05f;
    private bool _useGravity = true;

    [NonSerialized] internal PhysicsWorld? physicsWorld;
    [NonSerialized] internal int worldIndex = -1;
    [NonSerialized] internal Transform tf = null!;
    [NonSerialized] internal int solverIndex;
    [NonSerialized] internal readonly List<Collider> colliders = new(2);
    [NonSerialized] internal Vector3 pos;
    [NonSerialized] internal Quaternion rot = Quaternion.Identity;
    [NonSerialized] internal int seenTransformVersion = int.MinValue;
    [NonSerialized] internal Vector3 linear, angular;
    [NonSerialized] internal Vector3 forceSum, accelerationSum, torqueSum, angularAccelerationSum;
    [NonSerialized] internal bool sleeping;
    [NonSerialized] internal float sleepTimer;
    [NonSerialized] internal bool hasTargetPosition, hasTargetRotation;
    [NonSerialized] internal Vector3 targetPosition;
    [NonSerialized] internal Quaternion targetRotation;
    [NonSerialized] internal Vector3 invInertiaLocal;
    [NonSerialized] internal bool inertiaDirty = true;
    // A sphere inside the body's colliders (in its own frame), swept ahead of it when a step moves it further than
    // about its own size, so it cannot pass through a thin static. Set with the inertia.
    [NonSerialized] internal Vector3 sweepCentre;
    [NonSerialized] internal float sweepRadius, sweepStartSquared = float.PositiveInfinity;
    [NonSerialized] internal bool rotationMoved, positionMoved;
    [NonSerialized] internal bool collidersDirty = true, hasChildColliders;

    public float mass
    {
        get => _mass;
        set { _mass = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f; inertiaDirty = true; }
    }

    /// <summary>Moved only by code (<see cref="MovePosition"/>, the transform); pushes dynamic bodies, is never pushed.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            hasTargetPosition = hasTargetRotation = false;
            WakeUp();
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            WakeUp();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            linear *= linearFactor;
            angular *= angularFactor;
        }
    }

    public Vector3 velocity
    {
        get => linear;
        set { linear = value * linearFactor; WakeUp(); }
    }

    public Vector3 angularVelocity
    {
        get => angular;
        set { angular = value * angularFactor; WakeUp(); }
    }

    /// <summary>Length of <see cref="velocity"/>.</summary>
    public float speed => linear.Length();

    public Vector3 position
    {
        get => transform.position;
        set { transform.position = value; WakeUp(); }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set { transform.rotation = value; WakeUp(); }
    }

    public Vector3 worldCenterOfMass => transform.position;

    internal Vector3 linearFactor => new(
        (_constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
        (_constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
        (_constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);

    internal Vector3 angularFactor => new(
        (_constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : 1f,
        (_constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : 1f,
        (_constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f);

    internal float inverseMass => _isKinematic ? 0f : 1f / _mass;

    public bool IsSleeping() => sleeping;

    /// <summary>Stops the body until something touches it, a force is added or its velocity is set.</summary>
    public void Sleep()
    {
        sleeping = true;
        linear = angular = Vector3.Zero;
    }

    public void WakeUp()
    {
        sleeping = false;
        sleepTimer = 0f;
    }

    protected override void OnEnable() => Runtime.Current?.physics.AddBody(this);

    protected override void OnDisable() => physicsWorld?.RemoveBody(this);
}

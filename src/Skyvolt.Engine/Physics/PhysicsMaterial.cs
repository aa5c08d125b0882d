namespace Skyvolt.Engine;

/// <summary>Surface response of a collider. Two touching colliders use the average friction and the larger bounciness.</summary>
public sealed class PhysicsMaterial
{
    public static readonly PhysicsMaterial Default = new();

    public string name = "Default";
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;
    /// <summary>0 no bounce, 1 keeps the approach speed.</summary>
    public float bounciness;

    public PhysicsMaterial() { }

    public PhysicsMaterial(string name, float dynamicFriction = 0.6f, float staticFriction = 0.6f, float bounciness = 0f)
    {
        this.name = name;
        this.dynamicFriction = dynamicFriction;
        this.staticFriction = staticFriction;
        this.bounciness = bounciness;
    }
}

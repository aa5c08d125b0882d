namespace Skyvolt.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next step (divided by mass).</summary>
    Force,
    /// <summary>m/s², spread over the next step, independent of mass.</summary>
    Acceleration,
    /// <summary>N·s, applied at once: velocity changes by impulse / mass.</summary>
    Impulse,
    /// <summary>m/s, applied at once, independent of mass.</summary>
    VelocityChange,
}

using System.Numerics;

namespace Skyvolt.Engine;

public sealed partial class Rigidbody
{
    /// <summary>Adds a force; see <see cref="ForceMode"/>. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: forceSum += force; break;
            case ForceMode.Acceleration: accelerationSum += force; break;
            case ForceMode.Impulse: linear += force * linearFactor / _mass; break;
            case ForceMode.VelocityChange: linear += force * linearFactor; break;
        }
        WakeUp();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Force in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, transform.rotation), mode);

    /// <summary>Adds a torque (world axes); Force and Acceleration act over the next step, Impulse and VelocityChange at once.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: torqueSum += torque; break;
            case ForceMode.Acceleration: angularAccelerationSum += torque * angularFactor; break;
            case ForceMode.Impulse: angular += ApplyInverseInertia(torque); break;
            case ForceMode.VelocityChange: angular += torque * angularFactor; break;
        }
        WakeUp();
    }

    /// <summary>A force at a world point: the linear part plus the torque it makes about the body's origin.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - transform.position, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: pushes away from it with a force that falls linearly to zero at
    /// <paramref name="explosionRadius"/> (0: no fall-off); <paramref name="upwardsModifier"/> lowers the blast point to lift more.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force)
    {
        var centre = transform.position;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var d = centre - from;
        float dist = d.Length();
        if (explosionRadius > 0f && dist > explosionRadius) return;
        var dir = dist > 1e-5f ? d / dist : Vector3.UnitY;
        float falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Kinematic: moves to <paramref name="target"/> over the next step, pushing what is in the way. Dynamic: a teleport.</summary>
    public void MovePosition(Vector3 target)
    {
        if (_isKinematic)
        {
            hasTargetPosition = true;
            targetPosition = target;
        }
        else position = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (_isKinematic)
        {
            hasTargetRotation = true;
            targetRotation = Quaternion.Normalize(target);
        }
        else rotation = target;
    }

    internal void RefreshInertia()
    {
        inertiaDirty = false;
        // A box around all the body's colliders (in its own frame) stands in for the real mass distribution.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.isTrigger) continue;
            var local = Collider.Transformed(c.localShape, c.framePosition, c.frameRotation);
            min = Vector3.Min(min, local.min);
            max = Vector3.Max(max, local.max);
        }
        var size = min.X <= max.X ? Vector3.Max(max - min, new Vector3(0.05f)) : Vector3.One;
        if (min.X <= max.X)
        {
            sweepCentre = (min + max) * 0.5f;
            var half = (max - min) * 0.5f;
            sweepRadius = 0.9f * MathF.Min(half.X, MathF.Min(half.Y, half.Z));
            sweepStartSquared = sweepRadius > 1e-3f ? sweepRadius * sweepRadius * 0.25f : float.PositiveInfinity;
        }
        else sweepStartSquared = float.PositiveInfinity;   // nothing solid to sweep
        float k = _mass / 12f;
        var inertia = new Vector3(k * (size.Y * size.Y + size.Z * size.Z), k * (size.X * size.X + size.Z * size.Z), k * (size.X * size.X + size.Y * size.Y));
        invInertiaLocal = new Vector3(1f / inertia.X, 1f / inertia.Y, 1f / inertia.Z);
    }

    /// <summary>World inverse inertia times <paramref name="v"/>, with frozen rotation axes removed.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 v)
    {
        if (_isKinematic) return Vector3.Zero;
        if (inertiaDirty) RefreshInertia();
        var f = angularFactor;
        v *= f;
        var q = transform.rotation;
        var local = Vector3.Transform(v, Quaternion.Conjugate(q)) * invInertiaLocal;
        return Vector3.Transform(local, q) * f;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

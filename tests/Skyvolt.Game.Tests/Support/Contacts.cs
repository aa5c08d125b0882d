using System.Reflection;
using System.Runtime.ExceptionServices;
using Skyvolt.Engine;

namespace Skyvolt.Game.Tests.Support;

/// <summary>
/// Raises trigger and collision contacts the way the physics step will: on every live behaviour of the
/// touched object, and only while that object has an enabled collider of the right kind.
/// </summary>
public static class Contacts
{
    private const BindingFlags Hook = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly MethodInfo s_triggerEnter = typeof(Behaviour).GetMethod("OnTriggerEnter", Hook)!;
    private static readonly MethodInfo s_collisionEnter = typeof(Behaviour).GetMethod("OnCollisionEnter", Hook)!;
    private static readonly PropertyInfo s_collisionCollider = typeof(Collision).GetProperty(nameof(Collision.collider))!;

    /// <summary><paramref name="other"/> enters the trigger volume on <paramref name="trigger"/>; false when no enabled trigger is there.</summary>
    public static bool TriggerEnter(GameObject trigger, Collider other)
    {
        if (!HasEnabledCollider(trigger, isTrigger: true)) return false;
        Raise(trigger, s_triggerEnter, other);
        return true;
    }

    /// <summary><paramref name="solid"/> bumps into <paramref name="other"/>.</summary>
    public static bool CollisionEnter(GameObject solid, Collider other)
    {
        if (!HasEnabledCollider(solid, isTrigger: false)) return false;
        var contact = new Collision();
        s_collisionCollider.SetValue(contact, other);
        Raise(solid, s_collisionEnter, contact);
        return true;
    }

    private static bool HasEnabledCollider(GameObject go, bool isTrigger)
    {
        if (!go.activeInHierarchy) return false;
        foreach (var c in go.GetComponents<Collider>())
            if (c.enabled && c.isTrigger == isTrigger) return true;
        return false;
    }

    private static void Raise(GameObject go, MethodInfo hook, object argument)
    {
        foreach (var b in go.GetComponents<Behaviour>())
        {
            if (!b.isActiveAndEnabled) continue;
            try { hook.Invoke(b, [argument]); }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
    }
}

/*
 * Forwards scene queries and collision settings to the physics world of the current runtime,
 * looked up anew on each access. The class holds no state: a setting written here lives in that
 * world, and another runtime's world keeps its own. Queries come as pairs, one returning a new
 * array and one filling an array the caller owns and returning a count, beside plain yes-or-no
 * forms. Filters left out of a call mean every layer and the world's own trigger setting.
 */
using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// Queries and settings of the current runtime's physics world. Layer masks select by <see cref="GameObject.layer"/>
/// (<see cref="AllLayers"/> for all). Queries ignore trigger colliders unless asked
/// (<see cref="QueryTriggerInteraction.Collide"/>, or <see cref="queriesHitTriggers"/> for UseGlobal).
/// </summary>
public static class Physics
{
    /// <summary>
    /// All 32 bits set (-1 as an int), one for each of the layer numbers 0 to 31 that the pair
    /// search tells apart.
    /// </summary>
    public const int AllLayers = ~0;
    /// <summary>
    /// The same value as AllLayers, so it leaves no layer out; the queries below take AllLayers as
    /// their default.
    /// </summary>
    public const int DefaultRaycastLayers = ~0;

    /// <summary>
    /// Resolved per call and not cached, so a change of runtime can't leave this class holding the
    /// old world.
    /// </summary>
    private static PhysicsWorld world => Runtime.Require().physics;

    /// <summary>
    /// Read and written as a whole vector: the getter returns a copy, so to change one component,
    /// build a new vector and assign it.
    /// </summary>
    public static Vector3 gravity
    {
        get => world.gravity;
        set => world.gravity = value;
    }

    /// <summary>
    /// Every query whose triggers argument is left out passes UseGlobal, so changing this alters
    /// the results of all those calls at once.
    /// </summary>
    public static bool queriesHitTriggers
    {
        get => world.queriesHitTriggers;
        set => world.queriesHitTriggers = value;
    }

    /// <summary>
    /// Leaving out the last argument turns contacts off; pass false to turn them back on.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => world.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => world.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Stops (or restores) contacts between two particular colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => world.IgnoreCollision(a, b, ignore);

    /// <summary>
    /// Runs the same world query as the overload below and drops the hit, so it saves the caller a
    /// variable, not work.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        world.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        world.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        world.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        world.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        world.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        world.SphereCastNonAlloc(origin, radius, direction, results, maxDistance, layerMask, triggers);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        world.OverlapSphere(position, radius, layerMask, triggers);

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        world.OverlapSphereNonAlloc(position, radius, results, layerMask, triggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        world.OverlapBox(center, halfExtents, orientation, layerMask, triggers);

    /// <summary>
    /// A separate overload because Quaternion.Identity is no compile-time constant and can't be a
    /// default argument; default(Quaternion) is all zeros, which is not a rotation.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => world.OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>
    /// Here the orientation has no default and comes after the results array, unlike in OverlapBox.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        world.OverlapBoxNonAlloc(center, halfExtents, results, orientation, layerMask, triggers);

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        world.CheckSphere(position, radius, layerMask, triggers);
}

namespace Skyvolt.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object answers false to <c>if (obj)</c>
/// and to <see cref="Exists"/>, so presence tests stay honest after destruction.
/// </summary>
public abstract class EngineObject
{
    // Objects made outside any world count down from -1, apart from every world's own ids.
    private static int s_unownedIds;

    [NonSerialized] private int _instanceId = Runtime.Current?.NextObjectId() ?? Interlocked.Decrement(ref s_unownedIds);
    [NonSerialized] internal bool destroyed;
    [NonSerialized] internal bool destroyPending;

    public virtual string name { get; set; } = "";

    public int GetInstanceID() => _instanceId;

    /// <summary>False once the object has been destroyed (at the end of the frame of its Destroy call).</summary>
    public bool isAlive => !destroyed;

    public static bool Exists(EngineObject? obj) => obj is { destroyed: false };

    public static implicit operator bool(EngineObject? obj) => obj is { destroyed: false };

    /// <summary>Destroys an object or a component at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        Runtime.Require().ScheduleDestroy(obj, delay);
    }

    public static void DontDestroyOnLoad(EngineObject obj) => Runtime.Require().scenes.MoveToSurvivors(obj);

    public static T Instantiate<T>(T original) where T : EngineObject =>
        Cloner.Instantiate(original, null, null, null, worldPositionStays: true);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        Cloner.Instantiate(original, null, null, parent, worldPositionStays: false);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject =>
        Cloner.Instantiate(original, position, rotation, parent, worldPositionStays: true);

    /// <summary>First behaviour or component of type <typeparamref name="T"/> on an active object in any loaded scene.</summary>
    public static T? FindFirstObjectByType<T>() where T : class => Runtime.Require().scenes.FindFirst<T>();

    public static T[] FindObjectsByType<T>() where T : class => Runtime.Require().scenes.FindAll<T>();

    public override string ToString() => destroyed ? $"{name} (destroyed)" : name;
}

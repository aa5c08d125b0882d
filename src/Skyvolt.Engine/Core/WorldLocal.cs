namespace Skyvolt.Engine;

/// <summary>
/// A value each world (<see cref="Runtime"/>) holds its own copy of, read and written through the runtime
/// current on this thread. Backs the game's static singletons and hooks, so two worlds in one process never
/// see each other's. With no current runtime, reads give the initial value and writes are refused.
/// </summary>
public sealed class WorldLocal<T>
{
    private readonly int _slot = Runtime.ReserveLocalSlot();
    private readonly T _initial;

    public WorldLocal(T initial = default!) => _initial = initial;

    /// <summary>The current world's value.</summary>
    public T value
    {
        get
        {
            var rt = Runtime.Current;
            return rt is null ? _initial : Cell(rt).value;
        }
        set => Cell(Runtime.Current ?? throw new InvalidOperationException(
            $"No engine runtime on this thread: a {typeof(T).Name} value of one world cannot be set outside a world")).value = value;
    }

    /// <summary>The value of a given world.</summary>
    public T Get(Runtime runtime) => Cell(runtime).value;

    public void Set(Runtime runtime, T v) => Cell(runtime).value = v;

    private LocalCell<T> Cell(Runtime rt)
    {
        object? found = rt.LocalAt(_slot);
        if (found is not null) return (LocalCell<T>)found;
        var made = new LocalCell<T> { value = _initial };
        rt.SetLocalAt(_slot, made);
        return made;
    }
}

internal sealed class LocalCell<T>
{
    public T value = default!;
}

using Skyvolt.Engine;

namespace Skyvolt.Packages.Vehicles;

/// <summary>The hook through which the game hands its population registry to the traffic.</summary>
public static class Population
{
    /// <summary>Set by the game's registry when it wakes, cleared when it goes.</summary>
    private static readonly WorldLocal<IPopulationRegistry?> s_registry = new();
    public static IPopulationRegistry? registry { get => s_registry.value; set => s_registry.value = value; }

    /// <summary>The registry, if one is set and its object still exists.</summary>
    public static IPopulationRegistry? live => registry is EngineObject o && !o ? null : registry;

    /// <summary>Where the population gathers: the registry's centre when it has one.</summary>
    public static bool TryGetCentre(out System.Numerics.Vector3 centre)
    {
        var p = live?.player;
        if (p is not null && p)
        {
            centre = p.position;
            return true;
        }
        centre = default;
        return false;
    }
}

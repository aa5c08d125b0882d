using System.Numerics;

namespace Skyvolt.Game.Core;

/// <summary>
/// Which floors of a building have their rooms lit after dark, and how brightly: the same answer for the near
/// building's window bands and the far scenery's, so a floor does not switch on or off where the two cross-fade.
/// </summary>
public static class NightWindows
{
    /// <summary>Warm room light added over a lit floor's windows at full night.</summary>
    public static readonly Vector3 roomLight = new(0.95f, 0.72f, 0.42f);

    /// <summary>The bands start this high over the ground, one floor apart.</summary>
    public const float FirstBand = 4.6f, FloorHeight = 3.6f;

    /// <summary>A building's number from the middle of its footprint, 0 to 255.</summary>
    public static int Seed(float centreX, float centreZ)
    {
        uint h = unchecked((uint)(int)MathF.Round(centreX) * 73856093u ^ (uint)(int)MathF.Round(centreZ) * 19349663u);
        return (int)(Mix(h) & 255u);
    }

    /// <summary>Whether this floor (0 the first band) of that building is lit at night; a little over half are.</summary>
    public static bool Lit(int seed, int floor) => (Mix(unchecked((uint)seed * 747796405u + (uint)floor * 2891336453u)) & 15u) < 9u;

    /// <summary>How far the rooms are lit, 0 by day to 1 at night: with the street lamps.</summary>
    public static float On(float night)
    {
        float t = Math.Clamp((night - 0.25f) / 0.5f, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A window's colour as lit by the sky (<paramref name="dayLit"/>), with its room light at this much night.</summary>
    public static Vector3 Colour(Vector3 dayLit, bool lit, float on) => lit ? dayLit + roomLight * on : dayLit;

    private static uint Mix(uint h)
    {
        h ^= h >> 16;
        h = unchecked(h * 2246822519u);
        h ^= h >> 13;
        h = unchecked(h * 3266489917u);
        return h ^ (h >> 16);
    }

    /// <summary>The same rule for the shaders: <c>litFloor(seed, floor)</c>.</summary>
    public const string Glsl = """
        bool litFloor(int seed, int floor)
        {
            uint h = uint(seed) * 747796405u + uint(floor) * 2891336453u;
            h ^= h >> 16u;
            h *= 2246822519u;
            h ^= h >> 13u;
            h *= 3266489917u;
            h ^= h >> 16u;
            return (h & 15u) < 9u;
        }
        """;
}

using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>The game's one random source; seed it to make a run repeatable.</summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int? seed = null)
    {
        this.seed = seed ?? Environment.TickCount;
        _random = new Random(this.seed);
    }

    public int seed { get; private set; }

    public void Reseed(int newSeed)
    {
        seed = newSeed;
        _random = new Random(newSeed);
    }

    /// <summary>Uniform integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>Uniform float in [0, 1).</summary>
    public float value => (float)_random.NextDouble();

    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}

/// <summary>Random draws from the running runtime's source.</summary>
public static class GameRandom
{
    private static RandomSource Source => Runtime.Require().random;

    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    public static float Range(float min, float max) => Source.Range(min, max);

    public static float value => Source.value;

    public static Vector3 insideUnitSphere => Source.insideUnitSphere;

    public static Vector2 insideUnitCircle => Source.insideUnitCircle;
}

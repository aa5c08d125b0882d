using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// One named kind of burst: how many sparks, how fast and where they fly, their glow and how long they live. A mark
/// is a dark patch lying on the ground instead (a scorch), drawn like a shadow.
/// </summary>
public sealed record ParticleEffect(
    string name, int count, float speed, float spread, float up, Color glow, float size, float life, float gravity,
    float drag = 2f, bool mark = false);

/// <summary>
/// Short-lived glowing sparks, dust and smoke of a play, in one fixed pool: a burst takes free slots (or recycles
/// old ones when full), a frame moves and ages them, the renderer draws them as soft additive dots in one batch. Nothing is
/// allocated once the pool exists. Its random source is its own, so effects never change a play's outcome.
/// </summary>
public sealed class ParticleSystem : IFrameSystem
{
    public const int Capacity = 1024;

    /// <summary>The named effects the game uses.</summary>
    public static readonly ParticleEffect[] effects =
    [
        new("punch", 16, 4.5f, 0.9f, 0.8f, new Color(1f, 0.85f, 0.5f), 0.22f, 0.32f, 4f),
        new("lightning", 40, 9f, 1f, 4f, new Color(0.6f, 0.8f, 1.4f), 0.32f, 0.8f, 9f),
        new("scorch", 1, 0f, 0f, 0f, new Color(0.9f, 0.9f, 0.9f), 2.4f, 6f, 0f, 0f, mark: true),
        new("smoke", 10, 0.6f, 1f, 0.6f, new Color(0.22f, 0.2f, 0.18f), 0.7f, 1.6f, -0.3f, 1f),
        new("wave", 4, 3f, 0.5f, 0.6f, new Color(0.4f, 0.75f, 1.3f), 0.3f, 0.7f, 0f, 1.5f),
        new("dust", 18, 2.6f, 0.35f, 0.5f, new Color(0.32f, 0.3f, 0.26f), 0.45f, 0.7f, -0.5f, 3f),
        new("crash", 30, 6.5f, 1f, 2.5f, new Color(1.3f, 0.8f, 0.3f), 0.2f, 0.6f, 9f),
        new("exhaust", 1, 0.6f, 0.3f, 0.4f, new Color(0.2f, 0.2f, 0.21f), 0.3f, 0.6f, -0.4f, 2f),
    ];

    private struct Spark
    {
        public Vector3 position, velocity;
        public Vector3 glow;
        public float size, age, life, gravity, drag;
        public bool mark;
    }

    private readonly Spark[] _sparks = new Spark[Capacity];
    private int _count, _oldest;
    private uint _seed = 0x9E3779B9u;

    /// <summary>Live sparks.</summary>
    public int count => _count;

    /// <summary>Scales every burst's glow (reduced flashing keeps them dimmer and smaller).</summary>
    public float brightness = 1f;

    /// <summary>The play's particle system, made on first use.</summary>
    public static ParticleSystem Of(Runtime runtime)
    {
        if (runtime.GetSystem<ParticleSystem>() is { } system) return system;
        system = new ParticleSystem();
        runtime.AddSystem(system);
        return system;
    }

    /// <summary>A burst of the named effect at a point; <paramref name="direction"/> (optional) is where it sprays.</summary>
    public bool Emit(string name, Vector3 at, Vector3 direction = default)
    {
        foreach (var effect in effects)
            if (effect.name == name)
            {
                Emit(effect, at, direction);
                return true;
            }
        return false;
    }

    public void Emit(ParticleEffect effect, Vector3 at, Vector3 direction = default)
    {
        var axis = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : Vector3.UnitY;
        var glow = new Vector3(effect.glow.r, effect.glow.g, effect.glow.b) * brightness;
        for (int i = 0; i < effect.count; i++)
        {
            var scatter = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
            var dir = axis + scatter * (effect.spread * 1.5f);
            if (dir.LengthSquared() < 1e-6f) dir = axis;
            dir = Vector3.Normalize(dir);
            ref var s = ref Take();
            s.position = at;
            s.velocity = dir * (effect.speed * (0.45f + 0.55f * Next())) + new Vector3(0f, effect.up * Next(), 0f);
            s.glow = glow;
            s.size = effect.size * (0.7f + 0.6f * Next()) * MathF.Sqrt(Math.Clamp(brightness, 0.25f, 1f));
            s.age = 0f;
            s.life = effect.life * (0.6f + 0.8f * Next());
            s.gravity = effect.gravity;
            s.drag = effect.drag;
            s.mark = effect.mark;
        }
    }

    // A free slot, or the oldest spark's when the pool is full.
    private ref Spark Take()
    {
        if (_count < Capacity) return ref _sparks[_count++];
        ref var s = ref _sparks[_oldest];
        _oldest = (_oldest + 1) % Capacity;
        return ref s;
    }

    /// <summary>Moves and ages the sparks by one frame's time; the dead ones give their slot to the last live one.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        float keep = MathF.Exp(-dt);
        for (int i = 0; i < _count;)
        {
            ref var s = ref _sparks[i];
            s.age += dt;
            if (s.age >= s.life)
            {
                _sparks[i] = _sparks[--_count];
                if (_oldest >= _count) _oldest = 0;
                continue;
            }
            s.velocity *= MathF.Pow(keep, s.drag);
            s.velocity.Y -= s.gravity * dt;
            s.position += s.velocity * dt;
            i++;
        }
    }

    void IFrameSystem.LateStep(Runtime runtime) => Step(runtime.time.deltaTime);

    /// <summary>Spark <paramref name="index"/> (below <see cref="count"/>): where, how big and how bright now, and whether it is a ground mark.</summary>
    public (Vector3 position, float size, Vector3 glow, bool mark) Get(int index)
    {
        ref var s = ref _sparks[index];
        float t = s.age / s.life;
        // Sparks flare in and fade out; a mark stays dark and fades over its last third.
        float fade = s.mark ? MathF.Min((1f - t) * 3f, 1f) : MathF.Min(t * 8f, 1f) * (1f - t) * (1f - t);
        return (s.position, s.mark ? s.size : s.size * (1f + t * 0.6f), s.glow * fade, s.mark);
    }

    private float Next()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / 16777216f;
    }
}

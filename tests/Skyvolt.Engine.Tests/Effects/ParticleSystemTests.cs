/*
 * Exercises the particle pool by emitting named effects and stepping time by hand, without a host
 * or a renderer. Emit adds particles, Step ages and removes them, and count and Get expose what is
 * alive.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Effects;

public sealed class ParticleSystemTests
{
    [Fact]
    public void A_warm_pool_allocates_nothing_while_bursts_come_and_go()
    {
        var particles = new ParticleSystem();
        void Frame(int i)
        {
            foreach (var effect in ParticleSystem.effects) particles.Emit(effect.name, new Vector3(i, 0f, 0f), Vector3.UnitX);
            particles.Step(1f / 60f);
        }
        // Two seconds of warm-up at 60 steps a second come before the measured ten, so first-use
        // costs are not counted.
        for (int i = 0; i < 120; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Live particles at the end show that the measured frames had real work to do.
        Assert.InRange(particles.count, 1, ParticleSystem.Capacity);
    }

    public static TheoryData<string> Names => new(ParticleSystem.effects.Select(e => e.name));

    [Theory]
    [MemberData(nameof(Names))]
    public void A_burst_shows_then_dies_out(string name)
    {
        var particles = new ParticleSystem();
        Assert.True(particles.Emit(name, new Vector3(3f, 1f, -2f)));
        Assert.True(particles.count > 0);
        // The glow is read shortly after the burst, while every effect must still have a visible
        // particle.
        particles.Step(0.05f);
        float brightest = 0f;
        for (int i = 0; i < particles.count; i++) brightest = MathF.Max(brightest, particles.Get(i).glow.Length());
        Assert.True(brightest > 0.05f, $"{name} shows nothing");
        // 600 steps make ten seconds, the longest any effect may last.
        for (int i = 0; i < 60 * 10; i++) particles.Step(1f / 60f);
        Assert.Equal(0, particles.count);
    }

    [Fact]
    public void An_unknown_effect_emits_nothing_and_a_full_pool_stays_full()
    {
        var particles = new ParticleSystem();
        Assert.False(particles.Emit("confetti", Vector3.Zero));
        Assert.Equal(0, particles.count);
        // No Step runs in between, so nothing dies and the bursts pile up; the count must stop
        // exactly at Capacity.
        for (int i = 0; i < 100; i++) particles.Emit("lightning", Vector3.Zero);
        Assert.Equal(ParticleSystem.Capacity, particles.count);
    }
}

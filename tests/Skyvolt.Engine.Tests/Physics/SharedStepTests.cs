using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Physics;

/// <summary>A crowded step is cut into chunks run on several threads; the result must not depend on how it was cut.</summary>
public class SharedStepTests
{
    [Fact]
    public void A_crowded_scene_comes_out_the_same_in_one_piece_and_in_many_chunks_on_many_threads()
    {
        var whole = Run(chunk: 1 << 20);
        var cut = Run(chunk: 16);
        Assert.Equal(whole.Length, cut.Length);
        for (int i = 0; i < whole.Length; i++) Assert.True(whole[i] == cut[i], $"value {i}: {whole[i]} alone, {cut[i]} in chunks");
    }

    /// <summary>
    /// Stacks that settle and fall asleep, walkers pushing through them and balls thrown across, so the run has
    /// islands of every size, sleepers woken mid-step, enters and exits; returns every body's pose and velocity.
    /// </summary>
    private static float[] Run(int chunk)
    {
        using var f = new PhysicsFixture();
        f.world.pairChunkEntries = f.world.placeChunkEntries = chunk / 2;
        f.world.solveChunkContacts = f.world.groupChunkContacts = chunk;
        f.Ground();
        var bodies = new List<Rigidbody>();
        for (int x = 0; x < 8; x++)
            for (int z = 0; z < 8; z++)
                for (int level = 0; level < 4; level++)
                    bodies.Add(f.Box(new Vector3(x * 3f, 0.5f + level * 1.001f, z * 3f), Vector3.One).attachedRigidbody!);
        var walkers = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var walker = f.Character(new Vector3(-4f, 0f, i * 0.6f)).attachedRigidbody!;
            walkers.Add(walker);
            bodies.Add(walker);
        }
        f.Steps(60);   // the stacks settle; many fall asleep
        for (int i = 0; i < 30; i++)
        {
            var ball = f.Sphere(new Vector3(-6f, 1f + (i % 3), i * 0.8f), 0.3f).attachedRigidbody!;
            ball.velocity = new Vector3(18f, 0f, 0f);
            bodies.Add(ball);
        }
        for (int step = 0; step < 120; step++)
        {
            foreach (var w in walkers) w.velocity = new Vector3(2.5f, w.velocity.Y, 0.3f);
            f.Steps(1);
        }

        var values = new List<float>();
        foreach (var b in bodies)
        {
            var p = b.transform.position;
            var q = b.transform.rotation;
            var v = b.velocity;
            values.AddRange([p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, v.X, v.Y, v.Z, b.IsSleeping() ? 1f : 0f]);
        }
        return values.ToArray();
    }
}

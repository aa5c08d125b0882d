/*
 * Drops a ball from 5 m onto a slab in a hosted scene, then reads from the counter on it how many
 * landings it reported and how fast the last one was, once with tracking on and once with it off.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Streets;
using Skyvolt.Packages.Cloud;

namespace Skyvolt.Game.Tests.Abilities;

public class BounceCounterTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_landing_is_reported_with_its_speed_only_while_bounces_are_tracked(bool track)
    {
        // Set by the scene's build callback, so it is usable only once LoadScene has run.
        BounceCounter counter = null!;
        using var host = new GameHost([new SceneDefinition("Drop", _ =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
            new GameObject("MoreGame").AddComponent<CloudDataConnector>();
            var ball = new GameObject("Ball");
            ball.transform.position = new Vector3(0f, 5f, 0f);
            ball.AddComponent<SphereCollider>().radius = 0.5f;
            ball.AddComponent<Rigidbody>();
            counter = ball.AddComponent<BounceCounter>();
            counter.trackBounces = track;
        })]);
        Assert.True(host.LoadScene("Drop"));
        // The fall takes sqrt(2 * 4.5 / 9.81), about 0.96 s, so 1.5 s covers at least the first
        // landing.
        host.RunSeconds(1.5f);

        Assert.NotNull(counter.conn);
        if (!track)
        {
            Assert.Equal(0, counter.reportsSent);
            return;
        }
        Assert.True(counter.reportsSent >= 1);
        // A fall of 4.5 m meets the ground at about sqrt(2 g h) = 9.4 m/s.
        Assert.InRange(counter.lastMagnitude, 8.5f, 10.5f);
    }
}

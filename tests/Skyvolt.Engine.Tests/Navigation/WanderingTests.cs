/*
 * Lets a scripted walker roam the ring mesh for a long run and checks that it keeps finding goals
 * and stays on the mesh. Wanderer acts in Update when its agent is at rest: it draws a point in
 * the mesh's bounding box, samples the mesh near it and sends the agent there. The test steps the
 * world frame by frame and samples the agent's position after each one.
 */
using System.Numerics;

namespace Skyvolt.Engine.Tests.Navigation;

/// <summary>A civilian-like walker: measures the mesh once, then picks random points whenever it comes to rest.</summary>
public class WanderingTests
{
    private sealed class Wanderer : Behaviour
    {
        public NavMeshAgent agent = null!;
        public int destinations;
        public int misses;
        private Vector3 _min, _max;
        /// <summary>
        /// Negative means not measured yet; a distance is never negative, so the bounds are worked
        /// out once.
        /// </summary>
        private float _size = float.NegativeInfinity;

        protected override void Start() => agent = GetComponent<NavMeshAgent>()!;

        protected override void Update()
        {
            // While a path is pending the agent may still look at rest, and without this check a
            // new goal could replace the waiting one each frame.
            if (!agent.enabled || agent.pathPending) return;
            if (agent.desiredVelocity.Length() >= 0.1f) return;
            if (_size < 0f)
            {
                _min = new Vector3(float.PositiveInfinity);
                _max = new Vector3(float.NegativeInfinity);
                foreach (var v in NavMesh.CalculateTriangulation().vertices)
                {
                    _min = Vector3.Min(_min, v);
                    _max = Vector3.Max(_max, v);
                }
                _size = Vector3.Distance(_min, _max);
            }
            var r = Runtime.Current!.random;
            var drawn = new Vector3(r.Range(_min.X, _max.X), r.Range(_min.Y, _max.Y), r.Range(_min.Z, _max.Z));
            // The reach is a hundredth of the diagonal, about 0.14 m here, so many points drawn
            // over the hole miss. The result is not tested: a miss gives an infinite position,
            // which SetDestination can refuse.
            NavMesh.SamplePosition(drawn, out var hit, _size / 100f, 1);
            if (agent.SetDestination(hit.position)) destinations++;
            else misses++;
        }
    }

    [Fact]
    public void A_walker_that_rests_picks_new_points_and_keeps_to_the_walkable_area()
    {
        using var world = new NavWorld(NavFixtures.Ring());
        var agent = world.Agent(new Vector3(1, 0, 1), speed: 3f);
        agent.updateRotation = false;
        var walker = agent.gameObject.AddComponent<Wanderer>();
        bool offMesh = false;

        // 1800 frames, half a minute at 60 per second.
        for (int i = 0; i < 60 * 30; i++)
        {
            world.host.RunFrames(1);
            var p = agent.transform.position;
            offMesh |= !NavMesh.SamplePosition(p, out _, 0.01f, 1);
        }

        Assert.False(offMesh);
        Assert.True(walker.destinations >= 5, $"{walker.destinations} destinations, {walker.misses} misses");
    }
}

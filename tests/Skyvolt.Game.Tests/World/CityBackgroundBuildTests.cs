using System.Globalization;
using System.Numerics;
using System.Text;
using Skyvolt.Engine;
using Skyvolt.Game.City;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Tests.World;

public class CityBackgroundBuildTests
{
    /// <summary>Today's city grown to 20 x 18 blocks, so that most of it lies beyond the detail round the middle.</summary>
    private static CitySettings Grown() => CityWorld.Shipped() with { blocksX = 20, blocksZ = 18 };

    /// <summary>A city scene with the camera at <paramref name="viewer"/>, switched on and woken, nothing stepped yet.</summary>
    private static (GameHost host, CityBuild city) Load(CitySettings settings, Vector3 viewer)
    {
        CityBuild? city = null;
        var host = new GameHost([new SceneDefinition("City", _ =>
        {
            city = CityBuilder.Build(new CityLayout(settings));
            var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            camera.transform.position = viewer;
        })]);
        Assert.True(host.LoadScene("City"));
        city!.environment.SetActive(true);
        return (host, city);
    }

    private static CityDetail Detail(CityBuild city) => city.environment.GetComponent<CityDetail>()!;

    [Fact]
    public void The_far_blocks_built_over_frames_give_the_lanes_of_a_build_at_once()
    {
        var settings = Grown();
        var (atOnceHost, atOnce) = Load(settings, new Vector3(0f, 2f, 0f));
        using (atOnceHost)
        {
            Detail(atOnce).plan!.BuildAll();
            var (overFramesHost, overFrames) = Load(settings, new Vector3(-300f, 2f, 250f));
            using (overFramesHost)
            {
                var detail = Detail(overFrames);
                overFramesHost.RunFrames(1);
                Assert.False(detail.fullyBuilt);
                Assert.True(overFramesHost.RunUntil(() => detail.fullyBuilt, 60f), "the background build did not finish");

                Assert.Equal(atOnce.trafficNodes.Count, overFrames.trafficNodes.Count);
                Assert.Equal(Edges(atOnce.trafficNodes), Edges(overFrames.trafficNodes));
                Assert.Equal(Digest(atOnce.trafficNodes), Digest(overFrames.trafficNodes));
                Assert.Equal(atOnce.trafficNodes.Count, TrafficSystem.For(overFramesHost.runtime).nodeCount);
            }
        }
    }

    [Fact]
    public void The_first_frame_builds_only_what_is_near_and_each_later_frame_at_most_its_budget()
    {
        var (host, city) = Load(Grown(), new Vector3(0f, 2f, 0f));
        using (host)
        {
            var detail = Detail(city);
            var plan = detail.plan!;
            host.RunFrames(1);
            float radius = city.layout.settings.detailRadius + CityDetail.LeadDistance;
            int near = 0;
            for (int i = 0; i < plan.count; i++)
            {
                if (CityDetail.Distance(plan.cells.Area(i), Vector3.Zero) > radius) continue;
                Assert.True(plan.IsBuilt(i), $"block {i} is near but not built");
                near++;
            }
            // The first frame's own step starts on the far blocks.
            Assert.Equal(near + detail.buildsPerFrame, plan.builtCount);
            Assert.True(plan.builtCount < plan.count / 2, $"{plan.builtCount} of {plan.count} blocks built at the start");

            // Flying across the city: blocks switched on are built then, the rest a few a frame.
            var camera = Camera.FindMain(host.runtime)!.transform;
            int frames = 0;
            while (!detail.fullyBuilt)
            {
                camera.position += new Vector3(4f, 0f, 3f);
                int before = plan.builtCount;
                host.RunFrames(1);
                Assert.InRange(plan.builtCount - before, 1, detail.blocksPerFrame + detail.buildsPerFrame);
                Assert.True(++frames < plan.count, "the build does not get on");
            }
        }
    }

    private static int Edges(IReadOnlyList<TrafficNode> nodes) => nodes.Sum(n => n.next.Count);

    /// <summary>Every node's place and where it leads, in the order it picks from, nodes in order of place.</summary>
    private static string Digest(IReadOnlyList<TrafficNode> nodes)
    {
        static string At(TrafficNode n) => string.Create(CultureInfo.InvariantCulture,
            $"{n.transform.position.X:0.00},{n.transform.position.Z:0.00}");
        var text = new StringBuilder();
        foreach (var line in nodes.Select(n => At(n) + ">" + string.Join(";", n.next.Select(At))).Order(StringComparer.Ordinal))
            text.AppendLine(line);
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}

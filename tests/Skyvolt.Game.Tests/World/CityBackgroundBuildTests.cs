/*
 * Checks that city blocks built over later frames come out the same as blocks built in one go, and
 * that each frame stays within its building budget. Load returns a bare city scene before a frame
 * has run, so a test decides how building proceeds: through BuildAll on the plan or by stepping
 * the host. Shapes and Digest turn a block and the traffic graph into text that can be compared
 * for equality. The night test loads the gameplay scene instead, where lamps and windows follow
 * the time setting.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Skyvolt.Engine;
using Skyvolt.Game.City;
using Skyvolt.Game.Core;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Tests.World;

public class CityBackgroundBuildTests
{
    /// <summary>Today's city grown to 20 x 18 blocks, so that most of it lies beyond the detail round the middle.</summary>
    private static CitySettings Grown() => CityWorld.Shipped() with { blocksX = 20, blocksZ = 18 };

    /// <summary>A city scene with the camera at <paramref name="viewer"/>, switched on and woken, nothing stepped yet.</summary>
    private static (GameHost host, CityBuild city) Load(CitySettings settings, Vector3 viewer)
    {
        // The scene callback below fills this in while LoadScene runs, so it may be used only once
        // the load has succeeded.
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
    public void The_far_blocks_built_over_frames_give_the_city_of_a_build_at_once()
    {
        var settings = Grown();
        var (atOnceHost, atOnce) = Load(settings, new Vector3(0f, 2f, 0f));
        // The first host stays open to the end because its blocks and nodes are read again in the
        // comparison with the second.
        using (atOnceHost)
        {
            Detail(atOnce).plan!.BuildAll();
            // The second camera stands elsewhere, so other blocks are near and get built first;
            // the finished city must not depend on that order.
            var (overFramesHost, overFrames) = Load(settings, new Vector3(-300f, 2f, 250f));
            using (overFramesHost)
            {
                var detail = Detail(overFrames);
                overFramesHost.RunFrames(2);
                // If the build were already finished here, the comparison would say nothing about
                // building over frames. holdsCollections must be true while blocks are outstanding
                // and false once they are done.
                Assert.False(detail.fullyBuilt);
                Assert.True(detail.holdsCollections);
                Assert.True(overFramesHost.RunUntil(() => detail.fullyBuilt, 60f), "the background build did not finish");
                Assert.False(detail.holdsCollections);

                Assert.Equal(atOnce.trafficNodes.Count, overFrames.trafficNodes.Count);
                Assert.Equal(Edges(atOnce.trafficNodes), Edges(overFrames.trafficNodes));
                Assert.Equal(Digest(atOnce.trafficNodes), Digest(overFrames.trafficNodes));
                // The runtime's traffic system must know as many nodes as the city's list, so a
                // node that joins the list without being registered fails here.
                Assert.Equal(atOnce.trafficNodes.Count, TrafficSystem.For(overFramesHost.runtime).nodeCount);
                var plan = detail.plan!;
                // Comparing block by block lets a failure name the block, and a plain true or
                // false keeps the long texts out of the message.
                for (int i = 0; i < plan.count; i++)
                    Assert.True(Shapes(Detail(atOnce).plan!.cells[i]) == Shapes(plan.cells[i]), $"block {i} is not the block built at once");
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
            // Counting the near blocks makes the total below exact: a far block built too early
            // fails the test just as a near one left out does.
            int near = 0;
            for (int i = 0; i < plan.count; i++)
            {
                if (CityDetail.Distance(plan.cells.Area(i), Vector3.Zero) > radius) continue;
                Assert.True(plan.IsBuilt(i), $"block {i} is near but not built");
                near++;
            }
            // The first frame's own step starts on the far blocks.
            Assert.Equal(near + detail.buildsPerFrame, plan.builtCount);
            // Were most blocks near, the flight below would have hardly any background building
            // left to check.
            Assert.True(plan.builtCount < plan.count / 2, $"{plan.builtCount} of {plan.count} blocks built at the start");

            // Flying across the city: blocks switched on are built then, the rest a few a frame.
            var camera = Camera.FindMain(host.runtime)!.transform;
            int frames = 0;
            while (!detail.fullyBuilt)
            {
                // Each pass moves the camera 5 m (4 along X, 3 along Z), so new blocks keep coming
                // into range while the background build goes on.
                camera.position += new Vector3(4f, 0f, 3f);
                int before = plan.builtCount;
                host.RunFrames(1);
                // The upper bound adds the blocks that may be switched on in a frame to those
                // built in the background. The lower bound of one means the loop must end in fewer
                // than plan.count frames, which the next check enforces.
                Assert.InRange(plan.builtCount - before, 1, detail.blocksPerFrame + detail.buildsPerFrame);
                Assert.True(++frames < plan.count, "the build does not get on");
            }
        }
    }

    [Theory]
    [InlineData("night")]
    [InlineData("noon")]
    public void The_blocks_built_in_the_background_light_up_at_night_as_the_near_ones(string time)
    {
        using var host = new GameHost(GameScenes.BuildList(), new RuntimeOptions { seed = 3, rethrowExceptions = true });
        host.runtime.settings.Set(DayClock.Setting, time);
        Assert.True(host.LoadScene(GameScenes.GamePlay));
        host.RunFrames(1);
        var detail = EngineObject.FindFirstObjectByType<CityDetail>()!;
        // ToHashSet takes the snapshot now. A lazy query would run after the build has finished,
        // find every block built and leave nothing to check.
        var early = Enumerable.Range(0, detail.cellCount).Where(detail.plan!.IsBuilt).ToHashSet();
        Assert.True(host.RunUntil(() => detail.fullyBuilt, 60f), "the background build did not finish");
        // Gives blocks finished on the last frame one more step before their lamps and windows are
        // read.
        host.RunFrames(1);

        bool night = time == "night";
        int lamps = 0, bands = 0;
        for (int i = 0; i < detail.cellCount; i++)
        {
            if (early.Contains(i)) continue;
            foreach (var light in detail.cells![i].GetComponentsInChildren<Light>(includeInactive: true))
            {
                Assert.Equal(night, light.intensity > 0.5f);
                lamps++;
            }
            foreach (var band in detail.cells[i].GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (band.name != "Windows") continue;
                var at = band.transform.parent!.position;
                // Counts the floor back from the band's height above its building: a band at
                // FirstBand plus three and a half floor heights gives 3.
                int floor = (int)MathF.Floor((band.transform.localPosition.Y - NightWindows.FirstBand) / NightWindows.FloorHeight);
                Assert.Equal(night && NightWindows.Lit(NightWindows.Seed(at.X, at.Z), floor), !band.material.emissiveColor.isBlack);
                bands++;
            }
        }
        // Keeps the test from passing on empty loops, should the late blocks hold no lamps or
        // window bands.
        Assert.True(lamps > 0 && bands > 1000, $"{lamps} lamps and {bands} window bands built late");
    }

    /// <summary>Every shape under a cell in order: its name, place, size and colour, and whether it shines.</summary>
    private static string Shapes(Transform cell)
    {
        var text = new StringBuilder();
        // Blocks out of range may be switched off, so inactive renderers are read as well; without
        // them such blocks would give empty text.
        foreach (var r in cell.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var p = r.transform.position;
            text.Append(CultureInfo.InvariantCulture, $"{r.name} {p.X:0.000} {p.Y:0.000} {p.Z:0.000} {r.size} {r.material.color} {r.GetComponent<Light>() is not null};");
        }
        return text.ToString();
    }

    private static int Edges(IReadOnlyList<TrafficNode> nodes) => nodes.Sum(n => n.next.Count);

    /// <summary>Every node's place and where it leads, in the order it picks from, nodes in order of place.</summary>
    private static string Digest(IReadOnlyList<TrafficNode> nodes)
    {
        static string At(TrafficNode n) => string.Create(CultureInfo.InvariantCulture,
            $"{n.transform.position.X:0.00},{n.transform.position.Z:0.00}");
        var text = new StringBuilder();
        // Sorting the lines removes the order in which nodes joined the list, which may differ
        // with the camera. The links inside a line stay unsorted, so a changed link order still
        // changes the hash.
        foreach (var line in nodes.Select(n => At(n) + ">" + string.Join(";", n.next.Select(At))).Order(StringComparer.Ordinal))
            text.AppendLine(line);
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}

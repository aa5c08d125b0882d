using System.Numerics;
using Skyvolt.Engine;

using Skyvolt.Packages.Characters;

namespace Skyvolt.Packages.Tests.Characters;

public sealed class HumanoidFigureTests : IDisposable
{
    private readonly GameHost _host = new([new SceneDefinition("Stage", static _ => { })]);

    public HumanoidFigureTests() => _host.LoadScene("Stage");

    public void Dispose() => _host.Dispose();

    private static HumanoidModel Figure(Action<HumanoidModel>? dress = null)
    {
        var go = new GameObject("Figure");
        go.AddComponent<Animator>();
        var m = go.AddComponent<HumanoidModel>();
        dress?.Invoke(m);
        m.ApplyColors();
        return m;
    }

    private static int Shown(HumanoidModel m) => m.GetComponentsInChildren<MeshRenderer>().Length;

    public static TheoryData<string> Poses => new()
    {
        "Forward=1", "Forward=0.4", "Jump", "Down", "FlyingState isFlying", "FlyingState", "Dead", "WindUp Punch", "GetHit Forward=1",
    };

    // Every part and every joint keeps its distance to the joint it hangs from: no piece drifts off the body.
    [Theory]
    [MemberData(nameof(Poses))]
    public void Parts_stay_on_their_joints_through_a_pose(string pose)
    {
        var m = Figure(f => { f.hasCape = true; f.hasSkirt = true; f.hair = HairStyle.Long; });
        // The rig itself rises and sinks with the pose; everything below it hangs from a joint.
        var nodes = m.rig!.GetComponentsInChildren<Transform>().Where(t => t != m.rig).ToArray();
        var rest = nodes.Select(Reach).ToArray();
        foreach (var p in pose.Split(' '))
        {
            var kv = p.Split('=');
            if (kv.Length == 2) m.animator!.SetFloat(kv[0], float.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture));
            else if (p is "Punch" or "GetHit") m.animator!.SetTrigger(p);
            else m.animator!.SetBool(p, true);
        }
        for (int frame = 0; frame < 40; frame++)
        {
            _host.RunFrames(1);
            for (int i = 0; i < nodes.Length; i++)
                Assert.True(MathF.Abs(Reach(nodes[i]) - rest[i]) < 1e-3f, $"{nodes[i].name} drifted from its joint in frame {frame}");
        }
    }

    // From the joint above to the part's own centre (its shape's centre for a part, its pivot for a joint).
    private static float Reach(Transform t)
    {
        var centre = t.GetComponent<MeshRenderer>() is { } r ? r.GetWorldMatrix().Translation : t.position;
        return t.parent is { } p ? Vector3.Distance(p.position, centre) : 0f;
    }

    [Theory]
    [InlineData(false, HairStyle.Short, false)]
    [InlineData(true, HairStyle.Long, true)]
    [InlineData(false, HairStyle.Cap, false)]
    [InlineData(false, HairStyle.Bald, true)]
    public void Clothes_show_only_the_parts_they_call_for(bool skirt, HairStyle hair, bool mask)
    {
        var m = Figure(f => { f.hasSkirt = skirt; f.hair = hair; f.hasMask = mask; });
        var shown = m.GetComponentsInChildren<MeshRenderer>().Select(r => r.gameObject.name).ToHashSet();
        Assert.Equal(skirt, shown.Contains("Skirt"));
        Assert.Equal(hair == HairStyle.Long, shown.Contains("HairBack"));
        Assert.Equal(hair == HairStyle.Cap, shown.Contains("Brim"));
        Assert.Equal(hair != HairStyle.Bald, shown.Contains("Hair"));
        Assert.Equal(mask, shown.Contains("Mask"));
        Assert.Contains("EyeL", shown);
        Assert.Contains("FistR", shown);
    }

    [Fact]
    public void Far_from_the_camera_a_figure_drops_its_small_parts_and_takes_them_back_near()
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var m = Figure(f => f.hasCape = true);
        // Distances along the street and whether the full figure shows there: the margin keeps it cheap just inside the limit.
        (float distance, bool full)[] steps = [(5f, true), (40f, false), (28f, false), (20f, true), (31f, false)];
        int full = -1, cheap = -1;
        foreach (var (distance, expectFull) in steps)
        {
            camera.transform.position = new Vector3(0f, 1.7f, distance);
            _host.RunFrames(1);
            Assert.Equal(expectFull, m.detailed);
            if (expectFull) full = Shown(m);
            else cheap = Shown(m);
        }
        Assert.True(cheap < full * 0.75f, $"far form shows {cheap} parts, full form {full}");
        Assert.Contains(m.GetComponentsInChildren<MeshRenderer>(), r => r.gameObject.name == "Skull");
    }

    [Fact]
    public void A_knocked_down_figure_lies_flat_and_gets_up_through_a_kneel()
    {
        var m = Figure();
        var a = m.animator!;
        _host.RunSeconds(0.5f);
        float standing = m.hips!.position.Y;

        a.SetBool("Down", true);
        var heights = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            _host.RunFrames(1);
            heights.Add(m.head!.position.Y);
        }
        Assert.True(heights[^1] < 0.45f, $"head at {heights[^1]:0.00} m lying down");
        // A fall, not a snap: the head comes down over several frames, never faster than the joint limits allow.
        Assert.True(heights.Count(h => h > 0.6f && h < 1.4f) >= 5, "the head passed the middle heights in fewer than 5 frames");

        a.SetBool("Down", false);
        float lowestHips = float.MaxValue, highestHeadMid = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            _host.RunFrames(1);
            if (frame is > 20 and < 45) highestHeadMid = MathF.Max(highestHeadMid, m.head!.position.Y);
            lowestHips = MathF.Min(lowestHips, m.hips!.position.Y);
        }
        // Half-way up the body is kneeling: upright enough for the head to be over a metre up, the hips still low.
        Assert.True(highestHeadMid > 1f, $"head only {highestHeadMid:0.00} m up half-way through getting up");
        Assert.True(lowestHips < 0.3f);
        Assert.Equal(standing, m.hips!.position.Y, 2);
        Assert.Equal(0f, m.downAmount);
    }
}

/*
 * Drives a HumanoidModel through its Animator parameters in a GameHost and checks the joint
 * transforms that come out: posture, leg swing, arm reach, smoothness from frame to frame, and
 * feet that stay planted. Game time moves when a test runs frames on the host, so the order is to
 * build a figure, set parameters, run frames, then read the joints. xUnit builds a new instance of
 * the class for each test case, so no pose or parameter carries over from one to the next. Figures
 * are not turned, and their forward is -Z, which the signs in the checks rely on.
 */
using System.Numerics;
using Skyvolt.Engine;

using Skyvolt.Packages.Characters;

namespace Skyvolt.Packages.Tests.Characters;

public sealed class HumanoidModelTests : IDisposable
{
    private readonly GameHost _host = new([new SceneDefinition("Stage", static _ => { })]);

    public HumanoidModelTests() => _host.LoadScene("Stage");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The Animator goes on first, so it is already there when HumanoidModel is added. Tests use
    /// the animator and look up rig parts straight after this call, before any frame has run.
    /// </summary>
    private static HumanoidModel Figure()
    {
        var go = new GameObject("Figure");
        go.AddComponent<Animator>();
        return go.AddComponent<HumanoidModel>();
    }

    // Head position relative to the figure's origin after the pose has settled.
    private Vector3 HeadAfter(HumanoidModel m, Action<Animator> set, float seconds = 1.5f)
    {
        set(m.animator!);
        // Poses blend in over time, so the joints are read after the wait and not right after the
        // parameter is set.
        _host.RunSeconds(seconds);
        return m.head!.position - m.transform.position;
    }

    [Fact]
    public void Standing_figure_is_upright_and_dead_lies_on_the_ground()
    {
        var m = Figure();
        // An empty setter leaves the parameters at their defaults, which gives the upright pose to
        // compare with.
        var standing = HeadAfter(m, static _ => { });
        Assert.InRange(standing.Y, 1.4f, 1.8f);

        var dead = HeadAfter(m, static a => a.SetBool("Dead", true));
        Assert.True(dead.Y < 0.5f, $"head at {dead}");
        // Falling forward or backward both pass, since the sign of Z is dropped; the low head
        // alone would also fit a crouched figure.
        Assert.True(MathF.Abs(dead.Z) > 0.5f, $"body is not lying along the ground: {dead}");
    }

    [Fact]
    public void Flying_forward_is_horizontal_and_hovering_is_upright()
    {
        var m = Figure();
        var flying = HeadAfter(m, static a => { a.SetBool("FlyingState", true); a.SetBool("isFlying", true); });
        var hips = m.hips!.position - m.transform.position;
        // Measured from hips to head, so the body's direction counts and not how high the pose
        // lifts it.
        var body = flying - hips;
        // The ratio of Y to the length is the sine of the slope, so 0.35 allows a tilt of about 20
        // degrees.
        Assert.True(MathF.Abs(body.Y) < 0.35f * body.Length(), $"body {body} is not horizontal");
        Assert.True(body.Z < 0f, "the head should lead, along the figure's forward");

        // FlyingState stays true here; clearing isFlying alone must bring the body upright.
        var hover = HeadAfter(m, static a => a.SetBool("isFlying", false));
        Assert.True(hover.Y > 1.3f, $"hovering head at {hover}");
    }

    [Theory]
    [InlineData("Forward", 0.5f)]
    [InlineData("Forward", 1f)]
    [InlineData("Speed", 5f)]
    public void Moving_swings_the_legs_and_idle_keeps_them_together(string parameter, float value)
    {
        var m = Figure();
        var legL = m.transform.Find("Rig/Hips/HipL")!;
        // The idle swing is measured first, while the parameter still has its default.
        float idleSwing = MaxSwing(legL, 1f);
        m.animator!.SetFloat(parameter, value);
        float moveSwing = MaxSwing(legL, 1.5f);
        Assert.True(idleSwing < 5f, $"idle legs swing {idleSwing} degrees");
        Assert.True(moveSwing > 20f, $"moving legs swing only {moveSwing} degrees");
    }

    /// <summary>
    /// Runs the frames itself and keeps the largest angle seen, because a swinging leg passes
    /// through zero and a single reading could miss the swing.
    /// </summary>
    private float MaxSwing(Transform joint, float seconds)
    {
        float max = 0f;
        for (float t = 0; t < seconds; t += _host.frameTime)
        {
            _host.RunFrames(1);
            // Turns the straight-down direction by the joint's local rotation and takes its angle
            // in the Y-Z plane. An unturned joint gives (0, -1, 0) and so 0 degrees; a leg 20
            // degrees forward gives about (0, -0.94, -0.34), and Atan2(0.34, 0.94) is 20 degrees
            // again.
            var down = Vector3.Transform(-Vector3.UnitY, joint.localRotation);
            max = MathF.Max(max, MathF.Abs(MathF.Atan2(-down.Z, -down.Y)) * 180f / MathF.PI);
        }
        return max;
    }

    [Fact]
    public void A_punch_trigger_raises_one_arm_forward_and_is_consumed()
    {
        var m = Figure();
        // Lets the idle pose take hold before the rest positions of the fists are read.
        _host.RunFrames(5);
        var fistL = m.transform.Find("Rig/Hips/Spine/ShoulderL/ElbowL/FistL")!;
        var fistR = m.transform.Find("Rig/Hips/Spine/ShoulderR/ElbowR/FistR")!;
        float restL = fistL.position.Z, restR = fistR.position.Z;
        m.animator!.SetTrigger("Punch");
        float reach = 0f;
        for (int i = 0; i < 20; i++)
        {
            _host.RunFrames(1);
            // Forward is -Z, so rest minus current grows as a fist goes out. The larger of both
            // fists counts, which leaves the choice of arm to the model, and the peak is kept
            // because the arm may be back before the loop ends.
            reach = MathF.Max(reach, MathF.Max(restL - fistL.position.Z, restR - fistR.position.Z));
        }
        Assert.True(reach > 0.3f, $"fist moved forward only {reach}");
        // A trigger left set could start another punch.
        Assert.False(m.animator.IsTriggerSet("Punch"));
    }

    [Fact]
    public void A_copy_binds_to_its_copied_parts_instead_of_building_twice()
    {
        var m = Figure();
        _host.RunFrames(1);
        var copy = EngineObject.Instantiate(m.gameObject);
        // The rig is the one child of the figure; a copy that built its own besides the copied one
        // would have two.
        Assert.Equal(1, copy.transform.childCount);
        var model = copy.GetComponent<HumanoidModel>()!;
        Assert.NotNull(model.head);
        // The head must belong to the copy, or posing the copy would move the source figure's
        // parts.
        Assert.True(model.head!.IsChildOf(copy.transform));
    }

    [Fact]
    public void A_hidden_body_of_a_template_copy_is_built_once_before_it_is_shown()
    {
        var template = GameObject.CreateTemplate("Person");
        var hidden = new GameObject("Dead", template.transform);
        hidden.AddComponent<HumanoidModel>();
        hidden.SetActive(false);

        var body = EngineObject.Instantiate(template).transform.Find("Dead")!;
        // The rig must be there while the body is still inactive; the count after activation then
        // shows that waking up adds no second one.
        Assert.NotNull(body.Find(HumanoidModel.RigName));
        body.gameObject.SetActive(true);
        Assert.Equal(1, body.childCount);
        Assert.True(body.GetComponent<HumanoidModel>()!.head!.IsChildOf(body));
    }

    // Changes of state, each applied once at the given frame; punches and hits land again mid-way through the last.
    public static TheoryData<string> Changes => new()
    {
        "punch@10 punch@14 punch@17",
        "hit@10 hit@16 punch@18",
        "run@0 punch@30 stop@34",
        "fly@0 land@20 fly@24",
        "run@0 dead@20 alive@40",
        "hover@0 punch@5 hit@7 dead@9",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Poses_blend_without_jumping_between_frames(string changes)
    {
        var m = Figure();
        var a = m.animator!;
        var joints = m.transform.Find(HumanoidModel.RigName)!.GetComponentsInChildren<Transform>();
        // Turns "punch@10 punch@14" into ("punch", 10) and ("punch", 14).
        var events = changes.Split(' ').Select(e => e.Split('@')).Select(e => (what: e[0], frame: int.Parse(e[1]))).ToArray();
        // Taken before the first frame, so a change at frame 0 is checked for a jump too.
        var last = joints.Select(j => (j.localRotation, j.localPosition)).ToArray();
        // The fastest swing a joint makes in any pose at 60 frames a second is well under this.
        float maxDegrees = 1100f * _host.frameTime + 0.5f, maxMove = 4f * _host.frameTime + 1e-3f;
        for (int frame = 0; frame < 70; frame++)
        {
            // Changes go in before the frame runs, so a jump they cause shows up in the comparison
            // for that same frame.
            foreach (var (what, at) in events)
                if (at == frame) Change(a, what);
            _host.RunFrames(1);
            for (int i = 0; i < joints.Length; i++)
            {
                // Local values are compared, so a parent's turn is not counted again in its
                // children. At 60 frames a second the limits come to about 18.8 degrees and 0.068
                // m per frame.
                float turn = Angle(last[i].localRotation, joints[i].localRotation);
                float move = Vector3.Distance(last[i].localPosition, joints[i].localPosition);
                Assert.True(turn <= maxDegrees, $"{joints[i].name} turned {turn:0.0} degrees in frame {frame}");
                Assert.True(move <= maxMove, $"{joints[i].name} moved {move:0.000} m in frame {frame}");
                last[i] = (joints[i].localRotation, joints[i].localPosition);
            }
        }
    }

    /// <summary>
    /// A word without a case here changes nothing, so a new word in Changes needs its own case.
    /// </summary>
    private static void Change(Animator a, string what)
    {
        switch (what)
        {
            case "punch": a.SetTrigger("Punch"); break;
            case "hit": a.SetTrigger("GetHit"); break;
            case "run": a.SetFloat("Forward", 1f); break;
            case "stop": a.SetFloat("Forward", 0f); break;
            case "fly": a.SetBool("FlyingState", true); a.SetBool("isFlying", true); break;
            case "hover": a.SetBool("FlyingState", true); break;
            case "land": a.SetBool("FlyingState", false); a.SetBool("isFlying", false); break;
            case "dead": a.SetBool("Dead", true); break;
            case "alive": a.SetBool("Dead", false); break;
        }
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them: 0.7071
    /// gives 45 degrees, doubled to 90. Abs is needed because q and -q are the same rotation, and
    /// the clamp keeps rounding above 1 from making Acos return NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(1.2f)]
    [InlineData(2.5f)]
    [InlineData(5f)]
    public void A_planted_foot_keeps_its_place_while_the_body_walks_on(float speed)
    {
        var m = Figure();
        m.animator!.SetFloat("Speed", speed);
        // The soles: each foot shape's centre, as drawn, less half its height.
        var footL = m.transform.Find("Rig/Hips/HipL/KneeL/FootL")!.GetComponent<MeshRenderer>()!;
        var footR = m.transform.Find("Rig/Hips/HipR/KneeR/FootR")!.GetComponent<MeshRenderer>()!;
        static Vector3 Sole(MeshRenderer foot) => foot.transform.TransformPoint(foot.offset - new Vector3(0f, foot.size.Y * 0.5f, 0f));
        float dt = _host.frameTime;
        void Walk(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The test moves the body itself, at the same speed the animator was told, so leg
                // motion and travel can be compared.
                m.transform.position += new Vector3(0f, 0f, -speed * dt);
                _host.RunFrames(1);
            }
        }
        Walk(90);
        // Over two seconds the lower foot, the one carrying the body, mostly stands still while the body moves on
        // (the middle of its slides: the moment one foot takes over from the other is left out).
        var slides = new List<float>();
        var previous = (l: Sole(footL), r: Sole(footR));
        for (int i = 0; i < 120; i++)
        {
            Walk(1);
            var now = (l: Sole(footL), r: Sole(footR));
            // Takes the old and new position of the same foot, so a change of the lower foot does
            // not count the gap between the feet as a slide.
            var (was, planted) = now.l.Y < now.r.Y ? (previous.l, now.l) : (previous.r, now.r);
            slides.Add(MathF.Abs(planted.Z - was.Z) / dt);
            previous = now;
        }
        slides.Sort();
        // The median of the 120 slides. A foot carried rigidly with the body would slide at the
        // full speed, 1.2 m/s in the first case, where the limit is 0.3.
        float typical = slides[slides.Count / 2];
        Assert.True(typical < 0.25f * speed, $"the planted foot slides at {typical:0.00} m/s under a body at {speed} m/s");
    }
}

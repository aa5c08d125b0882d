/*
 * Checks the procedural poses of HumanoidModel from the positions and rotations of its joints.
 * Tests set Animator parameters, run frames so that the pose can settle, and then compare head,
 * hips, legs or fists, with -Z as the figure's forward. The last two tests cover copying: a copied
 * or hidden figure must end up with exactly one rig, bound to its own parts.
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
    /// The Animator is added before the model, so it is already on the object when the model
    /// arrives.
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
        _host.RunSeconds(seconds);
        return m.head!.position - m.transform.position;
    }

    [Fact]
    public void Standing_figure_is_upright_and_dead_lies_on_the_ground()
    {
        var m = Figure();
        var standing = HeadAfter(m, static _ => { });
        Assert.InRange(standing.Y, 1.4f, 1.8f);

        // The same figure goes on from its standing pose, so this covers the change to lying down
        // as well as the final pose.
        var dead = HeadAfter(m, static a => a.SetBool("Dead", true));
        Assert.True(dead.Y < 0.5f, $"head at {dead}");
        Assert.True(MathF.Abs(dead.Z) > 0.5f, $"body is not lying along the ground: {dead}");
    }

    [Fact]
    public void Flying_forward_is_horizontal_and_hovering_is_upright()
    {
        var m = Figure();
        var flying = HeadAfter(m, static a => { a.SetBool("FlyingState", true); a.SetBool("isFlying", true); });
        var hips = m.hips!.position - m.transform.position;
        var body = flying - hips;
        // Compares the rise from hips to head with the length of that line; 0.35 allows a tilt of
        // about 20 degrees.
        Assert.True(MathF.Abs(body.Y) < 0.35f * body.Length(), $"body {body} is not horizontal");
        Assert.True(body.Z < 0f, "the head should lead, along the figure's forward");

        // FlyingState stays set and only isFlying is cleared; that combination means hovering.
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
        // Idle is measured first on the same figure, before the parameter sets it moving.
        float idleSwing = MaxSwing(legL, 1f);
        m.animator!.SetFloat(parameter, value);
        float moveSwing = MaxSwing(legL, 1.5f);
        Assert.True(idleSwing < 5f, $"idle legs swing {idleSwing} degrees");
        Assert.True(moveSwing > 20f, $"moving legs swing only {moveSwing} degrees");
    }

    /// <summary>
    /// Returns the joint's largest angle from hanging straight down, in degrees, forward or back.
    /// It turns a downward vector by the local rotation and measures it in the YZ plane, so a joint
    /// turned 30 degrees about X gives 30, while a purely sideways lean gives 0. Every frame is
    /// sampled because the peak may fall on any of them.
    /// </summary>
    private float MaxSwing(Transform joint, float seconds)
    {
        float max = 0f;
        for (float t = 0; t < seconds; t += _host.frameTime)
        {
            _host.RunFrames(1);
            var down = Vector3.Transform(-Vector3.UnitY, joint.localRotation);
            max = MathF.Max(max, MathF.Abs(MathF.Atan2(-down.Z, -down.Y)) * 180f / MathF.PI);
        }
        return max;
    }

    [Fact]
    public void A_punch_trigger_raises_one_arm_forward_and_is_consumed()
    {
        var m = Figure();
        // Lets the idle pose settle before the rest positions are read.
        _host.RunFrames(5);
        var fistL = m.transform.Find("Rig/Hips/Spine/ShoulderL/ElbowL/FistL")!;
        var fistR = m.transform.Find("Rig/Hips/Spine/ShoulderR/ElbowR/FistR")!;
        float restL = fistL.position.Z, restR = fistR.position.Z;
        m.animator!.SetTrigger("Punch");
        float reach = 0f;
        for (int i = 0; i < 20; i++)
        {
            _host.RunFrames(1);
            // Forward is -Z, so rest minus current grows as a fist goes out. Taking the larger of
            // the two leaves open which arm punches.
            reach = MathF.Max(reach, MathF.Max(restL - fistL.position.Z, restR - fistR.position.Z));
        }
        Assert.True(reach > 0.3f, $"fist moved forward only {reach}");
        Assert.False(m.animator.IsTriggerSet("Punch"));
    }

    [Fact]
    public void A_copy_binds_to_its_copied_parts_instead_of_building_twice()
    {
        var m = Figure();
        // The original runs a frame before it is copied, so the copy starts out with a rig among
        // its children.
        _host.RunFrames(1);
        var copy = EngineObject.Instantiate(m.gameObject);
        // Building again would add a second child beside the copied rig.
        Assert.Equal(1, copy.transform.childCount);
        var model = copy.GetComponent<HumanoidModel>()!;
        Assert.NotNull(model.head);
        // A reference still pointing at the original's head would be non-null too, so its parent
        // chain is checked.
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
        // The rig must be there while the body is still inactive; showing it afterwards must not
        // add another.
        Assert.NotNull(body.Find(HumanoidModel.RigName));
        body.gameObject.SetActive(true);
        Assert.Equal(1, body.childCount);
        Assert.True(body.GetComponent<HumanoidModel>()!.head!.IsChildOf(body));
    }
}

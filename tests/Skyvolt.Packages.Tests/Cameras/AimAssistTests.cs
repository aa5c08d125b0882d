using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Cameras;

namespace Skyvolt.Packages.Tests.Cameras;

public sealed class AimAssistTests
{
    /// <summary>Turns the view by <paramref name="mouseX"/> pixels a frame over a target <paramref name="targetDegrees"/> right of the centre; the yaw turned and the angle left to the target.</summary>
    private static (float turned, float left) Turn(float targetDegrees, bool assist, float mouseX, int frames = 1)
    {
        using var world = new PackageWorld();
        world.host.runtime.settings.Set(ThirdPersonCameraRig.AimAssistSetting, assist ? "true" : "false");
        var rig = new GameObject("Main Camera").AddComponent<ThirdPersonCameraRig>();
        rig.target = new GameObject("Hero").transform;
        rig.pitch = 0f;
        world.host.runtime.input.cursorLocked = true;
        world.host.RunFrames(2);
        float yaw = rig.yaw;

        float a = targetDegrees * MathF.PI / 180f;
        var camera = rig.transform.position;
        var mark = new GameObject("Pickup");
        mark.transform.position = camera + new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)) * 15f - new Vector3(0f, 1f, 0f);
        var aim = mark.AddComponent<AimTarget>();
        for (int i = 0; i < frames; i++)
        {
            world.host.runtime.input.AddMouseMovement(new Vector2(mouseX, 0f));
            world.host.RunFrames(1);
        }
        var to = Vector3.Normalize(aim.aimPoint - rig.transform.position);
        return (yaw - rig.yaw, MathF.Acos(Math.Clamp(Vector3.Dot(to, rig.transform.forward), -1f, 1f)) * 180f / MathF.PI);
    }

    [Theory]
    [InlineData(4f, 4f)]     // turning onto a target near the centre
    [InlineData(4f, -4f)]    // turning away from it: held back over it
    [InlineData(-3f, 2f)]
    public void A_turn_near_a_target_ends_nearer_it_with_assist_on(float targetDegrees, float mouseX)
    {
        float with = Turn(targetDegrees, true, mouseX, frames: 3).left;
        float without = Turn(targetDegrees, false, mouseX, frames: 3).left;
        Assert.True(with < without - 0.1f, $"{with:0.00}° left with assist, {without:0.00}° without");
    }

    [Theory]
    [InlineData(4f, true, 0f)]      // no turn: the view never drifts on its own
    [InlineData(20f, true, 10f)]    // far from the centre: untouched
    [InlineData(4f, false, 10f)]    // the setting off
    public void Otherwise_the_turn_is_the_players_own(float targetDegrees, bool assist, float mouseX)
    {
        var pixelDegrees = new ThirdPersonCameraRig().pixelDegrees;
        Assert.Equal(mouseX * pixelDegrees, Turn(targetDegrees, assist, mouseX).turned, 3);
    }
}

using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Cameras;

// Aim assist: while the player turns the view and an aim target lies near its centre, the turn slows over the
// target and bends a little towards it. It only ever shapes the player's own turn, so the view never drifts.
public sealed partial class ThirdPersonCameraRig
{
    public const string AimAssistSetting = "input.aimAssist";

    /// <summary>On by default; the setting "input.aimAssist" when given.</summary>
    public bool aimAssist = true;
    /// <summary>Targets within this many degrees of the view's centre are helped onto.</summary>
    public float assistDegrees = 6f;
    public float assistRange = 40f;
    /// <summary>The share of the player's own turn that may be added towards the target.</summary>
    public float assistPull = 0.35f;
    /// <summary>How much of the turn is left right over a target (1: none taken away).</summary>
    public float assistFriction = 0.6f;

    /// <summary>Shapes a turn of <paramref name="dx"/>, <paramref name="dy"/> degrees (before sensitivity) by the nearest target to the view's centre.</summary>
    private void Assist(ref float dx, ref float dy)
    {
        if (!aimAssist || !_placed || !FindAssistTarget(out float yawError, out float pitchError, out float offCentre)) return;
        float share = offCentre / assistDegrees;
        float keep = assistFriction + (1f - assistFriction) * share;
        dx *= keep;
        dy *= keep;
        float reach = (MathF.Abs(dx) + MathF.Abs(dy)) * assistPull;
        float s = MathF.Max(sensitivity, 0.05f);
        // Turn() takes yaw away and pitch away: a target to the left (positive error) wants a negative dx.
        dx += Math.Clamp(-yawError / s, -reach, reach);
        dy += Math.Clamp(pitchError / s, -reach, reach);
    }

    private bool FindAssistTarget(out float yawError, out float pitchError, out float offCentre)
    {
        yawError = pitchError = 0f;
        offCentre = float.PositiveInfinity;
        var from = transform.position;
        var forward = transform.forward;
        float viewYaw = MathF.Atan2(-forward.X, -forward.Z);
        float viewPitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var targets = AimTarget.live;
        for (int i = 0; i < targets.Count; i++)
        {
            var to = targets[i].aimPoint - from;
            float length = to.Length();
            if (length < 0.5f || length > assistRange || Vector3.Dot(to, forward) <= 0f) continue;
            to /= length;
            float yaw = Wrap(MathF.Atan2(-to.X, -to.Z) - viewYaw) * (180f / MathF.PI);
            float pitch = (MathF.Asin(Math.Clamp(to.Y, -1f, 1f)) - viewPitch) * (180f / MathF.PI);
            float off = MathF.Sqrt(yaw * yaw + pitch * pitch);
            if (off >= assistDegrees || off >= offCentre) continue;
            offCentre = off;
            yawError = yaw;
            pitchError = pitch;
        }
        return offCentre < assistDegrees;
    }

    private static float Wrap(float radians)
    {
        while (radians > MathF.PI) radians -= 2f * MathF.PI;
        while (radians < -MathF.PI) radians += 2f * MathF.PI;
        return radians;
    }
}

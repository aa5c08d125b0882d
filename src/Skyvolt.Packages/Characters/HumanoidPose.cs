/*
 * Holds one complete body pose as plain values, so poses can be mixed without allocating.
 * HumanoidModel fills one per kind of motion, blends them in turn with Lerp, and writes the result
 * to the joints.
 */
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

/// <summary>Joint angles of a humanoid in degrees (positive X swings a limb forward), plus the body's lift and pitch.</summary>
internal struct HumanoidPose
{
    /// <summary>
    /// rigLift is a height added to the hip height, not an angle.
    /// </summary>
    public float rigPitch, rigLift, rigYaw;
    public float spinePitch, spineYaw, headPitch;
    public float shoulderL, shoulderR, spreadL, spreadR, elbowL, elbowR;
    public float hipL, hipR, legSpreadL, legSpreadR, kneeL, kneeR;
    public float cape;

    public static HumanoidPose Lerp(in HumanoidPose a, in HumanoidPose b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        // Left unassigned on purpose of the check it brings: a new field without a line below will
        // not compile.
        HumanoidPose p;
        p.rigPitch = L(a.rigPitch, b.rigPitch, t);
        p.rigLift = L(a.rigLift, b.rigLift, t);
        p.rigYaw = L(a.rigYaw, b.rigYaw, t);
        p.spinePitch = L(a.spinePitch, b.spinePitch, t);
        p.spineYaw = L(a.spineYaw, b.spineYaw, t);
        p.headPitch = L(a.headPitch, b.headPitch, t);
        p.shoulderL = L(a.shoulderL, b.shoulderL, t);
        p.shoulderR = L(a.shoulderR, b.shoulderR, t);
        p.spreadL = L(a.spreadL, b.spreadL, t);
        p.spreadR = L(a.spreadR, b.spreadR, t);
        p.elbowL = L(a.elbowL, b.elbowL, t);
        p.elbowR = L(a.elbowR, b.elbowR, t);
        p.hipL = L(a.hipL, b.hipL, t);
        p.hipR = L(a.hipR, b.hipR, t);
        p.legSpreadL = L(a.legSpreadL, b.legSpreadL, t);
        p.legSpreadR = L(a.legSpreadR, b.legSpreadR, t);
        p.kneeL = L(a.kneeL, b.kneeL, t);
        p.kneeR = L(a.kneeR, b.kneeR, t);
        p.cape = L(a.cape, b.cape, t);
        return p;
    }

    /// <summary>
    /// Plain linear mixing of the numbers, with no wrap at 360 degrees: 12 to 32 at 0.25 gives 17.
    /// </summary>
    private static float L(float a, float b, float t) => a + (b - a) * t;
}

/*
 * Blends whole-body poses, each held as a plain set of floats. Lerp mixes two poses by a fraction,
 * while MoveTowards limits how far each value may travel in one call. Both work field by field
 * through a one-line helper, L or M, and return a new value without changing their inputs. Angles
 * are treated as plain numbers with no wrap at 360, so going from 170 to -170 passes through 0.
 */
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

/// <summary>Joint angles of a humanoid in degrees (positive X swings a limb forward), plus the body's lift and pitch.</summary>
internal struct HumanoidPose
{
    public float rigPitch, rigLift, rigYaw;
    public float spinePitch, spineYaw, headPitch;
    public float shoulderL, shoulderR, spreadL, spreadR, elbowL, elbowR;
    public float hipL, hipR, legSpreadL, legSpreadR, kneeL, kneeR;
    public float cape;

    public static HumanoidPose Lerp(in HumanoidPose a, in HumanoidPose b, float t)
    {
        // The ends return a pose unchanged, which keeps t from overshooting and the end values
        // free of rounding.
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        // Left without an initializer, so the compiler rejects the return until every field is
        // set; a new joint must be added here and in MoveTowards.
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

    /// <summary>Each angle of <paramref name="from"/> moved towards <paramref name="to"/> by at most <paramref name="degrees"/>, the lift by <paramref name="lift"/>.</summary>
    public static HumanoidPose MoveTowards(in HumanoidPose from, in HumanoidPose to, float degrees, float lift)
    {
        HumanoidPose p;
        p.rigPitch = M(from.rigPitch, to.rigPitch, degrees);
        // Lift is not an angle, so it has its own step limit.
        p.rigLift = M(from.rigLift, to.rigLift, lift);
        p.rigYaw = M(from.rigYaw, to.rigYaw, degrees);
        p.spinePitch = M(from.spinePitch, to.spinePitch, degrees);
        p.spineYaw = M(from.spineYaw, to.spineYaw, degrees);
        p.headPitch = M(from.headPitch, to.headPitch, degrees);
        p.shoulderL = M(from.shoulderL, to.shoulderL, degrees);
        p.shoulderR = M(from.shoulderR, to.shoulderR, degrees);
        p.spreadL = M(from.spreadL, to.spreadL, degrees);
        p.spreadR = M(from.spreadR, to.spreadR, degrees);
        p.elbowL = M(from.elbowL, to.elbowL, degrees);
        p.elbowR = M(from.elbowR, to.elbowR, degrees);
        p.hipL = M(from.hipL, to.hipL, degrees);
        p.hipR = M(from.hipR, to.hipR, degrees);
        p.legSpreadL = M(from.legSpreadL, to.legSpreadL, degrees);
        p.legSpreadR = M(from.legSpreadR, to.legSpreadR, degrees);
        p.kneeL = M(from.kneeL, to.kneeL, degrees);
        p.kneeR = M(from.kneeR, to.kneeR, degrees);
        p.cape = M(from.cape, to.cape, degrees);
        return p;
    }

    /// <summary>
    /// Does not clamp t itself; Lerp's early returns do that. From 10 to 50 at 0.25 gives 20.
    /// </summary>
    private static float L(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// With step 15, 10 towards 50 gives 25, and 10 towards 18 stops at 18. A step of 0 holds the
    /// value; a negative one makes Math.Clamp throw, as its minimum would exceed its maximum.
    /// </summary>
    private static float M(float a, float b, float step) => a + Math.Clamp(b - a, -step, step);
}

using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

public sealed partial class HumanoidModel
{
    /// <summary>
    /// PunchSeconds equals the default of MeleeAttacker.punchSeconds, but nothing links them;
    /// change both together to keep the swing and the armed window in step.
    /// </summary>
    private const float PunchSeconds = 0.35f, HitSeconds = 0.4f;
    private const float Deg = MathF.PI / 180f;

    // Hip to sole with the knee straight: the reach of a planted foot.
    private const float LegLength = 0.89f;

    // The fastest a joint may turn and the body rise or sink: a new punch or hit that starts over the last one, or
    // a state that flips, is eased over a few frames instead of snapping.
    private const float MaxJointDegreesPerSecond = 1100f, MaxLiftPerSecond = 4f;

    /// <summary>Advances the motion by <paramref name="dt"/> seconds and writes the joints. Allocation-free.</summary>
    internal void Pose(float dt)
    {
        if (_rig is null) return;
        var a = _animator;
        float forward = 0f, targetFly = 0f, targetHover = 0f, targetJump = 0f, targetDead = 0f, targetWindUp = 0f, targetDown = 0f;
        if (a is not null)
        {
            forward = MathF.Max(a.GetFloat("Forward"), runSpeed > 0f ? a.GetFloat("Speed") / runSpeed : 0f);
            bool flightMode = a.GetBool("FlyingState") || a.GetBool("Fly");
            bool moving = a.GetBool("isFlying");
            if (flightMode && moving) targetFly = 1f;
            else if (flightMode) targetHover = 1f;
            if (a.GetBool("Jump")) targetJump = 1f;
            if (a.GetBool("Dead")) targetDead = 1f;
            if (a.GetBool("Down")) targetDown = 1f;
            if (a.GetBool("WindUp")) targetWindUp = 1f;
            if (a.ConsumeTrigger("Punch"))
            {
                _punchTime = 0f;
                _punchRight = !_punchRight;
            }
            if (a.ConsumeTrigger("GetHit") || (a.GetBool("GetHit") && _hitTime < 0f)) _hitTime = 0f;
        }
        forward = Math.Clamp(forward, 0f, 1.2f);

        float blend = 1f - MathF.Exp(-10f * dt);
        _locomotion += (forward - _locomotion) * blend;
        _fly += (targetFly - _fly) * blend;
        _hover += (targetHover - _hover) * blend;
        _jump += (targetJump - _jump) * blend;
        _dead += (targetDead - _dead) * (1f - MathF.Exp(-6f * dt));
        _windUp += (targetWindUp - _windUp) * (1f - MathF.Exp(-12f * dt));
        StepDown(targetDown, dt);
        _clock += dt;
        _phase += dt * StrideRate(_locomotion * runSpeed);
        if (_phase > MathF.Tau * 100f) _phase -= MathF.Tau * 100f;
        if (_punchTime >= 0f && (_punchTime += dt) > PunchSeconds) _punchTime = -1f;
        if (_hitTime >= 0f && (_hitTime += dt) > HitSeconds) _hitTime = -1f;

        var pose = Locomotion();
        pose = HumanoidPose.Lerp(pose, JumpPose(), _jump);
        pose = HumanoidPose.Lerp(pose, HoverPose(), _hover);
        pose = HumanoidPose.Lerp(pose, FlyPose(), _fly);
        AddWindUp(ref pose);
        AddPunch(ref pose);
        AddHit(ref pose);
        pose = KnockedDown(pose);
        pose = HumanoidPose.Lerp(pose, DeadPose(), _dead);
        StepCape(pose.cape, dt);
        _shown = _posed ? HumanoidPose.MoveTowards(_shown, pose, MaxJointDegreesPerSecond * dt, MaxLiftPerSecond * dt) : pose;
        _posed = true;
        Apply(_shown);
    }

    /// <summary>Radians of the stride cycle a second at this ground speed: faster steps as the figure speeds up.</summary>
    internal static float StrideRate(float speed) => MathF.Tau * (0.5f + 0.28f * MathF.Max(speed, 0f));

    /// <summary>
    /// Hip swing (degrees either way) that carries a planted foot back exactly as fast as the body moves on, so feet
    /// do not slide: the hips sweep at an even rate (see <see cref="Sweep"/>), half a cycle a stance, so the foot
    /// covers 2 x leg length x swing while the body covers speed x pi / stride rate.
    /// </summary>
    internal static float StrideSwing(float speed)
    {
        float rate = StrideRate(speed);
        return Math.Clamp(MathF.Max(speed, 0f) * MathF.PI / (2f * LegLength * rate), 0f, 0.9f) / Deg;
    }

    /// <summary>A triangle wave in step with sin: -1 to 1 at an even rate, so a planted foot moves back evenly.</summary>
    private static float Sweep(float phase) => MathF.Asin(Math.Clamp(MathF.Sin(phase), -1f, 1f)) * (2f / MathF.PI);

    private HumanoidPose Locomotion()
    {
        float m = _locomotion;
        float run = Math.Clamp((m - 0.5f) * 2f, 0f, 1f);
        float s = MathF.Sin(_phase), c = MathF.Cos(_phase);
        float amp = StrideSwing(m * runSpeed);
        float breathe = MathF.Sin(_clock * 2.1f);
        HumanoidPose p = default;
        p.rigLift = -0.02f * run;
        p.spinePitch = -4f * MathF.Min(m * 2f, 1f) - 10f * run + breathe * 1.2f;
        p.spineYaw = s * (6f + 6f * run) * MathF.Min(m * 3f, 1f);
        p.headPitch = 4f * run;
        float sweep = Sweep(_phase);
        p.hipL = sweep * amp;
        p.hipR = -sweep * amp;
        // The hips sink as the straight standing leg leans away from upright, so its foot stays on the ground.
        float standing = (c < 0f ? p.hipL : p.hipR) * Deg;
        p.rigLift -= LegLength * (1f - MathF.Cos(standing));
        // A knee bends while its leg swings forward (the hip angle rising) and is straight under the planted foot.
        float lift = MathF.Min(m * 3f, 1f);
        p.kneeL = -(MathF.Max(0f, c) * (35f + 55f * run) * lift + 4f);
        p.kneeR = -(MathF.Max(0f, -c) * (35f + 55f * run) * lift + 4f);
        p.shoulderL = -s * (amp * 0.9f + 6f * lift);
        p.shoulderR = s * (amp * 0.9f + 6f * lift);
        p.spreadL = p.spreadR = 7f + breathe * 1.5f * (1f - m);
        p.elbowL = 12f + 70f * run + MathF.Max(0f, s) * 15f;
        p.elbowR = 12f + 70f * run + MathF.Max(0f, -s) * 15f;
        p.legSpreadL = p.legSpreadR = 2f;
        p.cape = 8f + 50f * m + MathF.Sin(_clock * 7f) * 4f * m;
        return p;
    }

    private HumanoidPose JumpPose()
    {
        HumanoidPose p = default;
        p.rigLift = 0.1f;
        p.spinePitch = -8f;
        p.hipL = 60f; p.kneeL = -95f;
        p.hipR = 25f; p.kneeR = -60f;
        p.shoulderL = 150f; p.shoulderR = 150f;
        p.spreadL = p.spreadR = 20f;
        p.elbowL = p.elbowR = 20f;
        p.cape = 35f;
        return p;
    }

    private HumanoidPose HoverPose()
    {
        float bob = MathF.Sin(_clock * 2.4f);
        HumanoidPose p = default;
        p.rigLift = 0.06f * bob;
        p.spinePitch = 3f;
        p.headPitch = -3f;
        p.hipL = 12f + bob * 4f; p.kneeL = -22f - bob * 6f;
        p.hipR = -4f - bob * 3f; p.kneeR = -14f;
        p.legSpreadL = p.legSpreadR = 5f;
        p.shoulderL = p.shoulderR = 12f;
        p.spreadL = p.spreadR = 32f + bob * 4f;
        p.elbowL = p.elbowR = 25f;
        p.cape = 12f + MathF.Sin(_clock * 3.1f) * 6f;
        return p;
    }

    private HumanoidPose FlyPose()
    {
        float flutter = MathF.Sin(_clock * 14f);
        HumanoidPose p = default;
        // Negative pitch tips the upright body forward, almost flat; the head then bends back to
        // look ahead, and the raised right arm points along the flight.
        p.rigPitch = -82f;
        p.headPitch = 55f;
        p.shoulderR = 172f; p.spreadR = 4f; p.elbowR = 0f;
        p.shoulderL = 10f; p.spreadL = 8f; p.elbowL = 10f;
        p.hipL = 2f; p.hipR = -6f; p.kneeR = -12f; p.kneeL = -4f;
        p.cape = 10f + flutter * 6f;
        return p;
    }

    private HumanoidPose DeadPose()
    {
        HumanoidPose p = default;
        p.rigPitch = 90f;
        // Apply adds HipHeight back, leaving the hips 0.14 above the origin with the body on its
        // back.
        p.rigLift = 0.14f - HipHeight;
        p.headPitch = -10f;
        p.shoulderL = 20f; p.spreadL = 70f; p.elbowL = 25f;
        p.shoulderR = 10f; p.spreadR = 55f; p.elbowR = 40f;
        p.hipL = 8f; p.kneeL = -20f; p.legSpreadL = 12f;
        p.hipR = 2f; p.kneeR = -6f; p.legSpreadR = 8f;
        p.cape = 0f;
        return p;
    }

    // The arm of the coming blow drawn far back, the body turned away and leaning: a blow on its way, seen from afar.
    private void AddWindUp(ref HumanoidPose p)
    {
        float w = _windUp;
        if (w < 0.01f) return;
        if (!_punchRight)
        {
            p.shoulderR += (-45f - p.shoulderR) * w;
            p.elbowR += (120f - p.elbowR) * w;
            p.spineYaw -= 30f * w;
        }
        else
        {
            p.shoulderL += (-45f - p.shoulderL) * w;
            p.elbowL += (120f - p.elbowL) * w;
            p.spineYaw += 30f * w;
        }
        p.spinePitch += 8f * w;
    }

    private void AddPunch(ref HumanoidPose p)
    {
        if (_punchTime < 0f) return;
        float t = _punchTime / PunchSeconds;
        // The blow peaks at t = 0.3125 (about 0.11 s) and is back to zero by t = 0.625 (about 0.22
        // s), which fits MeleeAttacker's default window of 0.06 to 0.22 s at normal animator
        // speed.
        float strike = MathF.Sin(MathF.PI * MathF.Min(t * 1.6f, 1f)) * (t < 0.62f ? 1f : 1f - (t - 0.62f) / 0.38f);
        strike = Math.Clamp(strike, 0f, 1f);
        // The guard lasts the whole punch and is zero at both ends, so the arms leave and rejoin
        // the underlying pose smoothly.
        float guard = MathF.Sin(MathF.PI * t);
        if (_punchRight)
        {
            p.shoulderR += (88f - p.shoulderR) * strike;
            // At full strike the arm is nearly straight at 4 degrees; as the strike fades, the
            // guard term folds it towards 95.
            p.elbowR += (4f - p.elbowR) * strike + (95f - p.elbowR) * (1f - strike) * guard;
            p.shoulderL += (40f - p.shoulderL) * guard;
            p.elbowL += (110f - p.elbowL) * guard;
            p.spineYaw += 24f * strike;
        }
        else
        {
            p.shoulderL += (88f - p.shoulderL) * strike;
            p.elbowL += (4f - p.elbowL) * strike + (95f - p.elbowL) * (1f - strike) * guard;
            p.shoulderR += (40f - p.shoulderR) * guard;
            p.elbowR += (110f - p.elbowR) * guard;
            p.spineYaw -= 24f * strike;
        }
        p.spinePitch -= 6f * strike;
    }

    private void AddHit(ref HumanoidPose p)
    {
        if (_hitTime < 0f) return;
        // Half a sine wave, zero at start and end, so the added angles come and go without a jump.
        float h = MathF.Sin(MathF.PI * _hitTime / HitSeconds);
        p.spinePitch += 22f * h;
        p.headPitch += 18f * h;
        p.spreadL += 25f * h;
        p.spreadR += 25f * h;
        p.elbowL += 30f * h;
        p.elbowR += 30f * h;
        p.kneeL -= 15f * h;
        p.kneeR -= 15f * h;
    }

    private void Apply(in HumanoidPose p)
    {
        _rig!.localPosition = new Vector3(0f, HipHeight + p.rigLift, 0f);
        _rig.localRotation = Rotation(p.rigPitch, p.rigYaw, 0f);
        Set(_spine, p.spinePitch, p.spineYaw, 0f);
        Set(_head, p.headPitch, 0f, 0f);
        Set(_shoulderL, p.shoulderL, 0f, -p.spreadL);
        Set(_shoulderR, p.shoulderR, 0f, p.spreadR);
        Set(_elbowL, p.elbowL, 0f, 0f);
        Set(_elbowR, p.elbowR, 0f, 0f);
        Set(_hipL, p.hipL, 0f, -p.legSpreadL);
        Set(_hipR, p.hipR, 0f, p.legSpreadR);
        Set(_kneeL, p.kneeL, 0f, 0f);
        Set(_kneeR, p.kneeR, 0f, 0f);
        Set(_cape, -p.cape, 0f, 0f);
        // The lower panels follow the top one late, so the cloth curls back when the figure sets off and settles after.
        Set(_cape2, -(_capeLag2 - p.cape) * 0.8f - 4f, 0f, 0f);
        Set(_cape3, -(_capeLag3 - _capeLag2) * 0.8f - 4f + _ripple, 0f, 0f);
    }

    private void StepCape(float target, float dt)
    {
        _capeLag2 += (target - _capeLag2) * (1f - MathF.Exp(-7f * dt));
        _capeLag3 += (_capeLag2 - _capeLag3) * (1f - MathF.Exp(-5f * dt));
        // A ripple that grows with the speed of the air past the cloth.
        _ripple = MathF.Sin(_clock * 11f) * 6f * MathF.Min(target / 60f, 1f);
    }

    private static void Set(Transform? joint, float pitch, float yaw, float roll)
    {
        if (joint is not null) joint.localRotation = Rotation(pitch, yaw, roll);
    }

    // Pitch about X (positive swings a hanging limb forward, towards -Z), yaw about Y, roll about Z.
    private static Quaternion Rotation(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(yaw * Deg, pitch * Deg, roll * Deg);
}

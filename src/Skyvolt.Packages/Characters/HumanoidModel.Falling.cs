namespace Skyvolt.Packages.Characters;

// Knocked down and back up: the fall speeds up as it goes, and getting up passes through a kneel instead of
// standing the body straight up off its back.
public sealed partial class HumanoidModel
{
    private const float FallSeconds = 0.45f, GetUpSeconds = 1f;

    [NonSerialized] private float _down;
    [NonSerialized] private bool _rising;

    /// <summary>How far down the figure is: 0 standing, 1 lying.</summary>
    internal float downAmount => _down;

    private void StepDown(float target, float dt)
    {
        if (target > _down)
        {
            _rising = false;
            _down = MathF.Min(target, _down + dt / FallSeconds);
        }
        else if (target < _down)
        {
            _rising = true;
            _down = MathF.Max(target, _down - dt / GetUpSeconds);
        }
        else _rising = false;
    }

    private HumanoidPose KnockedDown(in HumanoidPose stand)
    {
        float d = _down;
        if (d <= 0f) return stand;
        if (!_rising)
        {
            // Eased in, like a body toppling: slow off balance, fast onto the ground.
            return HumanoidPose.Lerp(stand, DownPose(), d * d);
        }
        // Back to the kneel in the first half of the get-up, up from it in the second.
        var kneel = KneelPose();
        return d > 0.5f
            ? HumanoidPose.Lerp(kneel, DownPose(), Smooth((d - 0.5f) * 2f))
            : HumanoidPose.Lerp(stand, kneel, Smooth(d * 2f));
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static HumanoidPose DownPose()
    {
        HumanoidPose p = default;
        p.rigPitch = -88f;
        p.rigLift = 0.14f - HipHeight;
        p.headPitch = 15f;
        p.shoulderL = 40f; p.spreadL = 60f; p.elbowL = 30f;
        p.shoulderR = 25f; p.spreadR = 75f; p.elbowR = 20f;
        p.hipL = 25f; p.kneeL = -45f; p.legSpreadL = 10f;
        p.hipR = 8f; p.kneeR = -12f; p.legSpreadR = 6f;
        p.cape = 0f;
        return p;
    }

    // One knee on the ground, the other foot planted ahead, a hand on that knee.
    private static HumanoidPose KneelPose()
    {
        HumanoidPose p = default;
        p.rigLift = -0.44f;
        p.spinePitch = 22f;
        p.headPitch = -12f;
        p.hipL = 85f; p.kneeL = -88f;
        p.hipR = -8f; p.kneeR = -95f;
        p.legSpreadL = p.legSpreadR = 4f;
        p.shoulderL = 35f; p.elbowL = 45f; p.spreadL = 10f;
        p.shoulderR = 20f; p.elbowR = 30f; p.spreadR = 20f;
        p.cape = 5f;
        return p;
    }
}

using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

/// <summary>
/// A figure built from primitives as child objects (torso, head, arms, legs, optional cape) and posed every
/// frame from the <see cref="Animator"/> on the same object: "Forward" (0..1) or "Speed" (m/s) for idle, walk
/// and run; "Jump"; "FlyingState" with "isFlying" (or "Fly") for hover and flight; "Punch" (after "WindUp", the arm drawn back) and "GetHit"
/// triggers (GetHit may also be held as a bool); "Down" (knocked flat on the back, getting up through a kneel when it clears); "Dead". Feet stand at the object's origin, facing -Z.
/// </summary>
public sealed partial class HumanoidModel : Behaviour
{
    public const string RigName = "Rig";

    public Color skinColor = new(0.93f, 0.74f, 0.6f);
    public Color bodyColor = new(0.2f, 0.35f, 0.8f);
    public Color legColor = new(0.18f, 0.2f, 0.28f);
    public Color shoeColor = new(0.12f, 0.1f, 0.1f);
    public Color accentColor = new(0.95f, 0.8f, 0.2f);
    public Color capeColor = new(0.8f, 0.1f, 0.12f);
    public bool hasCape;

    /// <summary>Running speed in m/s that "Speed" is measured against (Forward 1).</summary>
    public float runSpeed = 5f;

    [NonSerialized] private Animator? _animator;
    [NonSerialized] private Transform? _rig, _hips, _spine, _head, _shoulderL, _shoulderR, _elbowL, _elbowR;
    [NonSerialized] private Transform? _hipL, _hipR, _kneeL, _kneeR, _cape, _cape2, _cape3;
    [NonSerialized] private float _capeLag2, _capeLag3, _ripple;
    [NonSerialized] private float _phase, _clock, _locomotion, _fly, _hover, _jump, _dead;
    [NonSerialized] private float _punchTime = -1f, _hitTime = -1f, _windUp;
    [NonSerialized] private bool _punchRight, _posed;
    [NonSerialized] private HumanoidPose _shown;

    public Animator? animator => _animator ?? GetComponent<Animator>();

    /// <summary>The body's root below this object; it leans, lies down and flies with the figure.</summary>
    public Transform? rig => _rig;

    public Transform? head => _head;

    public Transform? hips => _hips;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        // A copy made by Instantiate already carries the parts; bind to them instead of building twice.
        if (transform.Find(RigName) is { } existing) Bind(existing);
        else Build();
        ApplyColors();
        Pose(0f);
    }

    /// <summary>
    /// A copy of a template that has no parts yet builds them now, while it is being spawned: a body that starts
    /// hidden (a civilian's dead body) would otherwise build thirty objects in the frame it is first shown.
    /// </summary>
    protected override void OnCopied()
    {
        if (transform.Find(RigName) is null) Build();
    }

    protected override void LateUpdate()
    {
        ChooseDetail();
        float speed = _animator is { } a ? a.speed : 1f;
        Pose(Time.deltaTime * speed);
        StepFlash(Time.deltaTime);
    }

    // A blow that lands lights the whole figure up for a moment, so a hit reads at any distance.
    public Color flashColor = new(1f, 0.95f, 0.85f);

    [NonSerialized] private float _flashLeft;

    public bool isFlashing => _flashLeft > 0f;

    public void Flash(float seconds = 0.12f)
    {
        if (_rig is null) return;
        if (_flashLeft <= 0f) Glow(_rig, true);
        _flashLeft = MathF.Max(_flashLeft, seconds);
    }

    private void StepFlash(float dt)
    {
        if (_flashLeft <= 0f) return;
        _flashLeft -= dt;
        if (_flashLeft <= 0f && _rig is not null) Glow(_rig, false);
    }

    private void Glow(Transform t, bool on)
    {
        if (t.GetComponent<MeshRenderer>() is { } r)
        {
            var colour = ColorOf(t.name);
            r.material = on ? new Material(Color.Lerp(colour, flashColor, 0.6f), flashColor) : new Material(colour);
        }
        for (int i = 0; i < t.childCount; i++) Glow(t.GetChild(i), on);
    }
}

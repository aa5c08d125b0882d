using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Packages.Controls;

namespace Skyvolt.Packages.Characters;

/// <summary>
/// A punch combo: each attack swings the other fist, and a press during a punch queues the next one, up to
/// <see cref="comboLength"/> blows, the last one harder. The fist's hit box is armed only inside the blow's
/// window, and a punch hurts each character at most once. The player's copy reads <see cref="buttonName"/>;
/// enemies call <see cref="Attack"/>. A blow that lands on a fighter holds the swing (and the figure) still for
/// <see cref="hitStopSeconds"/>, so the hit is felt.
/// </summary>
public sealed partial class MeleeAttacker : Behaviour
{
    public const string PunchTrigger = "Punch";

    /// <summary>Read every frame when <see cref="readInput"/> is on ("Fire1": mouse, J, pad X, on-screen punch).</summary>
    public string buttonName = "Fire1";
    public bool readInput;
    public int damage = 10;
    public int finisherDamage = 20;
    public int comboLength = 3;
    /// <summary>Knock-back velocity change given to what a blow hits, m/s.</summary>
    public float knockBack = 2.5f;
    public float finisherKnockBack = 6f;
    /// <summary>Seconds of a punch, and the part of it in which the fist is armed.</summary>
    public float punchSeconds = 0.35f;
    public float windowStart = 0.06f;
    public float windowEnd = 0.22f;
    /// <summary>A press this long after the last punch ended still continues the combo.</summary>
    public float comboGrace = 0.35f;
    /// <summary>How long a landed blow freezes the swing; 0 for none.</summary>
    public float hitStopSeconds;
    /// <summary>Colliders with this tag are never hit (enemies do not punch each other).</summary>
    public string ignoreTag = "";

    /// <summary>The sound of a blow that lands (by the weapon held), played on <see cref="impactSpeaker"/>; none keeps blows silent.</summary>
    public AudioClip? impactSound;
    public AudioSource? impactSpeaker;

    [NonSerialized] private Animator? _animator;
    [NonSerialized] private float _time = -1f, _sinceEnd = float.PositiveInfinity, _hitStop;
    [NonSerialized] private int _step;
    [NonSerialized] private bool _queued, _right;
    [NonSerialized] private MeleeHitBox? _active;
    [NonSerialized] private readonly GameObject?[] _struck = new GameObject?[8];
    [NonSerialized] private int _struckCount;

    public bool isAttacking => _time >= 0f;

    /// <summary>1 for the first blow of a combo, up to <see cref="comboLength"/>.</summary>
    public int comboStep => _step;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        BindHitBoxes();
    }

    protected override void Update()
    {
        if (readInput && Input.GetButtonDown(buttonName) && !ClickOnOtherControl()) Attack();
        Advance(Time.deltaTime);
    }

    protected override void OnDisable()
    {
        if (_hitStop > 0f && _animator is not null) _animator.speed = 1f;
        _hitStop = 0f;
        Disarm();
        _time = -1f;
        _queued = false;
    }

    /// <summary>Starts a punch, or queues the next blow of the combo when one is already swinging.</summary>
    public void Attack()
    {
        if (!isActiveAndEnabled) return;
        if (isAttacking)
        {
            if (_step < comboLength) _queued = true;
            return;
        }
        if (_sinceEnd > comboGrace || _step >= comboLength) _step = 0;
        Swing();
    }

    private void Swing()
    {
        _step++;
        _time = 0f;
        _queued = false;
        _right = !_right;   // the model swaps hands on every punch, starting with the right
        _struckCount = 0;
        if (readInput)
        {
            NoteClose();
            AimAtNearest();
        }
        _animator?.SetTrigger(PunchTrigger);
    }

    /// <summary>Whether a landed blow holds the swing still now.</summary>
    public bool inHitStop => _hitStop > 0f;

    private void Advance(float dt)
    {
        if (_hitStop > 0f)
        {
            _hitStop -= dt;
            if (_hitStop > 0f) return;
            if (_animator is not null) _animator.speed = 1f;
        }
        if (_time < 0f)
        {
            _sinceEnd += dt;
            return;
        }
        _time += dt;
        bool inWindow = _time >= windowStart && _time <= windowEnd;
        if (inWindow && _active is null) Arm();
        else if (!inWindow && _active is not null) Disarm();
        if (_time < punchSeconds) return;
        Disarm();
        if (_queued)
        {
            Swing();
            return;
        }
        _time = -1f;
        _sinceEnd = 0f;
    }

    private bool isFinisher => _step >= comboLength;

    // The mouse's left button is a punch too; a click that lands on the stick or another on-screen control is not.
    private bool ClickOnOtherControl() =>
        Input.GetMouseButtonDown(0) && EventSystem.current.IsPointerOverUI() && !OnScreenButton.IsHeld(buttonName);

    /// <summary>A blow of the armed fist met <paramref name="other"/>.</summary>
    internal void Land(MeleeHitBox box, Collider other)
    {
        if (other.isTrigger || other.transform.IsChildOf(transform)) return;
        if (ignoreTag.Length > 0 && other.CompareTag(ignoreTag)) return;
        var who = other.attachedRigidbody is { } rb ? rb.gameObject : other.gameObject;
        for (int i = 0; i < _struckCount; i++)
            if (ReferenceEquals(_struck[i], who)) return;
        if (_struckCount < _struck.Length) _struck[_struckCount++] = who;
        var outcome = MeleeHits.Resolve(other, box.damage, transform.position, isFinisher ? finisherKnockBack : knockBack, gameObject);
        if (outcome == MeleeHits.Outcome.Fighter && hitStopSeconds > 0f)
        {
            _hitStop = isFinisher ? hitStopSeconds * 1.6f : hitStopSeconds;
            if (_animator is not null) _animator.speed = 0f;
        }
        if (outcome != MeleeHits.Outcome.Nothing && impactSound is not null && impactSpeaker is not null && impactSpeaker.isActiveAndEnabled)
            impactSpeaker.PlayOneShot(impactSound, isFinisher ? 1f : 0.8f);
        Effects.Emit("punch", box.transform.position, -transform.forward);
    }

    // The player's punches turn him towards the foe or civilian close by, the one in front first, so a blow lands
    // without exact aiming.
    /// <summary>Targets this close (centre to centre) draw the punch towards them; 0 turns the help off.</summary>
    public float aimRadius = 2.4f;

    // Scratch space for the query, one per thread: worlds may step side by side on different threads.
    [ThreadStatic] private static Collider[]? s_near;

    private void AimAtNearest()
    {
        if (aimRadius <= 0f) return;
        var from = transform.position;
        var facing = PlayerMotor.Flat(transform.forward, -Vector3.UnitZ);
        var near = s_near ??= new Collider[32];
        int count = Physics.OverlapSphereNonAlloc(from + new Vector3(0f, 1f, 0f), aimRadius, near, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Vector3 best = default;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var c = near[i];
            if (c.transform.IsChildOf(transform)) continue;
            if (!c.CompareTag(EnemyAIController.EnemyTag) && !c.CompareTag(MeleeHits.HumanTag)) continue;
            if (ignoreTag.Length > 0 && c.CompareTag(ignoreTag)) continue;
            var to = c.transform.position - from;
            to.Y = 0f;
            float length = to.Length();
            if (length < 1e-2f) continue;
            // One in front wins over one as near behind.
            float d = length * (1.6f - 0.6f * Vector3.Dot(to / length, facing));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = to;
            }
        }
        Array.Clear(near, 0, count);
        if (float.IsPositiveInfinity(bestDistance)) return;
        var turn = Transform.LookRotation(Vector3.Normalize(best), Vector3.UnitY);
        if (GetComponent<Rigidbody>() is { } body) body.MoveRotation(turn);
        else transform.rotation = turn;
    }
}

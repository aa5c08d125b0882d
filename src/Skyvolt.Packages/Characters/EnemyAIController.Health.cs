using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

// Health, defence, the kill report and death.
public sealed partial class EnemyAIController : IMeleeTarget
{
    /// <summary>What the manual-damage entry deals when no amount is given.</summary>
    public const float ManualDamageAmount = 1000f;

    /// <summary>
    /// Called with the tag "Enemy" the first time an enemy's health drops to 0 or below, unless the blow that
    /// killed it came from another enemy: only what the player does counts as his kill.
    /// </summary>
    private static readonly WorldLocal<Action<string>?> s_killReported = new();
    public static Action<string>? killReported { get => s_killReported.value; set => s_killReported.value = value; }

    public float health = 100f;
    /// <summary>Taken off every normal hit (never below 1 point of damage); manual damage ignores it.</summary>
    public float defence;
    /// <summary>Seconds a hit holds the enemy flinching.</summary>
    public float stunSeconds = 0.45f;
    /// <summary>Seconds a blow that knocks the enemy off his feet keeps him lying, and then getting up.</summary>
    public float knockDownSeconds = 1f, getUpSeconds = 1f;
    /// <summary>Seconds the body lies before it is removed.</summary>
    public float removeAfter = 4f;

    [NonSerialized] private bool _deathReported;
    // Whether the blow being dealt now comes from another enemy (a stray swing), which earns the player nothing.
    [NonSerialized] private bool _blowByEnemy;

    /// <summary>Whether a blow from <paramref name="sender"/> is another enemy's rather than the player's.</summary>
    public static bool IsEnemyBlow(GameObject? sender) =>
        sender is not null && (sender.CompareTag(EnemyTag) || sender.GetComponentInParent<EnemyAIController>() is not null);

    public bool isDead => health <= 0f;

    /// <summary>The health the enemy started with (the bar over its head measures against it).</summary>
    public float maxHealth => _maxHealth > 0f ? _maxHealth : health;

    [NonSerialized] private float _maxHealth;
    [NonSerialized] private HitFeedback? _feedback;

    /// <summary>The last object that dealt manual damage (a lightning strike), or null.</summary>
    [NonSerialized] public GameObject? lastDamageSender;

    /// <summary>A normal hit: the amount less <see cref="defence"/>.</summary>
    public void ApplyDamage(float amount)
    {
        if (!(amount > 0f)) return;
        StepHealth(MathF.Max(amount - defence, 1f));
    }

    /// <summary>Damage that ignores defence, from <paramref name="sender"/> (the lightning deals 1000 this way).</summary>
    public void ApplyManualDamage(GameObject? sender, float amount = ManualDamageAmount)
    {
        lastDamageSender = sender;
        _blowByEnemy = IsEnemyBlow(sender);
        if (amount > 0f) StepHealth(amount);
        _blowByEnemy = false;
    }

    public void TakeMeleeHit(int damage, Vector3 push, GameObject? sender)
    {
        if (isDead) return;
        _blowByEnemy = IsEnemyBlow(sender);
        ApplyDamage(damage);
        _blowByEnemy = false;
        _feedback?.Hit(isDead || push.LengthSquared() > 16f);
        if (isDead) return;
        _animator?.SetTrigger("GetHit");
        _knock += push;
        // A blow in the face breaks a wind-up; the enemy has to draw back again.
        if (_windUp >= 0f)
        {
            _windUp = -1f;
            _animator?.SetBool("WindUp", false);
            AttackTurns.For(world).Release(this);
        }
        _state = EnemyState.Stunned;
        // A blow on a body already down does not cut its time on the ground short.
        _stunLeft = isDown ? MathF.Max(_stunLeft, stunSeconds) : stunSeconds;
        _alerted = true;
        if (push.LengthSquared() > KnockDownPush * KnockDownPush) KnockDown();
    }

    // A push this hard (a combo's last blow) puts the enemy on his back instead of making him flinch.
    private const float KnockDownPush = 6f;

    [NonSerialized] private bool _knockedDown, _gettingUp;

    /// <summary>True from a knock-down until the enemy stands again.</summary>
    public bool isDown => _knockedDown || _gettingUp;

    private void KnockDown()
    {
        _knockedDown = true;
        _gettingUp = false;
        _stunLeft = knockDownSeconds;
        _animator?.SetBool("Down", true);
    }

    // At the end of a stun: a knocked-down enemy first spends a while getting up. False while he still may not move.
    private bool StandUp()
    {
        if (_knockedDown)
        {
            _knockedDown = false;
            _gettingUp = true;
            _stunLeft = getUpSeconds;
            _animator?.SetBool("Down", false);
            return false;
        }
        _gettingUp = false;
        return true;
    }

    /// <summary>The one place health goes down; the first drop to 0 or below reports the kill and kills.</summary>
    private void StepHealth(float amount)
    {
        if (_deathReported) return;
        health -= amount;
        if (health > 0f) return;
        _deathReported = true;
        if (!_blowByEnemy) killReported?.Invoke(EnemyTag);
        Die();
    }

    private void Die()
    {
        _state = EnemyState.Dead;
        _windUp = -1f;
        _animator?.SetBool("WindUp", false);
        AttackTurns.For(world).Release(this);
        _knock = Vector3.Zero;
        if (_melee is not null) _melee.enabled = false;
        _animator?.SetBool("Dead", true);
        _animator?.SetFloat("Speed", 0f);
        if (_agent is not null) _agent.enabled = false;
        if (_body is not null)
        {
            _body.velocity = Vector3.Zero;
            _body.isKinematic = true;
        }
        var colliders = GetComponentsInChildren<Collider>(includeInactive: true);
        for (int i = 0; i < colliders.Length; i++) colliders[i].enabled = false;
        if (GetComponent<Cameras.AimTarget>() is { } aim) aim.enabled = false;
        LieOnGround();
        Destroy(gameObject, removeAfter);
    }

    // A body killed in the air (thrown by a strike) drops to the ground below it.
    private void LieOnGround()
    {
        var from = transform.position + new Vector3(0f, 0.5f, 0f);
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, 50f, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            transform.position = hit.point;
        var forward = PlayerMotor.Flat(transform.forward, -Vector3.UnitZ);
        transform.rotation = Transform.LookRotation(forward, Vector3.UnitY);
    }
}

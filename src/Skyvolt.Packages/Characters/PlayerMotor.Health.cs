using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

// Health, the death hook and the revive.
public sealed partial class PlayerMotor : IMeleeTarget
{
    public float maxHealth = 100f;
    /// <summary>Seconds after a blow during which further blows do not hurt.</summary>
    public float hitGrace = 0.25f;
    /// <summary>Seconds after a revive in which nothing hurts, to get clear of whoever beat him.</summary>
    public float reviveGrace = 4f;

    /// <summary>Called once per death, before the hero falls: the game wires it to its game-over panel.</summary>
    private static readonly WorldLocal<Action?> s_playerDied = new();
    public static Action? playerDied { get => s_playerDied.value; set => s_playerDied.value = value; }

    [NonSerialized] private float _health = 100f;
    [NonSerialized] private bool _dead;
    [NonSerialized] private float _lastHit = float.NegativeInfinity;
    [NonSerialized] private float _safeUntil = float.NegativeInfinity;
    [NonSerialized] private HitFeedback? _feedback;

    /// <summary>Whether blows and damage pass him by now (just after a revive).</summary>
    public bool isProtected => Time.time < _safeUntil;

    /// <summary>Health left; writing it does not kill or revive (the reward writes it together with <see cref="isDead"/>).</summary>
    public float currentHealth
    {
        get => _health;
        set => _health = float.IsFinite(value) ? value : 0f;
    }

    float IHealthSource.maxHealth => maxHealth;

    /// <summary>Dead and lying down. Clearing it gives the control back (the revive reward sets health, then clears this).</summary>
    public bool isDead
    {
        get => _dead;
        set
        {
            if (value == _dead) return;
            if (value) Die();
            else StandUp();
        }
    }

    /// <summary>Back to full health and on his feet.</summary>
    public void Revive()
    {
        _health = maxHealth;
        StandUp();
    }

    public void TakeDamage(float amount)
    {
        if (_dead || !(amount > 0f) || isProtected) return;
        _health -= amount;
        if (_health <= 0f)
        {
            _health = 0f;
            Die();
        }
    }

    public void TakeMeleeHit(int damage, Vector3 push, GameObject? sender)
    {
        if (_dead || isProtected) return;
        float now = Time.time;
        if (now - _lastHit < hitGrace) return;
        _lastHit = now;
        TakeDamage(damage);
        (_feedback ??= GetComponent<HitFeedback>())?.Hit(_dead);
        _animator?.SetTrigger("GetHit");
        if (!_dead) _body?.AddForce(push, ForceMode.VelocityChange);
    }

    private void Die()
    {
        _dead = true;
        // The game's panel first, then the fall.
        playerDied?.Invoke();
        _wish = Vector3.Zero;
        _wishSpeed = 0f;
        _jumpQueued = false;
        if (_melee is not null) _melee.enabled = false;
        if (_body is not null) _body.velocity = new Vector3(0f, MathF.Min(_body.velocity.Y, 0f), 0f);
        _animator?.SetBool("Dead", true);
        _animator?.SetFloat("Speed", 0f);
    }

    private void StandUp()
    {
        _dead = false;
        if (_melee is not null) _melee.enabled = true;
        _animator?.SetBool("Dead", false);
        _lastHit = float.NegativeInfinity;
        _safeUntil = Time.time + reviveGrace;
    }
}

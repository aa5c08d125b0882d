using Skyvolt.Engine;
using Skyvolt.Game.Levels;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Streets;

public partial class AICharacterControl
{
    public const string HumanTag = "Human";
    private const string GetHit = "GetHit";

    /// <summary>Lightning, melee hit boxes and vehicles hurt the civilian through this.</summary>
    public void ApplyDamage(int damage)
    {
        if (_dead) return;
        health -= damage;
        if (health >= 1)
        {
            ShouldRun = true;
            SetAgentSpeed(0f);
            CancelInvoke("StopRuning");
            if (!_lying) Invoke("StopRuning", stopRuningAfterTime);
            if (hitSound is not null && hitSound) hitSound.Play();
            Animator()?.SetBool(GetHit, true);
            Invoke("ResetGetHit", 0.5f);
            return;
        }
        Die();
    }

    private void Die()
    {
        _dead = true;   // the behaviour is removed at the end of this frame; until then it takes no more hits
        gameObject.tag = GameObject.Untagged;
        var manager = GameManager.instance;
        if (manager is not null && manager) manager.KillCount(HumanTag);
        Destroy(this);

        var animator = Animator();
        if (animator is not null) animator.enabled = false;
        if (_agent is not null) Destroy(_agent);
        if (_character is not null) _character.enabled = false;
        // The body lies where it fell; traffic drives over it rather than into an invisible post.
        foreach (var c in _colliders ?? GetComponents<Collider>()) c.enabled = false;

        var source = GetComponent<AudioSource>();
        if (source is not null && deathSoundClips.Length > 0)
        {
            source.clip = deathSoundClips[GameRandom.Range(0, deathSoundClips.Length)];
            source.Play();
        }
        if (deadBody is not null)
        {
            deadBody.SetActive(true);
            deadBody.GetComponentInChildren<Animator>()?.SetBool("Dead", true);
        }
        if (aliveBody is not null) aliveBody.SetActive(false);
        Destroy(gameObject, 10f);
    }

    public void ResetGetHit()
    {
        if (!_lying) SetAgentSpeed(3f);
        Animator()?.SetBool(GetHit, false);
    }

    public void StopRuning()
    {
        SetAgentSpeed(1f);
        ShouldRun = false;
    }

    /// <summary>Slowest a player's car or bike can run a civilian down at, m/s: a nudge at a walk only pushes.</summary>
    public const float CarRunOverSpeed = 4f, BikeRunOverSpeed = 10f;

    /// <summary>
    /// Only the player's vehicle runs people down: the traffic brakes for them, and a brush with it or with a
    /// parked car hurts no one, so no kill is counted that the player did not make.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (_dead) return;
        var other = collision.collider;
        float least = other.CompareTag("Vehicle") ? CarRunOverSpeed : other.CompareTag("Bike") ? BikeRunOverSpeed : float.NaN;
        if (float.IsNaN(least) || collision.rigidbody is not { } body) return;
        if (body.GetComponent<DrivableVehicle>() is not { isPlayerDriving: true } driven) return;
        float speed = MathF.Max(driven.impactSpeed, body.speed);
        if (speed > least) ApplyDamage(10000);
        else if (speed > KnockDownSpeed) KnockDown();
    }

    /// <summary>A nudge from the player's vehicle faster than this, m/s, but too slow to run the civilian down, knocks him over.</summary>
    public const float KnockDownSpeed = 1.5f;

    private const float LieSeconds = 1.2f, GetUpSeconds = 1f;

    [NonSerialized] private bool _lying;

    /// <summary>True while the civilian is on the ground or getting up from it.</summary>
    public bool isLying => _lying;

    private void KnockDown()
    {
        if (_lying) return;
        _lying = true;
        SetAgentSpeed(0f);
        ShouldRun = true;
        CancelInvoke("StopRuning");
        CancelInvoke("ResetGetHit");
        Animator()?.SetBool("Down", true);
        Invoke("GetUp", LieSeconds);
    }

    public void GetUp()
    {
        Animator()?.SetBool("Down", false);
        Invoke("StoodUp", GetUpSeconds);
    }

    public void StoodUp()
    {
        _lying = false;
        ResetGetHit();
        Invoke("StopRuning", stopRuningAfterTime);
    }

    private void SetAgentSpeed(float speed)
    {
        if (_agent is not null && _agent) _agent.speed = speed;
    }

    /// <summary>The living body's animator (the dead body has its own).</summary>
    private Animator? Animator()
    {
        var found = aliveBody is not null ? aliveBody.GetComponentInChildren<Animator>(includeInactive: true) : null;
        return found ?? GetComponent<Animator>();
    }
}

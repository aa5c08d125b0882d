using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game;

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
            Invoke("StopRuning", stopRuningAfterTime);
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
        SetAgentSpeed(3f);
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
        if (MathF.Max(driven.impactSpeed, body.speed) > least) ApplyDamage(10000);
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

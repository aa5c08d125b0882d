/*
 * Finds the bodies within a wave's reach and damages or pushes them. HitAround sweeps a sphere
 * into the reused _near buffer, resolves each collider to its owner and hands newly touched owners
 * to Hit. FirstTouch remembers their ids in _hit, whose count OnEnable resets, so a new activation
 * can strike them again.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Power;

// Who the wave touches: each body once per wave.
public partial class PowerWave
{
    private void HitAround()
    {
        if (hitRadius <= 0f) return;
        var centre = transform.position;
        // The floor of 1 keeps a shrunken wave at full reach: with hitRadius 1.6, scale 0.8 gives
        // 1.6 and scale 2.6 gives 4.16.
        float radius = hitRadius * MathF.Max(transform.localScale.X, 1f);
        int count = Physics.OverlapSphereNonAlloc(centre, radius, _near, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            var c = _near[i];
            _near[i] = null!;
            if (c is null || !c) continue;
            var owner = c.attachedRigidbody is { } b ? b.gameObject : c.gameObject;
            if (owner.CompareTag(ignoreTag) || !FirstTouch(owner.GetInstanceID())) continue;
            Hit(owner, centre);
        }
    }

    private void Hit(GameObject owner, Vector3 centre)
    {
        if (owner.GetComponent<EnemyAIController>() is { } enemy)
        {
            if (!enemy.isDead) enemy.ApplyManualDamage(gameObject, damage);
            return;
        }
        if (owner.GetComponent<ICivilianDamage>() is { } civilian)
        {
            civilian.ApplyDamage(damage);
            return;
        }
        if (owner.GetComponent<DrivableVehicle>() is not null && owner.GetComponent<Rigidbody>() is { isKinematic: false } body)
        {
            var away = owner.transform.position - centre;
            away.Y = 0f;
            float length = away.Length();
            // Dividing by a near-zero length would give a meaningless direction, so the wave's
            // facing stands in.
            var dir = length > 1e-3f ? away / length : transform.forward;
            // VelocityChange ignores mass; a push of 9 adds 9 along the ground and 3.15 upwards.
            body.AddForce(dir * push + new Vector3(0f, push * 0.35f, 0f), ForceMode.VelocityChange);
        }
    }

    private bool FirstTouch(int id)
    {
        for (int i = 0; i < _hitCount; i++)
            if (_hit[i] == id) return false;
        if (_hitCount < _hit.Length) _hit[_hitCount++] = id;
        return true;
    }
}

using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Cameras;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Strikes;

// Where the strike lands: on the enemy or passer-by under the view's centre; else on the enemy nearest the view
// in front of the hero within reach; else on the ground where the view meets the world (at the foot of a wall
// it meets, never up its face). The ring shows that point, and hides when it would lie in the camera's face.
public sealed partial class LightningCaster
{
    public float range = 60f;
    /// <summary>Degrees the aim rises above the view's centre, which the hero's own head fills.</summary>
    public float aimRaise = 5f;
    /// <summary>An enemy this near the hero, within <see cref="targetCone"/> of the view's heading, is struck without exact aim.</summary>
    public float targetRange = 28f;
    public float targetCone = 35f;
    /// <summary>The ring is not drawn closer to the camera than this: it would fill the view.</summary>
    public float reticleNearest = 3f;
    /// <summary>The view aimed along; the main camera when not set.</summary>
    public Transform? aimCamera;
    /// <summary>A marker laid on the aimed point.</summary>
    public Transform? reticle;
    public Material reticleReady = new(new Color(0.55f, 0.85f, 1f), new Color(0.35f, 0.7f, 1f), 0.8f);
    public Material reticleTarget = new(new Color(1f, 0.8f, 0.35f), new Color(1f, 0.65f, 0.2f), 0.8f);
    public Material reticleCharging = new(new Color(0.5f, 0.55f, 0.6f), 0.45f);

    [NonSerialized] private readonly RaycastHit[] _hits = new RaycastHit[24];
    [NonSerialized] private MeshRenderer? _reticleRenderer;

    /// <summary>The point a strike would hit now; false when there is no view to aim along or nothing under it.</summary>
    public bool FindAim(out Vector3 point) => FindAim(out point, out _);

    /// <summary>The point a strike would hit now and the character it is aimed at, if any.</summary>
    public bool FindAim(out Vector3 point, out GameObject? target)
    {
        point = default;
        target = null;
        var view = aimCamera ?? Camera.main?.transform;
        if (view is null) return false;
        var from = view.position;
        var dir = Vector3.Transform(view.forward, Quaternion.CreateFromAxisAngle(view.right, aimRaise * (MathF.PI / 180f)));
        // Whatever stands between the camera and the hero is behind the hero's back, not a target.
        float past = MathF.Max(Vector3.Dot(transform.position + new Vector3(0f, 1.6f, 0f) - from, dir) - 0.5f, 0f);
        int count = Physics.RaycastNonAlloc(from, dir, _hits, range, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        float nearest = float.PositiveInfinity;
        RaycastHit found = default;
        for (int i = 0; i < count; i++)
        {
            var h = _hits[i];
            if (h.collider is null || h.distance < past || h.distance >= nearest || h.collider.transform.IsChildOf(transform)) continue;
            nearest = h.distance;
            found = h;
        }
        Array.Clear(_hits, 0, count);
        if (found.collider is { } hit && (hit.CompareTag(Lightning.EnemyTag) || hit.CompareTag(Lightning.HumanTag)))
        {
            target = found.transform.gameObject;
            point = hit.transform.position;
            return true;
        }
        if (NearestEnemyInFront(view.forward) is { } enemy)
        {
            target = enemy;
            point = enemy.transform.position;
            return true;
        }
        if (found.collider is not null)
        {
            if (found.collider.attachedRigidbody is { } body && !body.isKinematic) point = found.transform.position;
            else if (found.normal.Y >= 0.6f) point = found.point;
            // A wall's face: the ground at its foot, a little back towards the hero.
            else return Ground(found.point - new Vector3(dir.X, 0f, dir.Z) * 0.8f, out point);
            return true;
        }
        return Ground(from + dir * range, out point);
    }

    private GameObject? NearestEnemyInFront(Vector3 viewForward)
    {
        var heading = new Vector2(viewForward.X, viewForward.Z);
        if (heading.LengthSquared() < 1e-6f) return null;
        heading = Vector2.Normalize(heading);
        float cos = MathF.Cos(targetCone * (MathF.PI / 180f));
        var own = transform.position;
        var targets = AimTarget.live;
        GameObject? best = null;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < targets.Count; i++)
        {
            var go = targets[i].gameObject;
            if (!go.CompareTag(Lightning.EnemyTag) || go.GetComponent<EnemyAIController>() is not { isDead: false }) continue;
            var to = new Vector2(go.transform.position.X - own.X, go.transform.position.Z - own.Z);
            float distance = to.Length();
            if (distance > targetRange || distance < 1e-3f) continue;
            float along = Vector2.Dot(to / distance, heading);
            if (along < cos) continue;
            // Nearer and nearer the view's line first.
            float score = distance * (2f - along);
            if (score < bestScore)
            {
                bestScore = score;
                best = go;
            }
        }
        return best;
    }

    private bool Ground(Vector3 above, out Vector3 point) =>
        StaticGround.Below(above + new Vector3(0f, 40f, 0f), 200f, _hits, out point);

    private void PlaceReticle()
    {
        if (reticle is null) return;
        var point = default(Vector3);
        GameObject? target = null;
        var view = aimCamera ?? Camera.main?.transform;
        bool aims = (_motor is null || !_motor.isDead) && FindAim(out point, out target)
            && (view is null || Vector3.Distance(view.position, point) >= reticleNearest);
        ShowReticle(aims);
        if (!aims) return;
        reticle.position = point + new Vector3(0f, 0.06f, 0f);
        if (_reticleRenderer is not null) _reticleRenderer.material = !ready ? reticleCharging : target is not null ? reticleTarget : reticleReady;
    }

    private void ShowReticle(bool shown)
    {
        if (reticle is null || !reticle) return;
        _reticleRenderer ??= reticle.GetComponent<MeshRenderer>();
        if (reticle.gameObject.activeSelf != shown) reticle.gameObject.SetActive(shown);
    }
}

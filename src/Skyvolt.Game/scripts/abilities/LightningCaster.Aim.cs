using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Game;

// Where the strike lands: along the camera's view, past the hero, on the first solid thing; a character is
// struck at its feet. Nothing within range: the ground under the far end of the view.
public sealed partial class LightningCaster
{
    public float range = 60f;
    /// <summary>Degrees the aim rises above the view's centre, which the hero's own head fills.</summary>
    public float aimRaise = 5f;
    /// <summary>The view aimed along; the main camera when not set.</summary>
    public Transform? aimCamera;
    /// <summary>A marker laid on the aimed point.</summary>
    public Transform? reticle;
    public Material reticleReady = new(new Color(0.55f, 0.85f, 1f), new Color(0.35f, 0.7f, 1f), 0.8f);
    public Material reticleCharging = new(new Color(0.5f, 0.55f, 0.6f), 0.45f);

    [NonSerialized] private readonly RaycastHit[] _hits = new RaycastHit[24];
    [NonSerialized] private MeshRenderer? _reticleRenderer;

    /// <summary>The point a strike would hit now; false when there is no view to aim along or nothing under it.</summary>
    public bool FindAim(out Vector3 point)
    {
        point = default;
        var view = aimCamera ?? Camera.main?.transform;
        if (view is null) return false;
        var from = view.position;
        var dir = Vector3.Transform(view.forward, Quaternion.CreateFromAxisAngle(view.right, aimRaise * (MathF.PI / 180f)));
        // Whatever stands between the camera and the hero is behind the hero's back, not a target.
        float past = MathF.Max(Vector3.Dot(transform.position + new Vector3(0f, 1.6f, 0f) - from, dir) - 0.5f, 0f);
        int count = Physics.RaycastNonAlloc(from, dir, _hits, range, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        float nearest = float.PositiveInfinity;
        Collider? found = null;
        for (int i = 0; i < count; i++)
        {
            var h = _hits[i];
            if (h.collider is null || h.distance < past || h.distance >= nearest || h.collider.transform.IsChildOf(transform)) continue;
            nearest = h.distance;
            found = h.collider;
            point = h.point;
        }
        Array.Clear(_hits, 0, count);
        if (found is not null)
        {
            if (found.attachedRigidbody is { } body && !body.isKinematic || found.CompareTag(Lightning.EnemyTag) || found.CompareTag(Lightning.HumanTag))
                point = found.transform.position;
            return true;
        }
        return Ground(from + dir * range, out point);
    }

    private bool Ground(Vector3 above, out Vector3 point) =>
        StaticGround.Below(above + new Vector3(0f, 40f, 0f), 200f, _hits, out point);

    private void PlaceReticle()
    {
        if (reticle is null) return;
        var point = default(Vector3);
        bool aims = (_motor is null || !_motor.isDead) && FindAim(out point);
        ShowReticle(aims);
        if (!aims) return;
        reticle.position = point + new Vector3(0f, 0.06f, 0f);
        if (_reticleRenderer is not null) _reticleRenderer.material = ready ? reticleReady : reticleCharging;
    }

    private void ShowReticle(bool shown)
    {
        if (reticle is null || !reticle) return;
        _reticleRenderer ??= reticle.GetComponent<MeshRenderer>();
        if (reticle.gameObject.activeSelf != shown) reticle.gameObject.SetActive(shown);
    }
}

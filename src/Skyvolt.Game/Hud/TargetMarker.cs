using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Packages.Cameras;
using Skyvolt.Packages.Indicators;

namespace Skyvolt.Game.Hud;

/// <summary>
/// Shared work of the target indicators: a marker copied from <see cref="cube"/>, registered with the
/// indicator service and kept just over the top of this object's body (a person's head, a
/// vehicle's roof, a pickup), or <see cref="markerHeight"/> above it when it has no body. Subclasses decide when
/// markers come and go.
/// </summary>
public abstract class TargetMarker : Behaviour
{
    public IndicatorService? offScreenArrow;

    /// <summary>Appended to the marker's name ("Player" + id).</summary>
    public int playerId;

    /// <summary>Which of the service's styles this target uses.</summary>
    public int indicatorId;

    public GameObject? cube;

    /// <summary>The current marker; none while no marker exists.</summary>
    [NonSerialized] public GameObject? playerCube;

    /// <summary>How far over the top of the body the marker floats, metres.</summary>
    public const float OverTop = 0.2f;

    protected abstract float markerHeight { get; }

    // Measured once: bodies do not change their height.
    [NonSerialized] private bool _measured;
    [NonSerialized] private float? _top;

    /// <summary>Height of the marker over this object's origin.</summary>
    public float lift
    {
        get
        {
            if (!_measured) (_top, _measured) = (BodyTop(), true);
            return _top is { } top ? top + OverTop : markerHeight;
        }
    }

    // After every Update, where the target has moved to this frame; the overlay reads it after the cameras.
    protected override void LateUpdate() => Follow();

    protected void CreateAndRegister()
    {
        if (!cube) return;
        playerCube = Instantiate(cube!);
        playerCube.name = "Player" + playerId.ToString(CultureInfo.InvariantCulture);
        Follow();
        if (offScreenArrow) offScreenArrow!.AddIndicator(playerCube.transform, indicatorId);
    }

    protected void UnregisterAndDestroy()
    {
        if (!playerCube) return;
        if (offScreenArrow) offScreenArrow!.RemoveIndicator(playerCube!.transform);
        Destroy(playerCube);
        playerCube = null;
    }

    private void Follow()
    {
        if (!playerCube) return;
        var own = transform.position;
        own.Y += lift;
        playerCube!.transform.position = own;
    }

    /// <summary>The top of the solid body over the origin, or of a pickup's item; null without either.</summary>
    private float? BodyTop()
    {
        float scale = transform.lossyScale.Y;
        float? top = null;
        foreach (var c in GetComponents<Collider>())
        {
            if (c.isTrigger) continue;
            float t = c switch
            {
                CapsuleCollider capsule => capsule.center.Y + capsule.height * 0.5f,
                BoxCollider box => box.center.Y + box.size.Y * 0.5f,
                SphereCollider sphere => sphere.center.Y + sphere.radius,
                _ => float.NaN,
            };
            if (!float.IsNaN(t)) top = MathF.Max(top ?? float.NegativeInfinity, t * scale);
        }
        if (top is null && GetComponent<AimTarget>() is { } aim) top = aim.height + 0.3f;
        return top;
    }
}

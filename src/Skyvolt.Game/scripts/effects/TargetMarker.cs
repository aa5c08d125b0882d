using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Packages.Indicators;

namespace Skyvolt.Game;

/// <summary>
/// Shared work of the target indicators: a marker copied from <see cref="cube"/>, registered with the
/// indicator service and kept floating above this object. Subclasses decide when markers come and go.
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

    protected abstract float markerHeight { get; }

    protected override void Update() => Follow();

    protected void CreateAndRegister()
    {
        if (!cube) return;
        playerCube = Instantiate(cube!);
        playerCube.name = "Player" + playerId.ToString(CultureInfo.InvariantCulture);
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
        own.Y += markerHeight;
        playerCube!.transform.position = own;
    }
}

namespace Skyvolt.Game.Hud;

/// <summary>The level zone's arrow: a fresh marker on every enable, gone on every disable.</summary>
public class ArrowIndicat : TargetMarker
{
    /// <summary>Height of the marker above this object, in world units.</summary>
    public int Hight = 3;

    protected override float markerHeight => Hight;

    protected override void OnEnable() => CreateAndRegister();

    protected override void OnDisable() => UnregisterAndDestroy();

    /// <summary>Creates a marker only when none exists.</summary>
    public void AddIndicator()
    {
        if (!playerCube) CreateAndRegister();
    }

    public void RemoveIndicator() => UnregisterAndDestroy();
}

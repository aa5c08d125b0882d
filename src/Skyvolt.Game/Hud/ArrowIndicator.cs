namespace Skyvolt.Game.Hud;

/// <summary>A marker 3 units above its object, made on every enable and removed on disable.</summary>
public class ArrowIndicator : TargetMarker
{
    private const float FixedHeight = 3f;

    protected override float markerHeight => FixedHeight;

    protected override void OnEnable() => CreateAndRegister();

    // Removing on disable keeps one enable from stacking a second arrow on the first.
    protected override void OnDisable() => UnregisterAndDestroy();
}

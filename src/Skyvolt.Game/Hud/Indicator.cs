namespace Skyvolt.Game.Hud;

/// <summary>One marker for the life of the behaviour; it stays registered where it was while disabled.</summary>
public class Indicator : TargetMarker
{
    public int Hight = 3;

    protected override float markerHeight => Hight;

    protected override void Start() => CreateAndRegister();

    // The marker lives as long as the behaviour: removing the behaviour takes its arrow away.
    protected override void OnDestroy() => UnregisterAndDestroy();
}

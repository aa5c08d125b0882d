namespace Skyvolt.Game;

/// <summary>One marker for the life of the behaviour; it stays registered where it was while disabled.</summary>
public class Indicator : TargetMarker
{
    public int Hight = 3;

    protected override float markerHeight => Hight;

    protected override void Start() => CreateAndRegister();
}

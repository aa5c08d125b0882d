namespace Skyvolt.Engine;

/// <summary>
/// The controls of one named axis: keys (or buttons) that push it to -1 and +1, and analog controls taken
/// as they are. Keys ramp at <see cref="sensitivity"/> units a second and fall back at <see cref="gravity"/>.
/// </summary>
internal sealed class AxisBinding
{
    public readonly List<InputSource> negative = new();
    public readonly List<InputSource> positive = new();
    public readonly List<InputSource> analog = new();
    public float deadZone = 0.15f;
    public float sensitivity = 3f;
    public float gravity = 3f;
}

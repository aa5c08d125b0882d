using Skyvolt.Engine;

namespace Skyvolt.Game;

/// <summary>Marks the dimmer behind a dialog or panel; while any is showing, the banner steps aside.</summary>
public sealed class DialogShade : Behaviour
{
    private static readonly WorldLocal<int> s_open = new();

    /// <summary>Whether a dialog of this world is showing now.</summary>
    public static bool anyOpen => s_open.value > 0;

    protected override void OnEnable() => s_open.value++;

    protected override void OnDisable() => s_open.value--;
}

using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Cameras;

/// <summary>
/// Marks something the view's aim assist may settle on (an enemy, a pickup) while it is enabled; the point
/// aimed at is <see cref="height"/> above the object's origin.
/// </summary>
public sealed class AimTarget : Behaviour
{
    public float height = 1f;

    private static readonly WorldLocal<List<AimTarget>> s_live = new();

    /// <summary>The targets enabled in the current world.</summary>
    public static List<AimTarget> live => s_live.value ??= new List<AimTarget>();

    public Vector3 aimPoint => transform.position + new Vector3(0f, height, 0f);

    protected override void OnEnable() => live.Add(this);

    protected override void OnDisable() => live.Remove(this);
}

/*
 * Sets height and turn each frame from one running clock, so neither depends on the frame rate.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Game.Levels;

/// <summary>Turns and bobs a pickup so it catches the eye.</summary>
public sealed class PickupSpin : Behaviour
{
    public float degreesPerSecond = 90f;
    public float bob = 0.25f;

    /// <summary>
    /// NaN means not read yet; the first Update stores the placed height, so the bob swings around
    /// it without drifting.
    /// </summary>
    [NonSerialized] private float _baseY = float.NaN;
    [NonSerialized] private float _clock;

    protected override void Update()
    {
        var local = transform.localPosition;
        if (float.IsNaN(_baseY)) _baseY = local.Y;
        _clock += Time.deltaTime;
        local.Y = _baseY + MathF.Sin(_clock * 2.2f) * bob;
        transform.localPosition = local;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _clock * degreesPerSecond * (MathF.PI / 180f));
    }
}

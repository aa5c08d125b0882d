using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Tweens;

namespace Skyvolt.Game.Menu;

/// <summary>Swings its object <see cref="angel"/> degrees about the vertical axis and back, for as long as it is shown.</summary>
public class SimpleRotate : Behaviour
{
    public GameObject? Panel;
    public float time = 2f;
    public float angel;
    public Ease easeType = Ease.OutElastic;

    [NonSerialized] private TweenHandle _tween;

    protected override void OnEnable()
    {
        Panel = gameObject;
        // One swing per object: an endless swing left from an earlier showing would fight this one for ever.
        _tween.Cancel();
        _tween = TweenSystem.For(world).RotateAround(Panel.transform, Vector3.UnitY, angel, time).SetEase(easeType).SetPingPong();
    }
}

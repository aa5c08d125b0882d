using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Packages.Tweens;

namespace Skyvolt.Game.Menu;

/// <summary>Pulses its UI element between its scale at showing and <see cref="finalSize"/>, without end.</summary>
public class SimpleScale : Behaviour
{
    public RectTransform? Panel;
    public Vector3 finalSize;
    public float time;
    public Ease easeType;

    [NonSerialized] private TweenHandle _tween;

    protected override void OnEnable()
    {
        Panel = this.rectTransform();
        _tween.Cancel();
        _tween = TweenSystem.For(world).Scale(Panel.transform, finalSize, time).SetEase(easeType).SetPingPong();
    }
}

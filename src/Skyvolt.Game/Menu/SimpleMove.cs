using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Packages.Tweens;

namespace Skyvolt.Game.Menu;

/// <summary>
/// Waits <see cref="time"/> after each showing, then slides its UI element to <see cref="finalPosition"/> in
/// <see cref="time"/>; hiding it puts it back where it was when it woke.
/// </summary>
public class SimpleMove : Behaviour
{
    public RectTransform? Panel;
    public Vector3 finalPosition;
    public float time;
    public Ease easeType;

    /// <summary>Where the element stood when the behaviour woke (its anchored position: a UI element's place in its canvas).</summary>
    public Vector3 startPosition;

    [NonSerialized] private TweenHandle _tween;

    protected override void Awake()
    {
        Panel = this.rectTransform();
        startPosition = new Vector3(Panel.anchoredPosition, 0f);
    }

    protected override void OnEnable()
    {
        _tween.Cancel();
        _tween = TweenSystem.For(world).MoveAnchored(Panel!, finalPosition, time).SetEase(easeType).SetDelay(time);
    }

    protected override void OnDisable()
    {
        // A slide still running while hidden would carry the element away from its place again.
        _tween.Cancel();
        if (Panel is not null) Panel.anchoredPosition = new Vector2(startPosition.X, startPosition.Y);
    }
}

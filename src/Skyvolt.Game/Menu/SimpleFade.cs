using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Packages.Tweens;

namespace Skyvolt.Game.Menu;

/// <summary>Fades its UI element in from <see cref="alphaSizeFrom"/> to <see cref="alphaSizeTo"/> every time it is shown.</summary>
public class SimpleFade : Behaviour
{
    public RectTransform? Panel;
    public float alphaSizeFrom;
    public float alphaSizeTo = 1f;
    public float time = 2f;
    public Ease easeType;

    [NonSerialized] private TweenHandle _tween;

    protected override void OnEnable()
    {
        Panel = this.rectTransform();
        // The element's opacity is its canvas group's, so the whole subtree fades together.
        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        // A new showing restarts the fade; the old one would otherwise keep writing over it.
        _tween.Cancel();
        _tween = TweenSystem.For(world).Fade(group, alphaSizeTo, time).SetFrom(alphaSizeFrom).SetDelay(0f).SetEase(easeType);
    }
}

namespace Skyvolt.Engine.UI;

/// <summary>
/// A pressable control: a click (pointer down and up on it) runs <see cref="onClick"/> while the button is
/// interactable and every canvas group above it lets it be. Its target image is tinted by state: normal,
/// highlighted (mouse over), pressed and disabled.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;

    /// <summary>The graphic that shows the state; the Image on the same object when not set.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color pressedColor = new(0.72f, 0.72f, 0.72f);
    public Color disabledColor = new(0.7f, 0.7f, 0.7f, 0.5f);

    public UiEvent onClick = new();

    /// <summary>
    /// Seconds of real time after the button appears before a press on it counts: a press that began sooner
    /// (a click meant for the game behind a panel that just opened) does nothing.
    /// </summary>
    public float pressDelaySeconds;

    /// <summary>Whether the keyboard and pad would press this button now (the event system sets it).</summary>
    public bool focused { get; internal set; }

    [NonSerialized] private bool _pressed;
    [NonSerialized] private bool _hovered;
    [NonSerialized] private bool _pressArmed;
    [NonSerialized] private float _shownAt;

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pressed = false;
        }
    }

    public Graphic? graphic => targetGraphic ?? GetComponent<Image>();

    /// <summary>Interactable itself, active and enabled, and not inside a canvas group that is not interactable.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t is not null; t = t.parent)
            if (t.owner.GetComponent<CanvasGroup>() is { interactable: false }) return false;
        return true;
    }

    /// <summary>The tint of the current state, given whether the canvas groups above let the button be used.</summary>
    public Color TintFor(bool groupsInteractable)
    {
        if (!_interactable || !groupsInteractable) return disabledColor;
        if (_pressed) return pressedColor;
        return _hovered || focused ? highlightedColor : normalColor;
    }

    /// <summary>Whether a press beginning now would count: interactable and shown for at least <see cref="pressDelaySeconds"/>.</summary>
    public bool TakesPressNow() => IsInteractable() && ShownLongEnough();

    /// <summary>A press from the keyboard or a pad on the focused button; the same rules as a click.</summary>
    public bool Submit()
    {
        if (!TakesPressNow()) return false;
        onClick.Invoke(this);
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressArmed = ShownLongEnough();
        if (IsInteractable() && _pressArmed) _pressed = true;
    }

    public void OnPointerUp(PointerEventData eventData) => _pressed = false;

    public void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public void OnPointerExit(PointerEventData eventData) => _hovered = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && _pressArmed) onClick.Invoke(this);
        _pressArmed = false;
    }

    private bool ShownLongEnough() => pressDelaySeconds <= 0f || Time.unscaledTime - _shownAt + 1e-4f >= pressDelaySeconds;

    protected override void OnEnable()
    {
        _shownAt = Time.unscaledTime;
        _pressArmed = false;
    }

    protected override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
    }

    public Button() => onClick.owner = this;

    // A copy starts with the original's listener list; give it its own, aimed at its own parts.
    protected internal override void OnCopied()
    {
        var from = onClick.owner?.gameObject;
        onClick = from is null ? onClick.CopyFor(gameObject, gameObject) : onClick.CopyFor(from, gameObject);
        onClick.owner = this;
    }
}

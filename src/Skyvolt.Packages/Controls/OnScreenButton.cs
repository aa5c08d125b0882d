using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Packages.Controls;

/// <summary>
/// An on-screen button that holds the named input button <see cref="buttonName"/> while a pointer is down on it,
/// so the press arrives as that button's button-down in the next frame. Every press first passes <see cref="gate"/>,
/// which may keep it from the input (the game's special-power video gate). A Button on the same object that is
/// not interactable stops presses too.
/// </summary>
public sealed class OnScreenButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Asked on every press; false keeps the press from the input. The game wires it at scene build.</summary>
    private static readonly WorldLocal<Func<OnScreenButton, bool>?> s_gate = new();
    public static Func<OnScreenButton, bool>? gate { get => s_gate.value; set => s_gate.value = value; }

    public string buttonName = "Fire1";

    // The buttons held down in each world.
    private static readonly WorldLocal<List<OnScreenButton>?> s_held = new();

    [NonSerialized] private Button? _button;
    [NonSerialized] private int _pointer = int.MinValue;

    /// <summary>A press got through and has not been lifted yet.</summary>
    public bool isHeld => _pointer != int.MinValue;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnDisable() => Release();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isHeld || !Press()) return;
        _pointer = eventData.pointerId;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == _pointer) Release();
    }

    /// <summary>A press from code, as a pointer would make it (through the gate); true when it reached the input.</summary>
    public bool Press()
    {
        if (!isActiveAndEnabled || buttonName.Length == 0) return false;
        if (_button is not null && !_button.IsInteractable()) return false;
        if (gate is { } g && !g(this)) return false;
        Input.SetVirtualButton(buttonName, true);
        _pointer = PointerEventData.MousePointerId;
        (s_held.value ??= new List<OnScreenButton>(4)).Add(this);
        return true;
    }

    /// <summary>Whether an on-screen button for <paramref name="name"/> is being held down.</summary>
    public static bool IsHeld(string name)
    {
        var held = s_held.value;
        if (held is null) return false;
        for (int i = 0; i < held.Count; i++)
            if (held[i].buttonName == name) return true;
        return false;
    }

    public void Release()
    {
        if (!isHeld) return;
        _pointer = int.MinValue;
        s_held.value?.Remove(this);
        if (buttonName.Length > 0) world.input.SetVirtualButton(buttonName, false);
    }
}

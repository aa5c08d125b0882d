using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Packages.Controls;

/// <summary>
/// Shows the on-screen controls only while they are what the player uses. Sits on the controls' root: a touch,
/// or a mouse press on one of the controls, shows the root and everything under it; a key, mouse look (the
/// mouse moving while the cursor is captured), a click elsewhere or a pad hides it again. Hidden controls are
/// invisible and let presses through; every control placed under the root follows, whoever made it.
/// </summary>
public sealed class OnScreenControlsVisibility : Behaviour
{
    /// <summary>Whether the world's player is using the on-screen controls (the game frees the cursor for them).</summary>
    private static readonly WorldLocal<bool> s_touchInUse = new();
    public static bool touchInUse { get => s_touchInUse.value; private set => s_touchInUse.value = value; }

    /// <summary>Stick movement beyond this counts as using the pad.</summary>
    public float padDeadZone = 0.3f;

    /// <summary>Shown when the scene starts (a phone); hidden on the desktop until a touch.</summary>
    public bool shownAtStart;

    [NonSerialized] private CanvasGroup? _group;

    public bool shown => touchInUse;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        Apply(shownAtStart);
    }

    protected override void OnDestroy()
    {
        if (touchInUse) touchInUse = false;
    }

    protected override void Update()
    {
        if (UsesTouch()) Apply(true);
        else if (UsesKeysMouseOrPad()) Apply(false);
    }

    private bool UsesTouch()
    {
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Began) return true;
        // The on-screen mouse: pressing a visible control with the mouse keeps them.
        return touchInUse && !Input.cursorLocked && Input.GetMouseButtonDown(0) && OverControls();
    }

    private bool UsesKeysMouseOrPad()
    {
        if (!touchInUse) return false;
        if (Input.anyKeyDown && !Input.GetMouseButtonDown(0) && !Input.GetMouseButtonDown(1) && !Input.GetMouseButtonDown(2)) return true;
        if (Input.cursorLocked && Input.mouseDelta != Vector2.Zero) return true;
        if ((Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)) && Input.touchCount == 0 && !OverControls()) return true;
        if (!Input.gamepadConnected) return false;
        for (var b = GamepadButton.A; b <= GamepadButton.RightStick; b++)
            if (Input.GetGamepadButtonDown(b)) return true;
        return MathF.Abs(Input.GetGamepadAxis(GamepadAxis.LeftX)) > padDeadZone || MathF.Abs(Input.GetGamepadAxis(GamepadAxis.LeftY)) > padDeadZone
            || MathF.Abs(Input.GetGamepadAxis(GamepadAxis.RightX)) > padDeadZone || MathF.Abs(Input.GetGamepadAxis(GamepadAxis.RightY)) > padDeadZone;
    }

    private bool OverControls()
    {
        var pressed = EventSystem.current.PointerTarget(PointerEventData.MousePointerId);
        return pressed is not null && pressed.transform.IsChildOf(transform);
    }

    private void Apply(bool show)
    {
        touchInUse = show;
        if (_group is null) return;
        _group.alpha = show ? 1f : 0f;
        _group.interactable = show;
        _group.blocksRaycasts = show;
    }
}

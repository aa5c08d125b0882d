using System.Numerics;

namespace Skyvolt.Engine.UI;

// Keys and pad on the frontmost panel that asks for it: a focus that moves, presses and goes back.
public sealed partial class EventSystem
{
    private readonly List<NavigationGroup> _groups = new();
    private NavigationGroup? _focusGroup;

    /// <summary>The button the keyboard and pad would press now, or null when no panel takes them.</summary>
    public Button? focused { get; private set; }

    /// <summary>Set by a screen that reads raw keys (a control being rebound): the keys then move and press nothing.</summary>
    public bool keysCaptured { get; set; }

    /// <summary>True in a frame whose Escape or pad B a panel's cancel button took, so nothing else acts on it too.</summary>
    public bool backHandled { get; private set; }

    /// <summary>The group whose buttons the keys work now.</summary>
    public NavigationGroup? focusGroup => _focusGroup;

    internal void Register(NavigationGroup group)
    {
        if (!_groups.Contains(group)) _groups.Add(group);
    }

    internal void Unregister(NavigationGroup group)
    {
        _groups.Remove(group);
        if (ReferenceEquals(_focusGroup, group)) _focusGroup = null;
    }

    private void ProcessNavigation(InputState input)
    {
        backHandled = false;
        if (keysCaptured) return;
        var group = FrontGroup();
        if (group is null)
        {
            _focusGroup = null;
            Focus(null);
            return;
        }
        if (!ReferenceEquals(group, _focusGroup) || focused is null || !Usable(focused, group))
        {
            _focusGroup = group;
            Focus(DefaultOf(group));
        }
        var direction = Direction(input);
        if (direction != Vector2.Zero && focused is not null)
        {
            var next = Nearest(group, focused, direction);
            if (next is not null) Focus(next);
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.A))
            focused?.Submit();
        else if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B))
            backHandled = group.cancelButton is not null && group.cancelButton.Submit();
    }

    /// <summary>Moves the focus to a button of the front panel (a mouse user's choice, or a test's).</summary>
    public void Focus(Button? button)
    {
        if (ReferenceEquals(focused, button)) return;
        if (focused is not null) focused.focused = false;
        focused = button;
        if (button is not null) button.focused = true;
    }

    private static Vector2 Direction(InputState input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DPadUp)) return Vector2.UnitY;
        if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DPadDown)) return -Vector2.UnitY;
        if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DPadLeft)) return -Vector2.UnitX;
        if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DPadRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    // The group drawn last (front) among those that are laid out and have a usable button.
    private NavigationGroup? FrontGroup()
    {
        if (_groups.Count == 0) return null;
        NavigationGroup? front = null;
        int frontIndex = -1;
        for (int i = 0; i < _nodes.Count; i++)
        {
            var go = _nodes[i].gameObject;
            for (int g = 0; g < _groups.Count; g++)
                if (ReferenceEquals(_groups[g].gameObject, go) && i > frontIndex && FirstUsable(_groups[g]) is not null)
                {
                    front = _groups[g];
                    frontIndex = i;
                }
        }
        return front;
    }

    private Button? DefaultOf(NavigationGroup group) =>
        group.defaultButton is { } d && Usable(d, group) ? d : FirstUsable(group);

    private Button? FirstUsable(NavigationGroup group)
    {
        for (int i = 0; i < _nodes.Count; i++)
            if (_nodes[i].gameObject.GetComponent<Button>() is { } b && Usable(b, group) && Visible(i)) return b;
        return null;
    }

    private static bool Usable(Button button, NavigationGroup group) =>
        button.IsInteractable() && button.transform.IsChildOf(group.transform);

    // Not covered by something in front of it: its centre takes the pointer for it.
    private bool Visible(int index)
    {
        var node = _nodes[index];
        if (node.rect.width <= 0f || node.rect.height <= 0f) return false;
        int hit = UiLayout.Raycast(_nodes, node.rect.center);
        return hit >= 0 && _nodes[hit].gameObject.transform.IsChildOf(node.gameObject.transform);
    }

    /// <summary>The usable button whose centre lies most nearly in the direction from the focused one.</summary>
    private Button? Nearest(NavigationGroup group, Button from, Vector2 direction)
    {
        int fromIndex = IndexOf(from.gameObject);
        if (fromIndex < 0) return null;
        var origin = _nodes[fromIndex].rect.center;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _nodes.Count; i++)
        {
            if (i == fromIndex || _nodes[i].gameObject.GetComponent<Button>() is not { } b || !Usable(b, group) || !Visible(i)) continue;
            var d = _nodes[i].rect.center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    private int IndexOf(GameObject go)
    {
        for (int i = 0; i < _nodes.Count; i++)
            if (ReferenceEquals(_nodes[i].gameObject, go)) return i;
        return -1;
    }
}

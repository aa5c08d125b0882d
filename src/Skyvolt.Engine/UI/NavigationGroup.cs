namespace Skyvolt.Engine.UI;

/// <summary>
/// Marks a panel whose buttons the keyboard and a pad can work: the frontmost active group holds the focus,
/// the arrows and the d-pad move it, Enter, Space and pad A press the focused button, Escape and pad B press
/// <see cref="cancelButton"/>. When the group becomes the front one, <see cref="defaultButton"/> (else its first
/// usable button) takes the focus.
/// </summary>
public sealed class NavigationGroup : Behaviour
{
    public Button? defaultButton;

    /// <summary>What going back means on this panel; none, and Escape is left to whoever else listens for it.</summary>
    public Button? cancelButton;

    protected override void OnEnable() => EventSystem.current.Register(this);

    protected override void OnDisable() => EventSystem.current.Unregister(this);
}

using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Game.Options;

namespace Skyvolt.Game.Hud;

/// <summary>
/// When the window loses the focus in play, the game pauses behind its pause panel and goes quiet; when the
/// focus comes back the sound returns and the panel stays up, so nothing happens before the player is ready.
/// The setting "game.pauseOnFocusLoss" ("false") turns the pause off; the game then plays on, silent.
/// </summary>
public sealed class PauseOnFocusLoss : Behaviour
{
    [NonSerialized] private Runtime? _runtime;
    [NonSerialized] private Action<bool>? _handler;

    protected override void OnEnable()
    {
        _runtime = world;
        if (_runtime is null) return;
        _handler ??= OnFocus;
        _runtime.application.focusChanged += _handler;
    }

    protected override void OnDisable()
    {
        if (_runtime is not null && _handler is not null) _runtime.application.focusChanged -= _handler;
        if (_runtime is not null)
        {
            AudioSystem.Of(_runtime).muted = false;
            _runtime.time.Release(PauseHolds.Focus);
        }
        _runtime = null;
    }

    private void OnFocus(bool focused)
    {
        var runtime = _runtime!;
        AudioSystem.Of(runtime).muted = !focused;
        if (focused)
        {
            runtime.time.Release(PauseHolds.Focus);
            return;
        }
        if (!runtime.settings.GetBool(GameSettings.PauseInBackground, true)) return;
        var hud = UIController.instance;
        bool alreadyStill = Time.timeScale == 0f;
        // The world stands still while the window is away, whatever panel is up; the pause panel then waits for the player.
        runtime.time.Hold(PauseHolds.Focus);
        if (hud is null || !hud || alreadyStill) return;
        if (hud.popupGameOver is { } over && over.activeSelf) return;
        // One panel at a time: behind the start, mission or level-complete panel no fight is running, so the
        // pause panel is not stacked on top of it.
        if (Up(hud.popupGameStart) || Up(hud.popupLevelStartDescription) || Up(hud.popupGameComplete)) return;
        hud.OnClickPause(true);
    }

    private static bool Up(GameObject? panel) => panel is not null && panel && panel.activeInHierarchy;
}

using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Hud;

// The player's health bar, read each frame from whatever on the player reports health.
public partial class UIController
{
    /// <summary>Fill image of the health bar.</summary>
    public Image? healthBar;

    /// <summary>The player; a component on it that implements <see cref="IHealthSource"/> feeds the bar.</summary>
    public GameObject? player;

    [NonSerialized] private IHealthSource? _health;

    private void UpdateHealthBar()
    {
        if (!healthBar || !player) return;
        if (_health is null || _health is EngineObject { isAlive: false }) _health = player!.GetComponentInChildren<IHealthSource>();
        if (_health is null) return;
        float max = _health.maxHealth;
        healthBar!.fillAmount = max > 0f ? _health.currentHealth / max : 0f;
    }
}

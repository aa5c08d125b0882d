using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Controls;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Controls;

namespace Skyvolt.Game.Power;

/// <summary>
/// The hero's end of the special power. The HUD's "special power" button, once its press has passed the video
/// gate, holds <see cref="FireButton"/>; its button-down fires the effect (switched off and on again, since each
/// activation is one firing). The key or pad button <see cref="KeyButton"/> presses that same on-screen button,
/// so the keyboard goes through the charge and the gate too.
/// </summary>
public class UltimateCaster : Behaviour
{
    public const string FireButton = "Ultimate";
    public const string KeyButton = GameInput.Power;

    /// <summary>The effect object carrying <see cref="EffectNWayMotion"/>; inactive until the first firing.</summary>
    public GameObject? effect;
    /// <summary>Shown afresh with each firing (a ring round the hero's feet); optional.</summary>
    public GameObject? shockwave;
    /// <summary>The HUD's special-power button.</summary>
    public OnScreenButton? button;
    public PlayerMotor? motor;

    protected override void Update()
    {
        var b = button;
        if (b is not null && b)
        {
            // A press waits while the game is paused; letting go always lets go.
            if (Input.GetButtonDown(KeyButton) && !b.isHeld && Time.timeScale > 0f) b.Press();
            else if (Input.GetButtonUp(KeyButton)) b.Release();
        }
        if (Input.GetButtonDown(FireButton)) Fire();
    }

    public void Fire()
    {
        if (!effect || (motor is not null && motor.isDead)) return;
        // The effect spreads from the hero, its first wave along his facing.
        var t = effect!.transform;
        t.position = transform.position + new Vector3(0f, 1f, 0f);
        t.rotation = EulerMath.FromEuler(0f, transform.eulerAngles.Y, 0f);
        effect.SetActive(false);
        if (shockwave) shockwave!.SetActive(true);
        effect.SetActive(true);
    }
}

using System.Collections;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game.Hud;

// The special power's charge: the button fills over powerUpFillTime and cannot be pressed meanwhile.
public partial class UIController
{
    private static readonly WaitSeconds s_fillStep = new(0.1f);

    /// <summary>The special-power button: a fill image and a button; its object is named "special power".</summary>
    public GameObject? specialPowerButton;

    /// <summary>Seconds of game time the special power takes to charge.</summary>
    public float powerUpFillTime = 10f;

    /// <summary>The special power's watch-a-video button (the "SpecialPower" reward hides it).</summary>
    public GameObject? watchVideo;

    /// <summary>Starts a new charge; a charge already running keeps adding its steps too.</summary>
    public void StartFillPower() => StartRoutine(SpecialPower());

    private IEnumerator SpecialPower()
    {
        if (!specialPowerButton) yield break;
        var image = specialPowerButton!.GetComponent<Image>();
        var button = specialPowerButton.GetComponent<Button>();
        if (image is null || button is null)
        {
            Log.Error($"UIController: special power button '{specialPowerButton.name}' needs an Image and a Button");
            yield break;
        }
        float step = 1f / powerUpFillTime * 0.1f;
        button.interactable = false;
        image.fillAmount = 0f;
        image.raycastTarget = false;
        do
        {
            yield return s_fillStep;
            image.fillAmount += step;
        }
        while (image.fillAmount < 1f);
        image.raycastTarget = true;
        button.interactable = true;
    }
}

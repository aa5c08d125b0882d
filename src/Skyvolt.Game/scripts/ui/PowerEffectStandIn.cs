using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game;

/// <summary>
/// Stands in for the special power until its effect and the on-screen controls arrive: a press of the
/// charged button (or the Power key) flashes the effect object and starts the next charge.
/// </summary>
public class PowerEffectStandIn : Behaviour
{
    private const string PowerButton = "Power";

    public GameObject? effect;
    public float flashSeconds = 0.4f;

    [NonSerialized] private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(Fire);
    }

    protected override void Update()
    {
        if (Input.GetButtonDown(PowerButton) && _button is not null && _button.IsInteractable()) Fire();
    }

    public void Fire()
    {
        if (effect)
        {
            effect!.SetActive(false);
            effect.SetActive(true);
            CancelInvoke(nameof(HideEffect));
            Invoke(nameof(HideEffect), flashSeconds);
        }
        var hud = UIController.instance;
        if (hud) hud!.StartFillPower();
    }

    public void HideEffect()
    {
        if (effect) effect!.SetActive(false);
    }
}

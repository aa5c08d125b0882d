using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game.Strikes;

/// <summary>Fills the lightning button's ring as the next strike comes back, and lights its symbol when it is ready.</summary>
public sealed class StrikeCooldownFill : Behaviour
{
    public LightningCaster? caster;
    public Image? fill;
    public Image? symbol;
    public Color readyColor = Color.white;
    public Color chargingColor = new(1f, 1f, 1f, 0.35f);

    protected override void Update()
    {
        if (caster is null || !caster) return;
        float readiness = caster.readiness;
        if (fill is not null) fill.fillAmount = readiness;
        if (symbol is not null) symbol.color = readiness >= 1f ? readyColor : chargingColor;
    }
}

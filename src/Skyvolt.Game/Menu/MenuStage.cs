using Skyvolt.Engine;

namespace Skyvolt.Game.Menu;

/// <summary>The shops' lit stand takes the place of the menu's flat backdrop while the shop panel is shown.</summary>
public class MenuStage : Behaviour
{
    public GameObject? stage;
    public GameObject? backdrop;

    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    private void Show(bool shop)
    {
        if (stage) stage!.SetActive(shop);
        if (backdrop) backdrop!.SetActive(!shop);
    }
}

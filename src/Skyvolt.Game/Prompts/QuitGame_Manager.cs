using Skyvolt.Engine;

namespace Skyvolt.Game.Prompts;

/// <summary>The promotion panel: each opening shows one of its entries, drawn at random; each entry's button opens its link.</summary>
public class QuitGame_Manager : Behaviour
{
    public GameObject[] Games = [];

    protected override void OnEnable()
    {
        if (Games.Length == 0) return;
        foreach (var game in Games)
            if (game) game.SetActive(false);
        var shown = Games[GameRandom.Range(0, Games.Length)];
        if (shown) shown.SetActive(true);
    }

    public void OpenLink(string url) => Application.OpenURL(url);
}

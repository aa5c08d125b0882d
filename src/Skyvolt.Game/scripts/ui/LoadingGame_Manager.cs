using Skyvolt.Engine;

namespace Skyvolt.Game;

/// <summary>A panel shown the first time its scene is entered in a run of the app, hidden on every later entry.</summary>
public class LoadingGame_Manager : Behaviour
{
    public static bool isDisplayed;

    protected override void Start()
    {
        if (isDisplayed) gameObject.SetActive(false);
        isDisplayed = true;
    }

    public void OpenLink(string url)
    {
        Application.OpenURL(url);
        gameObject.SetActive(false);
    }

    public void btnPlayClick() => gameObject.SetActive(false);

    protected override void Update()
    {
        if (Input.GetKeyUp(Key.Escape)) btnPlayClick();
    }
}

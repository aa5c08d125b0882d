using Skyvolt.Engine;

namespace Skyvolt.Game;

/// <summary>A panel shown the first time its scene is entered in a run of the app, hidden on every later entry.</summary>
public class LoadingGame_Manager : Behaviour
{
    private static readonly WorldLocal<bool> s_isDisplayed = new();
    public static bool isDisplayed { get => s_isDisplayed.value; set => s_isDisplayed.value = value; }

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

using System.Collections;
using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Core;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Menu;
using Skyvolt.Game.Prompts;
using Skyvolt.Packages.Ads;

namespace Skyvolt.Game.Hud;

// Pause, resume, restart and home.
public partial class UIController
{
    private const float LoadDelay = 0.8f;

    /// <summary>Real seconds without interstitials after a restart from the fail panel or a way home: the loading screen's request falls inside.</summary>
    public const float ScreenChangeAdHold = 2f;
    private static readonly WaitSeconds s_pauseDelay = new(0.5f);

    /// <summary>
    /// True from a resume until 0.5 s of game time later: the enemies' movement step then skips its
    /// animation-driven velocity, so enemies do not lurch out of the pause.
    /// </summary>
    [NonSerialized] public bool pauseDelay;

    public void OnClickPause(bool pause)
    {
        HoldPlay(pause, PauseHolds.PausePanel);
        if (popupGamePause) popupGamePause!.SetActive(pause);
    }

    /// <summary>Shows or hides the city map, play held behind it as behind the pause panel.</summary>
    public void ShowMap(GameObject map, bool open)
    {
        HoldPlay(open, PauseHolds.Map);
        map.SetActive(open);
    }

    private void HoldPlay(bool pause, string hold)
    {
        if (pause)
        {
            StartRoutine(PauseDelayForEnemies());
            Time.Hold(hold);
        }
        else
        {
            pauseDelay = true;
            Time.Release(hold);
        }
        SetIndicatorsActive(!pause);
    }

    // Game time stands still during the pause, so this runs out 0.5 s after the next resume.
    private IEnumerator PauseDelayForEnemies()
    {
        yield return s_pauseDelay;
        pauseDelay = false;
    }

    /// <summary>Restart from the pause panel: the scene again at once, without the loading screen.</summary>
    public void OnClickRestartPause()
    {
        Time.Release(PauseHolds.PausePanel);
        if (GameManager.instance is { } manager && manager) manager.PrepareRestart(inTheLight: true);
        var ads = AdsManager.Instance;
        if (ads) ads!.ShowAdds();
        SceneLoader.Load(SceneLoader.activeScene.name);
    }

    /// <summary>Restart from the game-over panel: the level that failed again, from its zone.</summary>
    public void OnClickRestart()
    {
        Time.Release(PauseHolds.PausePanel);
        AdService.Of(world).HoldInterstitials(ScreenChangeAdHold);
        if (GameManager.instance is { } manager && manager) manager.PrepareRestart();
        var screen = LoadingScreen();
        if (screen is not null) screen.LoadLevel(SceneLoader.activeScene.name, LoadDelay);
    }

    public void OnClickHome()
    {
        Time.Release(PauseHolds.PausePanel);
        AdService.Of(world).HoldInterstitials(ScreenChangeAdHold);
        var screen = LoadingScreen();
        if (screen is not null) screen.LoadLevel((int)Constants.Scene.MainMenu, LoadDelay);
    }

    // The pause is this HUD's: a scene that ends under it does not leave the next one standing still.
    protected override void OnDestroy()
    {
        Time.Release(PauseHolds.PausePanel);
        Time.Release(PauseHolds.Map);
    }

    private Loading? LoadingScreen()
    {
        var screen = popupLoading ? popupLoading!.GetComponent<Loading>() : null;
        if (screen is null) Log.Error("UIController: popupLoading has no Loading screen; the scene does not change");
        return screen;
    }

    // Escape pauses and resumes, except while a scene is loading, an ad is up or the game is over.
    private void OnBackKey()
    {
        if (popupLoading && popupLoading!.activeInHierarchy) return;
        if (Engine.UI.EventSystem.current.backHandled) return;
        if (AdService.Of(world).showingKind != AdKind.None) return;
        bool paused = popupGamePause && popupGamePause!.activeSelf;
        // One panel at a time: another panel up (the start panel, settings over the pause) keeps Escape for itself.
        if (DialogShade.openCount > (paused ? 1 : 0)) return;
        if (paused)
        {
            OnClickPause(false);
            return;
        }
        if (popupGameOver && popupGameOver!.activeSelf) return;
        if (Time.timeScale > 0f) OnClickPause(true);
    }
}

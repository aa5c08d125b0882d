using System.Collections;
using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Ads;

namespace Skyvolt.Game.Menu;

/// <summary>
/// The loading screen: shows at once, waits a short delay of game time, asks for an interstitial, then
/// loads the target scene in the background and shows its progress with a bar, a percentage and hints.
/// </summary>
public class Loading : Behaviour
{
    private const float HintPeriod = 5f;

    public Image? loadingBar;
    public Text? LoadingCounter;
    public bool showHint = true;

    /// <summary>The hint line; its parent object is the hint box.</summary>
    public Text? hintText;

    public string[] hints = [];

    /// <summary>The scene load this screen started; null until it starts.</summary>
    [NonSerialized] public AsyncLoad? a;

    [NonSerialized] private float _shownProgress = -1f;

    public void LoadLevel(string level, float delay)
    {
        gameObject.SetActive(true);
        StartRoutine(loadLevel(level, delay));
    }

    public void LoadLevel(int level, float delay)
    {
        gameObject.SetActive(true);
        StartRoutine(loadLevel(level, delay));
    }

    private IEnumerator loadLevel(string level, float delay)
    {
        yield return new WaitSeconds(delay);
        a = SceneLoader.LoadAsync(level);
        var ads = AdsManager.Instance;
        if (ads) ads!.ShowAdds();
    }

    private IEnumerator loadLevel(int level, float delay)
    {
        yield return new WaitSeconds(delay);
        var ads = AdsManager.Instance;
        if (ads) ads!.ShowAdds();
        a = SceneLoader.LoadAsync(level);
    }

    protected override void OnEnable()
    {
        if (loadingBar) loadingBar!.fillAmount = 0f;
        if (LoadingCounter) LoadingCounter!.text = "0 %";
        _shownProgress = -1f;
        if (showHint)
        {
            CancelInvoke(nameof(ShowHint));
            InvokeRepeating(nameof(ShowHint), 0f, HintPeriod);
        }
        else if (hintText && hintText!.transform.parent is { } box)
        {
            box.gameObject.SetActive(false);
        }
    }

    /// <summary>Puts a hint drawn at random into the hint line.</summary>
    public void ShowHint()
    {
        if (hints.Length == 0)
        {
            Log.Warning($"Loading screen '{name}' has hints switched on but no hints");
            CancelInvoke(nameof(ShowHint));
            return;
        }
        if (hintText) hintText!.text = Options.InputPrompt.Fill(hints[GameRandom.Range(0, hints.Length)], world.input);
    }

    protected override void Update()
    {
        var load = a;
        if (load is null) return;
        float progress = load.progress;
        if (progress != _shownProgress)
        {
            _shownProgress = progress;
            if (loadingBar) loadingBar!.fillAmount = progress;
            if (LoadingCounter) LoadingCounter!.text = CounterText(progress);
        }
        if (load.isDone) Destroy(gameObject);
    }

    /// <summary>The percentage as shown: at most 4 characters of the general form, then " %".</summary>
    public static string CounterText(float progress)
    {
        string p = (progress * 100f).ToString("G7", CultureInfo.InvariantCulture);
        if (p.Length > 4) p = p[..4];
        return p + " %";
    }
}

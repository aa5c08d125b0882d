using Skyvolt.Engine;
using Skyvolt.Packages.Ads;

namespace Skyvolt.Game.Ads;

/// <summary>
/// The ad bridge and the first scene's consent gate. It wakes in the first scene, survives every load
/// after it, and is reached through <see cref="Instance"/>. Requests and callbacks live in their own files.
/// </summary>
public partial class AdsManager : Behaviour
{
    public const string ConsentKey = "isConsentYes";
    public const string PrivacyUrlSetting = "privacy.url";

    private const float BannerDelay = 10f;
    private const float ConsentAnswerDelay = 1f;

    private static readonly WorldLocal<AdsManager?> s_instance = new();

    public static AdsManager? instance { get => s_instance.value; set => s_instance.value = value; }

    /// <summary>Reward type and amount of the latest rewarded-video request; never cleared.</summary>
    private static readonly WorldLocal<string> s_rewardType = new("");
    public static string rewardType { get => s_rewardType.value; set => s_rewardType.value = value; }
    private static readonly WorldLocal<int> s_reward = new();
    public static int reward { get => s_reward.value; set => s_reward.value = value; }

    /// <summary>The consent panel; its controls call AcceptConsent, RejectConsent and privacyPolicy.</summary>
    public GameObject? adsConcentPopup;

    public string nextSceneName = "LoadNextScene";

    /// <summary>Wait before the next scene when consent was answered in an earlier run.</summary>
    public float timeToLoadNextScene = 3f;

    [NonSerialized] private AdService? _service;

    /// <summary>The live bridge: the registered one, else the first active one in the loaded scenes, else none.</summary>
    public static AdsManager? Instance
    {
        get
        {
            if (!instance) instance = FindFirstObjectByType<AdsManager>();
            return instance;
        }
    }

    internal AdService service => _service ??= AdService.Of(world);

    protected override void Awake()
    {
        Time.timeScale = 1f;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        DontDestroyOnLoad(gameObject);

        bool answered = Prefs.HasKey(ConsentKey);
        if (adsConcentPopup) adsConcentPopup!.SetActive(!answered);
        // Without an answer the scene waits for one.
        if (answered) Invoke(nameof(LoadNextScene), timeToLoadNextScene);
    }

    protected override void Start()
    {
        // The player's own answer; until there is one, no consent.
        var ads = service;
        ads.SetConsent(Prefs.GetInt(ConsentKey, 0) == 1);
        ads.SetIsAgeRestrictedUser(false);
        ads.SetDoNotSell(false);
        ads.Initialize(OnInitialised);
        ads.SetBannerCallback(OnBannerEvent);
        ads.SetInterstitialCallback(OnInterstitialEvent);
        ads.SetRewardedCallback(OnRewardedEvent);
        Invoke(nameof(ShowBannerDelay), BannerDelay);
    }

    public void LoadNextScene() => SceneLoader.Load(nextSceneName);

    public void AcceptConsent() => AnswerConsent(1);

    public void RejectConsent() => AnswerConsent(0);

    private void AnswerConsent(int answer)
    {
        if (adsConcentPopup) adsConcentPopup!.SetActive(false);
        Prefs.SetInt(ConsentKey, answer);
        service.SetConsent(answer == 1);
        gameObject.SetActive(true);
        Invoke(nameof(LoadNextScene), ConsentAnswerDelay);
    }

    /// <summary>Opens the privacy-policy page; its address is a deployment setting.</summary>
    public void privacyPolicy()
    {
        string url = world.settings.Get(PrivacyUrlSetting);
        if (url.Length == 0)
        {
            Log.Warning($"AdsManager: no privacy-policy address (setting {PrivacyUrlSetting}); nothing opened");
            return;
        }
        Application.OpenURL(url);
    }
}

using Skyvolt.Engine;

namespace Skyvolt.Game;

/// <summary>
/// The rate prompt. One survives for the whole run; it counts completed levels so the prompt can show
/// every few levels (the prompt panel itself comes with the other prompts).
/// </summary>
public partial class RateUS_Popup : Behaviour
{
    private static readonly WorldLocal<RateUS_Popup?> s_instance = new();
    public static RateUS_Popup? instance { get => s_instance.value; set => s_instance.value = value; }

    [NonSerialized] public int rateUScount;

    /// <summary>The prompt's panel; the main menu's rate button opens it.</summary>
    public GameObject? popUp;

    protected override void Awake()
    {
        if (!instance)
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else if (instance != this)
        {
            Destroy(gameObject);
        }
    }

    /// <summary>Counts one completed level.</summary>
    public void CheckRateUS() => rateUScount++;
}

using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Shop;

/// <summary>
/// What the character shop and the weapon shop share: one card shown at a time with its model, the cash
/// balance, and buying with a confirmation. Both keep ownership and the selection under the same keys, by
/// item ID alone, so the shops always agree on what is owned and what is chosen.
/// </summary>
public abstract partial class ShopSelection : Behaviour
{
    public const int FirstPlayCash = 10000;

    /// <summary>The item cards; index k holds the card of item k, index 0 none.</summary>
    public GameObject?[] guns = [];

    /// <summary>The item models; index k - 1 holds the model of item k.</summary>
    public GameObject?[] Guns3D = [];

    public Text? totalCash;
    public WeaponStatus? selectedWeapon;
    public CanvasGroup? mainCanvas;
    public GameObject? gunBuyPopUp;
    public GameObject? notEnoughCash;
    public AudioClip? clicksound;

    [NonSerialized] private int _shownCash = int.MinValue;

    /// <summary>True once this shop is its class's registered instance.</summary>
    protected internal abstract bool isRegistered { get; }

    protected abstract void Register();

    protected override void Awake()
    {
        Register();
        WriteFirstPlayDefaults();
        foreach (var card in guns)
            if (card) card!.SetActive(false);
    }

    protected override void Start()
    {
        int s = PrefsKeeper.GetSelectedGun();
        Log.Write(s.ToString(CultureInfo.InvariantCulture) + " guns SELETED");
        Show(guns, s);
        s = PrefsKeeper.GetSelectedGun();
        if (Card(s) is { } current)
        {
            selectedWeapon = current;
            current.updateGunStatus(s);
        }
        if (At(Guns3D, s - 1) is { } model) model.SetActive(true);
    }

    protected override void Update()
    {
        // Only a changed balance is written, so a steady frame builds no text.
        int cash = PrefsKeeper.GetCash();
        if (cash == _shownCash || totalCash is null) return;
        _shownCash = cash;
        totalCash.text = cash.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Both shops test the same flag, so the defaults are written once per installation.</summary>
    private static void WriteFirstPlayDefaults()
    {
        if (PrefsKeeper.GetFirstTimePlayer() == PrefsKeeper.No) return;
        PrefsKeeper.SetGunStatus(1, PrefsKeeper.Unlocked);
        PrefsKeeper.SetLevelStatus(0, PrefsKeeper.Unlocked);
        PrefsKeeper.SetCurrentLevel(0);
        PrefsKeeper.SetSelectedGun(1);
        PrefsKeeper.AddCash(FirstPlayCash);
        PrefsKeeper.SetFirstTimePlayer(PrefsKeeper.No);
    }

    private WeaponStatus? Card(int id) => At(guns, id)?.GetComponent<WeaponStatus>();

    private static GameObject? At(GameObject?[] list, int index) =>
        index >= 0 && index < list.Length && list[index] ? list[index] : null;

    private static void Show(GameObject?[] list, int index)
    {
        foreach (var go in list)
            if (go) go!.SetActive(false);
        if (At(list, index) is { } shown) shown.SetActive(true);
        else Log.Warning($"Shop: there is no entry {index.ToString(CultureInfo.InvariantCulture)} to show (the shop has {list.Length.ToString(CultureInfo.InvariantCulture)})");
    }
}

using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Core;

namespace Skyvolt.Game.Flight;

// The flight bar: a full bar lasts about 20 s in the air; on the ground it fills again, from empty to full in
// refillSeconds once the hero has been down refillDelay seconds. A bar emptied in the air counts one of the free
// flights and gives a fresh one after the glide down; below LowBar the bar turns amber, then red, and the HUD
// says "Flight low".
public partial class FlyController
{
    /// <summary>Share of a bar below which the flight is low (the warning shows).</summary>
    public const float LowBar = 0.25f;
    /// <summary>Share of a bar below which the warning is urgent (red, blinking unless flashes are reduced).</summary>
    public const float CriticalBar = 0.1f;

    /// <summary>Seconds on the ground before the bar starts to fill again.</summary>
    public float refillDelay = 2f;
    /// <summary>Seconds on the ground that fill an empty bar.</summary>
    public float refillSeconds = 15f;

    /// <summary>"Flight low", shown while flying on a low bar.</summary>
    public GameObject? lowWarning;
    /// <summary>The free flights left, by the bar's wing.</summary>
    public Text? freeFlightsLabel;

    [NonSerialized] private float _groundTime;
    [NonSerialized] private float _blink;
    [NonSerialized] private Color _barColour;
    [NonSerialized] private bool _barColourKnown;

    private static readonly string[] s_freeTexts = ["0", "1", "2", "3"];

    /// <summary>In the air on a bar below <see cref="LowBar"/>.</summary>
    public bool flightLow => isFlying && flyingTime < LowBar;

    /// <summary>Emptied bars still free before a take-off asks for a video.</summary>
    public static int freeFlightsLeft => Math.Clamp(FreeFlights - UserData._Instance.getData(GameEnums.FLY_POWER_UP_COUNT), 0, FreeFlights);

    protected override void Update()
    {
        if (isFlying)
        {
            _groundTime = 0f;
            flyingTime -= 0.05f * Time.deltaTime;
            if (fillingBar is not null) fillingBar.fillAmount = flyingTime;
            if (flyingTime < 0.01f) UsedUp();
        }
        else if (!inFlightMode) Refill(Time.deltaTime);
        ShowBar(Time.deltaTime);
    }

    private void Refill(float dt)
    {
        _groundTime += dt;
        // Behind the video gate the bar reads empty until a video gives the flights back.
        bool gated = freeFlightsLeft == 0;
        if (_groundTime >= refillDelay && !gated) flyingTime = MathF.Min(1f, flyingTime + dt / refillSeconds);
        if (fillingBar is not null) fillingBar.fillAmount = gated ? 0f : flyingTime;
    }

    private void ShowBar(float dt)
    {
        bool low = flightLow;
        if (lowWarning is not null && lowWarning.activeSelf != low) lowWarning.SetActive(low);
        if (freeFlightsLabel is not null) freeFlightsLabel.text = s_freeTexts[freeFlightsLeft];
        if (fillingBar is null) return;
        if (!_barColourKnown) (_barColour, _barColourKnown) = (fillingBar.color, true);
        _blink = low ? _blink + dt : 0f;
        var colour = _barColour;
        if (low && flyingTime < CriticalBar)
        {
            bool steady = Options.GameSettings.FlashesReduced(world.settings);
            // Four blinks a second, dimmed rather than off so the bar is always read.
            bool dim = !steady && (int)(_blink * 8f) % 2 == 1;
            colour = dim ? s_lowRed.WithAlpha(0.45f) : s_lowRed;
        }
        else if (low) colour = s_lowAmber;
        fillingBar.color = colour;
    }

    private static readonly Color s_lowAmber = Color.FromBytes(255, 184, 48);
    private static readonly Color s_lowRed = Color.FromBytes(255, 72, 60);

    private void UsedUp()
    {
        // Out of flight he glides down where he is, never drops from the sky.
        StartGlide();
        isFlying = false;
        flyingTime = 1f;
        var data = UserData._Instance;
        int count = data.getData(GameEnums.FLY_POWER_UP_COUNT) + 1;
        data.setData(GameEnums.FLY_POWER_UP_COUNT, count);
        int firstFly = Prefs.GetInt(FirstFlyKey);
        Log.Write(firstFly.ToString(CultureInfo.InvariantCulture) + "powerUpCount" + count.ToString(CultureInfo.InvariantCulture));
        // The first flight that empties its bar ends the free flights at once, so the video offer is met early;
        // landing before the bar runs out costs nothing, and the warning comes first.
        if (firstFly == 1 && count == 1)
        {
            Log.Write("Hereeee");
            enableButton(btnWatch_video_fly);
            data.setData(GameEnums.FLY_POWER_UP_COUNT, FreeFlights);
        }
        else
        {
            Log.Write("Hereeee2");
            if (count >= FreeFlights) enableButton(btnWatch_video_fly);
        }
        Prefs.SetInt(FirstFlyKey, 0);
    }
}

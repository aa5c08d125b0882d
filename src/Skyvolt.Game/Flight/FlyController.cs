using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Core;

namespace Skyvolt.Game.Flight;

/// <summary>
/// The hero's flight: takes him out of gravity, lifts him to <see cref="flyingHeight"/> and holds him there,
/// pushes him along his facing while the move control is held, and lowers him and hands him back to gravity on
/// landing. Every bar emptied in the air counts a use; after enough uses a take-off asks
/// for a rewarded video instead; a bar that runs out lets him glide down. The physics is in
/// FlyController.Physics.cs, the bar, its refill on the ground and its warning in FlyController.Time.cs.
/// </summary>
public partial class FlyController : Behaviour
{
    public const string FirstFlyKey = "IsFirstFly";
    private const string FlyReward = "FLY_POWER_UP_READY";
    /// <summary>Emptied bars after which a take-off asks for a video.</summary>
    private const int FreeFlights = 3;

    private static readonly WorldLocal<FlyController?> s_instance = new();

    public static FlyController? instance { get => s_instance.value; set => s_instance.value = value; }

    /// <summary>World height the hero hovers at.</summary>
    public float flyingHeight = 30f;
    /// <summary>Forward acceleration while moving; the move control sets it (500 or 0).</summary>
    public float flyingSpeed;
    /// <summary>Rate of the smooth rise and fall (a lerp factor per second).</summary>
    public float movingUpSpeed = 2f;
    public Rigidbody? rigidbody;
    public Animator? animator;
    public GameObject? btnUIFly;
    public GameObject? btnUIMove;
    public GameObject? btnUILand;
    public GameObject? btnWatch_video_fly;
    public GameObject? btnWatch_video_Ultimate;
    public Image? fillingBar;
    /// <summary>Flight time left, as a part of a full bar.</summary>
    public float flyingTime = 1f;

    public bool isFlying;
    /// <summary>A marked spot near a point (a level zone, a mission point, a pickup), where a landing there glides to; null for none.</summary>
    [NonSerialized] public Func<Vector3, Vector3?>? landingSpot;

    /// <summary>Hovering (true) or moving forward (false).</summary>
    [NonSerialized] internal bool isStill = true;
    /// <summary>Set in every flying step; cleared when the hero is handed back to gravity.</summary>
    [NonSerialized] internal bool resetState;
    [NonSerialized] private bool _started, _listening;

    private static readonly WorldLocal<float> s_distance = new();

    /// <summary>What is left of the descent; each descending step takes 1.1 off it.</summary>
    public static float distance { get => s_distance.value; set => s_distance.value = value; }

    /// <summary>Hovering (true) or moving forward (false).</summary>
    public bool still => isStill;

    /// <summary>The hero is in flight mode: out of gravity, from the first flying step to the hand-back.</summary>
    public bool inFlightMode => isFlying || resetState;

    protected override void Start()
    {
        instance = this;
        if (!Prefs.HasKey(FirstFlyKey))
        {
            Prefs.SetInt(FirstFlyKey, 1);
            Log.Write(Prefs.GetInt(FirstFlyKey).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (fillingBar is not null) fillingBar.fillAmount = flyingTime;
        var data = UserData._Instance;
        if (data.getData(GameEnums.FLY_POWER_UP_COUNT) >= FreeFlights)
        {
            enableButton(btnWatch_video_fly);
            if (fillingBar is not null) fillingBar.fillAmount = 0f;
        }
        if (data.getData(GameEnums.ULTIMATE_POWER_UP_READY) == 1) enableButton(btnWatch_video_Ultimate);
        _started = true;
        Listen(true);
    }

    // Listening again after being switched off (the hero leaves the scene while he drives), so a reward or the
    // special-power gate still reaches the buttons after a ride.
    protected override void OnEnable()
    {
        if (_started) Listen(true);
    }

    protected override void OnDisable()
    {
        Listen(false);
        // Beyond unsubscribing: a switched-off controller steps no flight, so a hero left in the air would hang
        // there with no way down; it lands him and hands the body back to the ground motor.
        if (inFlightMode) HandBack();
        _gliding = false;
        isFlying = false;
        distance = 0f;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Asks to take off (true) or land (false); with the free flights used up a take-off asks for a video.</summary>
    public void setFlyState(bool isFlying)
    {
        if (isFlying && UserData._Instance.getData(GameEnums.FLY_POWER_UP_COUNT) >= FreeFlights)
        {
            Log.Write("Play rewarder video");
            VideoOffer.Ask(world, FlyReward, VideoOffer.FlightQuestion);
            return;
        }
        if (!isFlying && this.isFlying) AimLanding();
        this.isFlying = isFlying;
    }

    /// <summary>Starts (true) or stops (false) moving forward while flying.</summary>
    public void btnFly(bool isMove)
    {
        isStill = !isMove;
        flyingSpeed = isMove ? 500f : 0f;
    }

    public void enableButton(GameObject? button)
    {
        if (button) button!.SetActive(true);
    }

    public void flyingState() { }

    public void EventRelay_OnEventAction(GameEnums state, Behaviour Sender)
    {
        var data = UserData._Instance;
        switch (state)
        {
            case GameEnums.FLY_POWER_UP_READY:
                data.setData(GameEnums.FLY_POWER_UP_READY, 0);
                SetActive(btnWatch_video_fly, false);
                break;
            case GameEnums.ULTIMATE_POWER_UP_READY:
                data.setData(GameEnums.ULTIMATE_POWER_UP_READY, 0);
                SetActive(btnWatch_video_Ultimate, false);
                data.setData(GameEnums.ULTIMATE_POWER_UP_COUNT, 0);
                break;
            case GameEnums.ULTIMATE_POWER_UP_COUNT:
                SetActive(btnWatch_video_Ultimate, true);
                break;
        }
    }

    private void Listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        if (on) EventRelay.OnEventAction += EventRelay_OnEventAction;
        else EventRelay.OnEventAction -= EventRelay_OnEventAction;
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go && go!.activeSelf != on) go.SetActive(on);
    }
}

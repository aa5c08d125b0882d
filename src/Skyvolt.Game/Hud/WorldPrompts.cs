using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Core;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Controls;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Hud;

/// <summary>
/// The one-line hint over what the player can use right now: "G: drive" beside a vehicle, how to start the
/// mission at a waiting zone, what a light still needs ("Bring the bus here"), how to take a pickup, "G: get
/// out" while driving. Written for the controls in use (the key actually bound, the pad's button, or the
/// on-screen buttons) and drawn over the thing it is about; "get out" low in the middle, off the road ahead.
/// </summary>
public sealed class WorldPrompts : Behaviour
{
    /// <summary>The hints with the bound control of getting in, for the keyboard or the pad ("G: drive", "Pad B: drive").</summary>
    public string DriveKeys => Keys()._drive;
    public string RideKeys => Keys()._ride;
    public string GetOutKeys => Keys()._getOut;
    public const string DriveTouch = "Tap CAR: drive", RideTouch = "Tap CAR: ride", GetOutTouch = "Tap CAR: get out";
    public const string ZonePrompt = "Walk into the light: new mission", PickupPrompt = "Walk over it to pick it up";

    public ControlHub? hub;
    public Transform? player;
    /// <summary>The hint's backing, moved over the thing; <see cref="label"/> inside it holds the words.</summary>
    public RectTransform? panel;
    public Text? label;
    /// <summary>How near a zone or pickup the hint shows.</summary>
    public float nearDistance = 12f;

    /// <summary>The HUD's own widgets (radar, health, buttons): the hint steps out of them the shortest way.</summary>
    public List<RectTransform> keepClear = new();

    [NonSerialized] private Canvas? _canvas;
    // Rewritten only when the bindings or the device in use change, so a steady frame builds no text.
    [NonSerialized] private string _drive = "", _ride = "", _getOut = "";
    [NonSerialized] private int _keysVersion = -1;
    [NonSerialized] private InputDevice _keysDevice;

    private WorldPrompts Keys()
    {
        var input = world.input;
        if (input.bindingsVersion == _keysVersion && input.lastDevice == _keysDevice && _drive.Length > 0) return this;
        _keysVersion = input.bindingsVersion;
        _keysDevice = input.lastDevice;
        string key = input.PromptFor(ControlHub.EnterButton);
        if (key.Length == 0) key = "G";
        _drive = key + ": drive";
        _ride = key + ": ride";
        _getOut = key + ": get out";
        return this;
    }

    /// <summary>The hint showing now, or empty.</summary>
    public string shownText => label is not null && panel is not null && panel.gameObject.activeSelf ? label.text : "";

    protected override void Awake() => _canvas = panel?.gameObject.GetComponentInParent<Canvas>();

    protected override void LateUpdate()
    {
        if (label is null || panel is null) return;
        var (text, at) = Choose();
        bool driving = hub is not null && hub && hub.drivenVehicle is not null;
        bool show = text.Length > 0 && (driving ? PlaceLow() : Place(at));
        if (panel.gameObject.activeSelf != show) panel.gameObject.SetActive(show);
        if (show && !ReferenceEquals(label.text, text)) label.text = text;
    }

    private (string text, Vector3 at) Choose()
    {
        bool touch = OnScreenControlsVisibility.touchInUse;
        if (hub is null || !hub || player is null || !player || Time.timeScale == 0f) return ("", default);
        if (hub.drivenVehicle is { } driving)
            return (touch ? GetOutTouch : GetOutKeys, driving.transform.position + new Vector3(0f, 2.6f, 0f));
        var at = player.position;
        if (Wave.waitingForVehicle is { } bring && bring)
            return (bring.bringText, at + new Vector3(0f, 2.4f, 0f));   // over the hero: the light's top is off the screen
        // On the vehicle's body, under the mark over its roof and the distance that mark may carry.
        if (hub.VehicleToEnter(player) is { } vehicle)
            return (vehicle.isBike ? (touch ? RideTouch : RideKeys) : (touch ? DriveTouch : DriveKeys), vehicle.transform.position + new Vector3(0f, 0.3f, 0f));
        var pickups = GrabPickup.live;
        for (int i = 0; i < pickups.Count; i++)
        {
            var p = pickups[i].transform.position;
            if (Vector3.DistanceSquared(p, at) < nearDistance * nearDistance) return (PickupPrompt, p + new Vector3(0f, 2.4f, 0f));
        }
        if (WaitingZone() is { } zone && Vector3.DistanceSquared(zone.position, at) < nearDistance * nearDistance)
            return (ZonePrompt, zone.position + new Vector3(0f, 3.6f, 0f));
        return ("", default);
    }

    private static Transform? WaitingZone()
    {
        var manager = GameManager.instance;
        if (!manager) return null;
        var zones = Constants.gameMode == Constants.GameMode.campaign ? manager!.levelsCampaign : manager!.levelsFreePlay;
        int n = manager.currentLevelNumber;
        if (n < 0 || n >= zones.Length || !zones[n] || !zones[n].gameObject.activeInHierarchy) return null;
        var trigger = zones[n].GetComponent<Collider>();
        return trigger is not null && trigger.enabled ? zones[n].transform : null;
    }

    private bool Place(Vector3 world)
    {
        var camera = Camera.main;
        if (camera is null || _canvas is null) return false;
        int w = Input.screenWidth, h = Input.screenHeight;
        var p = camera.WorldToScreenPoint(world, w, h);
        if (p.Z <= 0f || p.X < 0f || p.X > w || p.Y < 0f || p.Y > h) return false;
        var area = new Vector2(w, h) / _canvas.scaleFactor - new Vector2(0f, _canvas.insetBottom + _canvas.insetTop);
        var at = OnScreen(_canvas.ScreenToCanvasPoint(new Vector2(p.X, p.Y)), panel!.sizeDelta, panel.pivot, area);
        panel.anchoredPosition = OutOf(at, panel.sizeDelta, panel.pivot, area, w, h);
        return true;
    }

    /// <summary>How high over the bottom edge the hint sits while driving, canvas units.</summary>
    public float drivingHintHeight = 56f;

    // At the wheel the hint sits low in the middle, out of the road ahead, instead of riding over the vehicle.
    private bool PlaceLow()
    {
        if (_canvas is null) return false;
        int w = Input.screenWidth, h = Input.screenHeight;
        var area = new Vector2(w, h) / _canvas.scaleFactor - new Vector2(0f, _canvas.insetBottom + _canvas.insetTop);
        var at = OnScreen(new Vector2(area.X * 0.5f, drivingHintHeight), panel!.sizeDelta, panel.pivot, area);
        panel.anchoredPosition = OutOf(at, panel.sizeDelta, panel.pivot, area, w, h);
        return true;
    }

    // Canvas-unit rectangles of the widgets kept clear, refilled each placement.
    [NonSerialized] private readonly List<Rect> _clear = new();

    private Vector2 OutOf(Vector2 at, Vector2 size, Vector2 pivot, Vector2 area, int w, int h)
    {
        float scale = _canvas!.scaleFactor, bottom = _canvas.insetBottom;
        _clear.Clear();
        for (int i = 0; i < keepClear.Count; i++)
        {
            var widget = keepClear[i];
            if (widget is null || !widget || ReferenceEquals(widget, panel) || !widget.gameObject.activeInHierarchy) continue;
            var r = widget.ScreenRect(w, h);
            _clear.Add(new Rect(r.x / scale, r.y / scale - bottom, r.width / scale, r.height / scale));
        }
        return OutOf(at, size, pivot, area, _clear);
    }

    /// <summary>
    /// The hint's point moved the shortest way that takes its box (with a little air) out of every rectangle of
    /// <paramref name="clear"/> while the box stays whole inside <paramref name="area"/>.
    /// </summary>
    internal static Vector2 OutOf(Vector2 at, Vector2 size, Vector2 pivot, Vector2 area, List<Rect> clear, float margin = 8f)
    {
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            for (int i = 0; i < clear.Count; i++)
            {
                var r = clear[i];
                // The hint's point where its box would just clear the rectangle on each side.
                float left = r.xMin - margin - size.X * (1f - pivot.X), right = r.xMax + margin + size.X * pivot.X;
                float down = r.yMin - margin - size.Y * (1f - pivot.Y), up = r.yMax + margin + size.Y * pivot.Y;
                if (at.X <= left || at.X >= right || at.Y <= down || at.Y >= up) continue;
                var from = at;
                Vector2 best = at;
                float bestMove = float.MaxValue;
                Consider(new Vector2(left, from.Y));
                Consider(new Vector2(right, from.Y));
                Consider(new Vector2(from.X, down));
                Consider(new Vector2(from.X, up));
                if (bestMove == float.MaxValue) continue;
                at = best;
                moved = true;

                void Consider(Vector2 c)
                {
                    if (OnScreen(c, size, pivot, area) != c) return;
                    float d = Vector2.DistanceSquared(c, from);
                    if (d < bestMove) (best, bestMove) = (c, d);
                }
            }
            if (!moved) break;
        }
        return at;
    }

    /// <summary>The hint's point moved just enough that its whole box, with a little air, stays inside <paramref name="area"/>.</summary>
    internal static Vector2 OnScreen(Vector2 at, Vector2 size, Vector2 pivot, Vector2 area, float margin = 8f)
    {
        float minX = margin + size.X * pivot.X, maxX = area.X - margin - size.X * (1f - pivot.X);
        float minY = margin + size.Y * pivot.Y, maxY = area.Y - margin - size.Y * (1f - pivot.Y);
        return new Vector2(minX > maxX ? area.X * 0.5f : Math.Clamp(at.X, minX, maxX), minY > maxY ? area.Y * 0.5f : Math.Clamp(at.Y, minY, maxY));
    }
}

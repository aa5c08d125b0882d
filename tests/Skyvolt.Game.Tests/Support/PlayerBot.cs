using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Prompts;
using Skyvolt.Packages.Ads;
using Skyvolt.Packages.Indicators;

namespace Skyvolt.Game.Tests.Support;

/// <summary>
/// Plays the campaign the way a new player at a keyboard does: it looks where the HUD's arrows point, turns the
/// view with the mouse, walks with W/A/S/D and Shift along the streets, punches with J, gets in and out with G
/// and clicks the panels' buttons. It reads positions (the hero's, the camera's, the marked targets') to choose
/// its keys, and never calls into the game.
/// </summary>
public sealed class PlayerBot(GameHost host, StreetRoute streets)
{
    private readonly List<Key> _held = new();
    private GameObject? _hero;
    private Transform? _camera;
    private IndicatorService? _marks;

    public readonly List<string> diary = new();

    /// <summary>
    /// Plays as a person could: reacts to a new target only after <see cref="ReactionSeconds"/>, turns the view at
    /// most <see cref="MaxTurnDegreesPerSecond"/>, and walks and drives a few degrees off the line it means.
    /// </summary>
    public bool humanLimits;
    public const float ReactionSeconds = 0.25f, MaxTurnDegreesPerSecond = 360f, AimErrorDegrees = 4f;

    private readonly Random _aim = new(23);
    private Vector3? _lastTarget;

    // Found again after a scene load: a restart or a trip to the menu makes a new hero, camera and marks.
    public GameObject hero => _hero is not null && _hero ? _hero : _hero = host.Find("Player");

    private Transform camera => _camera is not null && _camera ? _camera : _camera = host.Find("Main Camera").transform;

    private IndicatorService marks => _marks is not null && _marks ? _marks : _marks = host.Find("OffScreenIndicator").GetComponent<IndicatorService>()!;

    private bool onFoot => hero.activeInHierarchy;

    /// <summary>The number of the indicator style with this name, as the HUD's legend would tell a player.</summary>
    private int Style(string name)
    {
        var styles = marks.styles;
        for (int i = 0; i < styles.Count; i++)
            if (styles[i].name == name) return i;
        return -1;
    }

    private int enemyStyle => Style("Enemy");
    private int vehicleStyle => Style("Vehicle");
    private int destinationStyle => Style("Destination");

    /// <summary>A vehicle left this near its light counts as brought once the hero stands in the light, metres.</summary>
    private const float BroughtNear = 30f;
    private int pickupStyle => Style("Pickup");
    private int levelStyle => Style("Campaign level");

    private Vector2 heroAt => Flat(hero.transform.position);

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Whether the named panel (or any object) of the scene is showing.</summary>
    public bool Showing(string name) => host.Find(name).activeInHierarchy;

    /// <summary>Closes a full-window ad once it can be closed; true when one was up.</summary>
    public bool DismissAd()
    {
        var ads = AdService.Of(host.runtime);
        if (ads.showingKind == AdKind.None) return false;
        ReleaseAll();
        Assert.True(host.RunUntil(() => ads.showingKind == AdKind.None || ads.canClose, 15f), "an ad never offered its close button");
        if (ads.showingKind == AdKind.None) return true;
        host.RunFrames(1);
        host.Click(ads.showingKind == AdKind.Interstitial ? "InterstitialClose" : "RewardedClose");
        host.RunFrames(1);
        return true;
    }

    /// <summary>Answers a prompt that pops up over the game (rate us) the way most players do: not now.</summary>
    public bool DismissPrompts()
    {
        if (!CanPress("RateNo")) return false;
        ReleaseAll();
        // It takes presses only once it has been up a moment, as a person would read it first.
        var no = RateUS_Popup.instance?.popUp?.GetComponentsInChildren<Button>().FirstOrDefault(b => b.gameObject.name == "RateNo");
        if (no is not null) host.RunUntil(no.TakesPressNow, 2f);
        host.Click("RateNo");
        return true;
    }

    private bool CanPress(string button)
    {
        try
        {
            host.ButtonCenter(button);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The marked target of one of the indicator service's styles nearest the hero, or none.</summary>
    public Vector3? NearestMark(params int[] styles)
    {
        Vector3? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < marks.trackedCount; i++)
        {
            var t = marks.GetTarget(i);
            if (!t || Array.IndexOf(styles, marks.GetStyleAt(i)) < 0) continue;
            float d = Vector2.Distance(Flat(t.position), heroAt);
            if (d < bestDistance) (best, bestDistance) = (t.position, d);
        }
        return best;
    }

    /// <summary>One decision: step towards the nearest mark by the streets, fight what is close, take a marked vehicle.</summary>
    public void Act(float seconds)
    {
        if (!onFoot)
        {
            // "Drive the bus to the light": take it there along the streets; otherwise out on foot, as the text says.
            if (NearestMark(destinationStyle) is { } to && MissionSaysDrive() && Drive(Flat(to), seconds)) return;
            ReleaseAll();
            Press(Key.G);
            host.RunSeconds(1f);   // it brakes to a stop before he gets out
            return;
        }
        var enemy = NearestMark(enemyStyle);
        if (enemy is { } e && Vector2.Distance(Flat(e), heroAt) < 18f)
        {
            Fight(Flat(e), seconds);
            return;
        }
        var target = NearestMark(vehicleStyle, destinationStyle, pickupStyle, levelStyle);
        // Out of the vehicle a few metres short of its light: the light takes it from there ("Bring the bus here"
        // asks for the hero in the light with it close by), so walk in rather than back to the vehicle.
        if (target is { } mark && NearestMark(vehicleStyle) is { } left && Flat(left) == Flat(mark)
            && NearestMark(destinationStyle) is { } light && Vector2.Distance(Flat(left), Flat(light)) < BroughtNear)
            target = light;
        if (target is null && enemy is { } far) target = far;
        if (humanLimits && target is { } seen && (_lastTarget is not { } was || Vector3.Distance(was, seen) > 3f))
        {
            // A new mark: a moment to notice it before acting.
            _lastTarget = seen;
            ReleaseAll();
            host.RunSeconds(ReactionSeconds);
            return;
        }
        if (target is null)
        {
            ReleaseAll();
            host.RunSeconds(seconds);
            return;
        }
        bool vehicle = NearestMark(vehicleStyle) is { } v && Flat(v) == Flat(target.Value);
        WalkTowards(Flat(target.Value), seconds, vehicle);
    }

    private static readonly System.Text.RegularExpressions.Regex s_driveWords = new(@"\b(Drive|Ride)\b");

    /// <summary>Whether the mission text on screen sends the hero somewhere at the wheel.</summary>
    private bool MissionSaysDrive()
    {
        var panel = host.Find("MissionDetail");
        var text = panel.activeInHierarchy && panel.transform.childCount > 0 ? panel.transform.GetChild(0).GetComponent<Skyvolt.Engine.UI.Text>()?.text : null;
        return text is not null && s_driveWords.IsMatch(text);
    }

    private float _slowFor;

    /// <summary>
    /// One step at the wheel towards <paramref name="goal"/> along the streets, steering for the next corner and
    /// easing off in turns; false once the goal is near enough to walk the rest.
    /// </summary>
    private bool Drive(Vector2 goal, float seconds)
    {
        if (_route is null || Vector2.Distance(goal, _routeGoal) > 2f || _route.Count == 0)
        {
            diary.Add($"driving from {heroAt} to {goal}");
            _route = streets.Plan(heroAt, goal);
            _routeGoal = goal;
        }
        while (_route.Count > 1 && Vector2.Distance(_route[0], heroAt) < 5f) _route.RemoveAt(0);
        if (Vector2.Distance(goal, heroAt) < 12f || (_route.Count == 1 && Vector2.Distance(goal, heroAt) < 24f)) return false;
        var next = _route[0];
        // Steered by the way the vehicle points, as seen on screen; the chase camera only swings round after it.
        var driven = Skyvolt.Packages.Vehicles.ControlHub.Of(host.runtime)?.drivenVehicle;
        var f = Flat(driven is not null ? driven.transform.forward : camera.forward);
        var vehicleAt = heroAt;
        f = f.LengthSquared() > 1e-6f ? Vector2.Normalize(f) : new Vector2(0f, -1f);
        var to = Vector2.Normalize(next - vehicleAt);
        var right = new Vector2(-f.Y, f.X);
        float side = Vector2.Dot(to, right), along = Vector2.Dot(to, f);
        // A corner dead behind has no side to it: turn round on full lock, as a rider would, instead of rolling
        // straight on away from it (which ends nose-first against the city's edge).
        bool behind = along < 0f;
        bool turnRight = side > 0.08f || (behind && side >= 0f);
        bool turnLeft = side < -0.08f || (behind && side < 0f);
        int frames = (int)MathF.Ceiling(seconds / host.frameTime);
        for (int i = 0; i < frames; i += 3)
        {
            Set(Key.D, turnRight);
            Set(Key.A, turnLeft);
            Set(Key.W, along > 0.6f || i % 6 == 0);
            host.RunFrames(3);
        }
        float moved = Vector2.Distance(_lastSpot, heroAt);
        _lastSpot = heroAt;
        _slowFor = moved < 0.5f * seconds ? _slowFor + seconds : 0f;
        if (_slowFor > 1.5f)
        {
            // Nosed into something: back off a little and plan the way again from here, as the one kept may have
            // been planned on foot, between the buildings.
            diary.Add($"stuck at the wheel at {heroAt}, backing off");
            ReleaseAll();
            Hold(Key.S);
            host.RunSeconds(1.2f);
            ReleaseAll();
            _slowFor = 0f;
            _route = null;
        }
        return true;
    }

    private void Fight(Vector2 enemy, float seconds)
    {
        float d = Vector2.Distance(enemy, heroAt);
        int frames = (int)MathF.Ceiling(seconds / host.frameTime);
        if (d > 1.6f)
        {
            Steer(enemy - heroAt, sprint: d > 6f);
            host.RunFrames(frames);
            CheckStuck(enemy - heroAt, enemy, seconds);
            return;
        }
        // Close: plant the feet and punch; the punch turns the hero to the nearest foe.
        ReleaseAll();
        for (int i = 0; i < frames; i += 12)
        {
            host.PressKey(Key.J);
            host.RunFrames(10);
        }
    }

    private List<Vector2>? _route;
    private Vector2 _routeGoal = new(float.NaN);
    private Vector2 _lastSpot;
    private float _stuckFor;
    private int _dodges;

    private void WalkTowards(Vector2 goal, float seconds, bool vehicle)
    {
        if (_route is null || Vector2.Distance(goal, _routeGoal) > 2f || _route.Count == 0)
        {
            if (Vector2.Distance(goal, _routeGoal) > 2f) diary.Add($"from {heroAt} to {goal}");
            _route = streets.Plan(heroAt, goal);
            _routeGoal = goal;
            AlignView();
        }
        while (_route.Count > 1 && Vector2.Distance(_route[0], heroAt) < 1.2f) _route.RemoveAt(0);
        var next = _route[0];
        float left = Vector2.Distance(goal, heroAt);
        if (vehicle && left < 4.5f) Press(Key.G);
        Steer(next - heroAt, sprint: left > 5f);
        host.RunSeconds(seconds);

        CheckStuck(next - heroAt, goal, seconds);
    }

    /// <summary>Bumped into something (a parked car, a passer-by): step sideways past it and try again, as a player would.</summary>
    private void CheckStuck(Vector2 way, Vector2 goal, float seconds)
    {
        float moved = Vector2.Distance(_lastSpot, heroAt);
        _lastSpot = heroAt;
        _stuckFor = moved < 0.2f * seconds ? _stuckFor + seconds : 0f;
        if (_stuckFor <= 1f) return;
        _stuckFor = 0f;
        diary.Add($"stuck at {heroAt} on the way to {goal}, going round");
        var side = new Vector2(-way.Y, way.X);
        if ((_dodges++ & 2) != 0) side = -side;
        Steer(side, sprint: true);
        Press(Key.Space);
        host.RunSeconds(1.2f);
        ReleaseAll();
        _route = null;
    }

    /// <summary>Turns the view with the mouse until it looks along the nearest world axis, so W/A/S/D walk the streets exactly.</summary>
    public void AlignView()
    {
        for (int step = 0; step < 20; step++)
        {
            var f = Flat(camera.forward);
            float yaw = MathF.Atan2(f.X, f.Y) * 180f / MathF.PI;
            float snapped = MathF.Round(yaw / 90f) * 90f;
            float error = snapped - yaw;
            if (MathF.Abs(error) < 0.3f) return;
            // Roughly six pixels a degree; the loop corrects what that misses.
            if (humanLimits) error = Math.Clamp(error, -MaxTurnDegreesPerSecond * host.frameTime, MaxTurnDegreesPerSecond * host.frameTime);
            host.runtime.input.AddMouseMovement(new Vector2(-error * 6f, 0f));
            host.RunFrames(1);
        }
    }

    /// <summary>Holds the keys that move the hero nearest <paramref name="direction"/>, relative to the view.</summary>
    private void Steer(Vector2 direction, bool sprint)
    {
        if (humanLimits)
        {
            float off = ((float)_aim.NextDouble() * 2f - 1f) * AimErrorDegrees * MathF.PI / 180f;
            direction = new Vector2(direction.X * MathF.Cos(off) - direction.Y * MathF.Sin(off), direction.X * MathF.Sin(off) + direction.Y * MathF.Cos(off));
        }
        var f = Flat(camera.forward);
        if (f.LengthSquared() < 1e-6f) f = new Vector2(0f, -1f);
        f = Vector2.Normalize(f);
        var r = new Vector2(-f.Y, f.X);
        float along = Vector2.Dot(direction, f), side = Vector2.Dot(direction, r);
        float length = direction.Length();
        float threshold = MathF.Max(0.3f, 0.3f * length);
        Set(Key.W, along > threshold);
        Set(Key.S, along < -threshold);
        Set(Key.D, side > threshold);
        Set(Key.A, side < -threshold);
        Set(Key.LeftShift, sprint);
    }

    private void Set(Key key, bool down)
    {
        if (down) Hold(key);
        else if (_held.Remove(key)) host.ReleaseKey(key);
    }

    private void Hold(Key key)
    {
        if (_held.Contains(key)) return;
        _held.Add(key);
        host.HoldKey(key);
    }

    private void Press(Key key)
    {
        bool was = _held.Remove(key);
        if (was) host.ReleaseKey(key);
        host.PressKey(key);
    }

    public void ReleaseAll()
    {
        foreach (var k in _held) host.ReleaseKey(k);
        _held.Clear();
    }

    /// <summary>Forgets the objects of the last scene, after a reload.</summary>
    public void Forget()
    {
        _hero = null;
        _camera = null;
        _marks = null;
        _route = null;
    }
}

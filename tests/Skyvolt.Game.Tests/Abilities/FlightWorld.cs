/*
 * Builds the small flying scene that the ability tests share and gives them short ways to read and
 * drive it. The constructor creates the host, applies quick ads and any preferences, loads the
 * scene, which calls Build, and lets the hero settle. Tests then act on the public fly controller,
 * read the buttons and the log, and dispose the world to dispose its host.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.Abilities;

/// <summary>A hero with a flight controller and its five buttons and bar over a ground slab; an ad bridge unless told not to.</summary>
public sealed class FlightWorld : IDisposable
{
    public readonly GameHost host;
    public FlyController fly = null!;
    public GameObject ground = null!;
    public Collider groundCollider = null!;

    public FlightWorld(float flyingHeight = 30f, bool withAds = true, Action<PrefsStore>? prefs = null)
    {
        host = new GameHost([new SceneDefinition("Flight", _ => Build(flyingHeight, withAds))]);
        FrontEnd.QuickAds(host.runtime.settings);
        // Preferences go in before the scene loads, because the controller sets up its buttons and
        // bar from them at the start.
        prefs?.Invoke(host.runtime.prefs);
        Assert.True(host.LoadScene("Flight"));
        host.RunSeconds(0.3f); // standing on the slab
    }

    public Transform hero => fly.transform;

    public Rigidbody body => fly.rigidbody!;

    public Animator animator => fly.animator!;

    public bool Shown(GameObject? button) => button!.activeSelf;

    /// <summary>
    /// Counts the log lines that begin with the prefix, from the whole life of the host, scene
    /// loading included.
    /// </summary>
    public int Lines(string prefix) => host.log.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Takes off and waits until the hero hovers at the top.</summary>
    public void RiseToHover()
    {
        // The land button appears only once the hero hovers, so it serves as the signal. A rise
        // that takes longer than 10 s fails here and not later in the test.
        fly.setFlyState(true);
        Assert.True(host.RunUntil(() => Shown(fly.btnUILand), 10));
    }

    public void Dispose() => host.Dispose();

    private void Build(float flyingHeight, bool withAds)
    {
        WorldHooks.Wire(Runtime.Current!);
        if (withAds) new GameObject("Ads").AddComponent<AdsManager>();
        ground = new GameObject("Ground") { tag = "ground" };
        // The slab is 1 m thick and centred at -0.5, so its top lies at y = 0.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        var slab = ground.AddComponent<BoxCollider>();
        slab.size = new Vector3(400f, 1f, 400f);
        groundCollider = slab;

        var go = new GameObject("Player") { tag = "Player" };
        var body = go.AddComponent<Rigidbody>();
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = go.AddComponent<CapsuleCollider>();
        // Half the height equals the centre's y (1.8 / 2 = 0.9), which puts the foot of the
        // capsule at the object's origin. A standing hero therefore has a position.Y near 0, and
        // the tests rely on that.
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.height = 1.8f;
        capsule.radius = 0.35f;
        fly = go.AddComponent<FlyController>();
        fly.flyingHeight = flyingHeight;
        fly.movingUpSpeed = 2f;
        fly.rigidbody = body;
        fly.animator = go.AddComponent<Animator>();

        var canvas = UiObjects.CreateCanvas("HUD").transform;
        fly.btnUIFly = new GameObject("btnFly", canvas);
        // All buttons but the fly button start hidden, so a test that finds one shown knows that
        // the game code showed it.
        fly.btnUIMove = Hidden("btnMove", canvas);
        fly.btnUILand = Hidden("btnLand", canvas);
        fly.btnWatch_video_fly = Hidden("btnWatch_video_fly", canvas);
        fly.btnWatch_video_Ultimate = Hidden("btnWatch_video_Ultimate", canvas);
        fly.fillingBar = UiObjects.CreateImage("FlightBar", canvas, Vector2.Zero, Vector2.Zero, new Vector2(100, 10), Color.white);
        fly.lowWarning = Hidden("FlightLow", canvas);
        // As in the game, the HUD's special-power video button is the flight controller's.
        canvas.gameObject.AddComponent<UIController>().watchVideo = fly.btnWatch_video_Ultimate;
    }

    private static GameObject Hidden(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }
}

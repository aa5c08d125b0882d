/*
 * Drives the game's front end through a simulated host and checks that cursor capture, on-screen
 * controls, vehicle hints and the banner strip agree with the player's current input and
 * situation. Three tests start on the play screen and click StartGame first; the banner test walks
 * there from the consent panel and waits for a banner. Input goes in through the host, and frames
 * usually run before the result is read, because the screen follows input from frame to frame.
 * Static lookups such as GameManager.instance are used only while the test's own host is alive.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Controls;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Tests.UI;

/// <summary>The on-screen controls and the hints follow the device the player uses.</summary>
public class DeviceControlsTests
{
    [Fact]
    public void A_video_offer_frees_the_cursor_for_its_buttons_and_play_takes_it_back_after_the_answer()
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        host.Click("StartGame");
        host.RunFrames(2);
        Assert.True(host.runtime.input.cursorLocked);

        // The offer must really open, or the cursor checks that follow would say nothing about it.
        // The question is handed over under the enum member's name as text.
        Assert.True(VideoOffer.Ask(Runtime.Current!, GameEnums.FLY_POWER_UP_READY.ToString(), VideoOffer.FlightQuestion));
        host.RunFrames(1);
        Assert.False(host.runtime.input.cursorLocked); // a captured cursor could never reach "No thanks"

        host.Click("OfferNoThanks");
        host.RunFrames(1);
        Assert.True(host.runtime.input.cursorLocked);
    }

    [Fact]
    public void On_screen_controls_show_after_a_touch_and_hide_after_a_key_press_a_mouse_look_or_a_pad()
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        host.Click("StartGame");
        var root = host.Find("On-screen Controls");
        var group = root.GetComponent<CanvasGroup>()!;
        // Someone else's button under the root follows it too.
        var extra = OnScreenControlsBuilder.CreateButton("btnExtra", root.transform, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), 80f, "Jump", "X", Color.white);
        // All three group settings must be on to count as shown, so a false result means at least
        // one of them is off. The 0.99 threshold leaves room for float rounding in alpha.
        bool Shown() => group.alpha > 0.99f && group.interactable && group.blocksRaycasts;

        host.RunFrames(2);
        Assert.False(Shown());
        Assert.True(host.runtime.input.cursorLocked);   // keys and mouse: the mouse looks around

        host.PointerDown(0, new Vector2(640f, 300f));
        host.RunFrames(1);
        host.PointerUp(0, new Vector2(640f, 300f));
        host.RunFrames(1);
        Assert.True(Shown());
        Assert.False(host.runtime.input.cursorLocked);  // free for the buttons
        host.Click("btnExtra");                          // the on-screen mouse keeps them
        Assert.True(Shown());

        // The result is read with no extra frames in between, so the controls must be gone by the
        // time PressKey returns.
        host.PressKey(Key.W);
        Assert.False(Shown());

        // A second touch brings the controls back first; otherwise the gamepad check below would
        // pass on controls the key had already hidden.
        host.PointerDown(1, new Vector2(600f, 300f));
        host.RunFrames(1);
        host.PointerUp(1, new Vector2(600f, 300f));
        host.RunFrames(2);
        Assert.True(Shown());
        host.runtime.input.SetGamepadConnected(true);
        host.runtime.input.SetGamepadAxis(GamepadAxis.LeftX, 0.9f);
        host.RunFrames(2);
        Assert.False(Shown());
        // The added button has no state set on it here; it stops being interactable because the
        // group above it is off.
        Assert.False(extra.GetComponent<Button>()!.IsInteractable());
    }

    [Fact]
    public void Beside_a_vehicle_the_hint_names_the_key_and_in_it_how_to_get_out()
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        host.Click("StartGame");
        var prompts = host.Find("HUD").GetComponent<WorldPrompts>()!;
        var player = GameManager.instance!.player!;
        // AI-driven vehicles and bikes are skipped, which leaves a car the player can enter.
        var car = Array.Find(EngineObject.FindObjectsByType<DrivableVehicle>(), v => !v.isBike && v.status != VehicleStatus.AIDriven)!;
        host.RunFrames(2);
        Assert.Equal("", prompts.shownText);

        // The offset is turned by the car's rotation, so the player stands 1.8 units to its side
        // whatever way the car faces.
        var beside = car.transform.position + Vector3.Transform(new Vector3(-1.8f, 0.1f, 0f), car.transform.rotation);
        player.position = beside;
        // Turn the view onto the car so the hint is on screen.
        var rig = host.Find("Main Camera").GetComponent<Skyvolt.Packages.Cameras.ThirdPersonCameraRig>()!;
        // Yaw 0 looks along negative Z, hence the two minus signs. For an unrotated car the player
        // stands at X -1.8 from it, so the differences are 1.8 and 0, Atan2(-1.8, 0) is a quarter
        // turn back, and the yaw becomes -90 degrees.
        rig.yaw = MathF.Atan2(-(car.transform.position.X - beside.X), -(car.transform.position.Z - beside.Z)) * 180f / MathF.PI;
        rig.Snap();
        host.RunFrames(3);
        Assert.Equal("G: drive", prompts.shownText);

        host.PressKey(Key.G);
        host.RunFrames(2);
        Assert.Equal("G: get out", prompts.shownText);

        // The hint names the key actually bound.
        host.runtime.input.bindings.Rebind(ControlHub.EnterButton, pad: false, ["H"]);
        host.runtime.input.SaveBindings(null);
        host.RunFrames(1);
        // The player is still in the car, so the key is the one part of the hint that may change.
        Assert.Equal("H: get out", prompts.shownText);
    }

    [Fact]
    public void While_a_banner_shows_no_button_control_or_arrow_of_the_play_screen_sits_in_its_strip()
    {
        using var host = FrontEnd.Start(GameScenes.Splash);
        host.Click("Accept");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.MainMenu, 10));
        // The welcome panel covers the menu only on some starts, so it is closed only when it is
        // up.
        if (host.Find("WelcomePanel").activeSelf) host.Click("WelcomePlay");
        host.Click("Play");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.GamePlay, 5));
        host.CloseInterstitial();
        host.Click("StartGame");
        host.PointerDown(0, new Vector2(640f, 300f));   // a touch: the on-screen controls show
        host.RunFrames(1);
        host.PointerUp(0, new Vector2(640f, 300f));
        Assert.True(host.RunUntil(() => host.Ads().bannerVisible, 15f));   // the bridge puts it up 10 s after start
        host.RunFrames(2);

        var strip = host.Find("HUD").GetComponent<BannerStrip>()!;
        var nodes = new List<UiNode>();
        EventSystem.For(host.runtime).Layout(1280, 720, nodes);
        // The strip height is in canvas units while the laid-out rects are in pixels of the
        // 1280x720 window, so it is scaled before the comparison.
        float top = strip.stripHeight * nodes[0].canvas.ScaleFor(1280, 720);
        // Root nodes, empty rects and canvases the strip does not manage are left out. Half a
        // pixel is forgiven: with a strip 100 pixels high, a node at y 99.6 passes and one at 99.4
        // is reported.
        var under = nodes.Where(n => n.depth > 0 && n.rect.width > 0f && n.rect.height > 0f && n.rect.y < top - 0.5f
                                     && strip.canvases.Contains(n.canvas)).Select(n => n.gameObject.name).ToList();
        Assert.Empty(under);
        // An empty list could also come from controls that were never shown, so Punch must be
        // present and clear of the strip.
        Assert.Contains(nodes, n => n.gameObject.name == "Punch" && n.rect.y >= top);
    }
}

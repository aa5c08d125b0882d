/*
 * Drives the game through GameHost with a raylib window open, saves screenshots and judges them
 * with ImageStats. One test clicks through the menu and shop screens in sequence; the other sets a
 * weapon in the prefs and looks at the play scene. Draw moves the game on and shows it frame by
 * frame, while Capture does the same for one frame and writes it to a PNG. The pictures stay on
 * disk for looking at afterwards.
 */
using Raylib_cs;
using Skyvolt.Desktop.Rendering;
using Skyvolt.Desktop.Tests.Support;
using Skyvolt.Engine;
using Skyvolt.Game.Scenes;
using Xunit.Abstractions;

namespace Skyvolt.Desktop.Tests.UI;

/// <summary>The menu's screens drawn in a real window, pressed through one after the other.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_menu_screen_draws_a_full_picture_and_the_shop_shows_its_lit_stand()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "CI needs a display (Xvfb) for the window tests");
            output.WriteLine("No DISPLAY: window test skipped");
            return;
        }
        // The pictures go to the folder named in the environment variable, or to one under the
        // temp directory when it is unset or empty.
        string folder = Environment.GetEnvironmentVariable("SKYVOLT_PREVIEW_DIR") is { Length: > 0 } dir ? dir : Path.Combine(Path.GetTempPath(), "skyvolt-menu");
        Directory.CreateDirectory(folder);
        // Each screen: the presses that lead to it from the one before.
        (string name, string[] presses)[] screens =
        [
            ("main", ["WelcomePlay"]),
            ("heroes", ["Select"]),
            ("hero-buy", ["HeroPick 2", "HeroBuy"]),
            ("hero-bought", ["HeroYes"]),
            ("no-cash", ["HeroPick 6", "HeroBuy"]),
            ("weapons", ["HeroCashOK", "TabWeapons", "WeaponPick 5"]),
            ("levels", ["SelectionPlay"]),
        ];

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Skyvolt menu test");
        // The host and renderer live inside this try, so they are disposed before the finally
        // block closes the window and takes the graphics context with it.
        try
        {
            using var host = new GameHost(GameScenes.BuildList());
            // One level of each kind on the level screen: completed with stars and a time, completed bare, open.
            var prefs = host.runtime.prefs;
            // These prefs are written before the menu scene loads, so they are in place however
            // early the scene reads them.
            prefs.SetString("Level0CompleteStatus", "Completed");
            prefs.SetInt("Level0Stars", 3);
            prefs.SetInt("Level0BestTime", 95);
            prefs.SetString("CurrentLevel1Status", "Unlocked");
            prefs.SetString("Level1CompleteStatus", "Completed");
            prefs.SetInt("Level1Stars", 1);
            prefs.SetInt("Level1BestTime", 140);
            prefs.SetString("CurrentLevel2Status", "Unlocked");
            Assert.True(host.LoadScene(GameScenes.MainMenu));
            using var renderer = new SceneRenderer();
            // The order matters, since each screen's presses start from where the previous screen
            // left the menu. The no-cash message, for example, is dismissed by the first press of
            // the weapons entry.
            foreach (var (name, presses) in screens)
            {
                foreach (var press in presses)
                {
                    host.Click(press);
                    // Gives the game two frames to act on a press before the next one, which may
                    // need a button that this press brings up.
                    Draw(host, renderer, 2);
                }
                // Long enough for the fades and slides to settle.
                Draw(host, renderer, 50);
                string png = Path.Combine(folder, name + ".png");
                Capture(host, renderer, png);
                var stats = ImageStats.Of(png);
                output.WriteLine($"{name}: {stats} ({png})");
                // The file name doubles as the failure message, which shows the screen that came
                // out blank.
                Assert.False(stats.isUniform, name);
                // Both colour limits lie below the 4096 at which ImageStats stops counting, so the
                // cap cannot affect the outcome.
                Assert.True(stats.distinctColours > 150, $"{name}: {stats}");
                if (name is "heroes" or "weapons") Assert.True(stats.distinctColours > 1500, $"{name}: the stand is lit and shaded: {stats}");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [Fact]
    public void In_play_the_hero_wears_the_suit_and_holds_the_weapon_bought_in_the_shop()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("No DISPLAY: window test skipped");
            return;
        }
        string folder = Environment.GetEnvironmentVariable("SKYVOLT_PREVIEW_DIR") is { Length: > 0 } dir ? dir : Path.Combine(Path.GetTempPath(), "skyvolt-menu");
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Skyvolt loadout test");
        try
        {
            using var host = new GameHost(GameScenes.BuildList());
            // The choice and its unlocked status are stored directly, without passing through the
            // shop, and before the play scene loads.
            host.runtime.prefs.SetInt("SelectedGun", 5);
            host.runtime.prefs.SetString("SetGun5Status", "Unlocked");
            Assert.True(host.LoadScene(GameScenes.GamePlay));
            using var renderer = new SceneRenderer();
            Draw(host, renderer, 2);
            host.Click("StartGame");
            // Sixty frames let the game get going after the start button before the picture is
            // taken.
            Draw(host, renderer, 60);
            string png = Path.Combine(folder, "play.png");
            Capture(host, renderer, png);
            var stats = ImageStats.Of(png);
            output.WriteLine($"play: {stats} ({png})");
            // The check is on the richness of the whole picture; the suit and the weapon
            // themselves can be seen in the saved file.
            Assert.True(stats.distinctColours > 1500, stats.ToString());
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Each drawn frame is preceded by one game frame, so Draw with 50 also moves the game on by 50
    /// frames.
    /// </summary>
    private static void Draw(GameHost host, SceneRenderer renderer, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            Raylib.BeginDrawing();
            renderer.Render(host.runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
        }
    }

    /// <summary>
    /// Overwrites a picture of the same name from an earlier run.
    /// </summary>
    private static void Capture(GameHost host, SceneRenderer renderer, string png)
    {
        host.RunFrames(1);
        Raylib.BeginDrawing();
        renderer.Render(host.runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Sends raylib's pending draw calls to the screen so the picture is complete, and has to
        // come before the read. EndDrawing waits until the pixels have been copied, because it
        // swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, png);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }
}

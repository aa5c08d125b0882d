/*
 * Builds a small three-scene world for HUD tests and loads its play scene, so a test can use the
 * controllers right after construction. Build runs again whenever GamePlay is loaded, making a
 * fresh HUD, manager and zone with the same constructor arguments. The owner must dispose it to
 * release the host.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.UI;

/// <summary>The real HUD in a gameplay scene with a game manager and one level zone; index 1 is a bare menu scene.</summary>
public sealed class HudWorld : IDisposable
{
    public const string FailText = "The gang got away.";

    public readonly GameHost host;

    public HudWorld(bool withAds = true, float powerUpFillTime = HudBuilder.PowerUpFillTime)
    {
        host = new GameHost(
        [
            new SceneDefinition("Boot", _ => { }),
            new SceneDefinition("MainMenu", _ => { }),
            new SceneDefinition("GamePlay", _ => Build(withAds, powerUpFillTime)),
        ]);
        // The ad settings are put in place before the scene load that creates the AdsManager.
        FrontEnd.QuickAds(host.runtime.settings);
        Assert.True(host.LoadScene("GamePlay"));
        host.RunFrames(1);
    }

    /// <summary>
    /// Looked up on each read, so after a reload this gives the new controller; keep the returned
    /// object to compare old with new.
    /// </summary>
    public UIController hud => UIController.instance!;

    public GameManager manager => GameManager.instance!;

    public AdsManager? ads => AdsManager.Instance;

    public void Dispose()
    {
        host.Dispose();
    }

    private static void Build(bool withAds, float fillTime)
    {
        WorldHooks.Wire(Runtime.Current!);
        if (withAds) new GameObject("AdsManager").AddComponent<AdsManager>();
        HudBuilder.Build().powerUpFillTime = fillTime;
        var zone = new GameObject("Level 0");
        var level = zone.AddComponent<GamePlayLevel>();
        level.levelFailDescription = FailText;
        // The zone starts switched off, while the manager still holds its level in the campaign
        // list.
        zone.SetActive(false);
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.levelsCampaign = [level];
        manager.OffScreenIndicator = new GameObject("OffScreenIndicator");
        manager.Indicator = new GameObject("Indicator");
    }
}

/*
 * Checks the cues around missions: the caption for a chime and the short line telling what was
 * done. One test plays a level from its start to the end of its first wave and follows both texts
 * until they vanish; the other asks DoneText directly for single waves.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Options;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Tests.Hud;

public class MissionCuesTests
{
    [Fact]
    public void A_level_start_and_a_finished_mission_chime_and_are_captioned_when_asked()
    {
        // Captions are switched on through the settings callback, since the caption text is
        // expected only when asked for.
        using var host = FrontEnd.Start(GameScenes.GamePlay, s => s.Set(GameSettings.Subtitles, "true"));
        host.Click("StartGame");
        host.RunFrames(1);
        var manager = GameManager.instance!;
        var zone = manager.levelsCampaign[manager.currentLevelNumber];
        var player = manager.player!;
        // Standing in the zone is what brings up the level start panel, awaited for up to two
        // seconds.
        player.position = zone.transform.position + new Vector3(0f, 0.1f, 0f);
        Assert.True(host.RunUntil(() => host.Find("LevelStart").activeSelf, 2f));
        host.Click("StartLevel");
        host.RunFrames(2);
        var caption = host.Find("Caption");
        Assert.True(caption.activeSelf);
        Assert.Equal("[chime] Level started", caption.GetComponent<Text>()!.text);

        // Beating all enemies of wave 0 ends it, which shows as the wave number going from 0 to 1.
        foreach (var enemy in zone.waves![0].enemyParentObject!.GetComponentsInChildren<EnemyAIController>()) enemy.ApplyManualDamage(player.gameObject);
        Assert.True(host.RunUntil(() => zone.currentWaveNumber == 1, 5f));
        host.RunFrames(1);
        Assert.Equal("[chime] Mission complete", caption.GetComponent<Text>()!.text);
        // Whatever the captions, a short line says what was done, for a moment, beside the next mission's text.
        var done = host.Find("MissionDone");
        Assert.True(done.activeSelf);
        Assert.Equal("Done: enemies down", done.GetComponentInChildren<Text>()!.text);
        Assert.True(UIController.instance!.missionDetailDisplayer!.activeSelf);
        // The done line must be gone after 2.5 seconds and the caption a second later, so the two
        // are checked apart.
        host.RunSeconds(2.5f);
        Assert.False(done.activeSelf);
        host.RunSeconds(1f);
        Assert.False(caption.activeSelf);
    }

    [Theory]
    [InlineData(Wave.MissionType.GetInBike, "", "Done: bike taken")]
    [InlineData(Wave.MissionType.ReachPoint, "bus", "Done: bus delivered")]
    [InlineData(Wave.MissionType.ReachPoint, "", "Done: point reached")]
    [InlineData(Wave.MissionType.GetInPoliceCar, "", "Done: police car taken")]
    public void A_mission_done_reads_in_a_few_words(Wave.MissionType type, string brought, string text)
    {
        using var world = new GameplayWorld();
        var go = new GameObject("Wave");
        go.SetActive(false);
        var wave = go.AddComponent<Wave>();
        wave.missionType = type;
        // The vehicle changes the wording for the same mission type: ReachPoint with "bus" reads
        // as a delivery, with an empty string as a point reached.
        wave.withVehicle = brought;
        Assert.Equal(text, MissionCues.DoneText(wave));
    }
}

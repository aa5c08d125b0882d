using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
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
        using var host = FrontEnd.Start(GameScenes.GamePlay, s => s.Set(GameSettings.Subtitles, "true"));
        host.Click("StartGame");
        host.RunFrames(1);
        var manager = GameManager.instance!;
        var zone = manager.levelsCampaign[manager.currentLevelNumber];
        var player = manager.player!;
        player.position = zone.transform.position + new Vector3(0f, 0.1f, 0f);
        Assert.True(host.RunUntil(() => host.Find("LevelStart").activeSelf, 2f));
        host.Click("StartLevel");
        host.RunFrames(2);
        var caption = host.Find("Caption");
        Assert.True(caption.activeSelf);
        Assert.Equal("[chime] Level started", caption.GetComponent<Text>()!.text);

        foreach (var enemy in zone.waves![0].enemyParentObject!.GetComponentsInChildren<EnemyAIController>()) enemy.ApplyManualDamage(player.gameObject);
        Assert.True(host.RunUntil(() => zone.currentWaveNumber == 1, 5f));
        host.RunFrames(1);
        Assert.Equal("[chime] Mission complete", caption.GetComponent<Text>()!.text);
        host.RunSeconds(3.5f);
        Assert.False(caption.activeSelf);
    }
}

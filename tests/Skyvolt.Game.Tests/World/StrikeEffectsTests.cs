/*
 * Casts one lightning strike in the game scene and counts the particles it leaves, split by their
 * mark flag into sparks and scorch marks.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Strikes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.World;

public class StrikeEffectsTests
{
    [Fact]
    public void A_lightning_strike_leaves_sparks_and_a_scorch_mark()
    {
        using var host = FrontEnd.Start(Scenes.GameScenes.GamePlay);
        host.Click("StartGame");
        host.RunFrames(30);
        var caster = GameManager.instance!.player!.GetComponent<LightningCaster>()!;
        Assert.True(host.RunUntil(() =>
        {
            // Checked before the key press, so no further press follows once a strike has been
            // counted.
            if (caster.strikesCast > 0) return true;
            host.PressKey(Key.Q);
            return false;
        }, 5f));
        host.RunFrames(3);
        var particles = host.runtime.GetSystem<ParticleSystem>()!;
        int sparks = 0, marks = 0;
        for (int i = 0; i < particles.count; i++)
        {
            var (_, _, glow, mark) = particles.Get(i);
            // Particles with almost no glow count as neither spark nor mark.
            if (glow.Length() < 0.05f) continue;
            if (mark) marks++;
            else sparks++;
        }
        Assert.True(sparks >= 10, $"{sparks} sparks");
        Assert.Equal(1, marks);
    }
}

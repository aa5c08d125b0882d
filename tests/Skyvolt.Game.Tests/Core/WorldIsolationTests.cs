/*
 * Runs two gameplay worlds in one process and checks that static members such as
 * GameManager.instance, Constants.gameMode and Wave.killCount answer for the current world only.
 * MakeCurrent switches worlds by hand, and stepping a world's frames leaves that world current,
 * which the first test relies on when it turns to the second world.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Tests.Core;

/// <summary>Two plays in one process: singletons, hooks, counters and the mode belong to their own world.</summary>
public class WorldIsolationTests
{
    [Fact]
    public void Two_worlds_stepped_side_by_side_do_not_see_each_other()
    {
        using var first = new GameplayWorld();
        using var second = new GameplayWorld();

        first.host.runtime.MakeCurrent();
        Constants.gameMode = Constants.GameMode.freeMode;
        Wave.killCount = 2;
        first.Frames(3);
        Assert.Same(first.manager, GameManager.instance);
        Assert.Same(first.hud, UIController.instance);

        second.Frames(3);
        Assert.Same(second.manager, GameManager.instance);
        Assert.Same(second.hud, UIController.instance);
        Assert.Equal(Constants.GameMode.campaign, Constants.gameMode);
        Assert.Equal(0, Wave.killCount);
        // The kill hook of this world reaches this world's manager only.
        EnemyAIController.killReported!("Enemy");

        // Back in the first world the count must still be 2, which shows that the kill reported in
        // the second world was not added here.
        first.host.runtime.MakeCurrent();
        Assert.Equal(Constants.GameMode.freeMode, Constants.gameMode);
        Assert.Equal(2, Wave.killCount);
    }

    [Fact]
    public void A_disposed_play_answers_destroyed()
    {
        var world = new GameplayWorld();
        // The references are taken before the disposal, because the test asks the old objects
        // themselves: an engine object converts to false once it is destroyed, even though the
        // reference is not null.
        var manager = world.manager;
        var hud = world.hud;
        world.Dispose();
        Assert.False(manager);
        Assert.False(hud.gameObject);
    }
}

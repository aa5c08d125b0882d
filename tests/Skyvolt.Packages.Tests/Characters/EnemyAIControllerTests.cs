using Skyvolt.Engine;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Packages.Tests.Characters;

public sealed class EnemyAIControllerTests : IDisposable
{
    private readonly PackageWorld _world = new();
    private readonly List<string> _kills = new();

    public EnemyAIControllerTests() => EnemyAIController.killReported = _kills.Add;

    public void Dispose()
    {
        EnemyAIController.killReported = null;
        _world.Dispose();
    }

    [Fact]
    public void A_death_is_reported_once_when_health_first_reaches_zero()
    {
        var enemy = new GameObject("Thug").AddComponent<EnemyAIController>();
        enemy.health = 50f;

        enemy.ApplyDamage(30f);
        Assert.Empty(_kills);
        enemy.ApplyDamage(20f);
        enemy.ApplyDamage(20f);

        Assert.Equal(["Enemy"], _kills);
        Assert.True(enemy.isDead);
    }
}

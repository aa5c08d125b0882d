using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Packages.Tests.Characters;

public sealed class EnemyHealthBarTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    // The camera's distance from a hurt enemy's bar, and the share of the bar's full size it must not pass
    // on screen (its width over the distance, against the same at the full-size distance).
    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(6f)]
    [InlineData(15f)]
    public void Up_close_the_bar_is_never_drawn_bigger_than_from_its_full_size_distance(float distance)
    {
        var enemy = _w.Enemy(new Vector3(0f, 0f, 0f));
        _w.host.RunFrames(1);
        enemy.ApplyDamage(10f);
        var bar = enemy.transform.Find(EnemyHealthBar.BarName)!;
        var health = enemy.GetComponent<EnemyHealthBar>()!;
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        _w.host.RunFrames(1);
        camera.transform.position = bar.position + new Vector3(0f, 0f, distance);
        _w.host.RunFrames(1);

        Assert.True(bar.gameObject.activeSelf);
        float onScreen = bar.lossyScale.X * health.width / distance;
        float cap = enemy.transform.lossyScale.X * health.width / health.fullSizeDistance;
        Assert.True(onScreen <= cap + 1e-4f, $"at {distance} m the bar spans {onScreen} of the view's width per metre, more than {cap}");
        // Far away it keeps its full size.
        if (distance >= health.fullSizeDistance) Assert.Equal(enemy.transform.lossyScale.X, bar.lossyScale.X, 3);
    }
}

using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Packages.Tests.Characters;

/// <summary>Only what the player does earns him a kill: his blows, his powers, his vehicle; never another enemy's.</summary>
public sealed class KillCreditTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    // A car 12 m south of an enemy, nose at him, held at the speed given until it reaches him.
    private (DrivableVehicle car, EnemyAIController enemy) DriveInto(VehicleStatus driver, float speed)
    {
        var enemy = _w.Enemy(new Vector3(0f, 0f, 0f));
        var car = EngineObject.Instantiate(VehicleTemplates.Car(Color.red), new Vector3(0f, 0.05f, 12f), Quaternion.Identity).GetComponent<DrivableVehicle>()!;
        car.status = driver;
        for (int i = 0; i < 150 && car.transform.position.Z > 1.5f; i++)
        {
            car.body!.velocity = new Vector3(0f, car.body.velocity.Y, -speed);
            car.throttle = 0.3f;
            _w.host.RunFrames(1);
        }
        _w.host.RunSeconds(0.3f);
        return (car, enemy);
    }

    [Theory]
    [InlineData(VehicleStatus.PlayerDriven, 20f, true, true)]    // run down: dead, and the player's kill
    [InlineData(VehicleStatus.PlayerDriven, 8f, true, false)]    // thrown and hurt, still standing
    [InlineData(VehicleStatus.PlayerDriven, 2f, false, false)]   // a nudge at a crawl
    [InlineData(VehicleStatus.AIDriven, 20f, false, false)]      // traffic hurts no one
    public void A_vehicle_the_player_drives_into_an_enemy_hurts_it_by_its_speed(VehicleStatus driver, float speed, bool hurt, bool killed)
    {
        var (_, enemy) = DriveInto(driver, speed);

        Assert.Equal(hurt, enemy.health < enemy.maxHealth);
        Assert.Equal(killed, enemy.isDead);
        Assert.Equal(killed ? ["Enemy"] : Array.Empty<string>(), _w.kills);
    }

    [Fact]
    public void A_run_down_enemy_is_thrown_along_the_cars_way()
    {
        var (_, enemy) = DriveInto(VehicleStatus.PlayerDriven, 8f);

        Assert.True(enemy.transform.position.Z < -1f, $"enemy at {enemy.transform.position}");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_enemy_killed_by_another_enemy_is_not_the_players_kill(bool byEnemy, bool counted)
    {
        var victim = _w.Enemy(new Vector3(0f, 0f, 0f));
        var sender = byEnemy ? _w.Enemy(new Vector3(3f, 0f, 0f)).gameObject : _w.Hero(new Vector3(-3f, 0f, 0f)).gameObject;

        victim.TakeMeleeHit(60, Vector3.UnitX, sender);
        victim.TakeMeleeHit(60, Vector3.UnitX, sender);

        Assert.True(victim.isDead);
        Assert.Equal(counted ? ["Enemy"] : Array.Empty<string>(), _w.kills);
    }

    [Fact]
    public void A_strike_thrown_by_another_enemy_earns_nothing_either()
    {
        var victim = _w.Enemy(new Vector3(0f, 0f, 0f));
        var other = _w.Enemy(new Vector3(3f, 0f, 0f));

        victim.ApplyManualDamage(other.gameObject);

        Assert.True(victim.isDead);
        Assert.Empty(_w.kills);
    }
}

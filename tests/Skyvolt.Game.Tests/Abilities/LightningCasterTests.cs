/*
 * Drives the hero's lightning power from the aim to the end of the strike. The constructor loads a
 * yard with a hero, a camera behind him and a caster attached to both, and each test then moves
 * the camera, adds enemies or presses Q. FindAim chooses the point and the target, the reticle
 * shows that point, and Cast puts a strike there whose volume catches enemies. The tests read the
 * caster's counters, the strike's parts and the state of the enemies.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Menu;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Strikes;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Tests.Abilities;

public sealed class LightningCasterTests : IDisposable
{
    private readonly GameHost _host;
    private LightningCaster _caster = null!;
    private Transform _camera = null!;

    public LightningCasterTests()
    {
        _host = new GameHost([new SceneDefinition("Yard", _ =>
        {
            WorldHooks.Wire(Runtime.Current!);
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            var hero = EngineObject.Instantiate(CharacterTemplates.CreateHero(), Vector3.Zero, Quaternion.Identity);
            // The camera behind the hero, looking down the -Z way at 15 degrees.
            var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            // The camera sits 6 m from a point 1.6 m above the hero's feet, at about y = 3.15 and
            // z = 5.8. Looking down at 15 degrees, its centre line meets the ground about 1.6 /
            // tan 15 = 6 m in front of him.
            camera.transform.position = new Vector3(0f, 1.6f + 6f * MathF.Sin(15f * MathF.PI / 180f), 6f * MathF.Cos(15f * MathF.PI / 180f));
            camera.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -15f * MathF.PI / 180f);
            _camera = camera.transform;
            _caster = LightningRig.Attach(hero, camera.transform, null);
        })]);
        Assert.True(_host.LoadScene("Yard"));
        _host.RunFrames(2);
    }

    public void Dispose() => _host.Dispose();

    private Vector3 AimPoint()
    {
        // Fails here when there is no aim, so callers can use the point without checking.
        Assert.True(_caster.FindAim(out var point));
        return point;
    }

    private GameObject Thug(Vector3 at) =>
        EngineObject.Instantiate(CharacterTemplates.CreateEnemy(CharacterTemplates.EnemyKind.Thug), at, Quaternion.Identity);

    [Fact]
    public void Q_calls_a_strike_down_on_the_ring_and_its_volume_catches_the_enemy_in_the_same_frame()
    {
        var enemy = Thug(new Vector3(1.5f, 0f, -9f));
        _host.RunFrames(1);
        var point = AimPoint();
        // The ring floats 0.06 m above the aim point.
        Assert.True(Vector3.Distance(point + new Vector3(0f, 0.06f, 0f), _caster.reticle!.position) < 1e-3f);

        _host.HoldKey(Key.Q);
        _host.RunFrames(1);
        Assert.Equal(0, _caster.strikesCast);   // the button is seen in this frame; the strike comes in the next physics step
        _host.RunFrames(1);
        _host.ReleaseKey(Key.Q);
        Assert.Equal(1, _caster.strikesCast);
        var strike = _caster.lastStrike!;
        Assert.True(Vector3.Distance(point, strike.transform.position) < 0.2f);
        // A disabled agent shows that the volume caught the enemy in the same frame in which the
        // strike appeared.
        Assert.False(enemy.GetComponent<NavMeshAgent>()!.enabled);
    }

    [Theory]
    [InlineData(0f, -9f, true)]      // under the reticle
    [InlineData(6f, -9f, true)]      // off the view's centre but in front, within reach
    [InlineData(-5f, -20f, true)]
    [InlineData(0f, -40f, false)]    // in front but out of reach: the ground where the view meets it
    [InlineData(12f, -4f, false)]    // beside the hero, not in front
    [InlineData(0f, 8f, false)]      // behind him
    public void Lightning_aimed_near_an_enemy_in_reach_lands_on_him(float x, float z, bool struck)
    {
        var enemy = Thug(new Vector3(x, 0f, z));
        _host.RunFrames(1);
        var point = AimPoint();

        // The overload with a target names the enemy that drew the aim. For the cases out of reach
        // or out of view it must not be this one, and the point must not lie near him either.
        Assert.True(_caster.FindAim(out _, out var target));
        Assert.Equal(struck, ReferenceEquals(target, enemy));
        Assert.Equal(struck, Vector3.Distance(point, enemy.transform.position) < 0.3f);

        // Casts straight at the point, without the key, so the case depends only on the aim and
        // the strike.
        var strike = _caster.Cast(point)!;
        _host.RunFrames(2);
        var body = enemy.GetComponent<Rigidbody>()!;
        Assert.Equal(struck, !enemy.GetComponent<EnemyAIController>()!.enabled);
        if (struck) Assert.True(body.velocity.Y > 3f && body.position.Y > 0.05f, $"a struck enemy is thrown, not nudged: {body.velocity}");
        Assert.True(strike.isAlive);
    }

    [Fact]
    public void Facing_a_wall_the_ring_lies_on_the_ground_at_its_foot_and_never_in_the_cameras_face()
    {
        var wall = new GameObject("Wall");
        // The wall is 1 m thick and centred at z = -4, so the face towards the hero lies at z =
        // -3.5. The aim point must stay on the near side of it.
        wall.transform.position = new Vector3(0f, 5f, -4f);
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 10f, 1f);
        _camera.rotation = Quaternion.Identity;   // level, at the wall's face
        _host.RunFrames(1);

        var point = AimPoint();
        Assert.InRange(point.Y, -0.01f, 0.01f);
        Assert.InRange(point.Z, -3.5f, -2f);

        // Only 1.5 m from the face, the ring would fill the view, so it has to be hidden.
        _camera.position = new Vector3(0f, 1.6f, -2f);   // pushed against it
        _host.RunFrames(1);
        Assert.False(_caster.reticle!.gameObject.activeSelf);
    }

    [Fact]
    public void A_strike_waits_for_the_cooldown_and_for_the_game_to_run()
    {
        _host.PressKey(Key.Q);
        _host.RunFrames(1);
        Assert.Equal(1, _caster.strikesCast);
        _host.PressKey(Key.Q);
        _host.RunFrames(1);
        Assert.Equal(1, _caster.strikesCast);
        Assert.InRange(_caster.readiness, 0.01f, 0.99f);

        // The cooldown is now over, so the next press can be refused only because time is stopped.
        _host.RunSeconds(_caster.cooldown);
        Time.timeScale = 0f;
        _host.PressKey(Key.Q);
        _host.RunFrames(1);
        Assert.Equal(1, _caster.strikesCast);
        Time.timeScale = 1f;
        // Flight switches the walking input off, and casting must not depend on it.
        _caster.GetComponent<PlayerMotor>()!.inputEnabled = false;   // in flight: the hands are still free
        _host.PressKey(Key.Q);
        _host.RunFrames(1);
        Assert.Equal(2, _caster.strikesCast);
    }

    [Fact]
    public void The_strike_stops_catching_at_once_hides_its_bolt_soon_and_stays_unseen_past_the_enemies_recovery()
    {
        var strike = _caster.Cast(AimPoint())!;
        var volume = strike.GetComponent<Collider>()!;
        var bolt = strike.transform.Find("Bolt")!.gameObject;
        _host.RunFrames(1);
        Assert.True(volume.enabled && bolt.activeSelf);
        // The waits add up from the cast: the volume is off by 0.2 s, the bolt hidden by 0.5 s,
        // the strike still alive at 3.7 s and gone by 4.2 s. Destroying it sooner would cut off
        // the recovery of a struck enemy.
        _host.RunSeconds(0.2f);
        Assert.False(volume.enabled);
        _host.RunSeconds(0.3f);
        Assert.False(bolt.activeSelf);
        _host.RunSeconds(3.2f);
        Assert.True(strike.isAlive, "a struck enemy's routine runs on the strike until 3.6 s");
        _host.RunSeconds(0.5f);
        Assert.False(strike.isAlive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_flashing_reduced_the_flash_is_soft_and_the_bolt_keeps_one_shape(bool reduced)
    {
        // The option is set before the cast, so the strike runs under it from its first frame.
        _host.runtime.settings.Set(Options.GameSettings.ReduceFlashing, reduced ? "true" : "false");
        var strike = _caster.Cast(AimPoint())!;
        var flash = strike.transform.Find(EffectLightsFade.PlayerName)!.GetComponent<Light>()!;
        var segment = strike.transform.Find("Bolt/Main")!;
        _host.RunFrames(2);
        var shape = segment.position;
        // The flash changes from frame to frame, so its highest value over 12 frames is compared:
        // 2.2 normally and 2.2 * 0.3 = 0.66 when reduced.
        float peak = 0f;
        for (int i = 0; i < 12; i++)
        {
            _host.RunFrames(1);
            peak = MathF.Max(peak, flash.intensity);
        }
        Assert.Equal(reduced ? 2.2f * 0.3f : 2.2f, peak, 2);
        // A normal bolt keeps moving its segments, while a reduced one must leave this segment
        // exactly where it was.
        Assert.Equal(reduced, segment.position == shape);
    }

    [Fact]
    public void A_dead_hero_neither_casts_nor_shows_the_reticle()
    {
        var motor = _caster.GetComponent<PlayerMotor>()!;
        motor.TakeDamage(10000f);
        _host.PressKey(Key.Q);
        _host.RunFrames(1);
        Assert.Equal(0, _caster.strikesCast);
        Assert.False(_caster.reticle!.gameObject.activeSelf);
        // With the hero's object switched off the reticle must still be hidden, so it cannot be
        // left lying in the scene.
        _caster.gameObject.SetActive(false);
        Assert.False(_caster.reticle.gameObject.activeSelf);
    }
}

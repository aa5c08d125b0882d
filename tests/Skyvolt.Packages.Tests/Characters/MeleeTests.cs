/*
 * Checks melee blows at two levels: MeleeHits.Resolve called directly on a collider, and a hero's
 * MeleeAttacker set off by a virtual button or a mouse click and followed over frames.
 * CharacterWorld supplies the host, the hero and the enemies, and is disposed after each test
 * case. Targets in front of the hero lie toward -Z. Damage is read from the enemy's health, which
 * starts at 100.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Controls;

namespace Skyvolt.Packages.Tests.Characters;

public sealed class MeleeTests : IDisposable
{
    /// <summary>
    /// Keeps a list and not a sum, so a blow that lands twice can be told from one of double
    /// damage.
    /// </summary>
    private sealed class Civilian : Behaviour, ICivilianDamage
    {
        public readonly List<int> taken = new();

        public void ApplyDamage(int damage) => taken.Add(damage);
    }

    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    public enum Target
    {
        Human,
        Enemy,
        Crate,
        Wall,
    }

    [Theory]
    [InlineData(Target.Human, MeleeHits.Outcome.Civilian)]
    [InlineData(Target.Enemy, MeleeHits.Outcome.Fighter)]
    [InlineData(Target.Crate, MeleeHits.Outcome.Body)]
    [InlineData(Target.Wall, MeleeHits.Outcome.Nothing)]
    public void A_blow_reaches_each_kind_of_target_its_own_way(Target kind, MeleeHits.Outcome expected)
    {
        var at = new Vector3(0f, 0f, -1f);
        Collider collider;
        Civilian? civilian = null;
        EnemyAIController? enemy = null;
        Rigidbody? body = null;
        // Each case sets the collider to strike, plus whichever of civilian, enemy and body the
        // checks below should look at.
        switch (kind)
        {
            case Target.Human:
                var human = new GameObject("Walker") { tag = "Human" };
                human.transform.position = at;
                collider = human.AddComponent<CapsuleCollider>();
                // The walker has a rigidbody so that a push, if one were given, would show in its
                // velocity.
                body = human.AddComponent<Rigidbody>();
                civilian = human.AddComponent<Civilian>();
                break;
            case Target.Enemy:
                enemy = _w.Enemy(at);
                enemy.defence = 4f;
                collider = enemy.GetComponent<CapsuleCollider>()!;
                break;
            case Target.Crate:
                var crate = CharacterWorld.Solid("Crate", at + new Vector3(0f, 0.5f, 0f), Vector3.One);
                // The rigidbody is what sets the crate apart from the wall, which is a solid of
                // the same size without one and must give Nothing.
                body = crate.AddComponent<Rigidbody>();
                collider = crate.GetComponent<Collider>()!;
                break;
            default:
                collider = CharacterWorld.Solid("Wall", at, Vector3.One).GetComponent<Collider>()!;
                break;
        }
        _w.host.RunFrames(2);

        // 25 damage, struck from the origin with a push of 3 and no sender; the target is one
        // metre away toward -Z.
        var outcome = MeleeHits.Resolve(collider, 25, Vector3.Zero, 3f, null);

        Assert.Equal(expected, outcome);
        if (civilian is not null)
        {
            // A civilian gets exactly the damage and nothing else: no push, no defence.
            Assert.Equal([25], civilian.taken);
            Assert.Equal(0f, body!.velocity.Z, 3);
        }
        if (enemy is not null)
        {
            // Defence is taken off the damage: 25 - 4 = 21, which leaves 79.
            Assert.Equal(100f - 21f, enemy.health);
            Assert.Equal(EnemyState.Stunned, enemy.state);
        }
        // The crate moves away from the origin at nearly the full push of 3; the margin leaves
        // room for small losses.
        if (kind == Target.Crate) Assert.True(body!.velocity.Z < -2.9f);
    }

    [Fact]
    public void Punching_an_enemy_in_front_lands_once_per_blow_and_the_fist_is_armed_only_in_the_window()
    {
        var hero = _w.Hero(new Vector3(0f, 0f, 0f));
        var enemy = _w.Enemy(new Vector3(0f, 0f, -0.95f));
        enemy.defence = 0f;
        enemy.enabled = false;   // stands still, does not punch back
        var melee = hero.GetComponent<MeleeAttacker>()!;
        _w.host.RunSeconds(0.2f);
        Assert.False(melee.rightHitBox!.armed);
        Assert.False(melee.leftHitBox!.armed);

        Input.PressVirtualButton("Fire1");
        // The window opens and closes within these 40 frames, so the fist is looked at after each
        // one; a check at the end would see it disarmed again.
        bool armedSeen = false;
        for (int i = 0; i < 40; i++)
        {
            _w.host.RunFrames(1);
            armedSeen |= melee.rightHitBox.armed;
        }

        Assert.True(armedSeen);
        Assert.False(melee.rightHitBox.armed);
        // With no defence, one blow takes exactly the attacker's damage. A fist that hit again in
        // a later frame of the window would take more.
        Assert.Equal(100f - melee.damage, enemy.health);
    }

    [Theory]
    [InlineData(0.95f, 0f)]    // an arm's length in front
    [InlineData(0.5f, 0f)]     // bodies touching
    [InlineData(0f, 0f)]       // right on top of him: shoved off as the swing starts
    [InlineData(0f, 0.5f)]     // pressed against his side
    public void A_punch_lands_on_a_thug_close_enough_to_touch(float ahead, float aside)
    {
        var hero = _w.Hero(new Vector3(0f, 0f, 0f));
        // Ahead is toward -Z and aside is along X; at (0, 0) both bodies start in the same place.
        var enemy = _w.Enemy(new Vector3(aside, 0f, -ahead));
        enemy.defence = 0f;
        enemy.enabled = false;
        var melee = hero.GetComponent<MeleeAttacker>()!;
        // The hero and the enemy get time to settle, and overlapping bodies to react, before the
        // button is pressed.
        _w.host.RunSeconds(0.2f);

        Input.PressVirtualButton("Fire1");
        _w.host.RunFrames(40);

        Assert.Equal(100f - melee.damage, enemy.health);
    }

    [Theory]
    [InlineData("Punch", true)]
    [InlineData("Move Stick", false)]   // dragging the stick with the mouse is not a punch
    [InlineData("", true)]              // a click in the 3D view is
    public void A_mouse_click_punches_unless_it_lands_on_another_control(string control, bool punches)
    {
        // The controls must exist before the click, since the test depends on what lies under the
        // pointer.
        OnScreenControlsBuilder.CreateOnFootControls();
        var melee = _w.Hero(Vector3.Zero).GetComponent<MeleeAttacker>()!;
        _w.host.RunFrames(2);
        // The empty name falls to the last case, a point meant to lie clear of the controls.
        var at = control switch
        {
            "Punch" => _w.host.ButtonCenter(control),
            "Move Stick" => new Vector2(150f, 150f),   // the stick's centre on a 1280×720 screen
            _ => new Vector2(640f, 400f),
        };

        _w.host.PointerDown(PointerEventData.MousePointerId, at);
        _w.host.RunFrames(2);

        // Read while the button is still held, two frames after the press; the release comes
        // afterwards and plays no part in the result.
        Assert.Equal(punches, melee.isAttacking);
        _w.host.PointerUp(PointerEventData.MousePointerId, at);
    }
}

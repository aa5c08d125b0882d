/*
 * Drives a hero in a headless world with virtual input and timed frames, then reads its position,
 * grounded flag and animator to check walking, jumping, wall contact and death. xUnit builds a new
 * instance for each test, so each one gets its own CharacterWorld and disposes it afterwards. The
 * tests run a few frames before the first input or damage, because the hero has to be settled on
 * the ground before its movement means anything.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Packages.Tests.Characters;

public sealed class PlayerMotorTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Forward_walks_away_from_the_camera_and_faces_the_way_it_goes()
    {
        var hero = _w.Hero(new Vector3(0f, 0f, 4f));
        _w.host.RunSeconds(0.3f);
        Input.SetVirtualAxis("Vertical", 1f);
        _w.host.RunSeconds(1f);

        var p = hero.transform.position;
        // From Z = 4, one second at about 5 m/s ends near -1; the range leaves room for speeding
        // up.
        Assert.InRange(p.Z, -2f, 0.5f);                      // about 5 m/s, no camera: forward is -Z
        Assert.InRange(MathF.Abs(p.X), 0f, 0.05f);
        Assert.True(Vector3.Dot(hero.transform.forward, -Vector3.UnitZ) > 0.95f);
        Assert.True(hero.GetComponent<Animator>()!.GetFloat("Speed") > 4f);
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_lands_again()
    {
        var hero = _w.Hero(new Vector3(0f, 0f, 4f));
        _w.host.RunSeconds(0.3f);
        Assert.True(hero.grounded);

        Input.PressVirtualButton("Jump");
        float top = 0f;
        bool left = false;
        // The peak and the moment off the ground are brief, so they are gathered frame by frame; a
        // look after the loop would find only the landed hero.
        for (int i = 0; i < 120; i++)
        {
            _w.host.RunFrames(1);
            top = MathF.Max(top, hero.transform.position.Y);
            left |= !hero.grounded;
        }

        Assert.True(left);
        Assert.InRange(top, 1f, 3f);
        Assert.True(hero.grounded);
        Assert.InRange(hero.transform.position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void Running_into_a_wall_stops_at_the_wall()
    {
        var hero = _w.Hero(new Vector3(0f, 0f, 0f));
        _w.host.RunSeconds(0.3f);
        Input.SetVirtualAxis("Vertical", 1f);
        _w.host.RunSeconds(3f);

        // The wall's face is at WallZ; the capsule's radius keeps the centre 0.35 m off it.
        Assert.InRange(hero.transform.position.Z, CharacterWorld.WallZ + 0.3f, CharacterWorld.WallZ + 0.5f);
    }

    [Fact]
    public void Death_calls_the_hook_once_stops_the_hero_and_a_revive_gives_control_back()
    {
        int deaths = 0;
        PlayerMotor.playerDied = () => deaths++;
        var hero = _w.Hero(new Vector3(0f, 0f, 4f));
        _w.host.RunSeconds(0.2f);

        // Against the 100 health that the revive restores, the second hit is enough (60 + 60 =
        // 120). The third lands on a dead hero, so a count of 1 shows the hook is not called
        // again.
        hero.TakeDamage(60f);
        hero.TakeDamage(60f);
        hero.TakeDamage(60f);
        Input.SetVirtualAxis("Vertical", 1f);
        _w.host.RunSeconds(0.5f);

        Assert.Equal(1, deaths);
        Assert.True(hero.isDead);
        Assert.InRange(hero.transform.position.Z, 3.9f, 4.1f);

        // What the revive reward does: health 100, dead flag cleared.
        hero.currentHealth = 100f;
        hero.isDead = false;
        // The forward axis is still held from before, so clearing the flag is enough to move
        // again: half a second at about 5 m/s covers some 2.5 m, well past Z = 3.
        _w.host.RunSeconds(0.5f);
        Assert.True(hero.transform.position.Z < 3f);
        Assert.False(hero.GetComponent<Animator>()!.GetBool("Dead"));
    }
}

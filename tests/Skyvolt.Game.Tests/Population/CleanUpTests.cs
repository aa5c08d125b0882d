/*
 * Checks which objects DestroyExtraObjects removes when they leave its trigger, and how each
 * removal lowers the registry's counts of humans and vehicles. Most tests build a plain object
 * with Ambient and raise the exit hook through Leave, without physics; one moves a real trigger
 * away from a walking civilian, and one follows a killed civilian until its body goes. Both counts
 * start at five in the constructor, so each expected number is five less what was given back.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Streets;

namespace Skyvolt.Game.Tests.Population;

/// <summary>The clean-up volume round the player removing pedestrians and traffic that leave it.</summary>
public sealed class CleanUpTests : IDisposable
{
    private readonly PopulationWorld _w = new();
    private readonly DestroyExtraObjects _volume;

    public CleanUpTests()
    {
        var go = new GameObject("Population Bounds");
        go.AddComponent<SphereCollider>().isTrigger = true;
        _volume = go.AddComponent<DestroyExtraObjects>();
        _w.registry.currentHumans = 5;
        _w.registry.currentVehicles = 5;
        // One frame passes before any test raises a hook, so the new components have been through
        // a frame of play.
        _w.host.RunFrames(1);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>An ambient object whose collider sits on a child tagged <paramref name="colliderTag"/>.</summary>
    private (GameObject root, Collider collider) Ambient(string colliderTag, bool human, bool vehicle, bool withRemover = true)
    {
        var root = new GameObject("Ambient");
        if (withRemover)
        {
            var remover = root.AddComponent<DestroyGameObject>();
            remover.myRoot = root;
            remover.human = human;
            remover.vehicle = vehicle;
        }
        // The tag and the collider are on the child while the remover is on the root, so the
        // volume has to get from the part that left to the object to remove.
        var part = new GameObject("Part", root.transform) { tag = colliderTag };
        return (root, part.AddComponent<BoxCollider>());
    }

    /// <summary>
    /// Raises the exit hook directly, so the collider never has to be inside the sphere, then runs
    /// a frame so that a removal has taken effect before the caller reads isAlive.
    /// </summary>
    private void Leave(Collider c)
    {
        PopulationWorld.Raise(_volume.gameObject, "OnTriggerExit", c);
        _w.host.RunFrames(1);
    }

    /// <summary>
    /// The collider's tag decides whether the object goes, and the remover's flags decide which
    /// counts fall. A Vehicle with both flags set lowers both to 4, a Human with neither is removed
    /// with the counts still at 5 and 5, and Enemy, Player and Bike stay whatever their flags say.
    /// </summary>
    [Theory]
    [InlineData("Human", true, false, true, 4, 5)]
    [InlineData("Vehicle", false, true, true, 5, 4)]
    [InlineData("Vehicle", true, true, true, 4, 4)]
    [InlineData("Human", false, false, true, 5, 5)]
    [InlineData("Enemy", true, false, false, 5, 5)]
    [InlineData("Player", true, false, false, 5, 5)]
    [InlineData("Bike", false, true, false, 5, 5)]
    public void What_leaves_is_removed_by_its_tag_and_gives_back_its_flags(string tag, bool human, bool vehicle, bool removed, int humans, int vehicles)
    {
        var (root, collider) = Ambient(tag, human, vehicle);

        Leave(collider);

        Assert.Equal(!removed, root.isAlive);
        Assert.Equal((humans, vehicles), (_w.registry.currentHumans, _w.registry.currentVehicles));
    }

    [Fact]
    public void An_object_without_the_remover_on_its_root_is_left_alone()
    {
        // The tag is one that gets removed, so the missing remover is the only thing that keeps
        // this object.
        var (root, collider) = Ambient("Human", true, false, withRemover: false);

        Leave(collider);

        Assert.True(root.isAlive);
    }

    [Fact]
    public void Nothing_is_removed_while_the_volume_is_inactive_or_the_player_is_gone()
    {
        var (root, collider) = Ambient("Human", true, false);
        _volume.transform.SetParent(new GameObject("Off").transform);
        // Switching off the parent makes the volume inactive in the hierarchy although its own
        // flag stays set.
        _volume.transform.parent!.gameObject.SetActive(false);
        PopulationWorld.Raise(_volume.gameObject, "OnTriggerExit", collider);   // even if the hook were raised
        _w.host.RunFrames(1);
        Assert.True(root.isAlive);

        EngineObject.Destroy(_w.registry.player!.gameObject);
        _w.host.RunFrames(1);
        // Called on the remover itself, past the volume, to show that without a player it neither
        // destroys its root nor lowers the count.
        root.GetComponent<DestroyGameObject>()!.OutOfRange();
        _w.host.RunFrames(1);
        Assert.True(root.isAlive);
        Assert.Equal(5, _w.registry.currentHumans);
    }

    [Fact]
    public void A_civilian_walking_out_of_the_real_volume_is_removed()
    {
        var volume = new GameObject("Moving Bounds");
        volume.AddComponent<Rigidbody>().isKinematic = true;
        var sphere = volume.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 6f;
        volume.AddComponent<DestroyExtraObjects>();
        var template = AICharacterControl.CreateTemplate(1);
        var remover = template.AddComponent<DestroyGameObject>();
        // The reference points at the template, yet the copy made below is the object expected to
        // go, so it relies on Instantiate turning references within the template into references
        // within the copy.
        remover.myRoot = template;
        remover.human = true;
        var civilian = EngineObject.Instantiate(template, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        // The physics step needs frames to register the civilian, 2 m from the centre, as inside
        // the 6 m sphere; without an entry there is no exit to report.
        _w.host.RunFrames(3);

        // The civilian is now about 17 m from the centre, far outside the radius.
        volume.transform.position = new Vector3(-15f, 0f, 0f);   // the player walked off
        _w.host.RunFrames(3);

        Assert.False(civilian.isAlive);
        Assert.Equal(4, _w.registry.currentHumans);
    }

    [Fact]
    public void A_civilian_killed_in_play_gives_its_place_back_once_when_its_body_is_removed()
    {
        var template = AICharacterControl.CreateTemplate(1);
        var remover = template.AddComponent<DestroyGameObject>();
        remover.myRoot = template;
        remover.human = true;
        var civilian = EngineObject.Instantiate(template, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        _w.host.RunFrames(2);

        civilian.GetComponent<AICharacterControl>()!.ApplyDamage(10000);
        // Five seconds on, the body still lies there and still holds its place in the count; the
        // place is returned on removal, not on death.
        _w.host.RunSeconds(5f);
        Assert.True(civilian.isAlive);
        Assert.Equal(5, _w.registry.currentHumans);

        // Eleven seconds in all, past the ten after which a dead civilian is removed.
        _w.host.RunSeconds(6f);
        Assert.False(civilian.isAlive);
        Assert.Equal(4, _w.registry.currentHumans);

        // A body that also leaves the volume on its way out is not counted twice.
        var (root, collider) = Ambient("Human", true, false);
        Leave(collider);
        // Leave has already run one frame; two more give a repeated subtraction time to show. The
        // count goes from 4 to 3, one for this object.
        _w.host.RunFrames(2);
        Assert.False(root.isAlive);
        Assert.Equal(3, _w.registry.currentHumans);
    }
}

/*
 * Places two boxes or a ball in a small world, steps it and compares the callbacks heard on each
 * side of a contact. The table test moves one box into another, ends the contact in one of several
 * ways and compares both ContactRecorder logs as whole strings, so a missing, doubled or
 * misordered callback fails. The two other tests check what a callback carries: the collider and
 * body of a compound object, and the speed, normal and name of an impact. Recorders and probes are
 * attached before the first step, so the first contact is already heard.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Physics;

/// <summary>Enter and exit callbacks, once per pair and entry, on both sides, for every way a contact can end.</summary>
public class ContactSequenceTests
{
    /// <summary>
    /// The expected strings hold the rules for a pair. Two statics stay silent even if one is a
    /// trigger, and so do two solid kinematic boxes, while a solid kinematic against a solid static
    /// does report collisions. One trigger in the pair turns its callbacks into trigger ones.
    /// "leave" rows end in a second enter because the mover goes out and comes back in.
    /// </summary>
    public static TheoryData<string, bool, string, bool, string, string, string> Cases => new()
    {
        // mover, mover is trigger, zone, zone is trigger, ending, what the mover hears, what the zone hears
        { "kinematic", true, "static", false, "leave", "TriggerEnter TriggerExit TriggerEnter", "TriggerEnter TriggerExit TriggerEnter" },
        { "dynamic", false, "static", true, "leave", "TriggerEnter TriggerExit TriggerEnter", "TriggerEnter TriggerExit TriggerEnter" },
        { "dynamic", false, "static", false, "leave", "CollisionEnter CollisionExit CollisionEnter", "CollisionEnter CollisionExit CollisionEnter" },
        { "kinematic", false, "static", false, "leave", "CollisionEnter CollisionExit CollisionEnter", "CollisionEnter CollisionExit CollisionEnter" },
        { "dynamic", false, "dynamic", false, "leave", "CollisionEnter CollisionExit CollisionEnter", "CollisionEnter CollisionExit CollisionEnter" },
        { "dynamic", false, "kinematic", true, "leave", "TriggerEnter TriggerExit TriggerEnter", "TriggerEnter TriggerExit TriggerEnter" },
        { "kinematic", false, "kinematic", false, "leave", "", "" },
        { "static", false, "static", true, "leave", "", "" },
        { "dynamic", false, "static", true, "disable collider", "TriggerEnter TriggerExit", "TriggerEnter TriggerExit" },
        { "dynamic", false, "static", true, "deactivate", "TriggerEnter", "TriggerEnter TriggerExit" },
        { "dynamic", false, "static", true, "destroy", "TriggerEnter", "TriggerEnter TriggerExit" },
        { "dynamic", false, "static", true, "disable zone", "TriggerEnter TriggerExit", "TriggerEnter TriggerExit" },
        { "dynamic", false, "static", false, "destroy", "CollisionEnter", "CollisionEnter CollisionExit" },
        { "dynamic", false, "static", true, "disable mover body", "TriggerEnter TriggerExit", "TriggerEnter TriggerExit" },
        { "kinematic", true, "dynamic", false, "disable zone body", "TriggerEnter", "TriggerEnter" },
    };

    /// <summary>
    /// The mover starts with its right face at -4.5, well clear of the zone's face at -1, then
    /// jumps inside. Gravity is off, so nothing but the position changes and the chosen ending can
    /// start or end a contact.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Contact_callbacks_follow_the_pair(string moverKind, bool moverTrigger, string zoneKind, bool zoneTrigger, string ending,
        string moverHears, string zoneHears)
    {
        using var f = new PhysicsFixture();
        Engine.Physics.gravity = Vector3.Zero;
        var zone = Make(f, "Zone", zoneKind, zoneTrigger, Vector3.Zero, new Vector3(2f));
        var mover = Make(f, "Mover", moverKind, moverTrigger, new Vector3(-5f, 0f, 0f), Vector3.One);
        var moverLog = mover.gameObject.AddComponent<ContactRecorder>();
        var zoneLog = zone.gameObject.AddComponent<ContactRecorder>();
        var inside = new Vector3(-1.49f, 0f, 0f);   // overlapping the zone by 1 cm

        f.Steps(2);
        mover.transform.position = inside;
        // Three steps inside must still give one enter; an enter repeated on each step would
        // lengthen the log and fail the comparison.
        f.Steps(3);
        switch (ending)
        {
            case "leave":
                mover.transform.position = new Vector3(-5f, 0f, 0f);
                f.Steps(3);
                mover.transform.position = inside;
                break;
            case "disable collider": mover.enabled = false; break;
            // The mover's recorder sits on the object being switched off or destroyed, so it logs
            // no exit, while the zone still hears one. Disabling just the collider leaves the
            // recorder active, and both sides hear the exit.
            case "deactivate": mover.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(mover.gameObject); break;
            case "disable zone": zone.enabled = false; break;
            case "disable mover body": mover.GetComponent<Rigidbody>()!.enabled = false; break;   // static against static: no contact
            case "disable zone body": zone.GetComponent<Rigidbody>()!.enabled = false; break;     // still a body's trigger against a static box
        }
        f.Steps(3);

        // After "destroy" the log is still readable, because moverLog keeps a reference to the
        // recorder and its list is ordinary managed memory.
        Assert.Equal(moverHears, Heard(moverLog, "Mover"));
        Assert.Equal(zoneHears, Heard(zoneLog, "Zone"));
    }

    /// <summary>
    /// Reduces entries to their kinds: "Mover.TriggerEnter:Zone" loses "Mover." and then everything
    /// from the colon, leaving "TriggerEnter". An empty log gives an empty string, which is what
    /// the silent pairs expect.
    /// </summary>
    private static string Heard(ContactRecorder r, string self) =>
        string.Join(' ', r.seen.Select(s => s.Replace(self + ".", "").Split(':')[0]));

    /// <summary>
    /// "static" means no Rigidbody at all, "kinematic" is a body with isKinematic set, and any
    /// other kind is left as an ordinary dynamic body.
    /// </summary>
    private static Collider Make(PhysicsFixture f, string name, string kind, bool trigger, Vector3 position, Vector3 size)
    {
        var box = f.Box(position, size, body: kind != "static", name: name);
        box.isTrigger = trigger;
        if (kind == "kinematic") box.GetComponent<Rigidbody>()!.isKinematic = true;
        return box;
    }

    /// <summary>
    /// The collider sits on a child while the Rigidbody and recorder sit on the parent, so the
    /// callback has to reach the body's object. The zone in turn is handed the child collider, from
    /// which attachedRigidbody leads back to the car.
    /// </summary>
    [Fact]
    public void A_compound_body_hears_contacts_of_its_child_colliders_and_gives_the_other_side_its_body()
    {
        using var f = new PhysicsFixture();
        Engine.Physics.gravity = Vector3.Zero;
        var zone = f.Box(Vector3.Zero, new Vector3(2f), body: false, name: "Zone");
        zone.isTrigger = true;
        var zoneLog = zone.gameObject.AddComponent<ContactRecorder>();
        var car = new GameObject("Car");
        car.transform.position = new Vector3(-10f, 0f, 0f);
        var carLog = car.AddComponent<ContactRecorder>();
        var body = car.AddComponent<Rigidbody>();
        var bumper = new GameObject("Bumper", car.transform);
        bumper.transform.localPosition = new Vector3(2f, 0f, 0f);
        bumper.AddComponent<BoxCollider>();
        Collider? seen = null;
        var probe = zone.gameObject.AddComponent<TriggerProbe>();
        probe.onEnter = c => seen = c;

        f.Steps(1);
        // Puts the bumper's centre at -3.4 + 2 = -1.4, close enough to reach past the zone's face
        // at -1, while the car's own origin stays 2.4 m outside.
        car.transform.position = new Vector3(-3.4f, 0f, 0f);
        f.Steps(2);

        Assert.Equal(new[] { "Car.TriggerEnter:Zone" }, carLog.seen);
        Assert.Equal(new[] { "Zone.TriggerEnter:Bumper" }, zoneLog.seen);
        Assert.Same(body, seen!.attachedRigidbody);
    }

    /// <summary>
    /// The ball's underside starts at 5.5 - 0.5 = 5 m, so the fall takes about 1 s of the 1.5 s
    /// run. Assert.Single also fails if the ball leaves the ground and enters contact again.
    /// </summary>
    [Fact]
    public void Collision_reports_impact_speed_and_a_normal_away_from_the_other_side()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var ball = f.Sphere(new Vector3(0f, 5.5f, 0f), 0.5f);
        var probe = ball.gameObject.AddComponent<CollisionProbe>();

        f.Seconds(1.5f);

        var hit = Assert.Single(probe.hits);
        // The speed after falling 5 m is the root of 2 * 9.81 * 5, about 9.9 m/s. A step of
        // gravity adds about 0.2 m/s, or 2 %, so the 7 % band leaves room for the step in which
        // contact is found.
        float expected = MathF.Sqrt(2f * 9.81f * 5f);
        Assert.InRange(hit.speed, expected * 0.93f, expected * 1.07f);
        Assert.True(hit.normal.Y > 0.99f, $"normal {hit.normal}");
        Assert.Equal("Ground", hit.other);
    }

    private sealed class TriggerProbe : Behaviour
    {
        [NonSerialized] public Action<Collider>? onEnter;

        protected internal override void OnTriggerEnter(Collider other) => onEnter?.Invoke(other);
    }

    private sealed class CollisionProbe : Behaviour
    {
        [NonSerialized] public List<(float speed, Vector3 normal, string other)> hits = new();

        /// <summary>
        /// Copies the values out during the callback, so the assertions need not hold on to the
        /// Collision object.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision collision) =>
            hits.Add((collision.relativeVelocity.Length(), collision.GetContact(0).normal, collision.gameObject.name));
    }
}

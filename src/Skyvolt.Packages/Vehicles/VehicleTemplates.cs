/*
 * Assembles a complete, paintable template for each vehicle kind. Create looks up the kind's row
 * and runs its builder, which makes the shell, overrides the handling and traffic values that
 * differ from the shell's, and then adds the visible parts. Overrides have to follow the Shell
 * call, because Shell creates the components and fills in values derived from the row's size. The
 * drawn measurements are written out by hand, so they need to be kept in line with the row and
 * with the axle and nose offsets.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Vehicles;

/// <summary>
/// Vehicle templates built from primitives, one per type: cars in any colour, a yellow taxi with its roof
/// sign, a police car with a red and blue light bar, a long bus, a boxy van and a bike with a rider seat.
/// Each carries its body, collider, driving, traffic driver and a quiet engine source, tagged "Vehicle"
/// (or "Bike").
/// </summary>
public static partial class VehicleTemplates
{
    /// <summary>Colours the ambient cars are painted in.</summary>
    public static readonly Color[] CarColours =
    [
        Color.FromHex(0xC8322C), Color.FromHex(0x2F5FB8), Color.FromHex(0xE8E8E4), Color.FromHex(0x2B2D33),
        Color.FromHex(0x3E8E4E), Color.FromHex(0x9AA3AE), Color.FromHex(0xE07A2A), Color.FromHex(0x6B3A8C),
    ];

    /// <summary>Width, height and length of a type's body, in metres: what a parking bay or a spawn check must leave room for.</summary>
    public static Vector3 SizeOf(string vehicalType) => VehicleKind.Of(vehicalType).size;

    /// <summary>A template of <paramref name="vehicalType"/> (a row of <see cref="VehicleKind.rows"/>; an unknown type is a car).</summary>
    public static GameObject Create(string vehicalType, Color? paint = null)
    {
        // An unknown type becomes a car in the car row's paint unless a paint is given. The taxi
        // and police rows drop the paint they are handed, so asking for a blue taxi still gives a
        // yellow one.
        var row = VehicleKind.Of(vehicalType);
        return row.build(paint ?? row.paint);
    }

    public static GameObject Car(Color paint)
    {
        var (root, body) = Shell(VehicleKind.Car);
        Sedan(body, paint);
        return root;
    }

    public static GameObject Taxi()
    {
        var (root, body) = Shell(VehicleKind.Taxi);
        // The same value as the taxi row's paint but written separately, so a change to the row
        // alone does not recolour the taxi.
        var yellow = Color.FromHex(0xF5C518);
        Sedan(body, yellow);
        Part(body, "Roof Sign", PrimitiveShape.Box, new Vector3(0f, 1.68f, 0.1f), new Vector3(0.75f, 0.22f, 0.3f),
            new Material(Color.FromHex(0xFFF4C2), Color.FromHex(0xFFD84A) * 0.8f));
        // The stripes are 0.02 thick and centred at 0.905, so they stand 0.015 proud of the
        // chassis side at 0.9 and are not hidden in it.
        var checker = new Material(Color.FromHex(0x1A1A1A));
        for (int side = -1; side <= 1; side += 2)
            Part(body, "Checker Stripe", PrimitiveShape.Box, new Vector3(side * 0.905f, 0.78f, 0f), new Vector3(0.02f, 0.12f, 3.2f), checker);
        return root;
    }

    public static GameObject PoliceCar()
    {
        var (root, body) = Shell(VehicleKind.PoliceCar);
        // Shell has already added this component, which is why the null-forgiving operator holds
        // here and in the other builders.
        var v = root.GetComponent<DrivableVehicle>()!;
        v.minTurnRadius = 5.8f;
        v.cornerGrip = 14f;
        Sedan(body, Color.FromHex(0xF4F4F4));
        var navy = new Material(Color.FromHex(0x1B2A5C));
        for (int side = -1; side <= 1; side += 2)
            Part(body, "Door Panel", PrimitiveShape.Box, new Vector3(side * 0.93f, 0.75f, 0.1f), new Vector3(0.02f, 0.4f, 1.9f), navy);
        Part(body, "Light Bar", PrimitiveShape.Box, new Vector3(0f, 1.62f, 0.15f), new Vector3(1.2f, 0.1f, 0.28f), new Material(Color.FromHex(0x202020)));
        // Both lamps sink 0.02 into the bar, whose top is at 1.67, and leave a gap of 0.16 between
        // them. Facing forward, red is on the left and blue on the right.
        Part(body, "Light Red", PrimitiveShape.Box, new Vector3(-0.33f, 1.72f, 0.15f), new Vector3(0.5f, 0.14f, 0.26f),
            new Material(Color.FromHex(0xFF2020), new Color(1.6f, 0.1f, 0.1f)));
        Part(body, "Light Blue", PrimitiveShape.Box, new Vector3(0.33f, 1.72f, 0.15f), new Vector3(0.5f, 0.14f, 0.26f),
            new Material(Color.FromHex(0x2050FF), new Color(0.15f, 0.35f, 1.7f)));
        // This is the root's second audio source after the engine's, so each is reached through
        // its own field on the vehicle and not by component type. It carries to 180, against 60
        // for the engine.
        var siren = root.AddComponent<AudioSource>();
        (siren.playOnAwake, siren.loop, siren.volume, siren.spatialBlend, siren.minDistance, siren.maxDistance) = (false, true, 0.5f, 1f, 8f, 180f);
        // Only hands the source over; with playOnAwake off, nothing here starts it.
        root.GetComponent<DrivableVehicle>()!.sirenSound = siren;
        return root;
    }

    public static GameObject Bus(Color paint)
    {
        var (root, body) = Shell(VehicleKind.Bus);
        var v = root.GetComponent<DrivableVehicle>()!;
        v.maxSpeed = 15f;
        v.acceleration = 4f;
        v.brakeDeceleration = 14f;
        v.minTurnRadius = 10.5f;
        v.cornerGrip = 6f;
        // Matches the axle distance given to Wheels below, so change both together; the shell's
        // share of the length would give 3.52.
        v.axleOffset = 3.8f;
        var ai = root.GetComponent<AIVehicle>()!;
        ai.cruiseSpeed = 7.5f;
        // Slightly beyond half the 11 m length, which is the 5.5 that Shell had set.
        ai.noseOffset = 5.6f;
        ai.reachDistance = 5f;
        Part(body, "Hull", PrimitiveShape.Box, new Vector3(0f, 1.75f, 0f), new Vector3(2.5f, 2.7f, 11f), new Material(paint));
        Part(body, "Skirt", PrimitiveShape.Box, new Vector3(0f, 0.6f, 0f), new Vector3(2.52f, 0.4f, 11.02f), new Material(Color.FromHex(0x30343C)));
        Part(body, "Window Band", PrimitiveShape.Box, new Vector3(0f, 2.2f, 0.3f), new Vector3(2.54f, 0.95f, 9.6f), Glass);
        // Reaches from -5.52 to -4.48, so it shows 0.02 in front of the hull and overlaps the
        // window band, which starts at -4.5, leaving no gap at the corners.
        Part(body, "Windscreen", PrimitiveShape.Box, new Vector3(0f, 1.9f, -5.0f), new Vector3(2.3f, 1.5f, 1.04f), Glass);
        Part(body, "Roof", PrimitiveShape.Box, new Vector3(0f, 3.12f, 0f), new Vector3(2.3f, 0.06f, 10.4f), new Material(Color.FromHex(0xE8E8E8)));
        Part(body, "Route Sign", PrimitiveShape.Box, new Vector3(0f, 2.88f, -5.51f), new Vector3(1.6f, 0.28f, 0.02f),
            new Material(Color.FromHex(0xFFB030), Color.FromHex(0xFF9A1A) * 0.9f));
        Lights(body, 2.5f, 11f, 0.9f);
        Wheels(body, 1.0f, 2.56f, 3.8f, 0.9f);
        return root;
    }

    public static GameObject Van(Color paint)
    {
        var (root, body) = Shell(VehicleKind.Van);
        var v = root.GetComponent<DrivableVehicle>()!;
        v.maxSpeed = 19f;
        v.acceleration = 6.5f;
        v.minTurnRadius = 6.5f;
        v.cornerGrip = 10f;
        // The same 1.8 that Wheels gets as its axle distance below; the two belong together.
        v.axleOffset = 1.8f;
        var ai = root.GetComponent<AIVehicle>()!;
        ai.cruiseSpeed = 9f;
        ai.noseOffset = 2.8f;
        // Box and cab meet at Z -1.7 and together span -2.6 to 2.6, the row's 5.2 m length. Moving
        // or resizing one opens a gap unless the other follows.
        Part(body, "Box", PrimitiveShape.Box, new Vector3(0f, 1.45f, 0.45f), new Vector3(2.0f, 2.0f, 4.3f), new Material(paint));
        Part(body, "Cab", PrimitiveShape.Box, new Vector3(0f, 1.05f, -2.15f), new Vector3(1.96f, 1.2f, 0.9f), new Material(paint * 0.92f));
        // Stands on the cab's rear edge with its back against the front of the box, filling the
        // step between the low cab and the taller box.
        Part(body, "Windscreen", PrimitiveShape.Box, new Vector3(0f, 1.85f, -1.75f), new Vector3(1.85f, 0.7f, 0.1f), Glass);
        Part(body, "Side Windows", PrimitiveShape.Box, new Vector3(0f, 1.85f, -1.3f), new Vector3(2.02f, 0.6f, 0.8f), Glass);
        Part(body, "Stripe", PrimitiveShape.Box, new Vector3(0f, 1.2f, 0.6f), new Vector3(2.02f, 0.25f, 3.8f), new Material(Color.FromHex(0x2D6FB5)));
        Lights(body, 2.0f, 5.2f, 0.8f);
        Wheels(body, 0.75f, 2.04f, 1.8f, 0.78f);
        return root;
    }

    public static GameObject Bike(Color paint)
    {
        var (root, body) = Shell(VehicleKind.Bike);
        // Replaces the general vehicle tag that Shell has just set, so it must come after that
        // call.
        root.tag = VehicleKind.BikeTag;
        var v = root.GetComponent<DrivableVehicle>()!;
        v.maxSpeed = 30f;
        v.acceleration = 11f;
        v.minTurnRadius = 2.8f;
        v.cornerGrip = 15f;
        v.grip = 11f;
        v.axleOffset = 0.7f;
        v.leanAngle = 24f;
        // The whole visual body leans while the root and its collider stay upright. A part
        // parented to the root instead would not lean with the rest.
        v.leanPivot = body.transform;
        var ai = root.GetComponent<AIVehicle>()!;
        // Nose and probe are both set wider than the body: 1.2 against a half length of 1.05, and
        // 0.5 against a half width of 0.35.
        ai.noseOffset = 1.2f;
        ai.probeRadius = 0.5f;
        ai.cruiseSpeed = 11f;
        // Two wheels in line on the centre, built here because Wheels places four in left and
        // right pairs. The centre height of 0.34 is half the 0.68 diameter, so they touch the
        // ground.
        var tyre = new Material(Color.FromHex(0x1C1C1C));
        for (int end = -1; end <= 1; end += 2)
            Part(body, "Wheel", PrimitiveShape.Cylinder, new Vector3(0f, 0.34f, end * 0.72f), new Vector3(0.68f, 0.16f, 0.68f), tyre)
                .transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Part(body, "Frame", PrimitiveShape.Box, new Vector3(0f, 0.62f, 0f), new Vector3(0.3f, 0.36f, 1.2f), new Material(paint));
        Part(body, "Tank", PrimitiveShape.Box, new Vector3(0f, 0.86f, -0.25f), new Vector3(0.38f, 0.22f, 0.55f), new Material(paint));
        Part(body, "Rider Seat", PrimitiveShape.Box, new Vector3(0f, 0.88f, 0.32f), new Vector3(0.34f, 0.1f, 0.6f), new Material(Color.FromHex(0x222222)));
        Part(body, "Handlebar", PrimitiveShape.Box, new Vector3(0f, 1.08f, -0.6f), new Vector3(0.72f, 0.05f, 0.05f), new Material(Color.FromHex(0xB0B0B0)));
        Part(body, "Fork", PrimitiveShape.Box, new Vector3(0f, 0.72f, -0.66f), new Vector3(0.08f, 0.72f, 0.08f), new Material(Color.FromHex(0xB0B0B0)));
        // A single lamp on the centre line: Lights would put a pair only 0.05 either side of the
        // middle for a 0.7 m width, and they would overlap.
        Part(body, "Headlight", PrimitiveShape.Sphere, new Vector3(0f, 0.92f, -0.74f), new Vector3(0.18f, 0.18f, 0.12f), Headlight);
        Part(body, "Tail Light", PrimitiveShape.Box, new Vector3(0f, 0.86f, 0.66f), new Vector3(0.16f, 0.06f, 0.04f), TailLight);
        return root;
    }
}

/*
 * Builds what the vehicle templates have in common: a physical shell sized from a kind's row, and
 * the visible pieces hung under it. A builder calls Shell first, then hands the returned body to
 * Sedan, Lights, Wheels or Part, which add renderers only, so collision comes from the shell's one
 * box and not from what is drawn. The local origin is at ground level in the middle of the
 * vehicle, with the front towards negative Z.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Vehicles;

public static partial class VehicleTemplates
{
    /// <summary>The underside stays this far above the ground: the ride-height probes look down from below it.</summary>
    private const float Clearance = 0.3f;

    /// <summary>
    /// Each read makes a new material, so changing one part's glass later leaves the others alone.
    /// </summary>
    private static Material Glass => new(Color.FromHex(0x24323F));
    private static Material Headlight => new(Color.FromHex(0xFFF6D8), new Color(1f, 0.95f, 0.8f));
    private static Material TailLight => new(Color.FromHex(0xB01818), new Color(0.8f, 0.05f, 0.05f));

    /// <summary>The root (body, collider, driving, traffic driver, engine source) and the visual part under it.</summary>
    private static (GameObject root, GameObject body) Shell(string type)
    {
        // An unknown type gets the car's row; passing on row.type instead of the argument keeps
        // the stored type in step with the size used.
        var row = VehicleKind.Of(type);
        return Shell(row.shownName, row.type, row.size, row.mass);
    }

    private static (GameObject root, GameObject body) Shell(string name, string type, Vector3 size, float mass)
    {
        var root = GameObject.CreateTemplate(name);
        root.tag = VehicleKind.VehicleTag;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.angularDrag = 2f;
        var box = root.AddComponent<BoxCollider>();
        // The box runs from the clearance up to the full height: a 1.5 m car gets a box 1.2 m tall
        // centred at 0.9.
        box.size = new Vector3(size.X, size.Y - Clearance, size.Z);
        box.center = new Vector3(0f, Clearance + (size.Y - Clearance) / 2f, 0f);
        var vehicle = root.AddComponent<DrivableVehicle>();
        vehicle.vehicalType = type;
        // Suits the sedan: 4.2 m gives 1.344, close to the 1.35 its wheels are drawn at. Bus, Van
        // and Bike overwrite it.
        vehicle.axleOffset = size.Z * 0.32f;
        var ai = root.AddComponent<AIVehicle>();
        ai.noseOffset = size.Z / 2f;
        ai.probeRadius = size.X / 2f;   // as wide as the body: someone at the edge of the lane is seen too
        var sound = root.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.loop = true;
        sound.volume = 0.55f;
        (sound.spatialBlend, sound.maxDistance) = (1f, 60f);
        vehicle.engineSound = sound;
        // Separate from the root so that the visuals can lean, as the bike's do, without tilting
        // the collider.
        var body = new GameObject("Body", root.transform);
        return (root, body);
    }

    /// <summary>A four-door car: chassis, cabin with glass all round, lights and wheels.</summary>
    private static void Sedan(GameObject body, Color paint)
    {
        // The measurements here are fixed, so changing a row's size moves the collider and offsets
        // but not this drawing.
        var coat = new Material(paint);
        Part(body, "Chassis", PrimitiveShape.Box, new Vector3(0f, 0.72f, 0f), new Vector3(1.8f, 0.62f, 4.2f), coat);
        Part(body, "Cabin", PrimitiveShape.Box, new Vector3(0f, 1.27f, 0.25f), new Vector3(1.6f, 0.5f, 2.2f), coat);
        // Both glass boxes pass right through the cabin and show only where they stick out, 0.01
        // on each side here and 0.01 at each end below.
        Part(body, "Side Glass", PrimitiveShape.Box, new Vector3(0f, 1.3f, 0.25f), new Vector3(1.62f, 0.34f, 1.9f), Glass);
        Part(body, "Windscreens", PrimitiveShape.Box, new Vector3(0f, 1.3f, 0.25f), new Vector3(1.44f, 0.36f, 2.22f), Glass);
        Part(body, "Bumpers", PrimitiveShape.Box, new Vector3(0f, 0.5f, 0f), new Vector3(1.84f, 0.16f, 4.26f), new Material(Color.FromHex(0x26282C)));
        Lights(body, 1.8f, 4.2f, 0.8f);
        Wheels(body, 0.68f, 1.84f, 1.35f, 0.66f);
    }

    private static void Lights(GameObject body, float width, float length, float height)
    {
        float x = width / 2f - 0.3f, z = length / 2f + 0.01f;
        for (int side = -1; side <= 1; side += 2)
        {
            Part(body, "Headlight", PrimitiveShape.Box, new Vector3(side * x, height, -z), new Vector3(0.34f, 0.14f, 0.04f), Headlight);
            Part(body, "Tail Light", PrimitiveShape.Box, new Vector3(side * x, height, z), new Vector3(0.3f, 0.12f, 0.04f), TailLight);
        }
    }

    /// <summary>
    /// The track is measured over the tyres' outer faces and half of tyreWidth is drawn: 1.84 and
    /// 0.66 give tyres 0.33 thick centred at 0.755, ending at 0.92.
    /// </summary>
    private static void Wheels(GameObject body, float diameter, float track, float axle, float tyreWidth)
    {
        var tyre = new Material(Color.FromHex(0x1C1C1C));
        // A quarter turn about Z lays the cylinder's upright axis across the vehicle.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        for (int side = -1; side <= 1; side += 2)
            for (int end = -1; end <= 1; end += 2)
                Part(body, "Wheel", PrimitiveShape.Cylinder, new Vector3(side * (track - tyreWidth * 0.5f) / 2f, diameter / 2f, end * axle),
                    new Vector3(diameter, tyreWidth * 0.5f, diameter), tyre).transform.localRotation = turn;
    }

    private static MeshRenderer Part(GameObject parent, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Material material)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.size = size;
        r.material = material;
        return r;
    }
}

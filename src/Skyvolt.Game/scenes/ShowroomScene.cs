/*
 * Builds a demo stage entirely from code: the engine gets a SceneDefinition, and its callback runs
 * Build, which lays the sun, ground and stage and then calls one builder for each group of
 * exhibits. Free-standing pieces go through Shape, which places them in world space, while the
 * car's pieces go through Part, which places them relative to a parent. Both return the renderer,
 * so a builder can adjust glow, transparency or shadow afterwards. What moves is driven by the
 * small behaviours nested at the end, each with its own timer or angle. The builders share no
 * state.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Scenes;

/// <summary>
/// A stage that shows what the renderer can do: every primitive, the humanoid's poses, a sun, coloured
/// lamps, glowing markers and a car, seen from a camera that slowly circles the stage.
/// </summary>
public static partial class ShowroomScene
{
    public const string Name = "Showroom";

    /// <summary>
    /// Makes a new definition at each call; nothing is created in the world until the callback
    /// runs, and its context argument is ignored.
    /// </summary>
    public static SceneDefinition Definition() => new(Name, static _ => Build());

    private static void Build()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Transform.LookRotation(new Vector3(-0.45f, -0.75f, -0.5f), Vector3.UnitY);
        var sunLight = sun.AddComponent<Light>();
        sunLight.type = LightType.Directional;
        sunLight.color = new Color(1f, 0.93f, 0.82f);
        sunLight.intensity = 1f;

        Shape("Ground", PrimitiveShape.Plane, new Vector3(0f, 0f, 0f), new Vector3(160f, 1f, 160f), Color.FromHex(0x6A7C5E));
        // The stage is a flat disc, so blob shadows on flat ground at height 0 show on it.
        Shape("Stage", PrimitiveShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(17f, 0.02f, 17f), Color.FromHex(0x80838E));
        // The rim's top is at 0.005 + 0.005 = 0.01, below the stage's top at 0.02, so the stage
        // covers its middle and only the outer band, (17.8 - 17) / 2 = 0.4 wide, shows. Equal
        // heights would make the two surfaces flicker against each other. Figures stand at y 0.02
        // to match the stage's top.
        Shape("Stage Rim", PrimitiveShape.Cylinder, new Vector3(0f, 0.005f, 0f), new Vector3(17.8f, 0.01f, 17.8f), Color.FromHex(0x3C4150));

        BuildPrimitives();
        BuildFigures();
        BuildLamps();
        BuildMarkers();
        BuildCar(new Vector3(9.5f, 0f, 4.5f), -35f);
        BuildBackdrop();
        BuildWidgets();

        // The camera gets no position here, because ShowroomOrbit places and aims it in each
        // LateUpdate.
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = 400f;
        var orbit = camera.AddComponent<ShowroomOrbit>();
        // Both the centre of the orbit and the point looked at, so raising it lifts the camera as
        // well as its aim.
        orbit.target = new Vector3(0f, 1.1f, 0f);
    }

    /// <summary>
    /// Sets the items on pedestals along an arc on the stage's negative X side, in the order of the
    /// array; an item's index decides its place and its spin speed.
    /// </summary>
    private static void BuildPrimitives()
    {
        (PrimitiveShape shape, Color color, Vector3 size)[] items =
        [
            (PrimitiveShape.Box, Color.FromHex(0xD8433A), new Vector3(0.9f, 0.9f, 0.9f)),
            (PrimitiveShape.Sphere, Color.FromHex(0x3B7DD8), new Vector3(1f, 1f, 1f)),
            (PrimitiveShape.Capsule, Color.FromHex(0xF2C230), new Vector3(0.6f, 1.3f, 0.6f)),
            (PrimitiveShape.Cylinder, Color.FromHex(0x44A85A), new Vector3(0.9f, 1f, 0.9f)),
            (PrimitiveShape.Plane, Color.FromHex(0xE9E4DA), new Vector3(1.1f, 1f, 1.1f)),
            (PrimitiveShape.Cone, Color.FromHex(0xF07D2A), new Vector3(1f, 1.2f, 1f)),
            (PrimitiveShape.Taper, Color.FromHex(0xB05CC8), new Vector3(0.6f, 1.3f, 0.6f)),
        ];
        for (int i = 0; i < items.Length; i++)
        {
            // Steps of 12 degrees from 150: the first item is at 150 and the seventh at 222. At
            // 150 the next line gives x = -0.866 * 6.3 = -5.46 and z = -3.15 - 0.6 = -3.75.
            float angle = (150f + i * 12f) * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(angle) * 6.3f, 0f, -MathF.Sin(angle) * 6.3f - 0.6f);
            Shape("Pedestal " + items[i].shape, PrimitiveShape.Box, at + new Vector3(0f, 0.5f, 0f), new Vector3(1.3f, 0.8f, 1.3f), Color.FromHex(0x2F3442));
            // The pedestal's top is at 0.5 + 0.4 = 0.9. A solid is raised by half its height plus
            // a gap of 0.02, so the box 0.9 high is centred at 1.37. A plane is flat and its
            // size.Y of 1 is no thickness; the general formula would leave it floating at 1.42.
            float lift = items[i].shape == PrimitiveShape.Plane ? 0.93f : 0.92f + items[i].size.Y / 2f;
            var shape = Shape(items[i].shape.ToString(), items[i].shape, at + new Vector3(0f, lift, 0f), items[i].size, items[i].color);
            // Has to follow the call to Shape, which turns the shadow on for the sphere, capsule
            // and cone. These items rest on pedestals, not on the flat ground that blob shadows
            // are meant for.
            shape.castShadow = false;
            // Speeds run from 25 degrees per second for the box to 25 + 6 * 6 = 61 for the taper,
            // so the items drift out of step. The plane is skipped but still uses up its index.
            if (items[i].shape != PrimitiveShape.Plane) shape.gameObject.AddComponent<ShowroomSpin>().degreesPerSecond = 25f + 6f * i;
        }
    }

    /// <summary>
    /// Each figure is made by Figure and then held in a pose through animator parameters, whose
    /// string names must match those the animator knows. Extras such as the cape are set on the
    /// returned model, after the palette has been applied.
    /// </summary>
    private static void BuildFigures()
    {
        var hero = Figure("Hero Idle", new Vector3(0f, 0.02f, 1.5f), 200f, HeroColors);
        hero.hasCape = true;

        Figure("Walker", new Vector3(-2.4f, 0.02f, 1.1f), 160f, CivilianColors).animator!.SetFloat("Forward", 0.5f);
        Figure("Runner", new Vector3(2.4f, 0.02f, 1.1f), 220f, RunnerColors).animator!.SetFloat("Forward", 1f);

        var flyer = Figure("Hero Flying", new Vector3(-1.5f, 2.3f, -2f), 120f, HeroColors);
        flyer.hasCape = true;
        // The flying figure sets both flags, while the hovering one below sets only FlyingState;
        // that is the whole difference between the two poses' settings.
        flyer.animator!.SetBool("FlyingState", true);
        flyer.animator!.SetBool("isFlying", true);

        var hover = Figure("Hero Hover", new Vector3(1.8f, 1.4f, -2.4f), 200f, HeroColors);
        hover.hasCape = true;
        hover.animator!.SetBool("FlyingState", true);

        var puncher = Figure("Enemy Punch", new Vector3(-4.6f, 0.02f, -0.6f), 130f, EnemyColors);
        puncher.gameObject.AddComponent<ShowroomPunches>();

        Figure("Civilian Dead", new Vector3(4.4f, 0.02f, -0.2f), 250f, CivilianColors).animator!.SetBool("Dead", true);

        var knocked = Figure("Enemy Knocked Down", new Vector3(-3.6f, 0.02f, 2.6f), 150f, EnemyColors);
        // Replaces the cap that EnemyColors has just put on, so it must stay after the call to
        // Figure.
        knocked.hair = HairStyle.Short;
        knocked.gameObject.AddComponent<ShowroomKnockDowns>();
    }

    /// <summary>
    /// Takes yaw in degrees and turns it into radians for the quaternion, so 200 becomes about
    /// 3.49. The paint callback runs once the model exists, and the caller can still override
    /// whatever it set.
    /// </summary>
    private static HumanoidModel Figure(string name, Vector3 at, float yaw, Action<HumanoidModel> paint)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        go.AddComponent<Animator>();
        var model = go.AddComponent<HumanoidModel>();
        paint(model);
        return model;
    }

    /// <summary>
    /// Sets the cape's colour but not hasCape; each caller that wants the cape switches it on
    /// itself.
    /// </summary>
    private static void HeroColors(HumanoidModel m)
    {
        m.bodyColor = Color.FromHex(0x2C55C8);
        m.legColor = Color.FromHex(0x1E2F78);
        m.accentColor = Color.FromHex(0xF6C84A);
        m.shoeColor = Color.FromHex(0xB8262A);
        m.capeColor = Color.FromHex(0xC8232B);
        m.hasMask = true;
    }

    private static void EnemyColors(HumanoidModel m)
    {
        m.bodyColor = Color.FromHex(0x3A3A40);
        m.legColor = Color.FromHex(0x222226);
        m.accentColor = Color.FromHex(0xD23A2E);
        m.skinColor = Color.FromHex(0xB98A6E);
        m.hair = HairStyle.Cap;
    }

    private static void CivilianColors(HumanoidModel m)
    {
        m.bodyColor = Color.FromHex(0x3FA08A);
        m.legColor = Color.FromHex(0x4A5568);
        m.accentColor = Color.FromHex(0x6B4A32);
        m.skinColor = Color.FromHex(0xC68C6A);
        m.hairColor = Color.FromHex(0x6B4A32);
        m.hasSkirt = true;
        m.hair = HairStyle.Long;
    }

    /// <summary>
    /// Sets only three colours, so skin, hair, shoes and the rest keep the model's defaults.
    /// </summary>
    private static void RunnerColors(HumanoidModel m)
    {
        m.bodyColor = Color.FromHex(0xE0A030);
        m.legColor = Color.FromHex(0x2E3440);
        m.accentColor = Color.FromHex(0xFFFFFF);
    }

    /// <summary>
    /// The positions in the list are at ground level. A post 2.8 high centred at 1.4 stands on the
    /// ground, and the bulb, centred at 3 with a radius of 0.225, reaches down to 2.775 and so
    /// overlaps the post's top slightly, leaving no gap.
    /// </summary>
    private static void BuildLamps()
    {
        (Vector3 at, Color color)[] lamps =
        [
            (new Vector3(-7f, 0f, 3.5f), Color.FromHex(0xFF9A3C)),
            (new Vector3(7f, 0f, 3f), Color.FromHex(0x38D6FF)),
            (new Vector3(-6f, 0f, -5.5f), Color.FromHex(0xE04CFF)),
            (new Vector3(6f, 0f, -5.5f), Color.FromHex(0xFFE45C)),
            (new Vector3(0f, 0f, -8.5f), Color.FromHex(0x7CFF8A)),
        ];
        foreach (var (at, color) in lamps)
        {
            Shape("Lamp Post", PrimitiveShape.Cylinder, at + new Vector3(0f, 1.4f, 0f), new Vector3(0.14f, 2.8f, 0.14f), Color.FromHex(0x2A2E38));
            var bulb = Shape("Lamp Bulb", PrimitiveShape.Sphere, at + new Vector3(0f, 3f, 0f), new Vector3(0.45f, 0.45f, 0.45f), color);
            // The glow makes the bulb itself look lit; the point light on the same object is what
            // lights the surroundings, so both use the lamp's colour.
            bulb.material.emissiveColor = color;
            var light = bulb.gameObject.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = color;
            light.intensity = 1.1f;
            light.range = 8f;
        }
    }

    private static void BuildMarkers()
    {
        var ring = Shape("Zone Ring", PrimitiveShape.Cylinder, new Vector3(0f, 0.24f, 5.2f), new Vector3(2.6f, 0.06f, 2.6f), Color.FromHex(0xFFD23C));
        ring.material.emissiveColor = Color.FromHex(0xA87A14);
        ring.material.alpha = 0.55f;
        var arrow = Shape("Mission Arrow", PrimitiveShape.Cone, new Vector3(0f, 2.2f, 5.2f), new Vector3(0.7f, 0.9f, 0.7f), Color.FromHex(0xFFD23C));
        arrow.material.emissiveColor = Color.FromHex(0xFFC830);
        // Half a turn about X puts the cone upside down.
        arrow.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        arrow.gameObject.AddComponent<ShowroomBob>();
        var orb = Shape("Power Orb", PrimitiveShape.Sphere, new Vector3(-3.2f, 1.3f, 4f), new Vector3(0.5f, 0.5f, 0.5f), Color.FromHex(0x7FE8FF));
        orb.material.emissiveColor = Color.FromHex(0x40C8FF);
        orb.gameObject.AddComponent<ShowroomBob>();
        var glass = Shape("Glass Box", PrimitiveShape.Box, new Vector3(3.4f, 0.9f, 4.2f), new Vector3(1.2f, 1.2f, 1.2f), Color.FromHex(0x9AD0FF));
        glass.material.alpha = 0.4f;
    }

    /// <summary>
    /// Each piece hangs from the car's root in local coordinates, so at and yaw (in degrees) move
    /// the whole car. Its front faces local -Z, where the white lamps are.
    /// </summary>
    private static void BuildCar(Vector3 at, float yaw)
    {
        var car = new GameObject("Car");
        car.transform.position = at;
        car.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var paint = Color.FromHex(0xD93A3A);
        var body = Part(car.transform, PrimitiveShape.Box, new Vector3(0f, 0.62f, 0f), new Vector3(1.9f, 0.6f, 4.2f), paint);
        // Part leaves castShadow at the renderer's default, so the body asks for its shadow
        // explicitly.
        body.castShadow = true;
        body.shadowScale = 1.2f;
        Part(car.transform, PrimitiveShape.Box, new Vector3(0f, 1.15f, 0.25f), new Vector3(1.6f, 0.55f, 2.1f), Color.FromHex(0x27303D));
        Part(car.transform, PrimitiveShape.Box, new Vector3(0f, 1.44f, 0.25f), new Vector3(1.62f, 0.05f, 2.0f), paint);
        // The body ends at z = 2.1 and a lamp 0.04 thick centred at 2.11 reaches 2.13, so lamps
        // stand 0.03 proud of the surface instead of being buried in it.
        foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
        {
            var lamp = Part(car.transform, PrimitiveShape.Box, new Vector3(x, 0.7f, -2.11f), new Vector3(0.4f, 0.16f, 0.04f), Color.white);
            lamp.material.emissiveColor = new Color(1f, 0.95f, 0.8f);
            var tail = Part(car.transform, PrimitiveShape.Box, new Vector3(x, 0.72f, 2.11f), new Vector3(0.4f, 0.14f, 0.04f), Color.red);
            tail.material.emissiveColor = new Color(0.9f, 0.05f, 0.05f);
        }
        // A wheel 0.72 across with its centre at 0.36 just touches the ground; change both
        // together.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.95f, -1.35f), (0.95f, -1.35f), (-0.95f, 1.35f), (0.95f, 1.35f)])
        {
            var wheel = Part(car.transform, PrimitiveShape.Cylinder, new Vector3(x, 0.36f, z), new Vector3(0.72f, 0.3f, 0.72f), Color.FromHex(0x1B1B1E));
            // A cylinder's axis is vertical, so a quarter turn about Z lays it along X as an axle.
            // The hub below is the wheel's child and inherits the turn; at 0.32 long against 0.3
            // it shows 0.01 on each side.
            wheel.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            Part(wheel.transform, PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(0.4f, 0.32f, 0.4f), Color.FromHex(0xB8BCC4));
        }
    }

    private static void BuildBackdrop()
    {
        // A few towers on the horizon, so the fog and the sky have something to work with.
        for (int i = 0; i < 28; i++)
        {
            // The 28 towers are spaced evenly round the circle. Sines of the index stand in for
            // random numbers, so the skyline is the same in each run: distance stays within 60 to
            // 82, height within 10 to 40 and width within 7 to 11. Tower 0 is 60 away, about 21.7
            // high and 11 wide.
            float angle = i * MathF.Tau / 28f + 0.11f;
            float distance = 60f + 22f * MathF.Abs(MathF.Sin(i * 2.3f));
            float height = 10f + 30f * MathF.Abs(MathF.Sin(i * 1.7f + 0.4f));
            float width = 7f + 4f * MathF.Abs(MathF.Cos(i * 3.1f));
            var at = new Vector3(MathF.Cos(angle) * distance, height / 2f, MathF.Sin(angle) * distance);
            var tone = Color.Lerp(Color.FromHex(0x8A93A6), Color.FromHex(0xC7B8A0), MathF.Abs(MathF.Sin(i * 0.9f)));
            var tower = Shape("Tower", PrimitiveShape.Box, at, new Vector3(width, height, width), tone);
            tower.castShadow = false;
        }
    }

    /// <summary>
    /// Makes a free-standing object at a world position, with a material of its own, so a caller
    /// can change its glow or alpha without touching other shapes.
    /// </summary>
    private static MeshRenderer Shape(string name, PrimitiveShape shape, Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.size = size;
        r.material = new Material(color);
        // Only these three shapes start with a shadow; a caller that wants otherwise must set
        // castShadow after this returns.
        r.castShadow = shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cone;
        return r;
    }

    /// <summary>
    /// Like Shape, but the position is relative to the parent, the object is named after its shape
    /// and the shadow setting is left alone.
    /// </summary>
    private static MeshRenderer Part(Transform parent, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color)
    {
        var go = new GameObject(shape.ToString(), parent);
        go.transform.localPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.size = size;
        r.material = new Material(color);
        return r;
    }

    /// <summary>Circles the camera around the stage, looking at its centre.</summary>
    private sealed class ShowroomOrbit : Behaviour
    {
        public Vector3 target;
        public float radius = 13.5f, height = 4.2f, degreesPerSecond = 8f;
        /// <summary>
        /// Starting angle in degrees, measured from +Z; it grows without wrapping.
        /// </summary>
        public float angle = 12f;

        protected override void LateUpdate()
        {
            // At 8 degrees per second a lap takes 45 seconds. Starting from 12 degrees the camera
            // is near x = 2.8, z = 13.2, at a height of 1.1 + 4.2 = 5.3.
            angle += degreesPerSecond * Time.deltaTime;
            float a = angle * MathF.PI / 180f;
            transform.position = target + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
            transform.LookAt(target);
        }
    }

    private sealed class ShowroomSpin : Behaviour
    {
        public float degreesPerSecond = 30f;

        protected override void Update() => transform.Rotate(new Vector3(0f, degreesPerSecond * Time.deltaTime, 0f));
    }

    private sealed class ShowroomBob : Behaviour
    {
        [NonSerialized] private Vector3 _home;
        [NonSerialized] private float _t;

        /// <summary>
        /// The resting position is taken once, so the object must be placed before Start; moving it
        /// later has no lasting effect, because Update writes the position from _home.
        /// </summary>
        protected override void Start() => _home = transform.position;

        protected override void Update()
        {
            _t += Time.deltaTime;
            // Computed from _home and not added to the last position, so errors cannot build up.
            // The sway is 0.18 up and down, and a full cycle takes pi seconds, about 3.14.
            transform.position = _home + new Vector3(0f, MathF.Sin(_t * 2f) * 0.18f, 0f);
            // Turns about the world's vertical, so the upside-down arrow spins the same way as the
            // orb.
            transform.Rotate(new Vector3(0f, 60f * Time.deltaTime, 0f), relativeToSelf: false);
        }
    }

    private sealed class ShowroomPunches : Behaviour
    {
        /// <summary>
        /// Starts at zero, so the first punch comes in the first Update and later ones at least
        /// 0.55 seconds apart.
        /// </summary>
        [NonSerialized] private float _wait;

        protected override void Update()
        {
            _wait -= Time.deltaTime;
            if (_wait > 0f) return;
            _wait = 0.55f;
            GetComponent<Animator>()?.SetTrigger("Punch");
        }
    }

    // Down for a while, up for a while: the fall and the get-up over and over.
    private sealed class ShowroomKnockDowns : Behaviour
    {
        /// <summary>
        /// The first fall comes after 0.8 seconds; then it is 1.8 down and 2.4 up. Falls therefore
        /// come at about 0.8, 5.0 and 9.2 seconds.
        /// </summary>
        [NonSerialized] private float _wait = 0.8f;
        [NonSerialized] private bool _down;

        protected override void Update()
        {
            _wait -= Time.deltaTime;
            if (_wait > 0f) return;
            _down = !_down;
            _wait = _down ? 1.8f : 2.4f;
            GetComponent<Animator>()?.SetBool("Down", _down);
        }
    }
}

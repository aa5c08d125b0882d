using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Cameras;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Scenes;

/// <summary>
/// A few city blocks to try the traffic in: a road grid with lanes both ways, sidewalks and crossings as the
/// walkable area, parked vehicles of every type (a taxi beside the player), traffic and civilians around the
/// player, and a stand-in hero moved by WASD when no real one is wired. "Enter" gets into the nearest vehicle.
/// </summary>
public static partial class TrafficScene
{
    public const string Name = "Traffic";

    /// <summary>Builds the real hero at a point, when the character package is wired in; else the stand-in is used.</summary>
    private static readonly WorldLocal<Func<Vector3, GameObject>?> s_heroFactory = new();
    public static Func<Vector3, GameObject>? heroFactory { get => s_heroFactory.value; set => s_heroFactory.value = value; }

    public sealed class Options
    {
        public int blocks = 4;
        public float blockSize = 44f;
        public int maxVehicles = 14;
        public int maxHumans = 24;
        /// <summary>Traffic and civilians placed at once, before anything has had time to spawn.</summary>
        public int seedVehicles = 10;
        public int seedHumans = 18;
        public float populationRadius = 85f;
    }

    public const float RoadHalfWidth = 7f;
    public const float LaneOffset = 3f;
    public const float SidewalkHeight = 0.15f;

    public static SceneDefinition Definition() => new(Name, static _ => Build(new Options()));

    public static SceneDefinition Definition(Options options) => new(Name, _ => Build(options));

    private static void Build(Options o)
    {
        WorldHooks.Wire();
        var sun = new GameObject("Sun");
        sun.transform.rotation = Transform.LookRotation(new Vector3(-0.4f, -0.8f, -0.45f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.95f, 0.86f);

        var city = new City(o.blocks, o.blockSize);
        city.Build();
        var start = city.PlayerStart();

        var player = heroFactory?.Invoke(start)
            ?? EngineObject.Instantiate(CharacterTemplates.CreateHero(ControlHub.PlayerTag), start, Quaternion.Identity);
        player.tag = ControlHub.PlayerTag;
        player.AddComponent<TrafficSpawner>();

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 500f;
        camera.transform.position = start + new Vector3(0f, 4f, 8f);
        var foot = camera.AddComponent<ThirdPersonCameraRig>();
        foot.target = player.transform;
        if (player.GetComponent<PlayerMotor>() is { } motor) motor.cameraTransform = camera.transform;
        var chase = camera.AddComponent<VehicleCamera>();
        chase.enabled = false;
        PopulationBounds(camera.transform, o.populationRadius);

        var hub = new GameObject("Control Hub").AddComponent<ControlHub>();
        hub.player = player;
        hub.playerMotor = player.GetComponent<PlayerMotor>();
        hub.vehicleCamera = chase;

        var registry = new GameObject("AI Controller").AddComponent<AIContoller>();
        registry.maxVehicles = o.maxVehicles;
        registry.maxHumans = o.maxHumans;
        registry.playerCamera = foot;
        registry.vehicleCamera = chase;
        registry.vehiclesPrefabs = GamePlayTemplates.AmbientVehicles();
        registry.humansPrefabs = GamePlayTemplates.AmbientCivilians();

        city.ParkVehicles(start);
        var seed = new GameObject("Population Seed").AddComponent<PopulationSeed>();
        seed.vehicles = o.seedVehicles;
        seed.humans = o.seedHumans;
    }

    /// <summary>The clean-up volume: a trigger sphere carried by the camera; what leaves it is removed.</summary>
    private static void PopulationBounds(Transform camera, float radius)
    {
        var bounds = new GameObject("Population Bounds", camera);
        bounds.AddComponent<Rigidbody>().isKinematic = true;
        var sphere = bounds.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = radius;
        bounds.AddComponent<DestroyExtraObjects>();
    }


    /// <summary>WASD walking for the stand-in hero, relative to the camera.</summary>
    private sealed class StandInWalker : Behaviour
    {
        public float speed = 5.5f;
        [NonSerialized] private Animator? _animator;

        protected override void Awake() => _animator = GetComponent<Animator>();

        protected override void Update()
        {
            var move = new Vector3(Input.GetAxis("Horizontal"), 0f, -Input.GetAxis("Vertical"));
            var cam = Camera.main;
            if (cam is not null)
            {
                var f = DrivableVehicleForward(cam.transform.forward);
                var r = Vector3.Cross(f, Vector3.UnitY);
                move = r * move.X - f * move.Z;
            }
            float len = move.Length();
            if (len > 1f) move /= len;
            _animator?.SetFloat("Forward", MathF.Min(len, 1f));
            if (len < 0.05f) return;
            transform.position += move * speed * Time.deltaTime;
            transform.rotation = Transform.LookRotation(move, Vector3.UnitY);
        }

        private static Vector3 DrivableVehicleForward(Vector3 f)
        {
            f.Y = 0f;
            return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : -Vector3.UnitZ;
        }
    }

    /// <summary>Fills the blocks with traffic and civilians at the first frame, counted like the spawner's.</summary>
    private sealed class PopulationSeed : Behaviour
    {
        public int vehicles, humans;

        protected override void Start()
        {
            var registry = AIContoller.manager;
            if (registry is null) return;
            var nodes = TrafficSystem.For(Runtime.Current!).nodeCount;
            var centre = registry.player is { } p ? p.position : Vector3.Zero;
            var system = TrafficSystem.For(Runtime.Current!);
            for (int i = 0, placed = 0; i < vehicles * 6 && placed < vehicles && registry.currentVehicles < registry.maxVehicles && nodes > 0; i++)
            {
                var node = system.GetNode(GameRandom.Range(0, nodes));
                float d = Vector3.Distance(node.transform.position, centre);
                if (d < 14f || d > 75f || Occupied(node.transform.position)) continue;
                var template = registry.vehiclesPrefabs[GameRandom.Range(0, registry.vehiclesPrefabs.Length)];
                var copy = Instantiate(template, node.transform.position, Transform.LookRotation(node.laneDirection, Vector3.UnitY));
                copy.GetComponent<AIVehicle>()?.StartAlong(node);
                registry.currentVehicles++;
                placed++;
            }
            for (int i = 0; i < humans * 4 && registry.currentHumans < registry.maxHumans && humans > 0; i++)
            {
                var drawn = centre + new Vector3(GameRandom.Range(-60f, 60f), 0f, GameRandom.Range(-60f, 60f));
                if (!NavMesh.SamplePosition(drawn, out var hit, 6f, 1)) continue;
                var template = registry.humansPrefabs[GameRandom.Range(0, registry.humansPrefabs.Length)];
                Instantiate(template, hit.position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, GameRandom.Range(0f, MathF.Tau)));
                registry.currentHumans++;
                if (--humans <= 0) break;
            }
        }

        private static bool Occupied(Vector3 at) =>
            Physics.CheckSphere(at + new Vector3(0f, 1.4f, 0f), 1.1f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
    }
}

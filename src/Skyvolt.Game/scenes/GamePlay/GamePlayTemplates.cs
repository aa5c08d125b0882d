using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Content;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Scenes;

/// <summary>
/// Where the gameplay scene gets the pieces other packages own. Each is one function with a simple local
/// stand-in, so the character package's hero and enemies, the vehicle package's cars and its clean-up
/// behaviour replace them in one place each.
/// </summary>
internal static class GamePlayTemplates
{
    public const string PlayerTag = "Player";

    /// <summary>The player: a figure on a capsule body, walked by the axes. The real hero replaces this.</summary>
    public static GameObject Player()
    {
        var go = new GameObject("Player") { tag = PlayerTag };
        var body = go.AddComponent<Rigidbody>();
        body.mass = 75f;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.height = 1.8f;
        capsule.radius = 0.35f;
        go.AddComponent<Animator>();
        var model = go.AddComponent<HumanoidModel>();
        model.bodyColor = Color.FromHex(0x1F4FBF);
        model.legColor = Color.FromHex(0x1A2238);
        model.accentColor = Color.FromHex(0xF2C230);
        model.capeColor = Color.FromHex(0xC8202A);
        model.hasCape = true;
        go.AddComponent<StandInPlayer>();
        // Waves place their vehicles through the spawner on the player.
        go.AddComponent<TrafficSpawner>();
        return go;
    }

    /// <summary>
    /// The clean-up volume round the player gets its behaviour here: the vehicle package's
    /// DestroyExtraObjects goes on <paramref name="volume"/> (its trigger and follower are already set).
    /// </summary>
    public static void AttachCleanUp(GameObject volume)
    {
        _ = volume;
    }

    /// <summary>An enemy template of the given kind: a figure with the enemy brain. The character package's enemies replace this.</summary>
    public static GameObject Enemy(string kind)
    {
        var go = GameObject.CreateTemplate(kind);
        go.tag = EnemyAIController.EnemyTag;
        var (body, scale, health) = kind switch
        {
            "Brute" => (Color.FromHex(0x7A1E1E), 1.25f, 250f),
            "Gunman" => (Color.FromHex(0x3A3A3A), 1f, 80f),
            "Informer" => (Color.FromHex(0x8A6E3A), 0.95f, 60f),
            _ => (Color.FromHex(0xC0302A), 1f, 100f),
        };
        go.transform.localScale = new Vector3(scale);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.height = 1.8f;
        capsule.radius = 0.35f;
        go.AddComponent<Animator>();
        var model = go.AddComponent<HumanoidModel>();
        model.bodyColor = body;
        model.legColor = Color.FromHex(0x222222);
        model.accentColor = Color.FromHex(0xE04030);
        go.AddComponent<EnemyAIController>().health = health;
        return go;
    }

    /// <summary>A vehicle template by its content name (Car, Taxi, ...): a box car the traffic can drive. The vehicle package's models replace this.</summary>
    public static GameObject Vehicle(string template)
    {
        string type = ContentNames.vehicleTypes.TryGetValue(template, out var t) ? t : "car";
        var go = GameObject.CreateTemplate(template);
        bool bike = type == "bike";
        go.tag = bike ? "Bike" : "Vehicle";
        var (paint, length, width, roofHeight) = type switch
        {
            "taxi" => (Color.FromHex(0xF2C230), 4.4f, 1.9f, 1.45f),
            "policeCar" => (Color.FromHex(0x1F3F8F), 4.6f, 1.9f, 1.45f),
            "bus" => (Color.FromHex(0xD0402A), 11f, 2.5f, 3.1f),
            "van" => (Color.FromHex(0xE8E8E2), 5.2f, 2.1f, 2.4f),
            "bike" => (Color.FromHex(0xC8202A), 2.1f, 0.7f, 1.1f),
            _ => (Color.FromHex(0x2F8F5A), 4.3f, 1.85f, 1.4f),
        };
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, roofHeight * 0.5f, 0f);
        box.size = new Vector3(width, roofHeight, length);
        Part(go.transform, new Vector3(0f, roofHeight * 0.32f + 0.25f, 0f), new Vector3(width, roofHeight * 0.45f, length), paint).castShadow = true;
        if (!bike)
            Part(go.transform, new Vector3(0f, roofHeight * 0.78f, 0.2f), new Vector3(width * 0.88f, roofHeight * 0.42f, length * (type == "bus" ? 0.95f : 0.55f)), Color.FromHex(0x27303D));
        if (type == "taxi") Part(go.transform, new Vector3(0f, roofHeight + 0.12f, 0.2f), new Vector3(0.7f, 0.22f, 0.3f), Color.white).material.emissiveColor = new Color(1f, 0.85f, 0.3f);
        if (type == "policeCar")
        {
            Part(go.transform, new Vector3(-0.3f, roofHeight + 0.1f, 0.2f), new Vector3(0.5f, 0.18f, 0.25f), Color.red).material.emissiveColor = new Color(1.4f, 0.1f, 0.1f);
            Part(go.transform, new Vector3(0.3f, roofHeight + 0.1f, 0.2f), new Vector3(0.5f, 0.18f, 0.25f), Color.blue).material.emissiveColor = new Color(0.1f, 0.3f, 1.4f);
        }
        Part(go.transform, new Vector3(0f, roofHeight * 0.4f, -length * 0.5f - 0.01f), new Vector3(width * 0.75f, 0.14f, 0.04f), Color.white).material.emissiveColor = new Color(1f, 0.95f, 0.8f);
        float wx = bike ? 0f : width * 0.5f, wz = length * 0.32f;
        for (int i = 0; i < (bike ? 2 : 4); i++)
        {
            float x = bike ? 0f : (i % 2 == 0 ? -wx : wx), z = i < 2 ? -wz : wz;
            var wheel = Part(go.transform, new Vector3(x, 0.36f, z), new Vector3(0.72f, bike ? 0.12f : 0.3f, 0.72f), Color.FromHex(0x1B1B1E));
            wheel.shape = PrimitiveShape.Cylinder;
            wheel.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
        var vehicle = go.AddComponent<DrivableVehicle>();
        vehicle.vehicalType = type;
        // Placed by a wave, so getting in reports to the running mission.
        vehicle.specificVehicalForWave = true;
        go.AddComponent<AIVehicle>();
        return go;
    }

    /// <summary>The glowing thing a grab wave asks the player to pick up, with its trigger; it gives the grab signal to <paramref name="wave"/>.</summary>
    public static GameObject GrabObject(string kind, Transform parent, Vector3 position, Wave wave)
    {
        var go = new GameObject(kind, parent);
        go.transform.position = position;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1.4f;
        trigger.center = new Vector3(0f, 0.9f, 0f);
        go.AddComponent<GrabPickup>().wave = wave;

        var item = new GameObject("Item", go.transform);
        item.transform.localPosition = new Vector3(0f, 1.1f, 0f);
        var (color, glow, size) = kind switch
        {
            "Battery" => (Color.FromHex(0x40C060), new Color(0.3f, 1.2f, 0.45f), new Vector3(0.45f, 0.8f, 0.45f)),
            "Package" => (Color.FromHex(0xC89A5A), new Color(0.9f, 0.6f, 0.25f), new Vector3(0.7f, 0.5f, 0.7f)),
            _ => (Color.FromHex(0x5A3A22), new Color(1f, 0.7f, 0.25f), new Vector3(0.8f, 0.55f, 0.22f)),
        };
        var r = item.AddComponent<MeshRenderer>();
        r.shape = kind == "Battery" ? PrimitiveShape.Cylinder : PrimitiveShape.Box;
        r.size = size;
        r.material = new Material(color, glow);
        item.AddComponent<PickupSpin>();

        var halo = new GameObject("Halo", go.transform);
        halo.transform.localPosition = new Vector3(0f, 0.03f, 0f);
        var ring = halo.AddComponent<MeshRenderer>();
        ring.shape = PrimitiveShape.Cylinder;
        ring.size = new Vector3(2.4f, 0.04f, 2.4f);
        ring.material = new Material(color, 0.55f);
        var light = item.AddComponent<Light>();
        light.color = glow;
        light.range = 6f;
        light.intensity = 0.8f;
        return go;
    }

    private static MeshRenderer Part(Transform parent, Vector3 local, Vector3 size, Color color)
    {
        var go = new GameObject("Part", parent);
        go.transform.localPosition = local;
        var r = go.AddComponent<MeshRenderer>();
        r.size = size;
        r.material = new Material(color);
        return r;
    }
}

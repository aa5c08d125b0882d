using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Content;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Streets;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Scenes;

/// <summary>
/// Where the gameplay scene gets the pieces other packages own: the character package's hero and enemies,
/// the vehicle package's vehicles, and the clean-up behaviour of the ambient population.
/// </summary>
internal static partial class GamePlayTemplates
{
    public const string PlayerTag = "Player";

    /// <summary>The clean-up volume round the player removes ambient people and cars that leave it.</summary>
    public static void AttachCleanUp(GameObject volume) => volume.AddComponent<DestroyExtraObjects>();

    /// <summary>An enemy template of a content kind, named after it, so a wave's copies read as "Gunman" or "Informer".</summary>
    public static GameObject Enemy(string kind) => CharacterTemplates.CreateEnemy(EnemyKindFor(kind), kind);

    /// <summary>
    /// The character package's kind behind a content name: gunmen and informers are the quick, fragile
    /// runners (an informer flees more than he fights), brutes are brutes, anything else a thug.
    /// </summary>
    public static CharacterTemplates.EnemyKind EnemyKindFor(string kind) => kind switch
    {
        "Brute" => CharacterTemplates.EnemyKind.Brute,
        "Gunman" or "Informer" => CharacterTemplates.EnemyKind.Runner,
        _ => CharacterTemplates.EnemyKind.Thug,
    };

    /// <summary>
    /// A vehicle template by its content name (Car, Taxi, ...). Waves place it, so it carries the wave flag:
    /// getting in reports its type to the running mission.
    /// </summary>
    public static GameObject Vehicle(string template)
    {
        var go = VehicleTemplates.Create(VehicleType(template));
        go.GetComponent<DrivableVehicle>()!.specificVehicalForWave = true;
        return go;
    }

    /// <summary>The type text of a content vehicle name; an unknown name is a car (the content checks catch it first).</summary>
    public static string VehicleType(string template) =>
        ContentNames.vehicleTypes.TryGetValue(template, out var t) ? t : VehicleKind.Car;

    /// <summary>The glowing thing a grab wave asks the player to pick up, with its trigger; it gives the grab signal to <paramref name="wave"/>.</summary>
    public static GameObject GrabObject(string kind, Transform parent, Vector3 position, Wave wave)
    {
        var go = new GameObject(kind, parent);
        go.transform.position = position;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        // Taken by walking past within about two metres, not only by standing on it.
        trigger.radius = 1.8f;
        trigger.center = new Vector3(0f, 0.9f, 0f);
        go.AddComponent<GrabPickup>().wave = wave;
        go.AddComponent<Packages.Cameras.AimTarget>().height = 1.1f;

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

    // The ambient population's templates, each with its clean-up part so it gives its place back when it leaves the
    // area round the player.
    /// <summary>
    /// Traffic: cars in every colour, taxis, a police car, vans and a bus. No bikes: the clean-up volume only
    /// removes what is tagged "Vehicle", so an ambient bike would never give its place back.
    /// </summary>
    public static GameObject[] AmbientVehicles()
    {
        var list = new List<GameObject>();
        for (int i = 0; i < VehicleTemplates.CarColours.Length; i++) list.Add(VehicleTemplates.Car(VehicleTemplates.CarColours[i]));
        list.Add(VehicleTemplates.Taxi());
        list.Add(VehicleTemplates.Taxi());
        list.Add(VehicleTemplates.PoliceCar());
        list.Add(VehicleTemplates.Van(Color.FromHex(0xF2F2EE)));
        list.Add(VehicleTemplates.Van(Color.FromHex(0x8A2E2E)));
        list.Add(VehicleTemplates.Bus(Color.FromHex(0x2C7BC0)));
        foreach (var t in list) WithCleanUp(t, vehicle: true);
        return list.ToArray();
    }

    public static GameObject[] AmbientCivilians()
    {
        var list = new GameObject[AICharacterControl.outfitCount];
        for (int i = 0; i < list.Length; i++) list[i] = WithCleanUp(AICharacterControl.CreateTemplate(i), vehicle: false);
        return list;
    }

    private static GameObject WithCleanUp(GameObject template, bool vehicle)
    {
        var cleanUp = template.AddComponent<DestroyGameObject>();
        cleanUp.myRoot = template;
        cleanUp.vehicle = vehicle;
        cleanUp.human = !vehicle;
        return template;
    }
}

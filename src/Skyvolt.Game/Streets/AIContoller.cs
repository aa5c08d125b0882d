using Skyvolt.Engine;
using Skyvolt.Game.Levels;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Streets;

/// <summary>
/// The registry of the ambient population: limits, templates, live counts, and the point the traffic and
/// pedestrians gather around (the on-foot camera). The vehicle package's spawner reads it and adds to the
/// counts; <see cref="DestroyGameObject"/> gives them back.
/// </summary>
public class AIContoller : Behaviour, IPopulationRegistry
{
    private static readonly WorldLocal<AIContoller?> s_manager = new();
    public static AIContoller? manager { get => s_manager.value; set => s_manager.value = value; }

    /// <summary>Status display switch; nothing reads it.</summary>
    public bool showStatus = true;
    public int maxVehicles = 8;
    public int maxHumans = 8;
    public VehicleCamera? vehicleCamera;
    /// <summary>The character package's third-person rig on the main camera.</summary>
    public Behaviour? playerCamera;
    public GameObject[] vehiclesPrefabs = [];
    public GameObject[] humansPrefabs = [];
    public int currentVehicles;
    public int currentHumans;
    public Transform? player;

    protected override void Awake()
    {
        player = playerCamera is not null && playerCamera ? playerCamera.transform : null;
        manager = this;
        Population.registry = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(manager, this)) manager = null;
        if (ReferenceEquals(Population.registry, this)) Population.registry = null;
    }

    int IPopulationRegistry.maxVehicles => maxVehicles;
    int IPopulationRegistry.maxHumans => maxHumans;

    int IPopulationRegistry.currentVehicles
    {
        get => currentVehicles;
        set => currentVehicles = value;
    }

    int IPopulationRegistry.currentHumans
    {
        get => currentHumans;
        set => currentHumans = value;
    }

    GameObject[] IPopulationRegistry.vehicleTemplates => vehiclesPrefabs;
    GameObject[] IPopulationRegistry.humanTemplates => humansPrefabs;
    Transform? IPopulationRegistry.player => player;
}

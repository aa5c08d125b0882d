using Skyvolt.Engine;
using Skyvolt.Game.Hud;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Levels;

/// <summary>
/// The mark a running wave puts on what it spawned: the target indicator and, on a vehicle, a beam of light
/// that reads from across the city. The mark goes when the enemy falls, when the player takes the vehicle,
/// or when the wave ends.
/// </summary>
public sealed class WaveTarget : Behaviour
{
    [NonSerialized] public Indicator? indicator;
    [NonSerialized] public GameObject? beam;
    [NonSerialized] private EnemyAIController? _enemy;
    [NonSerialized] private DrivableVehicle? _vehicle;

    protected override void Awake()
    {
        _enemy = GetComponent<EnemyAIController>();
        _vehicle = GetComponent<DrivableVehicle>();
    }

    protected override void Update()
    {
        if ((_enemy is not null && _enemy.isDead) || (_vehicle is not null && _vehicle.isPlayerDriving)) Release();
    }

    /// <summary>Takes the mark off: the indicator (and so its marker) and the beam, then this behaviour.</summary>
    public void Release()
    {
        if (indicator) Destroy(indicator);
        if (beam) Destroy(beam);
        indicator = null;
        beam = null;
        Destroy(this);
    }
}

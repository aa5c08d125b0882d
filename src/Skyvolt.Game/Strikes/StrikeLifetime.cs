using Skyvolt.Engine;

namespace Skyvolt.Game.Strikes;

/// <summary>
/// How long a strike's parts last: its volume catches targets for <see cref="triggerSeconds"/>, its bolt shows
/// for <see cref="visibleSeconds"/>, and the object itself stays, unseen, for <see cref="lifeSeconds"/>, long
/// enough for every struck enemy's routine on it to give back the enemy's brain and navigation (3.6 s).
/// </summary>
public sealed class StrikeLifetime : Behaviour
{
    public const float EnemyRecoverySeconds = 3.6f;

    public float triggerSeconds = 0.15f;
    public float visibleSeconds = 0.45f;
    public float lifeSeconds = 4f;

    [NonSerialized] private float _age;
    [NonSerialized] private Collider? _volume;
    [NonSerialized] private Transform? _visual;

    protected override void Awake() => _volume = GetComponent<Collider>();

    protected override void Start()
    {
        _visual = transform.Find("Bolt");
        Destroy(gameObject, MathF.Max(lifeSeconds, EnemyRecoverySeconds));
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        if (_age >= triggerSeconds && _volume is not null && _volume.enabled) _volume.enabled = false;
        if (_age >= visibleSeconds && _visual is not null && _visual.gameObject.activeSelf) _visual.gameObject.SetActive(false);
    }
}

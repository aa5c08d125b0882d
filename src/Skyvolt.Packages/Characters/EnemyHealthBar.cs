using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

/// <summary>
/// A bar over the enemy's head that shows the health it has left, turned to face the camera. It shows once the
/// enemy is in a fight (hurt or chasing) and goes when it falls.
/// </summary>
public sealed class EnemyHealthBar : Behaviour
{
    public const string BarName = "Health Bar";

    public float width = 1.1f;
    public float height = 0.14f;
    /// <summary>Above the feet, in the enemy's own (scaled) units.</summary>
    public float lift = 2.25f;

    /// <summary>Nearer the camera than this (metres) the bar shrinks with the distance, so up close it is never drawn bigger than from here.</summary>
    public float fullSizeDistance = 6f;

    private static readonly Color s_back = new(0.08f, 0.08f, 0.1f);
    private static readonly Color s_full = new(0.35f, 0.9f, 0.35f), s_low = new(0.95f, 0.2f, 0.15f);

    [NonSerialized] private EnemyAIController? _enemy;
    [NonSerialized] private Transform? _bar;
    [NonSerialized] private MeshRenderer? _fill;
    [NonSerialized] private float _shown = -1f;
    [NonSerialized] private float _scale = 1f;

    protected override void Awake()
    {
        _enemy = GetComponent<EnemyAIController>();
        // A copy of a template that already woke carries the bar: bind to it.
        if (transform.Find(BarName) is { } existing)
        {
            _bar = existing;
            _fill = existing.Find("Fill")?.GetComponent<MeshRenderer>();
            return;
        }
        var bar = new GameObject(BarName, transform);
        bar.transform.localPosition = new Vector3(0f, lift, 0f);
        var back = new GameObject("Back", bar.transform).AddComponent<MeshRenderer>();
        back.shape = PrimitiveShape.Box;
        back.size = new Vector3(width + 0.06f, height + 0.06f, 0.02f);
        back.material = new Material(s_back, 0.85f);
        var fill = new GameObject("Fill", bar.transform);
        fill.transform.localPosition = new Vector3(0f, 0f, -0.015f);
        _fill = fill.AddComponent<MeshRenderer>();
        _fill.shape = PrimitiveShape.Box;
        _fill.size = new Vector3(width, height, 0.02f);
        _bar = bar.transform;
        bar.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (_enemy is null || _bar is null || _fill is null) return;
        bool show = !_enemy.isDead && (_enemy.health < _enemy.maxHealth || _enemy.state is EnemyState.Chase or EnemyState.Attack or EnemyState.Stunned);
        if (_bar.gameObject.activeSelf != show) _bar.gameObject.SetActive(show);
        if (!show) return;
        float part = _enemy.maxHealth > 0f ? Math.Clamp(_enemy.health / _enemy.maxHealth, 0f, 1f) : 0f;
        if (part != _shown)
        {
            _shown = part;
            _fill.size = new Vector3(MathF.Max(width * part, 0.001f), height, 0.02f);
            _fill.transform.localPosition = new Vector3(-(width - width * part) * 0.5f, 0f, -0.015f);
            var colour = Color.Lerp(s_low, s_full, part);
            _fill.material = new Material(colour, colour * 0.8f);
        }
        if (Camera.main is { } camera)
        {
            var forward = camera.transform.forward;
            _bar.rotation = Transform.LookRotation(forward, Vector3.UnitY);
            float distance = Vector3.Distance(camera.transform.position, _bar.position);
            float scale = fullSizeDistance > 0f ? Math.Clamp(distance / fullSizeDistance, 0.05f, 1f) : 1f;
            if (scale != _scale)
            {
                _scale = scale;
                _bar.localScale = new Vector3(scale, scale, scale);
            }
        }
    }
}

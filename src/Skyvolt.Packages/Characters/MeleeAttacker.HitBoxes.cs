using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

// The fists' hit boxes: trigger spheres hung on the model's fist parts, made on first use.
public sealed partial class MeleeAttacker
{
    public const string LeftFist = "FistL", RightFist = "FistR", HitBoxName = "HitBox";

    public float hitBoxRadius = 0.24f;

    /// <summary>How far below the elbow pivot the hit box sits: the fist, or further out along a held weapon.</summary>
    public float hitBoxDrop = 0.3f;

    [NonSerialized] private MeleeHitBox? _left, _rightBox;

    /// <summary>The hit box of each fist, once the model has been built.</summary>
    public MeleeHitBox? leftHitBox => _left;
    public MeleeHitBox? rightHitBox => _rightBox;

    private void BindHitBoxes()
    {
        _left = HitBoxOn(LeftFist);
        _rightBox = HitBoxOn(RightFist);
    }

    private MeleeHitBox? HitBoxOn(string fistName)
    {
        var fist = FindDeep(transform, fistName);
        if (fist is null) return null;
        var box = fist.Find(HitBoxName)?.GetComponent<MeleeHitBox>();
        if (box is null)
        {
            var go = new GameObject(HitBoxName, fist);
            // The fist part hangs 0.3 m below its elbow pivot; its object sits on the pivot.
            go.transform.localPosition = new Vector3(0f, -hitBoxDrop, -0.04f);
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = hitBoxRadius;
            sphere.isTrigger = true;
            sphere.enabled = false;
            box = go.AddComponent<MeleeHitBox>();
        }
        box.owner = this;
        box.damage = damage;
        box.Arm(false);
        return box;
    }

    private void Arm()
    {
        _active = _right ? _rightBox : _left;
        if (_active is null) return;
        // The blow's damage travels on the fist: a civilian takes exactly what the hit box carries.
        _active.damage = isFinisher ? finisherDamage : damage;
        _active.Arm(true);
        if (readInput) LandClose(_active);
    }

    /// <summary>Centres closer than this (flat, metres) count as a foe pressed into the hero, inside where the swing starts.</summary>
    public float closeReach = 0.35f;

    /// <summary>How far a foe pressed against the hero at the press may have been pushed off by the blow's start, metres.</summary>
    public const float CloseSlack = 0.6f;

    // Foes pressed against the hero when the punch was pressed; the swing's start may have pushed them apart.
    [NonSerialized] private readonly GameObject?[] _close = new GameObject?[4];
    [NonSerialized] private int _closeCount;

    /// <summary>The foes (enemies, passers-by) pressed into the hero as a punch is pressed.</summary>
    private void NoteClose()
    {
        _closeCount = 0;
        if (closeReach <= 0f) return;
        var near = s_near ??= new Collider[32];
        int count = Physics.OverlapSphereNonAlloc(transform.position + new Vector3(0f, 1f, 0f), closeReach + 0.4f, near, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count && _closeCount < _close.Length; i++)
            if (Foe(near[i]) && FlatDistance(near[i]) <= closeReach) _close[_closeCount++] = near[i].gameObject;
        Array.Clear(near, 0, count);
    }

    /// <summary>
    /// A foe pressed against the hero, or inside where the swing starts, is never crossed by the fist's sphere:
    /// it starts past him. Such a foe takes the blow as the fist is armed: one touching him in front now, or one
    /// that touched him at the press and has only been shoved a little way off since.
    /// </summary>
    private void LandClose(MeleeHitBox box)
    {
        if (closeReach <= 0f) return;
        var facing = PlayerMotor.Flat(transform.forward, -Vector3.UnitZ);
        var near = s_near ??= new Collider[32];
        int count = Physics.OverlapSphereNonAlloc(transform.position + new Vector3(0f, 1f, 0f), closeReach + CloseSlack + 0.4f, near, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count && _active is not null; i++)
        {
            var c = near[i];
            if (!Foe(c)) continue;
            float d = FlatDistance(c);
            bool wasClose = d <= closeReach + CloseSlack && Array.IndexOf(_close, c.gameObject, 0, _closeCount) >= 0;
            var to = c.transform.position - transform.position;
            bool touchingInFront = d <= closeReach && (d < 0.2f || Vector3.Dot(to, facing) > 0f);
            if (wasClose || touchingInFront) Land(box, c);
        }
        Array.Clear(near, 0, count);
    }

    private bool Foe(Collider c) =>
        !c.transform.IsChildOf(transform) && (c.CompareTag(EnemyAIController.EnemyTag) || c.CompareTag(MeleeHits.HumanTag))
        && (ignoreTag.Length == 0 || !c.CompareTag(ignoreTag));

    private float FlatDistance(Collider c)
    {
        var to = c.transform.position - transform.position;
        return new Vector2(to.X, to.Z).Length();
    }

    private void Disarm()
    {
        _active?.Arm(false);
        _active = null;
    }

    internal static Transform? FindDeep(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.name == name) return child;
            var found = FindDeep(child, name);
            if (found is not null) return found;
        }
        return null;
    }
}

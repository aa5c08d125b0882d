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

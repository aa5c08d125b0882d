using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

/// <summary>How a figure wears its hair: a cap is painted in the accent colour and has a brim.</summary>
public enum HairStyle
{
    Short,
    Long,
    Cap,
    Bald,
}

// Clothes chosen by the template, and the cheaper form a figure takes far from the camera.
public sealed partial class HumanoidModel
{
    public Color hairColor = new(0.22f, 0.15f, 0.1f);
    public HairStyle hair = HairStyle.Short;
    public bool hasSkirt;

    /// <summary>A band across the eyes in the suit's colour, the eyes showing white through it.</summary>
    public bool hasMask;

    /// <summary>Beyond this distance from the camera the small parts (face, hands, belt, lower cape) are left out.</summary>
    public float detailDistance = 30f;

    // Parts a crowd can do without from afar: none of them changes the outline by more than a pixel or two there.
    private static readonly string[] s_fineParts =
    [
        "EyeL", "EyeR", "Nose", "Jaw", "Neck", "Belt", "Belly", "Brim", "ShoulderLPad", "ShoulderRPad", "ThumbL", "ThumbR", "Cape2",
    ];

    [NonSerialized] private Transform?[]? _fine;
    [NonSerialized] private Transform? _skirt, _hairTop, _hairBack, _brim, _mask;
    [NonSerialized] private bool _detailed = true;

    /// <summary>False while the figure is in its cheaper far form.</summary>
    public bool detailed => _detailed;

    private void FindOptionalParts()
    {
        _skirt = _hips?.Find("Skirt");
        _hairTop = _head?.Find("Hair");
        _hairBack = _head?.Find("HairBack");
        _brim = _head?.Find("Brim");
        _mask = _head?.Find("Mask");
        _fine = new Transform?[s_fineParts.Length];
        for (int i = 0; i < s_fineParts.Length; i++) _fine[i] = FindBelow(_rig, s_fineParts[i]);
    }

    private static Transform? FindBelow(Transform? t, string name)
    {
        if (t is null) return null;
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (FindBelow(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    // Shows the parts the clothes call for; in the far form the fine parts stay hidden whatever the clothes.
    private void Dress()
    {
        if (_fine is null) FindOptionalParts();
        for (int i = 0; i < _fine!.Length; i++) _fine[i]?.gameObject.SetActive(_detailed);
        Show(_skirt, hasSkirt);
        Show(_hairTop, hair != HairStyle.Bald);
        Show(_hairBack, hair == HairStyle.Long);
        Show(_brim, hair == HairStyle.Cap && _detailed);
        Show(_mask, hasMask);
    }

    private static void Show(Transform? part, bool on) => part?.gameObject.SetActive(on);

    /// <summary>Switches between the full and the far form by the distance to <paramref name="eye"/>, with a margin so it does not flicker.</summary>
    internal void ChooseDetail(Vector3 eye)
    {
        float d2 = Vector3.DistanceSquared(eye, transform.position);
        float near = detailDistance * 0.9f;
        bool want = _detailed ? d2 <= detailDistance * detailDistance : d2 < near * near;
        if (want == _detailed) return;
        _detailed = want;
        Dress();
    }

    private void ChooseDetail()
    {
        if (Camera.main is { } cam) ChooseDetail(cam.transform.position);
    }
}

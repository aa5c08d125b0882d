/*
 * Builds the figure's tree of joints and shapes, or finds that tree again on a copied object, and
 * paints it. Awake takes one of the two routes, Build or Bind, and both fill the joint fields that
 * the posing code turns each frame. ApplyColors then gives the shapes their materials and lets
 * Dress hide what the clothes do not call for. The object names tie these steps together, since
 * binding, painting and hiding all look parts up by name.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

public sealed partial class HumanoidModel
{
    // Proportions of a 1.8 m figure; joints are empty pivots, shapes hang from them.
    private const float HipHeight = 0.95f;

    /// <summary>
    /// A renamed joint must be renamed in Bind too: a lookup that fails leaves the field null, and
    /// posing then skips that joint without an error.
    /// </summary>
    private void Build()
    {
        // The rig sits at hip height so the whole body pitches about the hips. Apply rewrites this
        // position on each pose as HipHeight plus the pose's lift.
        _rig = Pivot(RigName, transform, new Vector3(0f, HipHeight, 0f));
        _hips = Pivot("Hips", _rig, Vector3.Zero);
        var pelvis = Part("Pelvis", _hips, PrimitiveShape.Box, new Vector3(0.33f, 0.2f, 0.21f), new Vector3(0f, 0.02f, 0f));
        // The shadow is set on the pelvis, which neither the clothes nor the far form ever hides.
        pelvis.castShadow = true;
        pelvis.shadowScale = 4f;
        // A skirt flares from the hips over the tops of the legs; trousers are the legs' own colour.
        Part("Skirt", _hips, PrimitiveShape.Cone, new Vector3(0.44f, 0.4f, 0.32f), new Vector3(0f, -0.12f, 0f));

        _spine = Pivot("Spine", _hips, new Vector3(0f, 0.1f, 0f));
        // Broad at the shoulders and narrow at the waist: a taper stood on its narrow end.
        Part("Chest", _spine, PrimitiveShape.Taper, new Vector3(0.47f, 0.28f, 0.25f), new Vector3(0f, 0.3f, 0f));
        Part("Belly", _spine, PrimitiveShape.Box, new Vector3(0.3f, 0.16f, 0.19f), new Vector3(0f, 0.06f, 0f));
        Part("Belt", _spine, PrimitiveShape.Box, new Vector3(0.34f, 0.05f, 0.22f), new Vector3(0f, -0.01f, 0f));

        _head = Pivot("Head", _spine, new Vector3(0f, 0.55f, 0f));
        Part("Neck", _head, PrimitiveShape.Cylinder, new Vector3(0.11f, 0.1f, 0.11f), new Vector3(0f, 0.04f, 0f));
        Part("Skull", _head, PrimitiveShape.Sphere, new Vector3(0.22f, 0.27f, 0.24f), new Vector3(0f, 0.2f, 0f));
        Part("Jaw", _head, PrimitiveShape.Taper, new Vector3(0.19f, 0.07f, 0.2f), new Vector3(0f, 0.13f, -0.01f));
        // Hair, brim and mask are built whatever the style; Dress switches them on or off, so a
        // change of clothes needs no rebuild.
        Part("Hair", _head, PrimitiveShape.Sphere, new Vector3(0.235f, 0.16f, 0.255f), new Vector3(0f, 0.29f, 0.015f));
        Part("HairBack", _head, PrimitiveShape.Taper, new Vector3(0.23f, 0.14f, 0.12f), new Vector3(0f, 0.17f, 0.08f));
        Part("Brim", _head, PrimitiveShape.Box, new Vector3(0.2f, 0.025f, 0.1f), new Vector3(0f, 0.3f, -0.14f));
        Part("Mask", _head, PrimitiveShape.Box, new Vector3(0.225f, 0.06f, 0.2f), new Vector3(0f, 0.225f, -0.025f));
        // The eyes reach z = -0.128 (-0.113 less half of 0.03) and the mask only -0.125, so they
        // show 3 mm in front of it.
        Part("EyeL", _head, PrimitiveShape.Sphere, new Vector3(0.04f, 0.035f, 0.03f), new Vector3(-0.048f, 0.225f, -0.113f));
        Part("EyeR", _head, PrimitiveShape.Sphere, new Vector3(0.04f, 0.035f, 0.03f), new Vector3(0.048f, 0.225f, -0.113f));
        Part("Nose", _head, PrimitiveShape.Box, new Vector3(0.03f, 0.05f, 0.04f), new Vector3(0f, 0.19f, -0.12f));

        _shoulderL = Pivot("ShoulderL", _spine, new Vector3(-0.29f, 0.48f, 0f));
        _shoulderR = Pivot("ShoulderR", _spine, new Vector3(0.29f, 0.48f, 0f));
        _elbowL = Arm(_shoulderL, "L");
        _elbowR = Arm(_shoulderR, "R");

        _hipL = Pivot("HipL", _hips, new Vector3(-0.1f, -0.02f, 0f));
        _hipR = Pivot("HipR", _hips, new Vector3(0.1f, -0.02f, 0f));
        _kneeL = Leg(_hipL, "L");
        _kneeR = Leg(_hipR, "R");

        // Three panels hinged one under the other, each a little narrower, so the cloth can trail and ripple.
        _cape = Pivot("Cape", _spine, new Vector3(0f, 0.52f, 0.13f));
        // This panel ends at -0.31 and the next, hinged at -0.3, starts 0.01 above its hinge, so
        // they overlap by 2 cm and no gap opens as the cloth bends.
        Part("CapeCloth", _cape, PrimitiveShape.Box, new Vector3(0.52f, 0.32f, 0.03f), new Vector3(0f, -0.15f, 0.02f));
        _cape2 = Pivot("Cape2", _cape, new Vector3(0f, -0.3f, 0.02f));
        Part("CapeCloth2", _cape2, PrimitiveShape.Box, new Vector3(0.5f, 0.32f, 0.028f), new Vector3(0f, -0.15f, 0f));
        _cape3 = Pivot("Cape3", _cape2, new Vector3(0f, -0.3f, 0f));
        Part("CapeCloth3", _cape3, PrimitiveShape.Box, new Vector3(0.47f, 0.34f, 0.026f), new Vector3(0f, -0.16f, 0f));
        // Set here as well as in ApplyColors, because OnCopied runs Build without painting.
        _cape.gameObject.SetActive(hasCape);
    }

    // Limbs are tapers hung from their joint, wide at the top and narrow at the elbow, wrist, knee and ankle.
    private static Transform Arm(Transform shoulder, string side)
    {
        Part("Shoulder" + side + "Pad", shoulder, PrimitiveShape.Sphere, new Vector3(0.15f, 0.14f, 0.15f), Vector3.Zero);
        Part("UpperArm" + side, shoulder, PrimitiveShape.Taper, new Vector3(0.13f, 0.36f, 0.13f), new Vector3(0f, -0.14f, 0f));
        var elbow = Pivot("Elbow" + side, shoulder, new Vector3(0f, -0.3f, 0f));
        Part("Forearm" + side, elbow, PrimitiveShape.Taper, new Vector3(0.11f, 0.3f, 0.11f), new Vector3(0f, -0.12f, 0f));
        Part("Fist" + side, elbow, PrimitiveShape.Sphere, new Vector3(0.085f, 0.12f, 0.1f), new Vector3(0f, -0.3f, 0f));
        // The thumb sits on the side towards the body: +X on the left arm, -X on the right.
        Part("Thumb" + side, elbow, PrimitiveShape.Capsule, new Vector3(0.035f, 0.07f, 0.035f),
            new Vector3(side == "L" ? 0.03f : -0.03f, -0.28f, -0.04f));
        return elbow;
    }

    private static Transform Leg(Transform hip, string side)
    {
        Part("Thigh" + side, hip, PrimitiveShape.Taper, new Vector3(0.18f, 0.52f, 0.18f), new Vector3(0f, -0.21f, 0f));
        var knee = Pivot("Knee" + side, hip, new Vector3(0f, -0.45f, 0f));
        Part("Shin" + side, knee, PrimitiveShape.Taper, new Vector3(0.14f, 0.46f, 0.14f), new Vector3(0f, -0.2f, 0f));
        // The sole meets the object's origin: 0.95 - 0.02 - 0.45 - 0.44 - 0.04 (half the foot's
        // height) = 0. Changing one of these lengths means changing another, or the feet float or
        // sink.
        Part("Foot" + side, knee, PrimitiveShape.Box, new Vector3(0.11f, 0.08f, 0.24f), new Vector3(0f, -0.44f, -0.05f));
        return knee;
    }

    /// <summary>
    /// Poses only rotate the joints below the rig, so the position given here stays as the length
    /// of the limb above.
    /// </summary>
    private static Transform Pivot(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>
    /// The offset goes on the renderer and the object stays at its joint's origin. No material is
    /// set; Paint does that later.
    /// </summary>
    private static MeshRenderer Part(string name, Transform parent, PrimitiveShape shape, Vector3 size, Vector3 offset)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.size = size;
        r.offset = offset;
        return r;
    }

    /// <summary>
    /// Each joint is sought under its parent, so a missing one leaves all those below it null as
    /// well. Skirt, hair and mask are found later, on the first Dress.
    /// </summary>
    private void Bind(Transform rig)
    {
        _rig = rig;
        _hips = rig.Find("Hips");
        _spine = _hips?.Find("Spine");
        _head = _spine?.Find("Head");
        _shoulderL = _spine?.Find("ShoulderL");
        _shoulderR = _spine?.Find("ShoulderR");
        _elbowL = _shoulderL?.Find("ElbowL");
        _elbowR = _shoulderR?.Find("ElbowR");
        _hipL = _hips?.Find("HipL");
        _hipR = _hips?.Find("HipR");
        _kneeL = _hipL?.Find("KneeL");
        _kneeR = _hipR?.Find("KneeR");
        _cape = _spine?.Find("Cape");
        _cape2 = _cape?.Find("Cape2");
        _cape3 = _cape2?.Find("Cape3");
    }

    /// <summary>Repaints the parts from the colour fields (call after changing them) and shows or hides the cape.</summary>
    public void ApplyColors()
    {
        // Without a rig there is nothing to paint yet; Awake calls this again once the parts
        // exist.
        if (_rig is null) return;
        _cape?.gameObject.SetActive(hasCape);
        Paint(_rig);
        Dress();
    }

    /// <summary>
    /// Joints have no renderer and keep no colour, but the walk still goes on through them to the
    /// shapes below.
    /// </summary>
    private void Paint(Transform t)
    {
        if (t.GetComponent<MeshRenderer>() is { } r) r.material = new Material(ColorOf(t.name));
        for (int i = 0; i < t.childCount; i++) Paint(t.GetChild(i));
    }

    /// <summary>
    /// Glow also calls this to restore colours after a flash, so the result must depend only on the
    /// name and the current fields. Names not listed, such as Chest or ForearmL, take the body
    /// colour.
    /// </summary>
    private Color ColorOf(string part) => part switch
    {
        "Neck" or "Skull" or "Jaw" or "Nose" or "FistL" or "FistR" or "ThumbL" or "ThumbR" => skinColor,
        "Hair" or "HairBack" => hair == HairStyle.Cap ? accentColor : hairColor,
        "Brim" => accentColor,
        "Mask" => bodyColor,
        "EyeL" or "EyeR" => hasMask ? new Color(0.92f, 0.95f, 1f) : new Color(0.1f, 0.08f, 0.07f),
        "Skirt" => legColor,
        "Belt" or "ShoulderLPad" or "ShoulderRPad" => accentColor,
        "Pelvis" or "ThighL" or "ThighR" or "ShinL" or "ShinR" => legColor,
        "FootL" or "FootR" => shoeColor,
        "CapeCloth" or "CapeCloth2" or "CapeCloth3" => capeColor,
        _ => bodyColor,
    };
}

/*
 * Assembles a weapon's visible model from primitive shapes, chosen by the model name in its
 * WeaponLook. Build creates one root object under the given parent and hangs the shapes on it
 * through Part, which places each by its centre in the root's space. The caller gets the root and
 * may move it as a whole, as HeroLoadout does to bring the grip into the fist. Sizes are fixed
 * here: the look's reach changes the hit boxes in HeroLoadout, not the model.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Content;

namespace Skyvolt.Game.Shop;

/// <summary>
/// The shop weapons built from shapes. A model's grip is at its object's origin and it reaches out along -Y,
/// the way the hero's forearm points, so in his fist it carries on from the arm and a punch thrusts it.
/// </summary>
internal static class WeaponModelBuilder
{
    public const string ModelName = "Weapon";

    private static readonly Color s_grip = Color.FromHex(0x1C1C22);
    private static readonly Color s_steel = Color.FromHex(0xC9D1D9);

    public static GameObject Build(WeaponLook look, Transform parent)
    {
        var go = new GameObject(ModelName, parent);
        var t = go.transform;
        var c = look.color;
        // Names match exactly, case included; an unknown one yields a root with no parts rather
        // than null, so callers can still position it.
        switch (look.model)
        {
            case "Gauntlets":
                Part(t, PrimitiveShape.Sphere, new Vector3(0.17f, 0.16f, 0.17f), Vector3.Zero, c, c * 0.35f);
                // The cuff sits on the +Y side, from 0.04 to 0.16, back towards the forearm.
                Part(t, PrimitiveShape.Cylinder, new Vector3(0.15f, 0.12f, 0.15f), new Vector3(0f, 0.1f, 0f), s_grip);
                break;
            case "Baton":
                Part(t, PrimitiveShape.Cylinder, new Vector3(0.05f, 0.16f, 0.05f), new Vector3(0f, 0.02f, 0f), s_grip);
                Part(t, PrimitiveShape.Cylinder, new Vector3(0.045f, 0.5f, 0.045f), new Vector3(0f, -0.3f, 0f), s_steel * 0.6f);
                Part(t, PrimitiveShape.Sphere, new Vector3(0.07f, 0.07f, 0.07f), new Vector3(0f, -0.56f, 0f), c, c);
                break;
            case "Bat":
                Part(t, PrimitiveShape.Cylinder, new Vector3(0.05f, 0.22f, 0.05f), new Vector3(0f, 0.02f, 0f), s_grip);
                // Left unturned, the cone is thin at the grip and wide at the far end, where a
                // sphere of the same 0.11 width rounds it off.
                Part(t, PrimitiveShape.Cone, new Vector3(0.11f, 0.62f, 0.11f), new Vector3(0f, -0.38f, 0f), c);
                Part(t, PrimitiveShape.Sphere, new Vector3(0.11f, 0.08f, 0.11f), new Vector3(0f, -0.7f, 0f), c);
                break;
            case "Pipe":
                Part(t, PrimitiveShape.Cylinder, new Vector3(0.07f, 0.8f, 0.07f), new Vector3(0f, -0.3f, 0f), c);
                Part(t, PrimitiveShape.Cylinder, new Vector3(0.1f, 0.06f, 0.1f), new Vector3(0f, -0.68f, 0f), c * 0.8f);
                // Offset sideways so the glowing strip shows: it reaches x = 0.05, while the
                // pipe's radius is 0.035.
                Part(t, PrimitiveShape.Box, new Vector3(0.02f, 0.5f, 0.02f), new Vector3(0.04f, -0.35f, 0f), Color.FromHex(0x7CF0FF), Color.FromHex(0x39C6F0));
                break;
            case "Hammer":
                Part(t, PrimitiveShape.Cylinder, new Vector3(0.05f, 0.7f, 0.05f), new Vector3(0f, -0.25f, 0f), Color.FromHex(0x6B4A2E));
                Part(t, PrimitiveShape.Box, new Vector3(0.34f, 0.2f, 0.2f), new Vector3(0f, -0.62f, 0f), c);
                // The band is 0.02 larger than the head in width and depth, so it stands 0.01
                // proud on each side instead of being buried.
                Part(t, PrimitiveShape.Box, new Vector3(0.36f, 0.04f, 0.22f), new Vector3(0f, -0.62f, 0f), Color.FromHex(0xFFD23F), Color.FromHex(0x5A3A08));
                break;
            case "Sword":
                Part(t, PrimitiveShape.Cylinder, new Vector3(0.045f, 0.18f, 0.045f), new Vector3(0f, 0.04f, 0f), s_grip);
                Part(t, PrimitiveShape.Box, new Vector3(0.26f, 0.04f, 0.06f), new Vector3(0f, -0.07f, 0f), Color.FromHex(0xD9B44A));
                Part(t, PrimitiveShape.Box, new Vector3(0.07f, 0.78f, 0.02f), new Vector3(0f, -0.48f, 0f), c, c * 0.4f);
                // Half a turn about X points the tip down -Y. The blade ends at -0.48 - 0.39 =
                // -0.87, just where the tip starts (-0.93 + 0.06), so moving or resizing one means
                // adjusting the other.
                Part(t, PrimitiveShape.Cone, new Vector3(0.07f, 0.12f, 0.02f), new Vector3(0f, -0.93f, 0f), c, c * 0.4f).transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
                break;
            case "Axe":
                Part(t, PrimitiveShape.Cylinder, new Vector3(0.05f, 0.7f, 0.05f), new Vector3(0f, -0.25f, 0f), Color.FromHex(0x6B4A2E));
                // Shifted along X so the blade sticks out on one side, from -0.02 to 0.26, and
                // still crosses the handle.
                Part(t, PrimitiveShape.Box, new Vector3(0.28f, 0.22f, 0.04f), new Vector3(0.12f, -0.55f, 0f), c);
                break;
        }
        return go;
    }

    /// <summary>
    /// Without a glow the part gets black as its second material colour. The renderer is returned
    /// so that a caller can still turn the part, as the sword's tip needs.
    /// </summary>
    private static MeshRenderer Part(Transform parent, PrimitiveShape shape, Vector3 size, Vector3 position, Color color, Color? glow = null)
    {
        var go = new GameObject("Part", parent);
        go.transform.localPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.size = size;
        r.material = new Material(color, glow ?? Color.black);
        return r;
    }
}

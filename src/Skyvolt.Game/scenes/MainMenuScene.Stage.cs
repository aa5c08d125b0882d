using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Content;
using Skyvolt.Game.Shop;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Tweens;

namespace Skyvolt.Game.Scenes;

// The shops' stage: a dark studio with a lit turntable on the left of the view, where the card on show
// has its hero or weapon turning. The panel's card stands over the right half of the view.
internal static partial class MainMenuScene
{
    private static readonly Vector3 s_standAt = new(-1.7f, 0f, 0f);
    private const float StandTop = 0.32f;

    /// <summary>The stage's root and the two shops' model rows (index k - 1 holds item k).</summary>
    private sealed record Stage(GameObject root, GameObject heroRoot, GameObject[] heroes, GameObject weaponRoot, GameObject[] weapons);

    private static Stage BuildStage(ShopContent shop)
    {
        var root = new GameObject("Shop Stage");
        var camera = new GameObject("Main Camera", root.transform) { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0f, 1.55f, 5.6f);
        camera.transform.LookAt(new Vector3(0f, 1.05f, 0f));
        camera.AddComponent<Camera>().fieldOfView = 40f;

        Light(root.transform, "Key Light", new Vector3(-0.9f, 2.6f, 2.0f), new Color(1f, 0.92f, 0.8f), 1.6f, 6f);
        Light(root.transform, "Rim Light", new Vector3(-3.6f, 2.4f, -1.2f), Color.FromHex(0x39A0FF), 1.3f, 4.5f);
        Light(root.transform, "Fill Light", new Vector3(0.8f, 0.7f, 1.8f), Color.FromHex(0xFFB030), 0.6f, 3.5f);
        var sun = new GameObject("Sun", root.transform);
        sun.transform.rotation = Transform.LookRotation(new Vector3(0.3f, -0.8f, -0.5f), Vector3.UnitY);
        var sunLight = sun.AddComponent<Light>();
        sunLight.type = LightType.Directional;
        sunLight.color = new Color(0.55f, 0.6f, 0.8f);
        sunLight.intensity = 0.35f;

        Shape(root.transform, "Floor", PrimitiveShape.Plane, new Vector3(0f, 0f, -2f), new Vector3(40f, 1f, 30f), Color.FromHex(0x121829));
        Shape(root.transform, "Back Wall", PrimitiveShape.Box, new Vector3(0f, 6f, -7f), new Vector3(40f, 12f, 0.5f), Color.FromHex(0x0E1426));
        for (int i = 0; i < 7; i++)
        {
            // Light strips on the wall behind the stand.
            Shape(root.transform, "Strip", PrimitiveShape.Box, new Vector3(-7.5f + 2.5f * i, 3.2f + (i % 2) * 0.6f, -6.7f), new Vector3(0.06f, 4.5f, 0.05f), i % 3 == 1 ? UiStyle.Amber * 0.7f : UiStyle.Blue * 0.7f);
        }
        var stand = Shape(root.transform, "Stand", PrimitiveShape.Cylinder, s_standAt + new Vector3(0f, StandTop / 2f, 0f), new Vector3(2.1f, StandTop, 2.1f), Color.FromHex(0x39404F));
        stand.castShadow = false;
        var rim = Shape(root.transform, "Stand Rim", PrimitiveShape.Cylinder, s_standAt + new Vector3(0f, StandTop - 0.02f, 0f), new Vector3(2.18f, 0.05f, 2.18f), UiStyle.Blue);
        Shape(root.transform, "Stand Top", PrimitiveShape.Cylinder, s_standAt + new Vector3(0f, StandTop + 0.005f, 0f), new Vector3(1.95f, 0.02f, 1.95f), Color.FromHex(0x232A38)).castShadow = false;

        var heroRoot = Turntable(root.transform, "Hero Models");
        var weaponRoot = Turntable(root.transform, "Weapon Models");
        var heroes = new GameObject[shop.items.Count];
        var weapons = new GameObject[shop.items.Count];
        for (int i = 0; i < heroes.Length; i++)
        {
            var item = shop.items[i];
            heroes[i] = Figure(heroRoot.transform, item);
            weapons[i] = ShowWeapon(weaponRoot.transform, item.weapon);
        }
        // Both rows start hidden: each shop shows its own stored card, and its panel shows the row.
        weaponRoot.SetActive(false);
        heroRoot.SetActive(false);
        root.SetActive(false);
        return new Stage(root, heroRoot, heroes, weaponRoot, weapons);
    }

    /// <summary>A slow full turn and back, so every side of the item comes round.</summary>
    private static GameObject Turntable(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.transform.position = s_standAt + new Vector3(0f, StandTop, 0f);
        Swing(go, 360f, 7f, Ease.InOutSine);
        return go;
    }

    private static GameObject Figure(Transform parent, ShopItem item)
    {
        var go = new GameObject("Suit " + item.suit.name, parent);
        go.transform.localPosition = Vector3.Zero;
        go.AddComponent<Animator>();
        go.AddComponent<HumanoidModel>();
        go.AddComponent<HeroLoadout>().preset = item;
        go.SetActive(false);
        return go;
    }

    private static GameObject ShowWeapon(Transform parent, WeaponLook weapon)
    {
        var holder = new GameObject("Weapon " + weapon.name, parent);
        var model = WeaponModelBuilder.Build(weapon, holder.transform);
        // Upright, grip down, about as tall as the hero stands.
        float scale = weapon.model == "Gauntlets" ? 3.6f : 2.1f;
        model.transform.localScale = new Vector3(scale);
        model.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        model.transform.localPosition = new Vector3(0f, weapon.model == "Gauntlets" ? 0.95f : 0.3f, 0f);
        // A gentle sway on top of the turn, as if it hung in the light.
        Swing(model, 25f, 1.6f, Ease.InOutSine);
        holder.SetActive(false);
        return holder;
    }

    private static void Light(Transform parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
    }

    private static MeshRenderer Shape(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.size = size;
        r.material = new Material(color);
        r.castShadow = shape != PrimitiveShape.Plane && shape != PrimitiveShape.Box;
        return r;
    }
}

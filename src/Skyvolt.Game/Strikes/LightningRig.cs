/*
 * Builds the whole strike setup in code and joins it to the hero. Attach adds the caster, then
 * hands it a strike template, a view to aim along and a ring. The caster copies the template at
 * the aimed point for each strike and moves the one ring every frame. The optional button shares
 * no state of its own: it raises the caster's input and reads its readiness back.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Menu;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Audio;
using Skyvolt.Packages.Controls;

namespace Skyvolt.Game.Strikes;

/// <summary>
/// The hero's lightning as scene data: the strike template (trigger volume, bolt, flash, thunder), the reticle
/// on the aimed point, the caster on the hero and, with on-screen controls, their lightning button.
/// </summary>
internal static class LightningRig
{
    public const string ButtonName = "Lightning";

    /// <summary>
    /// The caster's Awake looks up PlayerMotor, Animator and Rigidbody on the hero once, so add
    /// those before calling this; one found missing stays null and its part of the cast is skipped.
    /// </summary>
    public static LightningCaster Attach(GameObject hero, Transform camera, Transform? controls)
    {
        var caster = hero.AddComponent<LightningCaster>();
        caster.strikeTemplate = StrikeTemplate();
        caster.aimCamera = camera;
        caster.reticle = Reticle(caster.reticleReady);
        if (controls is not null) Button(controls, caster);
        return caster;
    }

    public static GameObject StrikeTemplate()
    {
        var root = GameObject.CreateTemplate("Lightning Strike");
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var volume = root.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = 4.5f;
        // Raised 1 m with radius 4.5, the sphere spans 3.5 m below the aimed point to 5.5 m above
        // it. It must sit on the root, where StrikeLifetime looks for the collider it turns off
        // after 0.15 s.
        volume.center = new Vector3(0f, 1f, 0f);
        var strike = root.AddComponent<Lightning>();
        strike.damage = 300;
        strike.force = 250f;
        strike.throwLift = 5f;
        strike.throwOut = 4f;
        root.AddComponent<StrikeLifetime>();
        root.AddComponent<LightningBolt>();
        var thunder = root.AddComponent<AudioSource>();
        thunder.clip = SoundBank.shared.lightning;
        thunder.playOnAwake = true;
        thunder.spatialBlend = 1f;
        // The crack is at the flash; the roll comes as late as the distance makes it.
        var roll = root.AddComponent<AudioSource>();
        (roll.clip, roll.spatialBlend, roll.delayByDistance, roll.minDistance, roll.maxDistance) = (SoundBank.shared.thunder, 1f, true, 15f, 600f);

        var flash = new GameObject("Flash", root.transform);
        flash.transform.localPosition = new Vector3(0f, 4f, 0f);
        var light = flash.AddComponent<Light>();
        light.color = new Color(0.72f, 0.84f, 1f);
        light.intensity = 2.2f;
        light.range = 22f;
        // StrikeLifetime hides only the child named "Bolt", so the light needs its own fade to go
        // dark before the root is destroyed.
        var fade = flash.AddComponent<EffectLightsFade>();
        fade.totalTime = 0.6f;
        fade.fadeInTime = 0.04f;
        fade.fadeOutTime = 0.5f;
        return root;
    }

    private static Transform Reticle(Material look)
    {
        var go = new GameObject("Strike Reticle");
        var ring = go.AddComponent<MeshRenderer>();
        ring.shape = PrimitiveShape.Cylinder;
        ring.size = new Vector3(1.8f, 0.03f, 1.8f);
        ring.material = look;
        return go.transform;
    }

    private static void Button(Transform controls, LightningCaster caster)
    {
        // A press arrives as the same input button the caster polls, so cooldown, pause and death
        // block it just like the key.
        var button = OnScreenControlsBuilder.CreateButton(ButtonName, controls, new Vector2(1f, 0f), new Vector2(-345f, 150f), 96f,
            LightningCaster.LightningButton, "", new Color(0.2f, 0.45f, 0.95f, 0.8f));
        var fill = UiObjects.CreateImage("Charge", button.transform, UiStyle.Middle, Vector2.Zero, new Vector2(96f, 96f), new Color(0.55f, 0.85f, 1f, 0.55f));
        fill.shape = ImageShape.Circle;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        // The image covers the button's full 96 units and would otherwise catch its presses.
        fill.raycastTarget = false;
        var symbol = UiStyle.Icon("Bolt", button.transform, UiStyle.Middle, Vector2.Zero, 52f, IconShape.Bolt, Color.white);
        var cooldown = button.gameObject.AddComponent<StrikeCooldownFill>();
        cooldown.caster = caster;
        cooldown.fill = fill;
        cooldown.symbol = symbol;
    }
}

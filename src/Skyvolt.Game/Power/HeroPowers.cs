using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Audio;
using Skyvolt.Packages.Controls;

namespace Skyvolt.Game.Power;

/// <summary>
/// The hero's flight and special power as the gameplay scene sets them up: the flight controller with its
/// controls and wind on the hero, the special power's effect (eight glowing waves all round him, and a ring on
/// the ground) and its caster, bound to the HUD's widgets.
/// </summary>
internal static class HeroPowers
{
    public const float FlyingHeight = 55f;
    public const float MovingUpSpeed = 2f;
    public const float PowerSeconds = 1.3f;

    private static readonly Color s_core = Color.FromBytes(150, 225, 255);
    private static readonly Color s_glow = Color.FromBytes(70, 190, 255);

    public static FlyController Attach(PlayerRig rig, UIController hud, Transform controls)
    {
        var player = rig.player;
        var fly = player.AddComponent<FlyController>();
        fly.flyingHeight = FlyingHeight;
        fly.movingUpSpeed = MovingUpSpeed;
        fly.rigidbody = rig.motor.body ?? player.GetComponent<Rigidbody>();
        fly.animator = player.GetComponent<Animator>();
        fly.landingSpot = LandingSpots.Nearest;
        // A cruise of about 21 m/s: quick across the city, slow enough to stop over a target.
        fly.flightDrag = 24f;
        HudBuilder.BindFlight(HudBuilder.BuildFlight(hud, controls), fly, hud);

        var controlsOnHero = player.AddComponent<FlightControls>();
        controlsOnHero.fly = fly;
        controlsOnHero.motor = rig.motor;
        controlsOnHero.view = rig.camera.transform;
        var wind = player.AddComponent<AudioSource>();
        wind.playOnAwake = false;
        wind.clip = WindClip.shared;
        wind.loop = true;
        controlsOnHero.wind = wind;
        controlsOnHero.whoosh = player.AddComponent<AudioSource>();
        controlsOnHero.whoosh.playOnAwake = false;

        var caster = player.AddComponent<UltimateCaster>();
        caster.motor = rig.motor;
        caster.button = hud.specialPowerButton?.GetComponent<OnScreenButton>();
        // The power's sound comes from the hero (the effect object only wakes as it fires).
        var sound = player.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.clip = SoundBank.shared.powerWhoosh;
        caster.effect = BuildEffect(sound, out var ring);
        // The waves spread round the hero wherever he goes, flying too: their effect keeps up with him.
        var follow = caster.effect.AddComponent<FollowTarget>();
        follow.target = player.transform;
        follow.offset = new Vector3(0f, 1f, 0f);
        caster.shockwave = ring;
        return fly;
    }

    /// <summary>The effect object, inactive until the first firing; the caster turns it to the hero's facing each time.</summary>
    private static GameObject BuildEffect(AudioSource sound, out GameObject ring)
    {
        var effect = new GameObject("Special Power");
        var motion = effect.AddComponent<EffectNWayMotion>();
        motion.DirectionWay = 8;
        motion.StopEffectsTime = PowerSeconds;
        motion.powerUpSound = sound;

        var wave = new GameObject("Wave", effect.transform);
        var w = wave.AddComponent<PowerWave>();
        // Well above the flying speed, so the wave ahead leaves a flying hero behind at once.
        w.speed = 45f;
        w.lifetime = PowerSeconds;
        w.startScale = new Vector3(0.8f);
        w.endScale = new Vector3(2.6f);
        // Only the core shines (the renderer puts its halo round it); the tail is tinted glass, so eight waves
        // light the scene without washing it out.
        Glowing(wave.transform, "Core", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.9f), s_core, 1f);
        // A tail behind the head, so each wave reads as moving outwards.
        var tail = Glowing(wave.transform, "Tail", PrimitiveShape.Capsule, new Vector3(0f, 0f, 1.6f), new Vector3(0.7f, 3.4f, 0.7f), s_glow, 0.45f, shines: false);
        tail.transform.localRotation = EulerMath.FromEuler(90f, 0f, 0f);
        var light = new GameObject("Light", wave.transform).AddComponent<Light>();
        light.type = LightType.Point;
        light.color = s_glow;
        light.intensity = 1.2f;
        light.range = 11f;
        wave.SetActive(false);
        motion.WayChild = wave.transform;

        ring = new GameObject("Shockwave", effect.transform);
        ring.transform.localPosition = new Vector3(0f, -0.9f, 0f);
        var r = ring.AddComponent<PowerWave>();
        r.speed = 0f;
        r.lifetime = 0.7f;
        r.hitRadius = 0f;
        r.thinNearEye = false;
        r.startScale = new Vector3(1f, 1f, 1f);
        r.endScale = new Vector3(16f, 1f, 16f);
        Glowing(ring.transform, "Ring", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1f, 0.08f, 1f), s_glow, 0.3f, shines: false);

        effect.SetActive(false);
        return effect;
    }

    private static MeshRenderer Glowing(Transform parent, string name, PrimitiveShape shape, Vector3 local, Vector3 size, Color color, float alpha,
        bool shines = true)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.size = size;
        r.material = new Material(color, shines ? color : Color.black, alpha);
        return r;
    }
}

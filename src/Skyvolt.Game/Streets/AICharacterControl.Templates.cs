using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Audio;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Streets;

public partial class AICharacterControl
{
    /// <summary>Shirt, trousers (or skirt) and hair colours of the civilian templates, with the hair's style.</summary>
    private static readonly (int shirt, int legs, int accent, int skin, bool skirt, HairStyle hair)[] s_outfits =
    [
        (0x3FA08A, 0x4A5568, 0x6B4A32, 0xC68C6A, false, HairStyle.Short),
        (0xD2553C, 0x2E3440, 0x1E1E1E, 0xE8B896, true, HairStyle.Long),
        (0xE8C547, 0x35507A, 0x4A3020, 0x8D5A3C, false, HairStyle.Cap),
        (0x7B5EA7, 0x3C3C3C, 0xB8862E, 0xF0C8A8, true, HairStyle.Long),
        (0xF2F2F2, 0x5C4632, 0x2A2A2A, 0xA86E4E, false, HairStyle.Bald),
        (0x4D8FD6, 0xC9B48A, 0x6E4426, 0xDDA57E, false, HairStyle.Long),
    ];

    public static int outfitCount => s_outfits.Length;

    /// <summary>
    /// A civilian template in outfit <paramref name="outfit"/>: tagged "Human", a capsule on a kinematic body,
    /// an agent with its walking character, a living and a dead body, and the hit and death sounds.
    /// </summary>
    public static GameObject CreateTemplate(int outfit)
    {
        var outfitLook = s_outfits[((outfit % s_outfits.Length) + s_outfits.Length) % s_outfits.Length];
        var root = GameObject.CreateTemplate("Civilian " + outfit);
        root.tag = HumanTag;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f;
        capsule.radius = 0.3f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        root.AddComponent<Rigidbody>().isKinematic = true;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = 1.4f;
        agent.radius = 0.3f;
        agent.acceleration = 6f;
        agent.stoppingDistance = 0.3f;
        root.AddComponent<WalkingCharacter>();
        root.AddComponent<Footsteps>();
        var voice = root.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        (voice.bus, voice.spatialBlend) = (AudioBus.Voices, 1f);

        var control = root.AddComponent<AICharacterControl>();
        control.hitSound = voice;
        control.hitSound.clip = SoundBank.shared.hit;
        control.deathSoundClips = [SoundBank.shared.death];
        control.aliveBody = Figure(root, "Alive", outfitLook);
        control.deadBody = Figure(root, "Dead", outfitLook);
        control.deadBody.SetActive(false);
        return root;
    }

    private static GameObject Figure(GameObject root, string name, (int shirt, int legs, int accent, int skin, bool skirt, HairStyle hair) look)
    {
        var (shirt, legs, accent, skin, skirt, hair) = look;
        var body = new GameObject(name, root.transform);
        body.AddComponent<Animator>();
        var model = body.AddComponent<HumanoidModel>();
        model.bodyColor = Color.FromHex(shirt);
        model.legColor = Color.FromHex(legs);
        model.accentColor = Color.FromHex(accent);
        model.skinColor = Color.FromHex(skin);
        model.hairColor = Color.FromHex(accent);
        model.hasSkirt = skirt;
        model.hair = hair;
        // A cap takes the shirt's colour, so the accent (hair) colour is not on the head twice.
        if (hair == HairStyle.Cap) model.accentColor = Color.FromHex(shirt) * 0.8f;
        model.runSpeed = 3f;
        return body;
    }
}

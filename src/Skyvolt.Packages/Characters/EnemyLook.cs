using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

/// <summary>Size, colours and fighting numbers of one enemy kind.</summary>
internal readonly record struct EnemyLook(float scale, float mass, float health, float defence, int damage, float push,
    float walk, float chase, float interval, Color body, Color legs, Color accent, Color skin, HairStyle hair)
{
    public static EnemyLook For(CharacterTemplates.EnemyKind kind) => kind switch
    {
        // Brutes are big, slow and hard to hurt; runners are quick and fragile.
        CharacterTemplates.EnemyKind.Brute => new(1.25f, 130f, 260f, 10f, 12, 5f, 1.2f, 3f, 1.8f,
            Color.FromHex(0x6E2A2A), Color.FromHex(0x2B1D1D), Color.FromHex(0xE0A030), Color.FromHex(0x9C6B4E), HairStyle.Bald),
        CharacterTemplates.EnemyKind.Runner => new(0.95f, 65f, 70f, 0f, 5, 1.5f, 2f, 5.2f, 1.0f,
            Color.FromHex(0x2F7D3A), Color.FromHex(0x1E2A22), Color.FromHex(0xD8E04A), Color.FromHex(0xD2A07E), HairStyle.Short),
        _ => new(1f, 80f, 100f, 4f, 6, 2.5f, 1.6f, 4f, 1.4f,
            Color.FromHex(0x3A3A40), Color.FromHex(0x222226), Color.FromHex(0xD23A2E), Color.FromHex(0xB98A6E), HairStyle.Cap),
    };
}

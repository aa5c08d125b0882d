using Skyvolt.Engine;

namespace Skyvolt.Game.City;

/// <summary>
/// The city's materials. Every repeated shape takes one of these exact values, so the renderer can draw
/// all shapes of a kind with one material in a single instanced batch. Only small things glow: the
/// renderer puts a halo the size of the shape round every emissive one, so a glowing facade would wash
/// out the whole view.
/// </summary>
internal static class CityPalette
{
    public static readonly Material Asphalt = new(Color.FromHex(0x34373D));
    public static readonly Material OuterGround = new(Color.FromHex(0x5E6B4E));
    public static readonly Material Sidewalk = new(Color.FromHex(0xA9A59C));
    public static readonly Material Kerb = new(Color.FromHex(0xC9C5BC));
    public static readonly Material PlazaStone = new(Color.FromHex(0xB3A68E));
    public static readonly Material PlazaInlay = new(Color.FromHex(0x877B6B));
    public static readonly Material Grass = new(Color.FromHex(0x5C8A46));

    // Paint on top of a slab of the same stuff needs its own tone to show at all.
    public static readonly Material GrassPaint = new(Color.FromHex(0x5A8C44));
    public static readonly Material PlazaStonePaint = new(Color.FromHex(0xB5A78C));
    public static readonly Material ParkPath = new(Color.FromHex(0xBFA57E));
    public static readonly Material LaneWhite = new(Color.FromHex(0xE6E6E0));
    public static readonly Material CentreYellow = new(Color.FromHex(0xE8C440));
    public static readonly Material Zebra = new(Color.FromHex(0xEDEDE8));

    public static readonly Material Roof = new(Color.FromHex(0x4A4D55));
    public static readonly Material RoofUnit = new(Color.FromHex(0x8A8F98));
    public static readonly Material Glass = new(Color.FromHex(0x27384F));

    /// <summary>Window bands: dark glass, warm lit rooms and a cool evening tone.</summary>
    public static readonly Material[] Windows =
    [
        new(Color.FromHex(0x2E3A4F)),
        new(Color.FromHex(0x3A4E6B)),
        new(Color.FromHex(0xC9A46A)),
    ];

    public static readonly Material Shopfront = new(Color.FromHex(0xE0B870));
    public static readonly Material LandmarkGlass = new(Color.FromHex(0x46698F));
    public static readonly Material Spire = new(Color.FromHex(0xB8BEC8));
    public static readonly Material AviationLight = new(Color.red, new Color(1.6f, 0.15f, 0.1f));

    public static readonly Material Trunk = new(Color.FromHex(0x5A4030));
    public static readonly Material[] Crowns = [new(Color.FromHex(0x3F7A3A)), new(Color.FromHex(0x578C3C)), new(Color.FromHex(0x2F6A44))];
    public static readonly Material Pole = new(Color.FromHex(0x3A3F48));
    public static readonly Material LampHead = new(Color.FromHex(0xFFF1D0), new Color(1.2f, 0.95f, 0.6f));
    public static readonly Material Planter = new(Color.FromHex(0x7B6F62));
    public static readonly Material Bench = new(Color.FromHex(0x7A5238));
    public static readonly Material Water = new(Color.FromHex(0x3E7FA8), new Color(0.05f, 0.16f, 0.25f));

    public static readonly Color LampLight = Color.FromHex(0xFFC47A);
}

using System.Numerics;

namespace Skyvolt.Desktop.Rendering;

/// <summary>Sky, ambient and fog of the 3D view; linear-ish 0..1 colours.</summary>
public sealed class RenderEnvironment
{
    public Vector3 zenithColor = new(0.22f, 0.42f, 0.78f);
    public Vector3 horizonColor = new(0.74f, 0.83f, 0.92f);
    public Vector3 belowHorizonColor = new(0.52f, 0.55f, 0.6f);
    public Vector3 skyAmbient = new(0.36f, 0.42f, 0.52f);
    public Vector3 groundAmbient = new(0.24f, 0.21f, 0.18f);

    /// <summary>Used when no directional light is enabled.</summary>
    public Vector3 defaultSunDirection = Vector3.Normalize(new Vector3(0.4f, 0.8f, 0.35f));
    public Vector3 defaultSunColor = new(0.95f, 0.9f, 0.8f);

    /// <summary>Fog per metre; fog reaches half strength at about 1.2 / density.</summary>
    public float fogDensity = 0.01f;

    /// <summary>How bright the halo around emissive shapes is, and how far it reaches relative to the shape.</summary>
    public float glowStrength = 0.8f;
    public float glowScale = 3.2f;
}

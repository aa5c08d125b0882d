using System.Numerics;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// Sky, ambient and fog of the 3D view; linear-ish 0..1 colours. The fields are the daylight look and the night one;
/// each frame blends them (with a warm horizon at dusk) by how high the sun stands, into the values drawn.
/// </summary>
public sealed class RenderEnvironment
{
    public Vector3 zenithColor = new(0.22f, 0.42f, 0.78f);
    public Vector3 horizonColor = new(0.74f, 0.83f, 0.92f);
    public Vector3 belowHorizonColor = new(0.52f, 0.55f, 0.6f);
    public Vector3 skyAmbient = new(0.36f, 0.42f, 0.52f);
    public Vector3 groundAmbient = new(0.24f, 0.21f, 0.18f);

    public Vector3 nightZenithColor = new(0.015f, 0.025f, 0.07f);
    public Vector3 nightHorizonColor = new(0.1f, 0.12f, 0.2f);
    public Vector3 nightBelowHorizonColor = new(0.04f, 0.045f, 0.06f);
    public Vector3 nightSkyAmbient = new(0.2f, 0.22f, 0.33f);
    public Vector3 nightGroundAmbient = new(0.08f, 0.08f, 0.09f);
    public Vector3 duskHorizonColor = new(0.88f, 0.55f, 0.38f);

    /// <summary>Used when no directional light is enabled.</summary>
    public Vector3 defaultSunDirection = Vector3.Normalize(new Vector3(0.4f, 0.8f, 0.35f));
    public Vector3 defaultSunColor = new(0.95f, 0.9f, 0.8f);

    /// <summary>Fog per metre; fog reaches half strength at about 1.2 / density.</summary>
    public float fogDensity = 0.01f;

    /// <summary>How bright the halo around emissive shapes is, and how far it reaches relative to the shape.</summary>
    public float glowStrength = 0.8f;
    public float glowScale = 3.2f;

    // What this frame draws, from the fields above and the sun's height.
    internal Vector3 zenith, horizon, belowHorizon, ambientSky, ambientGround;
    internal float daylight = 1f;

    /// <summary>Sets the drawn values for a sun this high (y of the way towards it).</summary>
    internal void Blend(float sunHeight)
    {
        daylight = SmoothStep(-0.06f, 0.14f, sunHeight);
        // The warm band peaks with the sun at the horizon and is gone once it is well up or well down.
        float dusk = SmoothStep(-0.12f, 0.0f, sunHeight) * (1f - SmoothStep(0.02f, 0.3f, sunHeight));
        zenith = Vector3.Lerp(nightZenithColor, zenithColor, daylight);
        horizon = Vector3.Lerp(Vector3.Lerp(nightHorizonColor, horizonColor, daylight), duskHorizonColor, dusk * 0.7f);
        belowHorizon = Vector3.Lerp(nightBelowHorizonColor, belowHorizonColor, daylight);
        ambientSky = Vector3.Lerp(nightSkyAmbient, skyAmbient, daylight);
        ambientGround = Vector3.Lerp(nightGroundAmbient, groundAmbient, daylight);
    }

    private static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

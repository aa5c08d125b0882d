namespace Skyvolt.Engine;

public enum LightType
{
    /// <summary>A sun: parallel rays along the light's forward, no falloff.</summary>
    Directional,

    /// <summary>A lamp: light from the position, fading to nothing at <see cref="Light.range"/>.</summary>
    Point,
}

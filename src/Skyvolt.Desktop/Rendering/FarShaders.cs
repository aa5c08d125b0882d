using Skyvolt.Game;
using Skyvolt.Game.Core;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// Shaders of the distance detail levels: the far scenery (boxes in world space with facade and window colours,
/// window bands laid by height), and the near shapes in the cross-fade band, dithered against it.
/// </summary>
internal static class FarShaders
{
    public const string FarVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec3 fragPosition;
        flat out vec3 fragNormal;
        flat out vec3 fragFacade;
        flat out vec3 fragWindow;
        flat out vec2 fragBands;
        flat out int fragSeed;
        """ + ShaderSources.Unpack + """

        void main()
        {
            vec3 n = vertexNormal;
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + sunColor * max(dot(n, sunDir) * 0.8 + 0.2, 0.0);
            fragPosition = vertexPosition;
            fragNormal = n;
            fragFacade = unpackRgb(vertexTexCoord.x) * light;
            fragWindow = unpackRgb(vertexTexCoord.y) * light;
            fragBands = vertexTexCoord2;
            fragSeed = int(vertexColor.r * 255.0 + 0.5);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FarFragment = """
        #version 330
        in vec3 fragPosition;
        flat in vec3 fragNormal;
        flat in vec3 fragFacade;
        flat in vec3 fragWindow;
        flat in vec2 fragBands;
        flat in int fragSeed;
        uniform vec3 roofColor;
        uniform float groundTop;
        // 0 by day, 1 at night: how far the lit floors' rooms shine.
        uniform float windowsOn;
        uniform vec3 roomLight;
        out vec4 finalColor;
        """ + DetailFade.Glsl + ShaderSources.Finish + NightWindows.Glsl + """

        void main()
        {
        """ + BandDither + """
            vec3 color = fragFacade;
            // Bodies with windows: a dark roof on top, and the same bands of windows the near building has.
            if (fragBands.x > 0.0)
            {
                if (fragNormal.y > 0.5) color = roofColor;
                else if (abs(fragNormal.y) < 0.5)
                {
                    float y = fragPosition.y - groundTop - 4.6;
                    float start = floor(y / 3.6) * 3.6;
                    float w = max(fwidth(y), 1e-3);
                    float inBand = clamp((y - start) / w + 0.5, 0.0, 1.0) * clamp((fragBands.x - (y - start)) / w + 0.5, 0.0, 1.0);
                    if (y >= 0.0 && start + 4.6 + fragBands.x < fragBands.y)
                        color = mix(color, litFloor(fragSeed, int(start / 3.6 + 0.5)) ? fragWindow + roomLight * windowsOn : fragWindow, inBand);
                }
            }
            finalColor = vec4(finish(color, length(viewPos - fragPosition)), 1.0);
        }
        """;

    private const string BandDither = "    if (ditherThreshold() < nearWeight(fragPosition, viewPos)) discard;";

    /// <summary>
    /// The far scenery wholly beyond the fade band: never dithered, and with no discard software GL tests depth before
    /// it shades, so what the near buildings hide costs little.
    /// </summary>
    public static readonly string FarSolidFragment = FarFragment.Replace(BandDither, "", StringComparison.Ordinal);

    /// <summary>For the lit vertex shaders' outputs: their look without point lights, dithered against the far scenery.</summary>
    public const string FadeFragment = """
        #version 330

        """ + ShaderSources.LitInputs + """
        out vec4 finalColor;
        """ + DetailFade.Glsl + ShaderSources.Finish + """

        void main()
        {
            if (ditherThreshold() >= nearWeight(fragPosition, viewPos)) discard;
            finalColor = vec4(finish(fragLit, length(viewPos - fragPosition)), fragAlpha);
        }
        """;
}

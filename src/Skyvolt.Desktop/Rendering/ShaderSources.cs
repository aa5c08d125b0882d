namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Instanced draws carry each instance's colours in the spare bottom row of its transform:
/// packed base RGB, packed emissive RGB, alpha, and the mask of point lights that reach it (see
/// <see cref="InstancePacking"/>), so one draw call covers every renderer of a shape whatever its colour.
/// </summary>
internal static class ShaderSources
{
    internal const string Unpack = """
        vec3 unpackRgb(float p)
        {
            // The packed value is a whole number; from 2^23 up (red of 128 and more) a float cannot hold p + 0.5,
            // which rounds odd values up and wraps their blue, so only a quarter is added against drift.
            p = floor(p + 0.25);
            return vec3(floor(p / 65536.0), mod(floor(p / 256.0), 256.0), mod(p, 256.0)) / 255.0;
        }

        // The spare bottom row of an instance matrix carries colour data; hand it back and restore the row.
        mat4 splitInstance(mat4 inst, out vec4 extra)
        {
            extra = vec4(inst[0][3], inst[1][3], inst[2][3], inst[3][3]);
            inst[0][3] = 0.0; inst[1][3] = 0.0; inst[2][3] = 0.0; inst[3][3] = 1.0;
            return inst;
        }
        """;

    // What the lit vertex shaders hand on, and what the fragment shaders that take it read.
    private const string LitOutputs = """
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragLit;
        flat out vec3 fragColor;
        flat out float fragAlpha;
        flat out int fragLights;
        """;

    internal const string LitInputs = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        // Colour times ambient and sun, plus glow, from the vertices; the base colour itself is one per shape.
        in vec3 fragLit;
        flat in vec3 fragColor;
        flat in float fragAlpha;
        flat in int fragLights;
        """;

    /// <summary>The last step of every lit surface: the bright end eased off, then fog by the distance from the eye.</summary>
    internal const string Finish = """
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;

        vec3 finish(vec3 color, float dist)
        {
            float fog = 1.0 - exp2(-dist * fogDensity * 1.442695);
            // Soft shoulder instead of clipping, so bright lamps on pale surfaces keep their shape: it leaves 0.8
            // at slope 1 and levels off at 1, like 0.2 (1 - e^-5x) without three exponentials a pixel.
            vec3 over = max(color - 0.8, 0.0);
            color = min(color, 0.8) + over * 0.2 / (over + 0.2);
            return mix(color, fogColor, fog * fog);
        }
        """;

    // Ambient and sun hang on the normal alone: exact per vertex on flat faces, and smooth enough on round ones.
    private const string AmbientAndSun = """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;

        vec3 ambientAndSun(vec3 normal)
        {
            vec3 n = normalize(normal);
            // Wrapped diffuse keeps the shadow side from going flat.
            return mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + sunColor * max(dot(n, sunDir) * 0.8 + 0.2, 0.0);
        }
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + LitOutputs + Unpack + AmbientAndSun + """

        void main()
        {
            vec4 extra;
            mat4 m = splitInstance(instanceTransform, extra);
            fragLights = int(extra.w + 0.5);
            vec4 world = m * vec4(vertexPosition, 1.0);
            // Inverse-transpose of scale-then-rotate, from the axes alone: divide by each axis' squared length.
            vec3 ax = m[0].xyz, ay = m[1].xyz, az = m[2].xyz;
            fragNormal = ax * (vertexNormal.x / dot(ax, ax)) + ay * (vertexNormal.y / dot(ay, ay)) + az * (vertexNormal.z / dot(az, az));
            fragPosition = world.xyz;
            fragColor = unpackRgb(extra.x);
            fragLit = fragColor * ambientAndSun(fragNormal) + unpackRgb(extra.y) * 1.25;
            fragAlpha = extra.z;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The lit look for geometry already in world space, its colours in the texture coordinates.</summary>
    public const string MergedLitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        """ + LitOutputs + Unpack + AmbientAndSun + """

        void main()
        {
            fragLights = int(vertexTexCoord2.x + 0.5);
            fragNormal = vertexNormal;
            fragPosition = vertexPosition;
            fragColor = unpackRgb(vertexTexCoord.x);
            fragLit = fragColor * ambientAndSun(vertexNormal) + unpackRgb(vertexTexCoord.y) * 1.25;
            fragAlpha = 1.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The point lights that can reach a shape, one bit each (the nearest lights have the low bits).
    private const string PointLights = """
        uniform int pointCount;
        uniform vec4 pointPosFalloff[8];
        uniform vec3 pointColor[8];

        vec3 pointLights(vec3 n, vec3 p, int lights)
        {
            vec3 light = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                int bits = lights >> i;
                if (bits == 0) break;
                if ((bits & 1) == 0) continue;
                // w holds 1 / range squared, so the falloff needs no division here.
                vec3 d = pointPosFalloff[i].xyz - p;
                float dist2 = dot(d, d);
                float fall = max(1.0 - dist2 * pointPosFalloff[i].w, 0.0);
                if (fall > 0.0)
                    light += pointColor[i] * (fall * fall * max(dot(n, d) * inversesqrt(dist2 + 1e-4) * 0.7 + 0.3, 0.0));
            }
            return light;
        }
        """;

    // A touch of rim light separates silhouettes from what stands behind them; then the finish.
    private const string RimAndFinish = """
        uniform vec3 skyAmbient;

        vec3 rimAndFinish(vec3 lit, vec3 color, vec3 n, vec3 light)
        {
            vec3 toEye = viewPos - fragPosition;
            float eye2 = dot(toEye, toEye);
            float invDist = inversesqrt(eye2);
            float rim = 1.0 - max(dot(n, toEye) * invDist, 0.0);
            return finish(lit + color * (light + skyAmbient * (rim * rim * 0.35)), eye2 * invDist);
        }
        """;

    public const string LitFragment = """
        #version 330

        """ + LitInputs + Finish + PointLights + RimAndFinish + """
        out vec4 finalColor;

        void main()
        {
            vec3 n = normalize(fragNormal);
            finalColor = vec4(rimAndFinish(fragLit, fragColor, n, pointLights(n, fragPosition, fragLights)), fragAlpha);
        }
        """;

    /// <summary>
    /// The merged boxes' look: flat faces, so the unit normal, the colour and its ambient and sun light are one per
    /// face and only the position is interpolated; the same light as <see cref="LitFragment"/>, for less work a pixel.
    /// </summary>
    public const string MergedFlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        out vec3 fragPosition;
        flat out vec3 fragNormal;
        flat out vec3 fragLit;
        flat out vec3 fragColor;
        flat out int fragLights;
        """ + Unpack + AmbientAndSun + """

        void main()
        {
            fragLights = int(vertexTexCoord2.x + 0.5);
            fragNormal = normalize(vertexNormal);
            fragPosition = vertexPosition;
            fragColor = unpackRgb(vertexTexCoord.x);
            fragLit = fragColor * ambientAndSun(vertexNormal) + unpackRgb(vertexTexCoord.y) * 1.25;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string MergedFlatFragment = """
        #version 330
        in vec3 fragPosition;
        flat in vec3 fragNormal;
        flat in vec3 fragLit;
        flat in vec3 fragColor;
        flat in int fragLights;

        """ + Finish + PointLights + RimAndFinish + """
        out vec4 finalColor;

        void main()
        {
            vec3 light = fragLights == 0 ? vec3(0.0) : pointLights(fragNormal, fragPosition, fragLights);
            finalColor = vec4(rimAndFinish(fragLit, fragColor, fragNormal, light), 1.0);
        }
        """;

    /// <summary>
    /// The quad's corners are already in clip space, so no camera matrix moves them. Depth equals
    /// w, which puts the sky at depth 1, where it passes only over pixels still holding the cleared
    /// depth. farPoint goes on undivided because it varies linearly over the screen only before the
    /// division by w.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 invViewProj;
        out vec4 farPoint;
        void main()
        {
            farPoint = invViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec4 farPoint;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 zenithColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        // 1 by day, 0 at night: the sun's disc and glow go with it.
        uniform float sunGlow;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(farPoint.xyz / farPoint.w - viewPos);
            float h = dir.y;
            vec3 sky = mix(horizonColor, zenithColor, sqrt(clamp(h, 0.0, 1.0)));
            vec3 below = mix(horizonColor, groundColor, clamp(-h * 4.0, 0.0, 1.0));
            vec3 color = h >= 0.0 ? sky : below;
            // Sun disc and glow from one logarithm: s^600 and s^12.
            float l = log2(max(dot(dir, sunDir), 1e-6));
            color += vec3(1.0, 0.9, 0.7) * (sunGlow * (exp2(l * 600.0) * 2.0 + exp2(l * 12.0) * 0.18));
            finalColor = vec4(color, 1.0);
        }
        """;

    /// <summary>Camera-facing quads with a soft round falloff, added on top: the halo around emissive shapes.</summary>
    public const string GlowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec3 fragEmissive;
        """ + Unpack + """

        void main()
        {
            vec4 extra;
            mat4 m = splitInstance(instanceTransform, extra);
            fragUv = vertexTexCoord * 2.0 - 1.0;
            fragEmissive = unpackRgb(extra.y) * extra.z;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// The falloff is (1 - r squared) cubed: 0.42 at half the radius and 0 from the circle's edge
    /// outwards, so the quad's corners add nothing. Strength is already multiplied into the colour,
    /// and alpha stays 1 so that additive blending adds it in full.
    /// </summary>
    public const string GlowFragment = """
        #version 330
        in vec2 fragUv;
        in vec3 fragEmissive;
        out vec4 finalColor;
        void main()
        {
            float a = clamp(1.0 - dot(fragUv, fragUv), 0.0, 1.0);
            finalColor = vec4(fragEmissive * (a * a * a), 1.0);
        }
        """;

    /// <summary>
    /// Reads only the alpha slot, since AddBlob packs both colours as 0, and so does without the
    /// unpacking snippet. The bottom row still has to be restored before the matrix is used.
    /// </summary>
    public const string BlobVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragUv;
        out float fragStrength;
        void main()
        {
            mat4 m = instanceTransform;
            fragStrength = m[2][3];
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            fragUv = vertexTexCoord * 2.0 - 1.0;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// Opacity is (1 - r squared) squared times strength: at half the radius, with AddBlob's
    /// highest strength of 0.75, that is 0.5625 * 0.75 = 0.42. The circle in texture space becomes
    /// an ellipse through the stretched quad.
    /// </summary>
    public const string BlobFragment = """
        #version 330
        in vec2 fragUv;
        in float fragStrength;
        out vec4 finalColor;
        void main()
        {
            float d = dot(fragUv, fragUv);
            float a = clamp(1.0 - d, 0.0, 1.0);
            finalColor = vec4(0.02, 0.03, 0.06, a * a * fragStrength);
        }
        """;

    /// <summary>Plain pass-through for the quads of the sharpen and upscale passes.</summary>
    public const string PostVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Contrast-adaptive sharpening of the view at its own size: a negative cross whose strength falls where the
    /// neighbourhood already spans the range, held within a twentieth of that span. Mirrored by <see cref="UpscaleFilter"/>.
    /// </summary>
    public const string SharpenFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform float sharpness;
        out vec4 finalColor;

        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 c = texelFetch(texture0, p, 0).rgb;
            vec3 n = texelFetch(texture0, min(p + ivec2(0, 1), last), 0).rgb;
            vec3 s = texelFetch(texture0, max(p - ivec2(0, 1), ivec2(0)), 0).rgb;
            vec3 e = texelFetch(texture0, min(p + ivec2(1, 0), last), 0).rgb;
            vec3 w = texelFetch(texture0, max(p - ivec2(1, 0), ivec2(0)), 0).rgb;
            vec3 lo = min(c, min(min(n, s), min(e, w)));
            vec3 hi = max(c, max(max(n, s), max(e, w)));
            vec3 amp = sqrt(clamp(min(lo, 1.0 - hi) / max(hi, vec3(1e-4)), 0.0, 1.0));
            vec3 k = amp * (-0.2 * sharpness);
            vec3 r = (c + k * (n + s + e + w)) / (1.0 + 4.0 * k);
            vec3 margin = (hi - lo) * 0.05;
            finalColor = vec4(clamp(r, lo - margin, hi + margin), 1.0);
        }
        """;

    /// <summary>
    /// The (sharpened) view stretched over the window in one filtered fetch: the position between the four nearest
    /// texels is pulled towards the nearer one on each axis, so edges stay short while flat areas and gradients
    /// keep bilinear's smoothness. Mirrored by <see cref="UpscaleFilter"/>.
    /// </summary>
    public const string UpscaleFragment = """
        #version 330
        uniform sampler2D texture0;
        // View size over window size, and how far edges are tightened (0 is plain bilinear).
        uniform vec2 viewScale;
        uniform float edgeSharpness;
        out vec4 finalColor;

        void main()
        {
            vec2 sp = gl_FragCoord.xy * viewScale - 0.5;
            vec2 base = floor(sp);
            vec2 f = sp - base;
            f = mix(f, f * f * (3.0 - 2.0 * f), edgeSharpness);
            // The texture filters bilinearly, so one fetch at the moved position blends the four texels.
            finalColor = vec4(texture(texture0, (base + 0.5 + f) / vec2(textureSize(texture0, 0))).rgb, 1.0);
        }
        """;

    /// <summary>
    /// One window pixel of the gathered picture: the four view texels round it, weighed by how near their (offset)
    /// sample points fall to its centre, blended with the last picture where this pixel was then. The last picture is
    /// held within the range of those four texels, so what moved or came into view replaces it instead of trailing.
    /// Alpha keeps how much the picture already holds. Mirrored by <see cref="UpscaleFilter"/>.
    /// </summary>
    public static readonly string TemporalFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D history;
        // View texels per window pixel, and where this frame's samples sit in their texels (from the centre).
        uniform vec2 viewScale;
        uniform vec2 jitter;
        // A window pixel to where the same far-off direction was in the last picture (homogeneous, 0..1 across it):
        // x times the first, y times the second, plus the third.
        uniform vec3 reprojectX;
        uniform vec3 reprojectY;
        uniform vec3 reprojectO;
        // 0 on the first frame after a cut.
        uniform float historyOn;
        out vec4 finalColor;

        const float kernel = KERNEL;
        const float maxWeight = MAX_WEIGHT;
        const float fresh = FRESH;

        void main()
        {
            vec2 q = gl_FragCoord.xy * viewScale;
            ivec2 last = textureSize(texture0, 0) - 1;
            vec2 lattice = q - jitter - 0.5;
            ivec2 b = ivec2(floor(lattice));
            vec2 f = lattice - vec2(b);
            vec3 s00 = texelFetch(texture0, clamp(b, ivec2(0), last), 0).rgb;
            vec3 s10 = texelFetch(texture0, clamp(b + ivec2(1, 0), ivec2(0), last), 0).rgb;
            vec3 s01 = texelFetch(texture0, clamp(b + ivec2(0, 1), ivec2(0), last), 0).rgb;
            vec3 s11 = texelFetch(texture0, clamp(b + ivec2(1, 1), ivec2(0), last), 0).rgb;
            // Squared distances from the pixel's centre to the four sample points, in window pixels.
            vec2 near = f / viewScale, away = (1.0 - f) / viewScale;
            vec4 d2 = vec4(near.x * near.x, away.x * away.x, near.x * near.x, away.x * away.x)
                + vec4(near.y * near.y, near.y * near.y, away.y * away.y, away.y * away.y);
            vec4 w = exp2(-kernel * d2);
            vec3 sum = s00 * w.x + s10 * w.y + s01 * w.z + s11 * w.w;
            float weight = w.x + w.y + w.z + w.w;
            vec3 lo = min(min(s00, s10), min(s01, s11)), hi = max(max(s00, s10), max(s01, s11));
            vec3 prev = reprojectX * gl_FragCoord.x + reprojectY * gl_FragCoord.y + reprojectO;
            vec2 uv = prev.xy / prev.z;
            bool seen = historyOn > 0.5 && prev.z > 0.0 && all(greaterThanEqual(uv, vec2(0.0))) && all(lessThanEqual(uv, vec2(1.0)));
            vec4 h = texture(history, uv);
            float held = seen ? h.a * maxWeight : 0.0;
            // Where the picture holds little (a cut, something new in view), the samples' bilinear blend stands in
            // for the texels not yet seen near this pixel, so fresh edges are smooth rather than blocky.
            float prior = fresh * (1.0 - held / maxWeight);
            vec3 blended = mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
            vec3 color = (clamp(h.rgb, lo, hi) * held + sum + blended * prior) / (held + weight + prior);
            finalColor = vec4(color, min(held + weight, maxWeight) / maxWeight);
        }
        """.Replace("KERNEL", UpscaleFilter.Kernel.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("MAX_WEIGHT", UpscaleFilter.MaxWeight.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("FRESH", UpscaleFilter.FreshWeight.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>The accumulated picture onto the window, pixel for pixel, opaque.</summary>
    public const string PresentFragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).rgb, 1.0);
        }
        """;
}

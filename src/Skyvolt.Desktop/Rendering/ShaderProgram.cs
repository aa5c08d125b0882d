using Raylib_cs;

namespace Skyvolt.Desktop.Rendering;

/// <summary>A loaded shader, its material and the uniform locations looked up once.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    public readonly Shader shader;
    public Material material;
    public readonly int viewPos, sunDir, sunColor, skyAmbient, groundAmbient, fogColor, fogDensity;
    public readonly int pointCount, pointPosFalloff, pointColor, invViewProj, zenithColor, horizonColor, groundColor;
    // Those of one program or another; -1 where this one has none, which Set skips.
    public readonly int sunGlow, detailFade, roofColor, groundTop, windowsOn, roomLight, sharpness, viewScale, edgeSharpness;
    public readonly int history, jitter, reprojectX, reprojectY, reprojectO, historyOn;

    public ShaderProgram(string vertex, string fragment)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // A driver that cannot compile our GLSL leaves no locations table; say so instead of failing on it.
        if (shader.Locs == null || shader.Id == 0)
            throw new InvalidOperationException("the 3D shaders did not compile on this graphics driver (OpenGL 3.3 is needed; see the log)");
        // Raylib feeds instance matrices to the attribute in the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        viewPos = Loc("viewPos");
        sunDir = Loc("sunDir");
        sunColor = Loc("sunColor");
        skyAmbient = Loc("skyAmbient");
        groundAmbient = Loc("groundAmbient");
        fogColor = Loc("fogColor");
        fogDensity = Loc("fogDensity");
        pointCount = Loc("pointCount");
        pointPosFalloff = Loc("pointPosFalloff");
        pointColor = Loc("pointColor");
        invViewProj = Loc("invViewProj");
        zenithColor = Loc("zenithColor");
        horizonColor = Loc("horizonColor");
        groundColor = Loc("groundColor");
        sunGlow = Loc("sunGlow");
        detailFade = Loc("detailFade");
        roofColor = Loc("roofColor");
        groundTop = Loc("groundTop");
        windowsOn = Loc("windowsOn");
        roomLight = Loc("roomLight");
        sharpness = Loc("sharpness");
        viewScale = Loc("viewScale");
        edgeSharpness = Loc("edgeSharpness");
        history = Loc("history");
        jitter = Loc("jitter");
        reprojectX = Loc("reprojectX");
        reprojectY = Loc("reprojectY");
        reprojectO = Loc("reprojectO");
        historyOn = Loc("historyOn");
    }

    public bool isValid => shader.Id > 0 && Raylib.IsShaderValid(shader);

    private int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    public void Set<T>(int loc, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, &value, type);
    }

    public void SetArray<T>(int loc, T* values, ShaderUniformDataType type, int count) where T : unmanaged
    {
        if (loc >= 0 && count > 0) Raylib.SetShaderValueV(shader, loc, values, type, count);
    }

    public void Dispose()
    {
        // The material's shader is ours; unload the shader once and free only the material's maps.
        Raylib.UnloadShader(shader);
        Raylib.MemFree(material.Maps);
    }
}

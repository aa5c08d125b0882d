using System.Numerics;
using Raylib_cs;
using Skyvolt.Engine;
using Skyvolt.Game;
using Skyvolt.Game.Core;

namespace Skyvolt.Desktop.Rendering;

// Distance detail levels: where a scene has far scenery, shapes beyond its detail distance are not drawn, those
// in the band are dithered, and the far scenery's merged meshes fill in the rest out to the horizon.
public sealed partial class SceneRenderer
{
    // Meshes made from far scenery in one frame: the rest wait for the next frames rather than stall this one.
    private const int FarUploadsPerFrame = 4;
    private const float GroundRadius = 60f;

    private static readonly Engine.Color s_roof = Engine.Color.FromHex(0x4A4D55);

    private readonly Dictionary<FarScenery, FarPiece> _farMeshes = new();
    private readonly List<FarScenery> _farGone = new();
    private FarScenery[] _farVisible = new FarScenery[64];
    private float[] _farKeys = new float[64];
    private int _farCount, _farUploads;
    private readonly InstanceBatch[] _fading = NewBatches();
    private readonly MergedBoxes _fadingBoxes = new();
    private ShaderProgram? _farShader, _fadeLit, _fadeMergedLit;

    // 0 when the scene has no far scenery: everything is drawn at every distance, as before.
    private float _detailDistance, _fadeWidth, _farFog;

    private static InstanceBatch[] NewBatches()
    {
        var list = new InstanceBatch[MeshCount];
        for (int i = 0; i < MeshCount; i++) list[i] = new InstanceBatch();
        return list;
    }

    private void EnsureFarShaders()
    {
        if (_farShader is not null) return;
        _farShader = new ShaderProgram(FarShaders.FarVertex, FarShaders.FarFragment);
        _fadeLit = new ShaderProgram(ShaderSources.LitVertex, FarShaders.FadeFragment);
        _fadeMergedLit = new ShaderProgram(ShaderSources.MergedLitVertex, FarShaders.FadeFragment);
    }

    /// <summary>Picks the far scenery in view and reads the detail distance from it; uploads a few new meshes.</summary>
    private void CollectFar(RenderRegistry registry)
    {
        for (int i = 0; i < MeshCount; i++) _fading[i].Clear();
        _farCount = 0;
        _farUploads = 0;
        var scenery = registry.scenery;
        _detailDistance = scenery.Length > 0 ? scenery[0].detailDistance : 0f;
        _fadeWidth = scenery.Length > 0 ? scenery[0].fadeWidth : 0f;
        _farFog = scenery.Length > 0 ? 1f / (0.55f * scenery[0].viewDistance) : 0f;
        if (scenery.Length == 0)
        {
            if (_farMeshes.Count > 0) ReleaseFar(registry);
            return;
        }
        EnsureFarShaders();
        if (_farVisible.Length < scenery.Length)
        {
            Array.Resize(ref _farVisible, scenery.Length * 2);
            Array.Resize(ref _farKeys, scenery.Length * 2);
        }
        for (int i = 0; i < scenery.Length; i++)
        {
            var s = scenery[i];
            if (s.boxes.Length == 0) continue;
            var a = s.area;
            float dx = MathF.Max(MathF.Abs(a.X - _eye.X), MathF.Abs(a.Z - _eye.X));
            float dz = MathF.Max(MathF.Abs(a.Y - _eye.Z), MathF.Abs(a.W - _eye.Z));
            if (DetailFade.FarHidden(MathF.Sqrt(dx * dx + dz * dz), _detailDistance, _fadeWidth)) continue;
            var centre = new Vector3((a.X + a.Z) * 0.5f, 60f, (a.Y + a.W) * 0.5f);
            float radius = 0.5f * MathF.Sqrt((a.Z - a.X) * (a.Z - a.X) + (a.W - a.Y) * (a.W - a.Y) + 240f * 240f);
            // A piece made is held to the box round its boxes; one not made yet to a sphere round its area and any height.
            bool made = _farMeshes.TryGetValue(s, out var piece);
            if (made ? !_frustum.Intersects(piece.min, piece.max) : !_frustum.Intersects(centre, radius)) continue;
            if (!made)
            {
                if (_farUploads >= FarUploadsPerFrame) continue;
                _farMeshes[s] = FarMesh.Build(s.boxes);
                _farUploads++;
            }
            // Nearest first, so the depth test spares the pixels of the pieces behind.
            float key = (centre.X - _eye.X) * (centre.X - _eye.X) + (centre.Z - _eye.Z) * (centre.Z - _eye.Z);
            int at = _farCount++;
            while (at > 0 && _farKeys[at - 1] > key)
            {
                _farVisible[at] = _farVisible[at - 1];
                _farKeys[at] = _farKeys[at - 1];
                at--;
            }
            _farVisible[at] = s;
            _farKeys[at] = key;
        }
        if (_farMeshes.Count > scenery.Length) ReleaseFar(registry);
    }

    // Meshes of scenery that is no longer enabled (a scene was unloaded).
    private void ReleaseFar(RenderRegistry registry)
    {
        _farGone.Clear();
        var live = registry.scenery;
        foreach (var key in _farMeshes.Keys)
        {
            bool found = false;
            for (int i = 0; i < live.Length && !found; i++) found = ReferenceEquals(live[i], key);
            if (!found) _farGone.Add(key);
        }
        foreach (var key in _farGone)
        {
            Raylib.UnloadMesh(_farMeshes[key].mesh);
            _farMeshes.Remove(key);
        }
    }

    /// <summary>How a shape with this bounding sphere is drawn at its distance: not at all, as usual, or dithered.</summary>
    private FadeClass Fade(Vector3 centre, float radius)
    {
        if (_detailDistance <= 0f || radius > GroundRadius) return FadeClass.Whole;
        float dx = centre.X - _eye.X, dz = centre.Z - _eye.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        return DetailFade.Classify(MathF.Max(d - radius, 0f), d + radius, _detailDistance, _fadeWidth);
    }

    private float FogDensity(RenderEnvironment env) => _farFog > 0f ? MathF.Min(env.fogDensity, _farFog) : env.fogDensity;

    /// <summary>The dithered band and the far scenery, after the near opaque shapes so the depth test spares them.</summary>
    private void DrawDistant(RenderEnvironment env)
    {
        if (_detailDistance <= 0f || _farShader is null) return;
        var fade = new Vector2(_detailDistance, _fadeWidth);
        SetLighting(env, _fadeLit!);
        SetLighting(env, _fadeMergedLit!);
        _fadeLit!.Set(_fadeLit.detailFade, fade, ShaderUniformDataType.Vec2);
        _fadeMergedLit!.Set(_fadeMergedLit.detailFade, fade, ShaderUniformDataType.Vec2);
        drawCalls += _fadingBoxes.Draw(_fading[MergedSlot], _fadeMergedLit.material);
        for (int i = 0; i < MeshCount; i++)
            if (i != MergedSlot) Draw(_meshes[i], _fadeLit, _fading[i]);

        if (_farCount == 0) return;
        SetLighting(env, _farShader);
        _farShader.Set(_farShader.detailFade, fade, ShaderUniformDataType.Vec2);
        var up = Vector3.UnitY;
        var sun = Vector3.Normalize(_sunDir);
        var light = env.skyAmbient + _sunColor * 0.75f * MathF.Max(Vector3.Dot(up, sun) * 0.8f + 0.2f, 0f);
        _farShader.Set(_farShader.roofColor, new Vector3(s_roof.r, s_roof.g, s_roof.b) * light, ShaderUniformDataType.Vec3);
        _farShader.Set(_farShader.groundTop, 0.06f, ShaderUniformDataType.Float);
        // A uniform, so dusk needs no new meshes.
        _farShader.Set(_farShader.windowsOn, NightWindows.On(1f - env.daylight), ShaderUniformDataType.Float);
        _farShader.Set(_farShader.roomLight, NightWindows.roomLight, ShaderUniformDataType.Vec3);
        drawCalls += DrawStatic(_farShader, _farVisible.AsSpan(0, _farCount));
    }

    /// <summary>
    /// The far meshes under one binding of their program, each in the runs of its faces that can face the eye. On
    /// software GL a DrawMesh costs about 50 microseconds (the program and its textures bound and unbound, every
    /// matrix sent), a bare draw of a bound mesh a tenth of it; and vertices are shaded on one thread, culled
    /// faces included, so those that all look away are not sent.
    /// </summary>
    private unsafe int DrawStatic(ShaderProgram program, ReadOnlySpan<FarScenery> pieces)
    {
        int calls = 0;
        Rlgl.EnableShader(program.shader.Id);
        // What DrawMesh sends for an identity model, so a projection set for the view is followed here too.
        Rlgl.SetUniformMatrix(program.shader.Locs[(int)ShaderLocationIndex.MatrixMvp],
            Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        foreach (var scenery in pieces)
        {
            var piece = _farMeshes[scenery];
            Rlgl.EnableVertexArray(piece.mesh.VaoId);
            int first = 0, end = 0;
            foreach (var group in piece.groups)
            {
                if (!group.Faces(_eye)) continue;
                if (end > first && group.first == end)
                {
                    end += group.count;
                    continue;
                }
                if (end > first) calls += DrawRange(first, end);
                (first, end) = (group.first, group.first + group.count);
            }
            if (end > first) calls += DrawRange(first, end);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        return calls;
    }

    private static unsafe int DrawRange(int first, int end)
    {
        Rlgl.DrawVertexArrayElements(first, end - first, null);
        return 1;
    }

    private void DisposeFar()
    {
        foreach (var piece in _farMeshes.Values) Raylib.UnloadMesh(piece.mesh);
        _farMeshes.Clear();
        _fadingBoxes.Dispose();
        _farShader?.Dispose();
        _fadeLit?.Dispose();
        _fadeMergedLit?.Dispose();
    }
}

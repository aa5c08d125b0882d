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

    // The bottom of a block's ground slab, under its buildings.
    private const float SlabBottom = -0.3f;

    private static readonly Engine.Color s_roof = Engine.Color.FromHex(0x4A4D55);

    private readonly Dictionary<FarScenery, FarPiece> _farMeshes = new();
    private readonly List<FarScenery> _farGone = new();
    private FarScenery[] _farVisible = new FarScenery[64];
    private float[] _farKeys = new float[64];
    private int _farCount, _farUploads;
    private readonly InstanceBatch[] _fading = NewBatches();
    private readonly MergedBoxes _fadingBoxes = new();
    private ShaderProgram? _farShader, _farSolid, _fadeLit, _fadeMergedLit;
    private readonly FarHorizon _horizon = new();

    /// <summary>Far mesh triangles sent in the last frame.</summary>
    internal int farTriangles;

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
        _farSolid = new ShaderProgram(FarShaders.FarVertex, FarShaders.FarSolidFragment);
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
            var (areaMin, areaMax) = GroundReach.Corners(a);
            if (DetailFade.FarHidden(MathF.Sqrt(GroundReach.Farthest2(_eye, areaMin, areaMax)), _detailDistance, _fadeWidth)) continue;
            var centre = new Vector3((a.X + a.Z) * 0.5f, 60f, (a.Y + a.W) * 0.5f);
            float radius = 0.5f * MathF.Sqrt((a.Z - a.X) * (a.Z - a.X) + (a.W - a.Y) * (a.W - a.Y) + 240f * 240f);
            // A piece made is held to the box round its boxes; one not made yet to a sphere round its area and any height.
            bool made = _farMeshes.TryGetValue(s, out var piece);
            if (made ? !_frustum.Intersects(piece!.min, piece.max) : !_frustum.Intersects(centre, radius)) continue;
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
        GatherFar(scenery);
    }

    /// <summary>The horizon of the buildings round the eye, then each piece's cells and runs in view.</summary>
    private void GatherFar(ReadOnlySpan<FarScenery> scenery)
    {
        // Bodies wholly inside the first ring are drawn solid by their near buildings, which cover them exactly;
        // further out by the far meshes, unless they are out of view or hidden themselves, when what they would
        // hide is too. A piece not made yet is drawn by nothing.
        float reach = _detailDistance - _fadeWidth;
        _horizon.Reset(_eye, reach);
        float outer = _horizon.outerReach;
        if (reach > 0f)
            foreach (var s in scenery)
            {
                var (areaMin, areaMax) = GroundReach.Corners(s.area);
                float d2 = GroundReach.Nearest2(_eye, areaMin, areaMax);
                bool made = _farMeshes.ContainsKey(s);
                if (d2 >= outer * outer || (d2 >= reach * reach && !made)) continue;
                foreach (ref readonly var box in s.boxes.AsSpan())
                {
                    if (box.bandHeight <= 0f) continue;
                    var lo = box.centre - box.size * 0.5f;
                    var hi = box.centre + box.size * 0.5f;
                    // A near building stands on its block's slab, drawn solid down to its bottom.
                    if (Farthest(lo, hi) <= reach) lo.Y = MathF.Min(lo.Y, SlabBottom);
                    _horizon.AddOccluder(lo, hi, !made);
                }
            }
        farTriangles = 0;
        float hidden = MathF.Max(reach, 0f);
        int kept = 0;
        for (int i = 0; i < _farCount; i++)
        {
            var piece = _farMeshes[_farVisible[i]];
            piece.gatheredCount = FarSelection.Gather(piece.cells, piece.runs, piece.indices, _eye, _frustum, hidden, _detailDistance,
                _horizon, piece.scratch, piece.uploaded, piece.gathered, out piece.signature, out piece.bandCount);
            if (piece.gatheredCount == 0) continue;
            farTriangles += piece.gatheredCount / 3;
            _farVisible[kept++] = _farVisible[i];
        }
        _farCount = kept;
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
        var fade = DetailFade.Classify(MathF.Max(d - radius, 0f), d + radius, _detailDistance, _fadeWidth);
        // The dithered program is shaded before the depth test: a shape in the band behind the near buildings is
        // worth leaving out. Nothing shows under the ground.
        if (fade == FadeClass.Dithered && _horizon.Hides(
                new Vector3(centre.X - radius, MathF.Max(centre.Y - radius, 0f), centre.Z - radius), centre + new Vector3(radius)))
            return FadeClass.Hidden;
        return fade;
    }

    private float Farthest(Vector3 min, Vector3 max) => MathF.Sqrt(GroundReach.Farthest2(_eye, min, max));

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
        SetFarUniforms(env, _farShader);
        SetFarUniforms(env, _farSolid!);
        drawCalls += DrawStatic(_farVisible.AsSpan(0, _farCount));
    }

    private void SetFarUniforms(RenderEnvironment env, ShaderProgram program)
    {
        SetLighting(env, program);
        program.Set(program.detailFade, new Vector2(_detailDistance, _fadeWidth), ShaderUniformDataType.Vec2);
        var up = Vector3.UnitY;
        var sun = Vector3.Normalize(_sunDir);
        var light = env.skyAmbient + _sunColor * 0.75f * MathF.Max(Vector3.Dot(up, sun) * 0.8f + 0.2f, 0f);
        program.Set(program.roofColor, new Vector3(s_roof.r, s_roof.g, s_roof.b) * light, ShaderUniformDataType.Vec3);
        program.Set(program.groundTop, 0.06f, ShaderUniformDataType.Float);
        // A uniform, so dusk needs no new meshes.
        program.Set(program.windowsOn, NightWindows.On(1f - env.daylight), ShaderUniformDataType.Float);
        program.Set(program.roomLight, NightWindows.roomLight, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// The far meshes, each drawn from the cells and runs gathered for it: first what lies in the fade band, dithered,
    /// then the rest under a program without discard. On software GL a DrawMesh costs about 50 microseconds (the
    /// program and its textures bound and unbound, every matrix sent), a bare draw of a bound mesh a tenth of it;
    /// vertices are shaded on one thread, culled and hidden faces included, so only what may show is sent; and a
    /// program that can discard is shaded before the depth test, so it is kept to the band.
    /// </summary>
    private unsafe int DrawStatic(ReadOnlySpan<FarScenery> pieces)
    {
        int calls = 0;
        Begin(_farShader!);
        foreach (var scenery in pieces)
        {
            var piece = _farMeshes[scenery];
            Rlgl.EnableVertexArray(piece.mesh.VaoId);
            // With the piece's own vertex array bound, so its index buffer is the one rewritten.
            if (piece.signature != piece.uploaded)
            {
                fixed (ushort* data = piece.gathered)
                    Rlgl.UpdateVertexBufferElements(piece.mesh.VboId[Mesh.VboIdIndexIndices], data, piece.gatheredCount * sizeof(ushort), 0);
                piece.uploaded = piece.signature;
            }
            if (piece.bandCount == 0) continue;
            Rlgl.DrawVertexArrayElements(0, piece.bandCount, null);
            calls++;
        }
        Begin(_farSolid!);
        foreach (var scenery in pieces)
        {
            var piece = _farMeshes[scenery];
            if (piece.gatheredCount == piece.bandCount) continue;
            Rlgl.EnableVertexArray(piece.mesh.VaoId);
            Rlgl.DrawVertexArrayElements(piece.bandCount, piece.gatheredCount - piece.bandCount, null);
            calls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        return calls;
    }

    private static unsafe void Begin(ShaderProgram program)
    {
        Rlgl.EnableShader(program.shader.Id);
        // What DrawMesh sends for an identity model, so a projection set for the view is followed here too.
        Rlgl.SetUniformMatrix(program.shader.Locs[(int)ShaderLocationIndex.MatrixMvp],
            Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
    }

    private void DisposeFar()
    {
        foreach (var piece in _farMeshes.Values) Raylib.UnloadMesh(piece.mesh);
        _farMeshes.Clear();
        _fadingBoxes.Dispose();
        _farShader?.Dispose();
        _farSolid?.Dispose();
        _fadeLit?.Dispose();
        _fadeMergedLit?.Dispose();
    }
}

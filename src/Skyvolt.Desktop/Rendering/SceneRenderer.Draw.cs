/*
 * Draws one view from the batches, lights and camera values that Collect and ChooseLights left
 * behind, so both must have run for this frame. DrawCollected fixes the order: near opaque shapes,
 * the dithered band and far meshes, the sky, then ground shadows, transparent shapes and halos
 * blended over them. SetLighting fills the shader uniforms before the draws that use them, and
 * drawCalls adds up the calls across the passes.
 */
using System.Numerics;
using Raylib_cs;

namespace Skyvolt.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Issues the draws for what the last <see cref="Render"/> collected (the benchmark times this alone).</summary>
    internal unsafe void DrawCollected()
    {
        drawCalls = 0;
        var env = environment;
        BeginView();
        Raylib.ClearBackground(new Raylib_cs.Color(190, 210, 235, 255));

        Raylib.BeginMode3D(_camera3D);
        // Must follow BeginMode3D, which loads a projection of its own; the far meshes read this
        // one back in Begin.
        Rlgl.SetMatrixProjection(_projection);
        SetLighting(env);
        _mergedBoxes.eye = _eye;
        _fadingBoxes.eye = _eye;

        drawCalls += _mergedBoxes.Draw(_opaque[MergedSlot], _mergedLit.material);
        // Collect sends opaque boxes of either detail to MergedSlot, already drawn above, so the
        // loop passes over it.
        for (int i = 0; i < MeshCount; i++)
            if (i != MergedSlot) Draw(_meshes[i], _lit, _opaque[i]);
        DrawDistant(env);

        // The sky sits on the far plane and goes in after the solid shapes, so the depth test keeps it to the
        // pixels they left empty: on software GL that measured about 10% faster than shading the screen first.
        Rlgl.DisableDepthMask();
        DrawSky(env);
        // Depth writes are still off, so blended shapes are hidden by solid ones but never hide
        // each other.
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Draw(_meshes[(int)Engine.PrimitiveShape.Plane * 2], _blobShader, _blobs);
        for (int i = 0; i < MeshCount; i++) Draw(_meshes[i], _lit, _transparent[i]);
        Raylib.EndBlendMode();

        Raylib.BeginBlendMode(BlendMode.Additive);
        Draw(_meshes[(int)Engine.PrimitiveShape.Plane * 2], _glowShader, _glow);
        Raylib.EndBlendMode();
        // Clearing the depth buffer obeys this mask, so leaving it off would carry old depths into
        // later clears.
        Rlgl.EnableDepthMask();

        Raylib.EndMode3D();
        EndView();
    }

    private unsafe void Draw(Mesh mesh, ShaderProgram program, InstanceBatch batch)
    {
        if (batch.count == 0) return;
        fixed (Matrix4x4* items = batch.items) Raylib.DrawMeshInstanced(mesh, program.material, items, batch.count);
        drawCalls++;
    }

    private void DrawSky(RenderEnvironment env)
    {
        // A negative location means the shader has no such uniform.
        if (_sky.invViewProj >= 0) Raylib.SetShaderValueMatrix(_sky.shader, _sky.invViewProj, _invViewProj);
        _sky.Set(_sky.viewPos, _eye, ShaderUniformDataType.Vec3);
        _sky.Set(_sky.sunDir, _sunDir, ShaderUniformDataType.Vec3);
        _sky.Set(_sky.zenithColor, env.zenith, ShaderUniformDataType.Vec3);
        _sky.Set(_sky.horizonColor, env.horizon, ShaderUniformDataType.Vec3);
        _sky.Set(_sky.groundColor, env.belowHorizon, ShaderUniformDataType.Vec3);
        _sky.Set(_sky.sunGlow, env.daylight, ShaderUniformDataType.Float);
        Raylib.DrawMesh(_skyQuad, _sky.material, Matrix4x4.Identity);
        drawCalls++;
    }

    private unsafe void SetLighting(RenderEnvironment env)
    {
        _glowShader.Set(_glowShader.viewPos, _eye, ShaderUniformDataType.Vec3);
        SetLighting(env, _lit);
        SetLighting(env, _mergedLit);
    }

    private unsafe void SetLighting(RenderEnvironment env, ShaderProgram lit)
    {
        lit.Set(lit.viewPos, _eye, ShaderUniformDataType.Vec3);
        lit.Set(lit.sunDir, Vector3.Normalize(_sunDir), ShaderUniformDataType.Vec3);
        // SetFarUniforms scales the sun by the same 0.75 for roofs; change both together.
        lit.Set(lit.sunColor, _sunColor * 0.75f, ShaderUniformDataType.Vec3);
        lit.Set(lit.skyAmbient, env.ambientSky, ShaderUniformDataType.Vec3);
        lit.Set(lit.groundAmbient, env.ambientGround, ShaderUniformDataType.Vec3);
        lit.Set(lit.fogColor, env.horizon, ShaderUniformDataType.Vec3);
        // Far scenery can only thin the fog: a view distance of 1000 caps the density at 1 / 550,
        // about 0.0018.
        lit.Set(lit.fogDensity, FogDensity(env), ShaderUniformDataType.Float);
        lit.Set(lit.pointCount, _pointCount, ShaderUniformDataType.Int);
        // Entry i answers to bit i of LightMask, so positions and colours must keep the same
        // order.
        fixed (Vector4* pr = _pointPosFalloff) lit.SetArray(lit.pointPosFalloff, pr, ShaderUniformDataType.Vec4, _pointCount);
        fixed (Vector3* pc = _pointColor) lit.SetArray(lit.pointColor, pc, ShaderUniformDataType.Vec3, _pointCount);
    }
}

using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>
    /// These four arrays run in parallel, filled up to _pointCount; w here is 1 / range squared, so
    /// range 4 gives 0.0625.
    /// </summary>
    private readonly Vector4[] _pointPosFalloff = new Vector4[MaxPointLights];
    private readonly Vector3[] _pointColor = new Vector3[MaxPointLights];
    private readonly float[] _pointScore = new float[MaxPointLights];
    private readonly float[] _pointRange = new float[MaxPointLights];
    private int _pointCount;
    private Vector3 _sunDir, _sunColor;

    /// <summary>The strongest directional light, and the point lights nearest the eye that can touch the view.</summary>
    private void ChooseLights(RenderRegistry? registry)
    {
        _pointCount = 0;
        _sunDir = environment.defaultSunDirection;
        _sunColor = environment.defaultSunColor;
        ChooseLightsFrom(registry);
        environment.Blend(Vector3.Normalize(_sunDir).Y);
    }

    private void ChooseLightsFrom(RenderRegistry? registry)
    {
        if (registry is null) return;
        float bestSun = -1f;
        for (int i = 0; i < registry.lightCount; i++)
        {
            var light = registry.GetLight(i);
            var colour = light.color.ToVector3() * MathF.Max(light.intensity, 0f);
            if (light.type == LightType.Directional)
            {
                // A sun set below the horizon still tells the sky where it is.
                if (light.intensity <= bestSun) continue;
                bestSun = light.intensity;
                _sunDir = -light.transform.forward;
                _sunColor = colour;
                continue;
            }
            var pos = light.transform.position;
            float range = MathF.Max(light.range, 0.01f);
            if (colour == Vector3.Zero || !_frustum.Intersects(pos, range)) continue;
            InsertPoint(new Vector4(pos, 1f / (range * range)), colour, Vector3.Distance(pos, _eye) - range);
        }
    }

    /// <summary>One bit for each chosen point light whose range reaches the sphere, as the shaders read it.</summary>
    private float LightMask(Vector3 centre, float radius)
    {
        int mask = 0;
        for (int i = 0; i < _pointCount; i++)
        {
            var p = _pointPosFalloff[i];
            float reach = radius + _pointRange[i];
            // Lights 0 and 2 in reach give 1 + 4 = 5; eight bits stay exact in a float.
            if (Vector3.DistanceSquared(centre, new Vector3(p.X, p.Y, p.Z)) < reach * reach) mask |= 1 << i;
        }
        return mask;
    }

    // Keeps the lights sorted by score (lower is nearer) and drops the farthest when full.
    private void InsertPoint(Vector4 posFalloff, Vector3 colour, float score)
    {
        int slot = _pointCount;
        if (slot == MaxPointLights)
        {
            if (score >= _pointScore[MaxPointLights - 1]) return;
            slot = MaxPointLights - 1;
        }
        else _pointCount++;
        // Shifts farther lights up one place; when full, this overwrites the last one.
        while (slot > 0 && _pointScore[slot - 1] > score)
        {
            _pointScore[slot] = _pointScore[slot - 1];
            _pointPosFalloff[slot] = _pointPosFalloff[slot - 1];
            _pointColor[slot] = _pointColor[slot - 1];
            _pointRange[slot] = _pointRange[slot - 1];
            slot--;
        }
        _pointScore[slot] = score;
        _pointPosFalloff[slot] = posFalloff;
        _pointColor[slot] = colour;
        _pointRange[slot] = 1f / MathF.Sqrt(posFalloff.W);
    }
}

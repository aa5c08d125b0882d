using System.Globalization;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Rendering;

/// <summary>The renderer's deployment settings.</summary>
public static class RenderSettings
{
    /// <summary>Fraction of the window the 3D view is drawn at, <see cref="SceneRenderer.MinRenderScale"/> to 1.</summary>
    public const string ScaleKey = "render.scale";

    /// <summary>Used when no settings file names a scale: what keeps full HD at 60 frames a second on software GL.</summary>
    public const float DefaultScale = 0.6f;

    /// <summary>Whether a smaller 3D view is gathered over frames ("true") or stretched from each frame alone ("false").</summary>
    public const string TemporalKey = "render.temporal";

    /// <summary>
    /// Gathered on a graphics card, where the pass is nearly free; stretched on a software rasteriser, where the
    /// gathering pass costs a tenth to a quarter of the frame and would take back most of what the smaller view saves.
    /// </summary>
    public static bool TemporalByDefault(bool softwareGl) => !softwareGl;

    /// <summary>The upscale the settings ask for; without one, this GL's default.</summary>
    public static bool Temporal(Settings settings, bool softwareGl) => settings.GetBool(TemporalKey, TemporalByDefault(softwareGl));

    /// <summary>The scale the settings ask for; a value out of range is reported once and the default used.</summary>
    public static float Scale(Settings settings, LogBook? log = null)
    {
        float scale = settings.GetFloat(ScaleKey, DefaultScale);
        if (scale is >= SceneRenderer.MinRenderScale and <= 1f) return scale;
        log?.Warning(string.Create(CultureInfo.InvariantCulture,
            $"Setting {ScaleKey} = {scale} is outside {SceneRenderer.MinRenderScale} to 1; using {DefaultScale}"));
        return DefaultScale;
    }
}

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

    /// <summary>Whether a smaller 3D view is gathered over frames ("true", the default) or stretched from each frame alone.</summary>
    public const string TemporalKey = "render.temporal";

    /// <summary>The upscale the settings ask for; a value that is no true or false is reported once and the gathered one kept.</summary>
    public static bool Temporal(Settings settings) => settings.GetBool(TemporalKey, true);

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

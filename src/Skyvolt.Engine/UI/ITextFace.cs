namespace Skyvolt.Engine.UI;

/// <summary>How wide a typeface draws each character; the renderer's fonts and the headless layout both answer it.</summary>
public interface ITextFace
{
    /// <summary>Horizontal advance of <paramref name="c"/> drawn at <paramref name="pixelSize"/> pixels.</summary>
    float Advance(char c, float pixelSize);
}

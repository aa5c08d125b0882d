namespace Skyvolt.Engine;

/// <summary>
/// How a renderer's surface looks: a lit base colour, an emissive colour that ignores lighting (markers,
/// effects; black for none), and an opacity. A value type, so copies made by Instantiate never share it.
/// </summary>
public struct Material
{
    public Color color;
    public Color emissiveColor;
    public float alpha;

    public Material(Color color, float alpha = 1f)
    {
        this.color = color;
        emissiveColor = Color.black;
        this.alpha = alpha;
    }

    public Material(Color color, Color emissiveColor, float alpha = 1f)
    {
        this.color = color;
        this.emissiveColor = emissiveColor;
        this.alpha = alpha;
    }

    public static Material Default => new(new Color(0.8f, 0.8f, 0.8f));

    public readonly bool isEmissive => !emissiveColor.isBlack;

    public readonly bool isTransparent => alpha < 0.999f;
}

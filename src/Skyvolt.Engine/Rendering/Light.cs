namespace Skyvolt.Engine;

/// <summary>
/// A light source. Directional lights shine along the object's forward (-Z); point lights from its position.
/// Clips can drive "m_Intensity", "m_Range" and "m_Color.r" / ".g" / ".b".
/// </summary>
public sealed class Light : Behaviour, ISlotted, IAnimatedProperties
{
    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>World units at which a point light has faded to nothing.</summary>
    public float range = 10f;

    [NonSerialized] private int _slot = -1;

    int ISlotted.slot { get => _slot; set => _slot = value; }

    protected override void OnEnable() => RenderRegistry.Of(Runtime.Require()).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Runtime.Require()).Remove(this);

    public int FindAnimatedProperty(string name) => name switch
    {
        "m_Intensity" => 0,
        "m_Range" => 1,
        "m_Color.r" => 2,
        "m_Color.g" => 3,
        "m_Color.b" => 4,
        _ => -1,
    };

    public void SetAnimatedProperty(int id, float value)
    {
        switch (id)
        {
            case 0: intensity = value; break;
            case 1: range = value; break;
            case 2: color.r = value; break;
            case 3: color.g = value; break;
            case 4: color.b = value; break;
        }
    }
}

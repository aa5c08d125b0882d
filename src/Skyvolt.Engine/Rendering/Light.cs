namespace Skyvolt.Engine;

/// <summary>A light source. Directional lights shine along the object's forward (-Z); point lights from its position.</summary>
public sealed class Light : Behaviour, ISlotted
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
}

namespace Skyvolt.Engine;

/// <summary>A key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes the curve leaves it in and enters it with.</summary>
public struct Keyframe
{
    public float time;
    public float value;

    /// <summary>Slope of the curve arriving at this key (value per second); infinite holds the previous key's value up to it.</summary>
    public float inTangent;

    /// <summary>Slope of the curve leaving this key; infinite holds this key's value up to the next key.</summary>
    public float outTangent;

    public Keyframe(float time, float value)
    {
        this.time = time;
        this.value = value;
        inTangent = outTangent = 0f;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public override readonly string ToString() => $"({time}, {value}, in {inTangent}, out {outTangent})";
}

namespace Skyvolt.Engine;

/// <summary>
/// Named animation parameters that gameplay writes and a model (a posed figure of a package) reads
/// to pose itself. A parameter comes into being on its first write and reads as 0/false before that. A trigger
/// stays set until the model consumes it or <see cref="ResetTrigger"/> clears it.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Playback rate of the model's motion; 0 freezes the pose.</summary>
    public float speed = 1f;

    // Sized like the value arrays, so the first writes (often in the frame a hidden body is shown) allocate nothing.
    [NonSerialized] private readonly Dictionary<string, int> _index = new(8, StringComparer.Ordinal);
    [NonSerialized] private float[] _values = new float[8];
    [NonSerialized] private AnimatorParameterType[] _types = new AnimatorParameterType[8];

    public int parameterCount => _index.Count;

    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Read(name);

    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Read(name);

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Read(name) != 0f;

    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name)
    {
        if (_index.TryGetValue(name, out int i)) _values[i] = 0f;
    }

    /// <summary>Whether a trigger is set; the model calls <see cref="ConsumeTrigger"/> instead when it reacts.</summary>
    public bool IsTriggerSet(string name) => Read(name) != 0f;

    /// <summary>True once per SetTrigger: reads the trigger and clears it. A bool of the same name is read, never cleared.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!_index.TryGetValue(name, out int i) || _values[i] == 0f || _types[i] != AnimatorParameterType.Trigger) return false;
        _values[i] = 0f;
        return true;
    }

    public bool HasParameter(string name) => _index.ContainsKey(name);

    /// <summary>The type the parameter was last written as; Float for an unknown name.</summary>
    public AnimatorParameterType GetParameterType(string name) =>
        _index.TryGetValue(name, out int i) ? _types[i] : AnimatorParameterType.Float;

    private float Read(string name) => _index.TryGetValue(name, out int i) ? _values[i] : 0f;

    private void Write(string name, AnimatorParameterType type, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_index.TryGetValue(name, out int i))
        {
            i = _index.Count;
            if (i == _values.Length)
            {
                Array.Resize(ref _values, i * 2);
                Array.Resize(ref _types, i * 2);
            }
            _index.Add(name, i);
        }
        _values[i] = value;
        _types[i] = type;
    }
}

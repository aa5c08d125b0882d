namespace Skyvolt.Engine;

/// <summary>
/// Plays an <see cref="AnimationClip"/> on its object once, in game time: from the start each time it becomes
/// enabled (when <see cref="playAutomatically"/> is set) or on <see cref="Play"/>, sampled every frame until the
/// clip's end, where it leaves the properties at their last values. A curve without keys drives nothing.
/// </summary>
public sealed class Animation : Behaviour
{
    public AnimationClip? clip;
    public bool playAutomatically = true;

    [NonSerialized] private AnimationClip? _resolvedFor;
    [NonSerialized] private IAnimatedProperties?[] _targets = [];
    [NonSerialized] private int[] _ids = [];
    [NonSerialized] private float _time;
    [NonSerialized] private bool _playing;

    public bool isPlaying => _playing;

    /// <summary>Seconds played of the current clip.</summary>
    public float time => _time;

    /// <summary>Starts the clip from its beginning and samples it at once.</summary>
    public void Play()
    {
        if (clip is null) return;
        if (!ReferenceEquals(_resolvedFor, clip)) Resolve(clip);
        _time = 0f;
        _playing = true;
        Sample(0f);
    }

    public void Stop() => _playing = false;

    protected override void OnEnable()
    {
        if (playAutomatically) Play();
    }

    protected override void OnDisable() => _playing = false;

    protected override void Update()
    {
        if (!_playing || clip is null) return;
        _time += Time.deltaTime;
        float end = clip.length;
        if (_time >= end)
        {
            _time = end;
            _playing = false;
        }
        Sample(_time);
    }

    private void Sample(float at)
    {
        var bindings = clip!.bindings;
        for (int i = 0; i < _ids.Length; i++)
        {
            var target = _targets[i];
            var curve = bindings[i].curve;
            if (target is null || curve.length == 0 || target is EngineObject { destroyed: true }) continue;
            target.SetAnimatedProperty(_ids[i], curve.Evaluate(at));
        }
    }

    // Finds each curve's component and property once per clip; what cannot be found is named in the log and skipped.
    private void Resolve(AnimationClip c)
    {
        _resolvedFor = c;
        var bindings = c.bindings;
        _targets = new IAnimatedProperties?[bindings.Count];
        _ids = new int[bindings.Count];
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            var at = b.path.Length == 0 ? transform : transform.Find(b.path);
            IAnimatedProperties? target = null;
            if (at is not null)
                foreach (var component in at.gameObject.GetComponents<Component>())
                    if (b.type.IsInstanceOfType(component) && component is IAnimatedProperties p) { target = p; break; }
            int id = target?.FindAnimatedProperty(b.property) ?? -1;
            if (id < 0)
            {
                Log.Warning($"Animation '{name}': clip '{c.name}' drives '{b.property}' of {b.type.Name} at '{b.path}', which is not there; that curve is skipped");
                target = null;
            }
            _targets[i] = target;
            _ids[i] = id;
        }
    }
}

namespace Skyvolt.Engine.UI;

/// <summary>A list of calls run when a UI control fires (a button's <c>onClick</c>). Listeners may add or remove listeners while it runs.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    /// <summary>The control this list belongs to, so a copied control can re-aim calls at its own parts.</summary>
    internal Component? owner;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
        _dirty = true;
    }

    public void RemoveListener(Action call)
    {
        if (_listeners.Remove(call)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>Runs every listener in the order added; one that throws is reported and the rest still run.</summary>
    public void Invoke() => Invoke(owner as Behaviour);

    internal void Invoke(Behaviour? reporter)
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        var calls = _snapshot;
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception e) when (reporter is not null && e is not HookException)
            {
                Runtime.Require().ReportHookException(reporter, "onClick", e);
            }
        }
    }

    /// <summary>A copy for a copied control: the same calls, except those aimed at a part of <paramref name="from"/>, which aim at the same part of <paramref name="to"/>.</summary>
    internal UiEvent CopyFor(GameObject? from, GameObject to)
    {
        var copy = new UiEvent();
        foreach (var call in _listeners)
        {
            if (call.Target is Component c && ReferenceEquals(c.gameObject, from) && !call.Method.IsStatic)
            {
                var twin = Twin(c, from, to);
                if (twin is not null)
                {
                    copy.AddListener((Action)Delegate.CreateDelegate(typeof(Action), twin, call.Method));
                    continue;
                }
            }
            copy.AddListener(call);
        }
        return copy;
    }

    // The copy's component of the same type at the same place among its kind.
    private static Component? Twin(Component c, GameObject from, GameObject to)
    {
        var type = c.GetType();
        int k = 0;
        foreach (var own in from.components)
        {
            if (ReferenceEquals(own, c)) break;
            if (own.GetType() == type) k++;
        }
        foreach (var other in to.components)
            if (other.GetType() == type && k-- == 0) return other;
        return null;
    }
}

namespace Wildscope.Engine;

/// <summary>
/// Listeners a widget calls (a button's click, a toggle's new state). Listeners may add or remove listeners
/// while the event is being raised: removals take effect at once, additions from the next raise.
/// </summary>
public abstract class UiEventBase<TListener> where TListener : Delegate
{
    private readonly List<TListener?> _listeners = new();
    private int _raising;
    private bool _holes;

    public int ListenerCount { get { int n = 0; foreach (var l in _listeners) if (l != null) n++; return n; } }

    public void AddListener(TListener listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(TListener listener)
    {
        int i = _listeners.IndexOf(listener);
        if (i < 0) return;
        if (_raising > 0) { _listeners[i] = null; _holes = true; }
        else _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners()
    {
        if (_raising > 0) { for (int i = 0; i < _listeners.Count; i++) _listeners[i] = null; _holes = true; }
        else _listeners.Clear();
    }

    /// <summary>Brackets a raise; returns how many listeners to call.</summary>
    private protected int BeginRaise() { _raising++; return _listeners.Count; }
    private protected TListener? ListenerAt(int i) => _listeners[i];

    private protected void EndRaise()
    {
        if (--_raising == 0 && _holes) { _listeners.RemoveAll(l => l == null); _holes = false; }
    }
}

public sealed class UiEvent : UiEventBase<Action>
{
    public void Invoke()
    {
        int n = BeginRaise();
        try { for (int i = 0; i < n; i++) ListenerAt(i)?.Invoke(); }
        finally { EndRaise(); }
    }
}

public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        int n = BeginRaise();
        try { for (int i = 0; i < n; i++) ListenerAt(i)?.Invoke(value); }
        finally { EndRaise(); }
    }
}

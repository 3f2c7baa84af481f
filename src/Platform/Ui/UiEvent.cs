/*
 * Keeps listeners in a list that may change at any moment and calls them from a separate array
 * copy. Adding or removing only marks the copy stale; the next Invoke rebuilds it once, so
 * repeated calls with unchanged listeners allocate no new array. The plain and the generic class
 * follow the same scheme and differ in the argument passed.
 */
using Platform.Diagnostics;

namespace Platform.Ui;

/// <summary>
/// Listeners added at run time, called in the order added. Each runs in its own exception guard; a listener
/// added or removed during a call takes effect from the next call.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private readonly string _context;
    private Action[] _snapshot = [];
    private bool _dirty;

    internal UiEvent(string context) => _context = context;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        // Drops one matching entry: a listener added twice runs twice and needs two removals.
        if (_listeners.Remove(listener))
        {
            _dirty = true;
        }
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty)
        {
            // A fresh array, never an edit of the old one, because an outer Invoke may still be
            // looping over that.
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        foreach (var listener in _snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                // Logged and not rethrown, so the remaining listeners still run and the caller
                // sees no exception.
                Log.Exception(_context, ex);
            }
        }
    }
}

/// <summary>As <see cref="UiEvent"/>, with the new value of the control.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private readonly string _context;
    private Action<T>[] _snapshot = [];
    private bool _dirty;

    internal UiEvent(string context) => _context = context;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener))
        {
            _dirty = true;
        }
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty)
        {
            // The replaced array is what lets a listener change the list or invoke this event
            // again while a call is under way.
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        foreach (var listener in _snapshot)
        {
            try
            {
                // Passes the value given to this call. If the first listener sets a slider from 3
                // to 5, the nested call gives 5 to all listeners before the later ones receive 3.
                listener(value);
            }
            catch (Exception ex)
            {
                Log.Exception(_context, ex);
            }
        }
    }
}

using Platform;

namespace Game;

/// <summary>
/// Base of the frame-counted motion effects. An effect registers itself with <see cref="ObjLibManager"/> when it
/// is made, takes one <see cref="Update"/> per frame from it, and is dropped once <see cref="IsRelease"/> answers
/// true. Counting frames rather than seconds is deliberate: the speeds were authored at 60 frames per second.
/// </summary>
public class ObjLib
{
    protected SceneObject? _targetObject;
    protected Action? _releaseEvent;
    protected bool _isRelease;
    protected bool _isEvent;
    protected bool _isDelayAction;
    protected bool _skipEvent;

    protected ObjLib()
    {
    }

    /// <summary>One step; the manager calls it once per frame while the effect is live.</summary>
    public virtual void Update()
    {
    }

    protected void Init(SceneObject? obj, Action? releaseEvent)
    {
        _targetObject = obj;
        ReleaseEvent += releaseEvent;
        // Without a manager the look-up has already logged its error; the effect then simply never steps.
        ObjLibManager.Instance?.SetObjLib(this);
    }

    /// <summary>
    /// The combined release action. Adding one it already holds, or removing one it does not hold, changes nothing.
    /// Each change is a compare-and-swap loop, as a field-like event's accessor is.
    /// </summary>
    public event Action? ReleaseEvent
    {
        add
        {
            if (value is null)
            {
                return;
            }
            var current = _releaseEvent;
            while (true)
            {
                if (Holds(current, value))
                {
                    return;
                }
                var combined = (Action)Delegate.Combine(current, value);
                var seen = Interlocked.CompareExchange(ref _releaseEvent, combined, current);
                if (ReferenceEquals(seen, current))
                {
                    return;
                }
                current = seen;
            }
        }
        remove
        {
            if (value is null)
            {
                return;
            }
            var current = _releaseEvent;
            while (true)
            {
                var rest = (Action?)Delegate.Remove(current, value);
                if (ReferenceEquals(rest, current))
                {
                    return;
                }
                var seen = Interlocked.CompareExchange(ref _releaseEvent, rest, current);
                if (ReferenceEquals(seen, current))
                {
                    return;
                }
                current = seen;
            }
        }
    }

    private static bool Holds(Action? combined, Action value) =>
        combined is not null && !ReferenceEquals(Delegate.Remove(combined, value), combined);

    /// <summary>Finishes the effect and runs its release action, once at most.</summary>
    public void SetRelease()
    {
        if (_isRelease)
        {
            return;
        }
        _isRelease = true;
        if (!_skipEvent)
        {
            _releaseEvent?.Invoke();
        }
    }

    /// <summary>Runs the release action without finishing the effect.</summary>
    public void UpdateEvent()
    {
        if (!_skipEvent)
        {
            _releaseEvent?.Invoke();
        }
    }

    public void ResetEvent() => _releaseEvent = null;

    /// <summary>True once finished, and also when the target has gone (then without the release action ever running).</summary>
    public bool IsRelease() => _isRelease || (!_isDelayAction && _targetObject.IsMissing());

    /// <summary>Stops the effect without its release action.</summary>
    public void Destry()
    {
        _skipEvent = true;
        _isRelease = true;
    }
}

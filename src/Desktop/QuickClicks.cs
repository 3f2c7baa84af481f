namespace Desktop;

/// <summary>
/// Finds the presses the window's per-frame button state misses: one that was pressed and released between two
/// frames never shows as held. Fed with every press and release as the system reported them, in order, and told
/// once per frame what the window says is held; a click is reported only when the window saw neither end.
/// </summary>
internal sealed class QuickClicks
{
    private bool _pending;
    private bool _click;
    private bool _prevHeld;

    /// <summary>One press (<paramref name="down"/>) or release of the button as the system saw it.</summary>
    public void Event(bool down)
    {
        if (down)
        {
            _pending = true;
        }
        else if (_pending)
        {
            _pending = false;
            _click = true;
        }
    }

    /// <summary>
    /// Ends a frame in which the window reports the button as <paramref name="held"/>; true when a whole press and
    /// release fell between frames. Presses outside the window (<paramref name="inWindow"/> false) are dropped.
    /// </summary>
    public bool EndFrame(bool held, bool inWindow)
    {
        // A press the window saw itself (held now or last frame) already has its edges.
        var click = _click && !held && !_prevHeld && inWindow;
        if (held || _prevHeld || !inWindow)
        {
            _pending = false;
        }
        _click = false;
        _prevHeld = held;
        return click;
    }
}

namespace Desktop;

/// <summary>
/// Turns the window's minimised and focused flags into the game's paused state. Focus only counts once the
/// window has had it, since some desktops (and a bare X server) never give focus to a new window.
/// </summary>
internal sealed class PauseTracker
{
    private bool _hadFocus;

    public bool Paused { get; private set; }

    /// <summary>Answers whether <see cref="Paused"/> changed.</summary>
    public bool Update(bool minimized, bool focused)
    {
        _hadFocus |= focused;
        var paused = minimized || (_hadFocus && !focused);
        if (paused == Paused)
        {
            return false;
        }
        Paused = paused;
        return true;
    }
}

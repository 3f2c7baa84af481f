namespace Platform.Services;

/// <summary>How the desktop stand-ins deliver an SDK's asynchronous answers.</summary>
internal static class ServiceCallbacks
{
    /// <summary>
    /// Runs <paramref name="callback"/> at the running engine's next main-thread pump, so callers see it after the
    /// call returns as they would with a real SDK; inline when no engine runs.
    /// </summary>
    public static void Post(Action callback)
    {
        if (Engine.Current is not { } engine)
        {
            callback();
            return;
        }
        engine.MainContext.Post(static state => ((Action)state!)(), callback);
    }
}

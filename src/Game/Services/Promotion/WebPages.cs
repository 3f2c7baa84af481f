using Platform;
using Platform.Diagnostics;

namespace Game;

/// <summary>
/// Opens the game's web pages, whose addresses are settings. No address ever reaches the log: some carry tokens.
/// </summary>
public static class WebPages
{
    /// <summary>Opens <paramref name="url"/>; with none set, one log line naming <paramref name="caller"/> and false.</summary>
    public static bool Open(string? url, string caller) => Open(url, caller, "web");

    /// <summary>As <see cref="Open(string?, string)"/>, with the kind of page named in the log lines (e.g. "privacy-policy").</summary>
    public static bool Open(string? url, string caller, string page)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning($"{caller}: no {page} address is set; nothing opened.");
            return false;
        }
        var engine = Engine.Current;
        if (engine is null)
        {
            Log.Warning($"{caller}: no engine is running; the {page} page was not opened.");
            return false;
        }
        if (!engine.Device.OpenUrl(url))
        {
            Log.Warning($"{caller}: the browser did not open the {page} page.");
            return false;
        }
        return true;
    }
}

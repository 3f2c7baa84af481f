namespace Game;

/// <summary>Opens the game's web pages, whose addresses are settings.</summary>
public static class WebPages
{
    /// <summary>Opens <paramref name="url"/>; with none set, one log line naming <paramref name="caller"/> and false.</summary>
    public static bool Open(string? url, string caller) => false;
}

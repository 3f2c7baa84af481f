namespace Game;

/// <summary>The run state shared by every scene.</summary>
public static class GameManager
{
    /// <summary>Set by the launcher when it becomes the one instance; stage objects skip their set-up while it is false.</summary>
    public static bool _isLaunchar;
}

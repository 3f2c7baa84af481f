using System.Collections.Frozen;
using Game.Scenes;

namespace Game;

/// <summary>
/// Which store file keeps a run's progress. The ship stages and the start-up scenes share the main file; a scene
/// opened directly that is neither keeps its progress in a file named after it, since the separate games use the
/// same key names ("money", "tutorial_1"…) and would overwrite each other. The launcher's and the settings' keys
/// always stay in the main file, so the privacy choice is asked once per install, not once per game.
/// </summary>
public static class SaveFiles
{
    public const string MainFile = "prefs.db";

    private const string StagePrefix = "Stage_";

    /// <summary>The privacy choice, the analytics test group and the sound and vibration switches.</summary>
    public static readonly FrozenSet<string> SharedKeys = new[]
    {
        "privacy_tracking_tool",
        "privacy_tracking_consent",
        "opt_in",
        "custom_dimension",
        "sound",
        "vibration",
    }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>"prefs.db" for a ship stage or a start-up scene, otherwise "prefs-" + the scene name + ".db".</summary>
    public static string FileFor(string sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        if (IsMainSaveScene(sceneName))
        {
            return MainFile;
        }
        // Registered scene names are plain identifiers; anything else a file name cannot hold is replaced.
        var name = string.Create(sceneName.Length, sceneName, static (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                var c = source[i];
                span[i] = char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_';
            }
        });
        return "prefs-" + name + ".db";
    }

    private static bool IsMainSaveScene(string sceneName)
    {
        if (sceneName is GameScenes.Launcher or GameScenes.LoadRemote or GameScenes.LoadOutGame)
        {
            return true;
        }
        if (!sceneName.StartsWith(StagePrefix, StringComparison.Ordinal) || sceneName.Length == StagePrefix.Length)
        {
            return false;
        }
        foreach (var c in sceneName.AsSpan(StagePrefix.Length))
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }
        return true;
    }
}

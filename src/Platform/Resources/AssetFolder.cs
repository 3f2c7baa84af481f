namespace Platform.Resources;

/// <summary>
/// The read-only folder of shipped assets (sprites, sounds, fonts, string tables, materials), by relative path with
/// forward slashes. Lookups never leave the folder.
/// </summary>
public static class AssetFolder
{
    public const string DefaultFolderName = "Assets";

    private static string _root = Path.Combine(AppContext.BaseDirectory, DefaultFolderName);

    /// <summary>Absolute root; tests point it at a fixture folder.</summary>
    public static string Root
    {
        get => _root;
        set => _root = Path.GetFullPath(value);
    }

    public static void ResetRoot() => _root = Path.Combine(AppContext.BaseDirectory, DefaultFolderName);

    /// <summary>The absolute file path of <paramref name="relativePath"/>, or null when it is empty, rooted or escapes the folder.</summary>
    public static string? PathOf(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath))
        {
            return null;
        }
        var root = Path.GetFullPath(_root);
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    public static bool Exists(string relativePath) => PathOf(relativePath) is { } path && File.Exists(path);
}

namespace Platform.Device;

/// <summary>Where a desktop app keeps its per-user data by default.</summary>
public static class DataFolders
{
    /// <summary>
    /// <c>$XDG_DATA_HOME/name</c> (or <c>~/.local/share/name</c>) on Linux; the local application data folder elsewhere.
    /// </summary>
    public static string DefaultFor(string appFolderName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appFolderName);
        if (OperatingSystem.IsLinux())
        {
            return ForLinux(
                appFolderName,
                Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), appFolderName);
    }

    internal static string ForLinux(string appFolderName, string? xdgDataHome, string home)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, appFolderName);
        }
        return Path.Combine(home, ".local", "share", appFolderName);
    }
}

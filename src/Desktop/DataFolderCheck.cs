namespace Desktop;

/// <summary>Makes sure the data folder exists and takes files, and says in plain words why not.</summary>
internal static class DataFolderCheck
{
    /// <summary>Creates the folder and writes a probe file in it; null when that worked, else the reason.</summary>
    public static string? Prepare(string requested, out string fullPath)
    {
        fullPath = requested;
        try
        {
            fullPath = Path.GetFullPath(requested);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "it is not a valid path";
        }
        if (File.Exists(fullPath))
        {
            return "it is a file, not a folder";
        }
        if (BlockingFile(fullPath) is { } blocker)
        {
            return $"{blocker} is a file, not a folder";
        }
        try
        {
            Directory.CreateDirectory(fullPath);
            var probe = Path.Combine(fullPath, ".write-probe-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: false);
            }
            return null;
        }
        catch (PathTooLongException)
        {
            return "the path is too long";
        }
        catch (UnauthorizedAccessException)
        {
            return "it cannot be written (permission denied)";
        }
        catch (IOException ex)
        {
            return ex.Message.TrimEnd('.', ' ');
        }
    }

    /// <summary>The nearest existing ancestor of <paramref name="path"/> when that is a file.</summary>
    private static string? BlockingFile(string path)
    {
        for (var parent = Path.GetDirectoryName(path); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent))
            {
                return parent;
            }
            if (Directory.Exists(parent))
            {
                return null;
            }
        }
        return null;
    }
}
